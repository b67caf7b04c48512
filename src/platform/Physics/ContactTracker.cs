using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shiftbot.Platform;

/// <summary>
/// Turns the physics library's per-shape contacts into begin and end reports per pair of
/// colliders, and finds trigger overlaps in the narrow phase (where they are kept from making
/// contacts). Everything seen during a step is queued and delivered after it.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    readonly PhysicsSystem sys;
    readonly TriangleEdgeCollisionFilter edges = new();

    struct Pending { public bool begin; public ulong a, b; }
    readonly List<Pending> events = new();

    sealed class Pair
    {
        public Collider a = null!, b = null!;
        public int shapeContacts;
        public Vector3 point, normal, relVel;
    }
    readonly Dictionary<long, Pair> touching = new();
    readonly Stack<Pair> spare = new();

    // Trigger overlaps: this step's and the last delivered set.
    readonly Dictionary<long, (Collider trigger, Collider other)> seen = new(), inside = new();
    readonly List<long> scratch = new();

    readonly List<(Collider self, Collider other, bool trigger, bool enter, Collision? col)> outbox = new();

    public ContactTracker(PhysicsSystem sys) => this.sys = sys;

    static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void Watch(JBody b)
    {
        b.BeginCollide += arb => { if (arb.Body1 == b) Record(arb, true); };
        b.EndCollide += arb => { if (arb.Body1 == b) Record(arb, false); };
    }

    // The shape pair of each live arbiter, noted when it begins: at its end the library may
    // already have freed the arbiter's data, so it must not be read then.
    readonly Dictionary<Arbiter, ArbiterKey> live = new(ReferenceEqualityComparer.Instance);

    void Record(Arbiter arb, bool begin)
    {
        ArbiterKey key;
        if (begin)
        {
            key = arb.Handle.Data.Key;
            live[arb] = key;
        }
        else if (!live.Remove(arb, out key)) return;
        events.Add(new Pending { begin = begin, a = key.Key1, b = key.Key2 });
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var ca = sys.OwnerOf(shapeA);
        var cb = sys.OwnerOf(shapeB);
        if (ca != null && cb != null && (ca.isTrigger || cb.isTrigger))
        {
            var (trig, other) = ca.isTrigger ? (ca, cb) : (cb, ca);
            seen.TryAdd(Key(ca, cb), (trig, other));
            return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>A collider leaves the world: every pair it was part of ends now.</summary>
    public void Forget(Collider c)
    {
        scratch.Clear();
        foreach (var kv in touching) if (kv.Value.a == c || kv.Value.b == c) scratch.Add(kv.Key);
        foreach (var k in scratch)
        {
            var p = touching[k];
            touching.Remove(k);
            QueueCollision(p, false);
            spare.Push(p);
        }
        scratch.Clear();
        foreach (var kv in inside) if (kv.Value.trigger == c || kv.Value.other == c) scratch.Add(kv.Key);
        foreach (var k in scratch)
        {
            var (t, o) = inside[k];
            inside.Remove(k);
            QueueTrigger(t, o, false);
        }
    }

    public void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var ca = sys.OwnerOf(e.a);
            var cb = sys.OwnerOf(e.b);
            if (ca == null || cb == null || ca.isTrigger || cb.isTrigger) continue;
            long key = Key(ca, cb);
            if (e.begin)
            {
                if (!touching.TryGetValue(key, out var p))
                {
                    p = spare.Count > 0 ? spare.Pop() : new Pair();
                    p.a = ca; p.b = cb; p.shapeContacts = 0;
                    touching[key] = p;
                }
                if (p.shapeContacts++ == 0)
                {
                    FillContact(p, e.a, e.b);
                    QueueCollision(p, true);
                }
            }
            else if (touching.TryGetValue(key, out var p) && --p.shapeContacts <= 0)
            {
                touching.Remove(key);
                QueueCollision(p, false);
                spare.Push(p);
            }
        }
        events.Clear();

        // Trigger pairs: leave what was inside and is no longer seen, unless both bodies sleep
        // (sleeping pairs are not tested, but they have not moved either).
        scratch.Clear();
        foreach (var kv in inside)
            if (!seen.ContainsKey(kv.Key) && !BothAsleep(kv.Value.trigger, kv.Value.other)) scratch.Add(kv.Key);
        foreach (var k in scratch)
        {
            var (t, o) = inside[k];
            inside.Remove(k);
            QueueTrigger(t, o, false);
        }
        foreach (var kv in seen)
            if (inside.TryAdd(kv.Key, kv.Value)) QueueTrigger(kv.Value.trigger, kv.Value.other, true);
        seen.Clear();
        Send();
    }

    static bool BothAsleep(Collider a, Collider b) => Asleep(a) && Asleep(b);

    static bool Asleep(Collider c)
    {
        var rb = c.attachedRigidbody;
        return rb == null || rb.body == null || !rb.body.IsActive;
    }

    void FillContact(Pair p, ulong ka, ulong kb)
    {
        p.point = Vector3.Zero; p.normal = Vector3.UnitY;
        var va = p.a.attachedRigidbody?.velocityBeforeStep ?? Vector3.Zero;
        var vb = p.b.attachedRigidbody?.velocityBeforeStep ?? Vector3.Zero;
        p.relVel = va - vb;
        if (sys.world.GetArbiter(ka, kb, out var arb) || sys.world.GetArbiter(kb, ka, out arb))
        {
            ref var d = ref arb.Handle.Data;
            if ((d.UsageMask & ContactData.MaskContactAll) != 0)
            {
                ref var c = ref d.Contact0;
                p.point = arb.Body1.Position.V() + c.RelativePosition1.V();
                // Oriented to point from collider b toward collider a, away from what a touched.
                var n = c.Normal.V();
                bool aIsBody1 = sys.OwnerOf(ka) == p.a;
                p.normal = aIsBody1 ? -n : n;
            }
        }
    }

    void QueueCollision(Pair p, bool enter)
    {
        if (!Receives(p.a) && !Receives(p.b)) return;
        var forA = new Collision { collider = p.b, point = p.point, normal = p.normal, relativeVelocity = p.relVel };
        var forB = new Collision { collider = p.a, point = p.point, normal = -p.normal, relativeVelocity = -p.relVel };
        outbox.Add((p.a, p.b, false, enter, forA));
        outbox.Add((p.b, p.a, false, enter, forB));
    }

    void QueueTrigger(Collider trigger, Collider other, bool enter)
    {
        outbox.Add((trigger, other, true, enter, null));
        outbox.Add((other, trigger, true, enter, null));
    }

    static bool Receives(Collider c) => c.IsAlive;

    readonly List<Behaviour> receivers = new();

    /// <summary>Calls the components with what was queued; never during a world step.</summary>
    public void Send()
    {
        if (outbox.Count == 0) return;
        // Taken off the list first: a receiver may destroy or disable colliders, which reports again.
        var batch = outbox.ToArray();
        outbox.Clear();
        foreach (var (self, other, trigger, enter, col) in batch)
        {
            if (!self.IsAlive) continue;
            var go = self.gameObject;
            receivers.Clear();
            go.GetComponents(receivers);
            var rb = self.attachedRigidbody;
            if (rb != null && rb.IsAlive && rb.gameObject != go) rb.gameObject.GetComponents(receivers);
            foreach (var b in receivers.ToArray())
            {
                if (!b.IsAlive || !b.isActiveAndEnabled) continue;
                try
                {
                    if (trigger) { if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other); }
                    else { if (enter) b.OnCollisionEnter(col!); else b.OnCollisionExit(col!); }
                }
                catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{go.name}': {ex}"); }
            }
        }
    }
}
