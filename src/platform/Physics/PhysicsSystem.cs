using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shiftbot.Platform;

/// <summary>
/// The physics world of one engine. Each fixed step, after the components' FixedUpdate: bodies
/// moved by game code are teleported, wheels and forces are applied, the world is stepped on this
/// thread only, transforms are written back, then contacts and triggers are delivered.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    internal readonly World world = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> queue = new();
    readonly List<Rigidbody> massQueue = new();
    readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ulong, Collider> ownersById = new();
    readonly ContactTracker contacts;
    internal readonly PhysicsQueries queries;

    public PhysicsSystem()
    {
        world.AllowDeactivation = true;
        world.SubstepCount = 1;
        world.SolverIterations = (6, 2);
        contacts = new ContactTracker(this);
        world.NarrowPhaseFilter = contacts;
        queries = new PhysicsQueries(this);
    }

    /// <summary>Gravity of the world, m/s².</summary>
    public Vector3 gravity { get => world.Gravity.V(); set => world.Gravity = value.J(); }

    public override int Order => 100;

    internal Collider? OwnerOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && owners.TryGetValue(s, out var c) ? c : null;

    internal Collider? OwnerOf(ulong shapeId) => ownersById.TryGetValue(shapeId, out var c) ? c : null;

    // ---- registration ----

    /// <summary>After shutdown the world is gone; objects torn down later only let go of it.</summary>
    bool closed;

    internal void Queue(Collider c)
    {
        if (closed) { c.shapes.Clear(); c.staticBody = null; c.attachedRigidbody = null; return; }
        if (c.queued) return;
        c.queued = true;
        queue.Add(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (closed) return;
        var t = rb.transform;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);
        b.AffectedByGravity = rb.useGravity;
        b.Orientation = t.rotation.J();
        b.Position = (t.position + Vector3.Transform(rb.centerOfMass, t.rotation)).J();
        rb.body = b;
        rb.ApplyMotionType();
        b.Velocity = rb.pendingVelocity.J();
        b.AngularVelocity = rb.pendingAngular.J();
        rb.syncedVersion = t.version;
        rb.registration = bodies.Count;
        bodies.Add(rb);
        contacts.Watch(b);
        rb.massDirty = true;
        MassQueue(rb);
        RequeueColliders(rb.gameObject);
        foreach (var w in WheelsUnder(rb.gameObject)) w.Attach();
    }

    internal void Remove(Rigidbody rb)
    {
        if (closed) { rb.body = null; return; }
        if (rb.body == null) return;
        int i = bodies.IndexOf(rb);
        if (i >= 0) bodies.RemoveAt(i);
        foreach (var c in rb.colliders.ToArray()) { Detach(c); Queue(c); }
        rb.colliders.Clear();
        foreach (var w in rb.wheels.ToArray()) w.Attach();
        rb.pendingVelocity = rb.body.Velocity.V();
        rb.pendingAngular = rb.body.AngularVelocity.V();
        world.Remove(rb.body);
        rb.body = null;
    }

    internal void CenterOfMassChanged(Rigidbody rb)
    {
        if (rb.body == null) return;
        var t = rb.transform;
        rb.body.Position = (t.position + Vector3.Transform(rb.centerOfMass, t.rotation)).J();
        foreach (var c in rb.colliders) Queue(c);
    }

    void MassQueue(Rigidbody rb) { if (!massQueue.Contains(rb)) massQueue.Add(rb); }

    internal void MassChanged(Rigidbody rb) { if (rb.body != null) MassQueue(rb); }

    void RequeueColliders(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (c is Collider col && col.isActiveAndEnabled) Queue(col);
        foreach (var child in go.transform.ChildList) RequeueColliders(child.gameObject);
    }

    static IEnumerable<WheelCollider> WheelsUnder(GameObject go)
    {
        var list = new List<WheelCollider>();
        go.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>Builds the shapes of colliders that were enabled, disabled or changed.</summary>
    internal void Flush()
    {
        if (closed) return;
        for (int qi = 0; qi < queue.Count; qi++)
        {
            var c = queue[qi];
            c.queued = false;
            Detach(c);
            if (!c.isActiveAndEnabled) continue;
            var rb = FindBody(c);
            c.attachedRigidbody = rb;
            var t = c.transform;
            if (rb != null)
            {
                var rt = rb.transform;
                var inv = Quaternion.Inverse(rt.rotation);
                var rot = inv * t.rotation;
                var off = Vector3.Transform(t.position - rt.position, inv) - rb.centerOfMass;
                c.BuildShapes(c.shapes, off, rot, t.lossyScale);
                foreach (var s in c.shapes) { rb.body!.AddShape(s, MassInertiaUpdateMode.Preserve); Own(s, c); }
                rb.colliders.Add(c);
                rb.body!.Friction = c.friction;
                rb.body.Restitution = c.bounciness;
                rb.massDirty = true;
                MassQueue(rb);
            }
            else
            {
                c.BuildShapes(c.shapes, Vector3.Zero, Quaternion.Identity, t.lossyScale);
                if (c.shapes.Count == 0) continue;
                var b = world.CreateRigidBody();
                b.Tag = c;
                b.MotionType = MotionType.Static;
                b.Position = t.position.J();
                b.Orientation = t.rotation.J();
                b.Friction = c.friction;
                b.Restitution = c.bounciness;
                b.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
                foreach (var s in c.shapes) Own(s, c);
                c.staticBody = b;
                c.staticVersion = t.version;
                statics.Add(c);
                contacts.Watch(b);
            }
        }
        queue.Clear();
        for (int i = 0; i < massQueue.Count; i++)
        {
            var rb = massQueue[i];
            if (rb.body == null || !rb.massDirty) continue;
            rb.massDirty = false;
            if (rb.body.MotionType != MotionType.Dynamic) continue;
            rb.body.SetMassInertia(rb.mass);
            var c = rb.constraints;
            if ((c & RigidbodyConstraints.FreezeRotation) == 0) continue;
            // No give about a frozen axis of the body: zero its row and column of the inverse inertia.
            var inv = rb.body.InverseInertia;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) { inv.M11 = 0; inv.M12 = 0; inv.M13 = 0; }
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) { inv.M12 = 0; inv.M22 = 0; inv.M23 = 0; }
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) { inv.M13 = 0; inv.M23 = 0; inv.M33 = 0; }
            rb.body.SetMassInertia(inv, 1f / rb.mass, true);
        }
        massQueue.Clear();
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    void Own(RigidBodyShape s, Collider c) { owners[s] = c; ownersById[s.ShapeId] = c; }

    void Detach(Collider c)
    {
        if (c.shapes.Count == 0 && c.staticBody == null) { c.attachedRigidbody = null; return; }
        contacts.Forget(c);
        foreach (var s in c.shapes) { owners.Remove(s); ownersById.Remove(s.ShapeId); }
        var rb = c.attachedRigidbody;
        if (c.staticBody != null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
            statics.Remove(c);
        }
        else if (rb != null && rb.body != null)
        {
            foreach (var s in c.shapes) rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.massDirty = true;
            MassQueue(rb);
        }
        c.shapes.Clear();
        c.attachedRigidbody = null;
    }

    // ---- the step ----

    public override void FixedStep(float dt)
    {
        if (closed) return;
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].massDirty) MassQueue(bodies[i]);
        Flush();
        contacts.Send();
        SyncFromTransforms(dt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            for (int w = 0; w < rb.wheels.Count; w++) rb.wheels[w].Simulate(dt);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            ApplyForces(bodies[i], dt);
            bodies[i].velocityBeforeStep = bodies[i].body!.Velocity.V();
        }
        world.Step(dt, false);
        SyncToTransforms();
        contacts.Deliver();
    }

    void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            if (t.version != rb.syncedVersion)
            {
                b.Orientation = t.rotation.J();
                b.Position = (t.position + Vector3.Transform(rb.centerOfMass, t.rotation)).J();
                b.SetActivationState(true);
            }
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                var rot = rb.hasMoveRotation ? rb.moveRotation : b.Orientation.Q();
                var pos = rb.hasMovePosition ? rb.movePosition : rb.position;
                var center = pos + Vector3.Transform(rb.centerOfMass, rot);
                if (b.MotionType == MotionType.Kinematic)
                {
                    // A kinematic body sweeps to its target so it pushes what lies in between.
                    b.Velocity = ((center - b.Position.V()) / dt).J();
                    var dq = rot * Quaternion.Inverse(b.Orientation.Q());
                    if (dq.W < 0) dq = -dq;
                    float angle = 2f * MathF.Acos(MathX.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    b.AngularVelocity = (axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero).J();
                }
                else
                {
                    b.Position = center.J();
                    b.Orientation = rot.J();
                }
                b.SetActivationState(true);
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.transform;
            if (t.version == c.staticVersion) continue;
            c.staticVersion = t.version;
            c.staticBody!.Position = t.position.J();
            c.staticBody.Orientation = t.rotation.J();
        }
    }

    static void ApplyForces(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        if (b.MotionType != MotionType.Dynamic) { rb.ClearAccumulators(); return; }
        if (rb.hasPending)
        {
            var dv = rb.accVelocity + rb.accForce * (dt / rb.mass);
            var torqueImpulse = rb.accTorque * dt + rb.accAngularImpulse;
            var dw = rb.accAngularVelocity + InverseInertiaWorld(b, torqueImpulse);
            if (rb.accAngularVelocityInertia != Vector3.Zero) dw += rb.accAngularVelocityInertia * dt;
            rb.ClearAccumulators();
            if (dv.LengthSquared() > 1e-10f || dw.LengthSquared() > 1e-10f)
            {
                if (!b.IsActive) b.SetActivationState(true);
                b.Velocity = (b.Velocity.V() + dv).J();
                b.AngularVelocity = rb.FilterAngular(b.AngularVelocity.V() + dw).J();
            }
        }
        // Drag as the library's per-step damping: v *= 1 / (1 + drag * dt). Written only on change,
        // since touching a body's velocity would keep it from ever falling asleep.
        if (rb.appliedDrag != rb.drag || rb.appliedAngularDrag != rb.angularDrag || rb.appliedDt != dt)
        {
            rb.appliedDrag = rb.drag;
            rb.appliedAngularDrag = rb.angularDrag;
            rb.appliedDt = dt;
            b.Damping = (Damping(rb.drag, dt), Damping(rb.angularDrag, dt));
        }
    }

    static float Damping(float drag, float dt) => drag <= 0f ? 0f : MathX.Clamp01(1f - 1f / (1f + drag * dt));

    static Vector3 InverseInertiaWorld(JBody b, Vector3 v)
    {
        if (v == Vector3.Zero) return v;
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(v.J(), q);
        var inv = b.InverseInertia;
        var r = JVector.Transform(local, inv);
        return JVector.Transform(r, q).V();
    }

    void SyncToTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            if (b.MotionType == MotionType.Static) { rb.syncedVersion = t.version; continue; }
            var rot = b.Orientation.Q();
            var pos = b.Position.V() - Vector3.Transform(rb.centerOfMass, rot);
            if (t.position != pos || t.rotation != rot) t.SetPositionAndRotation(pos, rot);
            rb.syncedVersion = t.version;
        }
    }

    public override void SceneSwitched() => Flush();

    public override void Shutdown()
    {
        if (closed) return;
        closed = true;
        foreach (var rb in bodies) rb.body = null;
        bodies.Clear();
        statics.Clear();
        world.Dispose();
    }

    // ---- read-only views for tests and tools ----
    public int bodyCount => bodies.Count;
    public int staticColliderCount => statics.Count;
}
