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
/// The work of a step follows the bodies that are awake: the library keeps the awake ones apart,
/// and a sleeping body is looked at only when game code moves it, pushes it or tells it to move
/// (it then joins a short list for the next step). Bodies that come and go keep their library
/// body and shapes while out of the world, so adding and removing them is cheap and, once they
/// have been in the world once, allocates nothing.
/// </summary>
public sealed class PhysicsSystem : EngineSystem, ITransformListener
{
    internal readonly World world = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Rigidbody> vehicles = new();
    readonly List<Rigidbody> enlisted = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> movedStatics = new();
    readonly List<Collider> queue = new();
    readonly List<Rigidbody> massQueue = new();
    readonly List<WheelCollider> wheelScratch = new();
    readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ulong, Collider> ownersById = new();
    readonly ContactTracker contacts;
    internal readonly PhysicsQueries queries;
    internal readonly SweepQuery sweeps;
    /// <summary>The step length the bodies' damping was worked out for.</summary>
    float stepDt = 0.02f;
    /// <summary>The transform being written from its body, whose change is not game code moving it.</summary>
    Transform? writing;

    public PhysicsSystem()
    {
        world.AllowDeactivation = true;
        world.SubstepCount = 1;
        world.SolverIterations = (6, 2);
        contacts = new ContactTracker(this);
        world.NarrowPhaseFilter = contacts;
        queries = new PhysicsQueries(this);
        sweeps = new SweepQuery(this);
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
        if (closed) { c.shapes.Clear(); c.inWorld = false; c.staticBody = null; c.attachedRigidbody = null; return; }
        if (c.queued) return;
        c.queued = true;
        queue.Add(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (closed) return;
        var t = rb.transform;
        var b = rb.parked;
        rb.parked = null;
        if (b == null)
        {
            b = world.CreateRigidBody();
            b.Tag = rb;
            contacts.Watch(b);
        }
        b.AffectedByGravity = rb.useGravity;
        b.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        b.Orientation = t.rotation.J();
        b.Position = (t.position + Vector3.Transform(rb.centerOfMass, t.rotation)).J();
        rb.body = b;
        rb.ApplyMotionType();
        b.Velocity = rb.pendingVelocity.J();
        b.AngularVelocity = rb.pendingAngular.J();
        ApplyDamping(rb);
        rb.syncedVersion = t.version;
        t.listener = this;
        rb.registration = bodies.Count;
        bodies.Add(rb);
        rb.massDirty = true;
        MassQueue(rb);
        rb.gravityChanged = true;
        Enlist(rb);
        RequeueColliders(rb.gameObject);
        wheelScratch.Clear();
        rb.gameObject.GetComponentsInChildren(wheelScratch);
        for (int i = 0; i < wheelScratch.Count; i++) wheelScratch[i].Attach();
        wheelScratch.Clear();
    }

    /// <summary>Takes a body out of the simulation; its library body is parked for its return.</summary>
    internal void Remove(Rigidbody rb)
    {
        if (closed) { rb.body = null; rb.parked = null; return; }
        var b = rb.body;
        if (b == null) return;
        SlotList.SwapRemove(bodies, rb.registration, static (x, i) => x.registration = i);
        rb.registration = -1;
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            Queue(c);
        }
        rb.colliders.Clear();
        rb.triggerColliders = 0;
        wheelScratch.Clear();
        wheelScratch.AddRange(rb.wheels);
        // The body is gone before its wheels look for another, so they do not find it again.
        rb.body = null;
        for (int i = 0; i < wheelScratch.Count; i++) wheelScratch[i].Attach();
        wheelScratch.Clear();
        rb.pendingVelocity = b.Velocity.V();
        rb.pendingAngular = b.AngularVelocity.V();
        b.EnableCcd = false;
        b.MotionType = MotionType.Static;
        // Asleep at once: a body the library still counts as awake would not be woken by its
        // return, and would drop straight back to sleep.
        if (b.IsActive && b.Island != null) world.ForceSleepIsland(b.Island);
        rb.parked = b;
    }

    /// <summary>The component is destroyed: its parked library body leaves the world.</summary>
    internal void Release(Rigidbody rb)
    {
        if (rb.parked != null && !closed) world.Remove(rb.parked);
        rb.parked = null;
    }

    /// <summary>Puts a body on the list looked at before the next step.</summary>
    internal void Enlist(Rigidbody rb)
    {
        if (rb.enlisted || rb.body == null) return;
        rb.enlisted = true;
        enlisted.Add(rb);
    }

    /// <summary>Keeps the list of bodies with wheels in step with a body's wheels.</summary>
    internal void WheelsChanged(Rigidbody rb)
    {
        if (closed) return;
        bool has = rb.wheels.Count > 0 && rb.body != null;
        if (has && rb.vehicleSlot < 0)
        {
            rb.vehicleSlot = vehicles.Count;
            vehicles.Add(rb);
        }
        else if (!has && rb.vehicleSlot >= 0)
        {
            SlotList.SwapRemove(vehicles, rb.vehicleSlot, static (x, i) => x.vehicleSlot = i);
            rb.vehicleSlot = -1;
        }
    }

    void ITransformListener.TransformChanged(Transform t)
    {
        if (t == writing || closed) return;
        var list = t.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Rigidbody rb: Enlist(rb); break;
                case Collider c when c.staticBody != null && !c.moveQueued:
                    c.moveQueued = true;
                    movedStatics.Add(c);
                    break;
            }
        }
    }

    internal void CenterOfMassChanged(Rigidbody rb)
    {
        if (rb.body == null) return;
        var t = rb.transform;
        rb.body.Position = (t.position + Vector3.Transform(rb.centerOfMass, t.rotation)).J();
        foreach (var c in rb.colliders) Queue(c);
    }

    void MassQueue(Rigidbody rb)
    {
        if (rb.massQueued) return;
        rb.massQueued = true;
        massQueue.Add(rb);
    }

    internal void MassChanged(Rigidbody rb) { if (rb.body != null) MassQueue(rb); }

    /// <summary>Drag as the library's per-step damping: v *= 1 / (1 + drag * dt).</summary>
    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body == null) return;
        rb.body.Damping = (Damping(rb.drag, stepDt), Damping(rb.angularDrag, stepDt));
    }

    static float Damping(float drag, float dt) => drag <= 0f ? 0f : MathX.Clamp01(1f - 1f / (1f + drag * dt));

    /// <summary>Friction and bounciness are the body's: set at once, nothing is rebuilt.</summary>
    internal void SurfaceChanged(Collider c)
    {
        var b = c.staticBody ?? (c.inWorld ? c.attachedRigidbody?.body : null);
        if (b == null) return;
        b.Friction = c.friction;
        b.Restitution = c.bounciness;
    }

    void RequeueColliders(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (c is Collider col && col.isActiveAndEnabled) Queue(col);
        foreach (var child in go.transform.ChildList) RequeueColliders(child.gameObject);
    }

    /// <summary>Puts into the world the colliders that were enabled, disabled or changed.</summary>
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
                Vector3 off;
                Quaternion rot;
                if (t == rt) { off = -rb.centerOfMass; rot = Quaternion.Identity; }
                else
                {
                    var inv = Quaternion.Inverse(rt.rotation);
                    rot = inv * t.rotation;
                    off = Vector3.Transform(t.position - rt.position, inv) - rb.centerOfMass;
                }
                c.PrepareShapes(off, rot, t.lossyScale);
                var body = rb.body!;
                foreach (var s in c.shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
                Own(c);
                c.inWorld = true;
                rb.colliders.Add(c);
                c.countedTrigger = c.isTrigger;
                if (c.countedTrigger) rb.triggerColliders++;
                body.Friction = c.friction;
                body.Restitution = c.bounciness;
                rb.massDirty = true;
                MassQueue(rb);
                // The library tests no pair of a sleeping body with a sleeping or static one: a
                // collider switched on under a body at rest (a weapon's trigger, say) would find
                // nothing until something else woke it.
                if (!body.IsActive) body.SetActivationState(true);
            }
            else
            {
                c.PrepareShapes(Vector3.Zero, Quaternion.Identity, t.lossyScale);
                if (c.shapes.Count == 0) continue;
                var b = world.CreateRigidBody();
                b.Tag = c;
                // Placed before it turns static, which sends it to sleep in the next step. Placed
                // after, it would stay awake until a second passes with no new contact on it, which
                // under fire never comes: every triangle of a city mesh would stay in the broad
                // phase of every step. Once asleep, a static body stays asleep even when moved.
                b.Position = t.position.J();
                b.Orientation = t.rotation.J();
                b.MotionType = MotionType.Static;
                b.Friction = c.friction;
                b.Restitution = c.bounciness;
                b.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
                Own(c);
                c.inWorld = true;
                c.staticBody = b;
                c.staticVersion = t.version;
                c.staticSlot = statics.Count;
                statics.Add(c);
                t.listener = this;
                contacts.Watch(b);
            }
        }
        queue.Clear();
        for (int i = 0; i < massQueue.Count; i++)
        {
            var rb = massQueue[i];
            rb.massQueued = false;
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

    void Own(Collider c)
    {
        if (c.owned) return;
        foreach (var s in c.shapes) { owners[s] = c; ownersById[s.ShapeId] = c; }
        c.owned = true;
    }

    /// <summary>Forgets a collider's shapes, before they are rebuilt or when it is destroyed.</summary>
    internal void Disown(Collider c)
    {
        c.owned = false;
        if (closed) return;
        foreach (var s in c.shapes)
        {
            // Only what is still this collider's: a shape is never shared, but be sure.
            if (owners.TryGetValue(s, out var o) && o == c) owners.Remove(s);
            if (ownersById.TryGetValue(s.ShapeId, out o) && o == c) ownersById.Remove(s.ShapeId);
        }
    }

    /// <summary>Takes a collider's shapes out of the world, keeping them for its return.</summary>
    void Detach(Collider c)
    {
        var rb = c.attachedRigidbody;
        c.attachedRigidbody = null;
        if (!c.inWorld) return;
        c.inWorld = false;
        bool counted = c.countedTrigger;
        c.countedTrigger = false;
        contacts.Forget(c);
        if (c.staticBody != null)
        {
            // One call takes the body, its shapes and its contacts out; the shapes can be added again.
            world.Remove(c.staticBody);
            c.staticBody = null;
            SlotList.SwapRemove(statics, c.staticSlot, static (x, i) => x.staticSlot = i);
            c.staticSlot = -1;
        }
        else if (rb != null && rb.body != null)
        {
            foreach (var s in c.shapes) rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            if (counted) rb.triggerColliders--;
            rb.massDirty = true;
            MassQueue(rb);
        }
    }

    // ---- the step ----

    public override void FixedStep(float dt)
    {
        if (closed) return;
        if (dt != stepDt)
        {
            stepDt = dt;
            for (int i = 0; i < bodies.Count; i++) ApplyDamping(bodies[i]);
        }
        Flush();
        contacts.Send();
        for (int i = 0; i < enlisted.Count; i++) SyncFromTransform(enlisted[i], dt);
        MoveStatics();
        for (int i = 0; i < vehicles.Count; i++)
        {
            var rb = vehicles[i];
            for (int w = 0; w < rb.wheels.Count; w++) rb.wheels[w].Simulate(dt);
        }
        // Wheels push their bodies, which puts them on the list too.
        for (int i = 0; i < enlisted.Count; i++)
        {
            var rb = enlisted[i];
            rb.enlisted = false;
            if (rb.body == null) continue;
            if (rb.gravityChanged) PrepareGravity(rb, dt);
            if (rb.hasPending) ApplyForces(rb, dt);
        }
        enlisted.Clear();
        world.Step(dt, false);
        SyncToTransforms();
        contacts.Deliver();
    }

    void SyncFromTransform(Rigidbody rb, float dt)
    {
        var b = rb.body;
        if (b == null) return;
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

    /// <summary>Static colliders whose objects game code moved: their bodies follow (the shapes
    /// are kept; only a new scale builds them again).</summary>
    void MoveStatics()
    {
        bool rescaled = false;
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var c = movedStatics[i];
            c.moveQueued = false;
            var b = c.staticBody;
            var t = c.transform;
            if (b == null || t.version == c.staticVersion) continue;
            c.staticVersion = t.version;
            if (!c.queued && Vector3.DistanceSquared(t.lossyScale, c.BuiltScale) > 1e-10f)
            {
                Queue(c);
                rescaled = true;
                continue;
            }
            b.Position = t.position.J();
            b.Orientation = t.rotation.J();
        }
        movedStatics.Clear();
        if (rescaled) Flush();
    }

    /// <summary>The library adds to each substep the pull of gravity it worked out at the end of
    /// the step before, with the gravity setting of then: a body switched on or off, or new in the
    /// world, would feel the old setting for one more step. Our layer gives the library no forces
    /// of its own (pushes go straight into velocity), so that change of velocity is gravity alone.</summary>
    void PrepareGravity(Rigidbody rb, float dt)
    {
        rb.gravityChanged = false;
        var b = rb.body!;
        if (b.MotionType != MotionType.Dynamic) return;
        var g = b.AffectedByGravity ? world.Gravity * (dt / world.SubstepCount) : JVector.Zero;
        // Held world axes get none of it, as the library's own preparation leaves them.
        var allowed = b.AllowedMotion;
        if ((allowed & MotionAxes.LinearX) == 0) g.X = 0;
        if ((allowed & MotionAxes.LinearY) == 0) g.Y = 0;
        if ((allowed & MotionAxes.LinearZ) == 0) g.Z = 0;
        b.Data.DeltaVelocity = g;
    }

    static void ApplyForces(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        if (b.MotionType != MotionType.Dynamic) { rb.ClearAccumulators(); return; }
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

    static Vector3 InverseInertiaWorld(JBody b, Vector3 v)
    {
        if (v == Vector3.Zero) return v;
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(v.J(), q);
        var inv = b.InverseInertia;
        var r = JVector.Transform(local, inv);
        return JVector.Transform(r, q).V();
    }

    /// <summary>Writes back the poses of the bodies the step moved: those the library holds
    /// awake, including any a contact woke during the step. A sleeping body has not moved.</summary>
    void SyncToTransforms()
    {
        var awake = world.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            var b = awake[i];
            // Static colliders' bodies and parked bodies may linger here until the library next
            // sorts them out; neither has a pose to write.
            if (b.Tag is not Rigidbody rb || rb.body != b) continue;
            var t = rb.transform;
            var rot = b.Orientation.Q();
            var pos = b.Position.V() - Vector3.Transform(rb.centerOfMass, rot);
            if (t.position != pos || t.rotation != rot)
            {
                writing = t;
                t.SetPositionAndRotation(pos, rot);
                writing = null;
            }
            rb.syncedVersion = t.version;
        }
    }

    public override void SceneSwitched() => Flush();

    public override void Shutdown()
    {
        if (closed) return;
        closed = true;
        foreach (var rb in bodies) { rb.body = null; rb.registration = -1; }
        foreach (var rb in vehicles) rb.vehicleSlot = -1;
        bodies.Clear();
        statics.Clear();
        vehicles.Clear();
        enlisted.Clear();
        world.Dispose();
    }

    // ---- read-only views for tests and tools ----
    public int bodyCount => bodies.Count;
    public int staticColliderCount => statics.Count;
}
