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
/// contacts). Everything seen during a step is queued and delivered after it. Pairs, reports and
/// queues are reused, so reporting contacts allocates nothing once warm.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    readonly PhysicsSystem sys;
    readonly TriangleEdgeCollisionFilter edges = new();

    /// <summary>A shape pair that began or ended touching during the step, with the velocities of
    /// the library's first and second body as it began: the speed of the impact, before the solver
    /// stopped it.</summary>
    struct Pending { public bool begin; public ulong a, b; public Vector3 v1, v2; }
    readonly List<Pending> events = new();

    readonly Dictionary<long, ContactPair> touching = new();
    readonly Stack<ContactPair> spare = new();
    // Pairs that ended: their reports may still wait in the outbox, so they are reused only after
    // the delivery that carried their end.
    List<ContactPair> retired = new(), retiring = new();

    // Trigger overlaps: those seen in this step's narrow phase, and those inside as last delivered.
    readonly Dictionary<long, (Collider trigger, Collider other)> seen = new();
    readonly Dictionary<long, ContactPair> inside = new();
    readonly List<ContactPair> triggerPairs = new();

    // Solid pairs the library never makes (see FindKinematicOverlaps): those found in this step,
    // and those touching as last delivered.
    readonly Dictionary<long, (Collider a, Collider b)> solidSeen = new();
    readonly List<ContactPair> overlapPairs = new();

    struct Report { public Collider self, other; public bool trigger, enter; public Collision? col; }
    List<Report> outbox = new(), sending = new();
    readonly List<Behaviour> receivers = new();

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
        var e = new Pending { begin = begin };
        if (begin)
        {
            key = arb.Handle.Data.Key;
            live[arb] = key;
            // Contacts begin before the solver runs, so these are the velocities going into the step.
            e.v1 = arb.Body1.Velocity.V();
            e.v2 = arb.Body2.Velocity.V();
        }
        else if (!live.Remove(arb, out key)) return;
        e.a = key.Key1;
        e.b = key.Key2;
        events.Add(e);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // Most pairs involve no trigger: tell that from the bodies before looking up any collider.
        if (MayBeTrigger(shapeA) || MayBeTrigger(shapeB))
        {
            var ca = sys.OwnerOf(shapeA);
            var cb = sys.OwnerOf(shapeB);
            if (ca != null && cb != null && (ca.isTrigger || cb.isTrigger))
            {
                var (trig, other) = ca.isTrigger ? (ca, cb) : (cb, ca);
                seen.TryAdd(Key(ca, cb), (trig, other));
                return false;
            }
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>A static body carries one collider; a rigid body counts its trigger colliders.</summary>
    static bool MayBeTrigger(RigidBodyShape s) => s.RigidBody?.Tag switch
    {
        Collider c => c.isTrigger,
        Rigidbody rb => rb.triggerColliders > 0,
        _ => false,
    };

    /// <summary>A collider leaves the world: every pair it was part of ends now.</summary>
    public void Forget(Collider c)
    {
        while (c.pairs.Count > 0) End(c.pairs[^1]);
    }

    void End(ContactPair p)
    {
        if (p.trigger)
        {
            inside.Remove(p.key);
            SlotList.SwapRemove(triggerPairs, p.triggerSlot, static (x, i) => x.triggerSlot = i);
            p.triggerSlot = -1;
            QueueTrigger(p.a, p.b, false);
        }
        else
        {
            touching.Remove(p.key);
            if (p.byOverlap) DropOverlap(p);
            QueueCollision(p, false);
        }
        p.Unlink();
        retired.Add(p);
    }

    ContactPair Begin(Collider a, Collider b, long key, bool trigger)
    {
        var p = spare.Count > 0 ? spare.Pop() : new ContactPair();
        p.a = a; p.b = b; p.key = key; p.trigger = trigger; p.shapeContacts = 0; p.byOverlap = false;
        p.Link();
        if (trigger)
        {
            inside.Add(key, p);
            p.triggerSlot = triggerPairs.Count;
            triggerPairs.Add(p);
        }
        else touching.Add(key, p);
        return p;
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
                if (!touching.TryGetValue(key, out var p)) p = Begin(ca, cb, key, false);
                else if (p.byOverlap)
                {
                    // A side that became dynamic: the library now keeps the pair, which has begun already.
                    DropOverlap(p);
                    p.shapeContacts++;
                    continue;
                }
                if (p.shapeContacts++ == 0)
                {
                    FillContact(p, e);
                    QueueCollision(p, true);
                }
            }
            else if (touching.TryGetValue(key, out var p) && --p.shapeContacts <= 0) End(p);
        }
        events.Clear();

        FindKinematicOverlaps();

        // Solid pairs found by overlap: end those no longer touching (tested here when neither
        // side looked this step, one of them asleep), begin the new ones.
        for (int i = overlapPairs.Count - 1; i >= 0; i--)
        {
            var p = overlapPairs[i];
            if (!solidSeen.ContainsKey(p.key) && !Overlaps(p.a, p.b, Reach(p.a, p.b))) End(p);
        }
        foreach (var kv in solidSeen)
        {
            if (touching.ContainsKey(kv.Key)) continue;
            var p = Begin(kv.Value.a, kv.Value.b, kv.Key, false);
            p.byOverlap = true;
            p.overlapSlot = overlapPairs.Count;
            overlapPairs.Add(p);
            FillOverlapContact(p);
            QueueCollision(p, true);
        }
        solidSeen.Clear();

        // Trigger pairs: leave what was inside and is no longer seen. The library's narrow phase
        // is no full account: it does not test a pair while both sides sleep, and it forgets the
        // pair meanwhile, finding it again only at the end of the step that wakes one of them; a
        // pair of a kinematic body with a static or kinematic one it never tests at all. So a
        // pair whose two sides both sleep stays (neither has moved), and one not seen is tested
        // here before it is ended. Walked from the end, so that ending a pair (which moves the
        // last one into its place) skips nothing.
        for (int i = triggerPairs.Count - 1; i >= 0; i--)
        {
            var p = triggerPairs[i];
            if (!seen.ContainsKey(p.key) && !BothAsleep(p.a, p.b) && !Overlaps(p.a, p.b)) End(p);
        }
        foreach (var kv in seen)
            if (!inside.ContainsKey(kv.Key))
            {
                Begin(kv.Value.trigger, kv.Value.other, kv.Key, true);
                QueueTrigger(kv.Value.trigger, kv.Value.other, true);
            }
        seen.Clear();
        Send();
    }

    readonly List<IDynamicTreeProxy> candidates = new();

    void DropOverlap(ContactPair p)
    {
        SlotList.SwapRemove(overlapPairs, p.overlapSlot, static (x, i) => x.overlapSlot = i);
        p.overlapSlot = -1;
        p.byOverlap = false;
    }

    /// <summary>
    /// What the library never brings to its narrow phase, since neither side can be pushed: the
    /// awake kinematic bodies' overlaps with static and kinematic colliders. Their pairs with
    /// dynamic bodies it does test, through <see cref="Filter"/>.
    /// Trigger overlaps are all found here. Of solid ones, a kinematic body reports touching
    /// another kinematic body (unless both leave such pairs out) and a character controller (a collider that its code moves about
    /// like a kinematic body): a car moved along its road meets the walker and the other cars it
    /// meets. It does not report touching static colliders, the world that never moves: a
    /// kinematic body is placed wherever its code wants it, most often on the ground or against
    /// a kerb, and would touch the street under it every step; nothing there is news to either
    /// side. Static colliders cost nothing here but the tree's own search.
    /// </summary>
    void FindKinematicOverlaps()
    {
        var awake = sys.world.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            var b = awake[i];
            if (b.MotionType != MotionType.Kinematic || b.Tag is not Rigidbody rb || rb.body != b) continue;
            // Pairs with its own kind that it leaves out, and no trigger of its own to find them
            // in: a crowd's walker skips its neighbours before looking up who they are.
            bool skipsItsKind = !rb.kinematicContacts && rb.triggerColliders == 0;
            var shapes = b.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                var s = shapes[k];
                var own = sys.OwnerOf(s);
                if (own == null) continue;
                candidates.Clear();
                var box = s.WorldBoundingBox;
                // Wide enough to find a walker that keeps its skin's width away.
                box.Min -= new JVector(QueryReach); box.Max += new JVector(QueryReach);
                sys.world.DynamicTree.Query(candidates, in box);
                for (int n = 0; n < candidates.Count; n++)
                {
                    if (candidates[n] is not RigidBodyShape o || o.RigidBody is not { } ob || ob == b) continue;
                    if (ob.MotionType == MotionType.Dynamic) continue;
                    if (skipsItsKind && ob.MotionType == MotionType.Kinematic && ob.Tag is Rigidbody { kinematicContacts: false, triggerColliders: 0 } orb && orb.body == ob) continue;
                    var other = sys.OwnerOf(o);
                    if (other == null) continue;
                    long key = Key(own, other);
                    if (own.isTrigger || other.isTrigger)
                    {
                        if (seen.ContainsKey(key) || !Overlap(s, o)) continue;
                        seen.Add(key, own.isTrigger ? (own, other) : (other, own));
                    }
                    else if (ob.MotionType == MotionType.Kinematic || other is CharacterController)
                    {
                        if (other is not CharacterController && !rb.kinematicContacts && ob.Tag is Rigidbody { kinematicContacts: false }) continue;
                        if (solidSeen.ContainsKey(key) || !Touch(s, o, Reach(own, other))) continue;
                        solidSeen.Add(key, (own, other));
                    }
                }
            }
        }
        candidates.Clear();
    }

    /// <summary>Whether any shape of one collider overlaps any of the other, as they stand now, or
    /// comes within <paramref name="reach"/> metres of it.</summary>
    static bool Overlaps(Collider a, Collider b, float reach = 0f)
    {
        if (!a.inWorld || !b.inWorld) return false;
        for (int i = 0; i < a.shapes.Count; i++)
            for (int k = 0; k < b.shapes.Count; k++)
                if (Touch(a.shapes[i], b.shapes[k], reach)) return true;
        return false;
    }

    /// <summary>The most a walker's skin keeps it from anything, m (see <see cref="Reach"/>).</summary>
    const float QueryReach = 0.1f;

    /// <summary>How near counts as touching, m. A character controller keeps its skin's width
    /// from every surface, pushing itself out of what moved into it before the step: seen by the
    /// step, a car that drives into the walker never quite overlaps it.</summary>
    static float Reach(Collider a, Collider b) =>
        MathF.Min(QueryReach, MathF.Max(SkinReach(a), SkinReach(b)));

    static float SkinReach(Collider c) => c is CharacterController cc ? cc.skinWidth * 2f : 0f;

    static bool Touch(RigidBodyShape a, RigidBodyShape b, float reach)
    {
        if (reach <= 0f) return Overlap(a, b);
        return Depth(a, b, out _, out _) >= -reach;
    }

    /// <summary>How deep two shapes overlap (less than 0: how far apart they are), with the middle of
    /// their deepest or nearest points and the normal from b toward a; -infinity when unknown.</summary>
    static float Depth(RigidBodyShape a, RigidBodyShape b, out Vector3 point, out Vector3 normal)
    {
        point = Vector3.Zero;
        normal = Vector3.UnitY;
        if (a.RigidBody is not { } ba || b.RigidBody is not { } bb) return float.NegativeInfinity;
        var (ra, rb) = (ba.Orientation, bb.Orientation);
        var (pa, pb) = (ba.Position, bb.Position);
        if (!NarrowPhase.Collision(in a, in b, in ra, in rb, in pa, in pb, out var ptA, out var ptB, out var n, out float depth))
            return float.NegativeInfinity;
        point = (ptA.V() + ptB.V()) * 0.5f;
        // The library's normal runs from b's deepest point toward a's: into b, seen from a.
        normal = -n.V();
        return depth;
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        // A shape's support is in its body's frame.
        var ra = ba.Orientation; var rb = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in ra, in rb, in pa, in pb);
    }

    static bool BothAsleep(Collider a, Collider b) => Asleep(a) && Asleep(b);

    static bool Asleep(Collider c)
    {
        var rb = c.attachedRigidbody;
        return rb == null || rb.body == null || !rb.body.IsActive;
    }

    void FillContact(ContactPair p, in Pending e)
    {
        // The pair was made from this event, so collider a owns the library's first shape.
        var point = Vector3.Zero;
        var normal = Vector3.UnitY;
        var relVel = e.v1 - e.v2;
        if (sys.world.GetArbiter(e.a, e.b, out var arb) || sys.world.GetArbiter(e.b, e.a, out arb))
        {
            ref var d = ref arb.Handle.Data;
            if ((d.UsageMask & ContactData.MaskContactAll) != 0)
            {
                ref var c = ref d.Contact0;
                point = arb.Body1.Position.V() + c.RelativePosition1.V();
                // Oriented to point from collider b toward collider a, away from what a touched.
                var n = c.Normal.V();
                bool aIsBody1 = sys.OwnerOf(arb.Handle.Data.Key.Key1) == p.a;
                normal = aIsBody1 ? -n : n;
            }
        }
        Set(p.forA, p.b, point, normal, relVel);
        Set(p.forB, p.a, point, -normal, -relVel);
    }

    /// <summary>Where and how a pair found by overlap touches: the middle of the deepest points of
    /// the shapes that overlap most, and the velocities the bodies have (a body its code places
    /// has none).</summary>
    static void FillOverlapContact(ContactPair p)
    {
        var point = Vector3.Zero;
        var normal = Vector3.UnitY;
        float best = float.NegativeInfinity;
        for (int i = 0; i < p.a.shapes.Count; i++)
            for (int k = 0; k < p.b.shapes.Count; k++)
            {
                float depth = Depth(p.a.shapes[i], p.b.shapes[k], out var pt, out var n);
                if (depth > best) (best, point, normal) = (depth, pt, n);
            }
        var relVel = Velocity(p.a) - Velocity(p.b);
        Set(p.forA, p.b, point, normal, relVel);
        Set(p.forB, p.a, point, -normal, -relVel);
    }

    static Vector3 Velocity(Collider c) => c.attachedRigidbody?.body is { } b ? b.Velocity.V() : Vector3.Zero;

    static void Set(Collision c, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        c.collider = other;
        c.point = point;
        c.normal = normal;
        c.relativeVelocity = relVel;
    }

    void QueueCollision(ContactPair p, bool enter)
    {
        if (!Receives(p.a) && !Receives(p.b)) return;
        outbox.Add(new Report { self = p.a, other = p.b, enter = enter, col = p.forA });
        outbox.Add(new Report { self = p.b, other = p.a, enter = enter, col = p.forB });
    }

    void QueueTrigger(Collider trigger, Collider other, bool enter)
    {
        outbox.Add(new Report { self = trigger, other = other, trigger = true, enter = enter });
        outbox.Add(new Report { self = other, other = trigger, trigger = true, enter = enter });
    }

    static bool Receives(Collider c) => c.IsAlive;

    /// <summary>Calls the components with what was queued; never during a world step.</summary>
    public void Send()
    {
        // Swapped out first: a receiver may destroy or disable colliders, which reports again
        // into the fresh outbox, for the next delivery.
        (outbox, sending) = (sending, outbox);
        (retired, retiring) = (retiring, retired);
        for (int i = 0; i < sending.Count; i++)
        {
            var r = sending[i];
            if (!r.self.IsAlive) continue;
            var go = r.self.gameObject;
            receivers.Clear();
            go.GetComponents(receivers);
            var rb = r.self.attachedRigidbody;
            if (rb != null && rb.IsAlive && rb.gameObject != go) rb.gameObject.GetComponents(receivers);
            for (int k = 0; k < receivers.Count; k++)
            {
                var b = receivers[k];
                if (!b.IsAlive || !b.isActiveAndEnabled) continue;
                try
                {
                    if (r.trigger) { if (r.enter) b.OnTriggerEnter(r.other); else b.OnTriggerExit(r.other); }
                    else { if (r.enter) b.OnCollisionEnter(r.col!); else b.OnCollisionExit(r.col!); }
                }
                catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{go.name}': {ex}"); }
            }
        }
        sending.Clear();
        receivers.Clear();
        for (int i = 0; i < retiring.Count; i++) spare.Push(retiring[i]);
        retiring.Clear();
    }
}
