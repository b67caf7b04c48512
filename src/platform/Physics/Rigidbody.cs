using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shiftbot.Platform;

/// <summary>
/// A simulated body. Its colliders are those on its object and on descendants without a body of
/// their own. The body follows its transform when game code moves it (a teleport) and writes its
/// pose back after every physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f;
    bool _useGravity = true, _isKinematic;
    RigidbodyConstraints _constraints;
    Vector3 _centerOfMass;
    float _drag, _angularDrag = 0.05f;
    CollisionDetectionMode _collisionMode;

    /// <summary>Per-step damping of velocity: v *= 1 / (1 + drag * dt).</summary>
    public float drag { get => _drag; set { if (_drag == value) return; _drag = value; system?.ApplyDamping(this); } }

    /// <summary>Per-step damping of turning, as <see cref="drag"/>.</summary>
    public float angularDrag { get => _angularDrag; set { if (_angularDrag == value) return; _angularDrag = value; system?.ApplyDamping(this); } }

    public float mass
    {
        get => _mass;
        set
        {
            value = MathF.Max(value, 1e-4f);
            if (_mass == value) return;
            _mass = value;
            massDirty = true;
            system?.MassChanged(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            bool changed = _useGravity != value;
            _useGravity = value;
            if (body == null) return;
            body.AffectedByGravity = value;
            body.SetActivationState(true);
            if (changed) { gravityChanged = true; system?.Enlist(this); }
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; if (body != null) ApplyMotionType(); }
    }

    /// <summary>Whether this kinematic body hears of touching other kinematic bodies. A pair of
    /// two is left out only when neither wants it: a crowd of walkers moved by their own code
    /// has nothing to tell one another (a thousand pressing round one target would make and end
    /// thousands of pairs a second), while a car on its loop that wants them still meets each.</summary>
    public bool kinematicContacts { get; set; } = true;

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { if (_constraints == value) return; _constraints = value; if (body != null) ApplyConstraints(); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionMode;
        set { if (_collisionMode == value) return; _collisionMode = value; if (body != null) body.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            if (system != null) system.CenterOfMassChanged(this);
        }
    }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(_centerOfMass, transform.rotation);

    public Vector3 velocity
    {
        get => body != null ? body.Velocity.V() : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (body == null) return;
            body.Velocity = value.J();
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.V() : pendingAngular;
        set
        {
            pendingAngular = value;
            if (body == null) return;
            value = FilterAngular(value);
            body.AngularVelocity = value.J();
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    public Vector3 position => body != null ? body.Position.V() - Vector3.Transform(_centerOfMass, body.Orientation.Q()) : transform.position;
    public Quaternion rotation => body != null ? body.Orientation.Q() : transform.rotation;

    public bool IsSleeping() => body == null || !body.IsActive;
    public void WakeUp() => body?.SetActivationState(true);
    public void Sleep() => body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: accForce += force; break;
            case ForceMode.Acceleration: accForce += force * _mass; break;
            case ForceMode.Impulse: accVelocity += force / _mass; break;
            case ForceMode.VelocityChange: accVelocity += force; break;
        }
        hasPending = true;
        system?.Enlist(this);
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = worldPoint - CurrentCenter();
        var torque = Vector3.Cross(arm, force);
        AddTorque(torque, mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: accTorque += torque; break;
            case ForceMode.Acceleration: accAngularVelocityInertia += torque; break;
            case ForceMode.Impulse: accAngularImpulse += torque; break;
            case ForceMode.VelocityChange: accAngularVelocity += torque; break;
        }
        hasPending = true;
        system?.Enlist(this);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>The velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - CurrentCenter());

    /// <summary>Moves the body to a pose at the next physics step (a kinematic body sweeps there).</summary>
    public void MovePosition(Vector3 position) { movePosition = position; hasMovePosition = true; system?.Enlist(this); }
    public void MoveRotation(Quaternion rotation) { moveRotation = Quaternion.Normalize(rotation); hasMoveRotation = true; system?.Enlist(this); }

    // ---- physics-layer state ----
    internal PhysicsSystem? system;
    /// <summary>The library's body while this one is in the simulation, else null.</summary>
    internal JBody? body;
    /// <summary>The library's body kept while this one is out of the simulation (disabled or its
    /// object inactive): no shapes, static, never stepped; taken up again when it is enabled, so a
    /// body that comes and goes (a pooled bullet) is made only once.</summary>
    internal JBody? parked;
    internal object? attachedBodyForTests => body;
    internal int syncedVersion = -1;
    internal bool massDirty = true, massQueued;
    internal bool hasPending, hasMovePosition, hasMoveRotation;
    /// <summary>Gravity was switched, or the body has just entered the world, since the last step:
    /// the library works out a step's pull of gravity at the end of the step before, so the next
    /// one must be told afresh.</summary>
    internal bool gravityChanged;
    /// <summary>On the list of bodies to look at before the next step (moved, pushed or told to move).</summary>
    internal bool enlisted;
    internal Vector3 accForce, accTorque, accVelocity, accAngularVelocity, accAngularImpulse, accAngularVelocityInertia;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal Vector3 pendingVelocity, pendingAngular;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();
    /// <summary>Colliders of this body that are triggers: pairs with none need no trigger test.</summary>
    internal int triggerColliders;
    /// <summary>Index in the system's list of bodies and in its list of bodies with wheels, or -1.</summary>
    internal int registration = -1, vehicleSlot = -1;

    internal Vector3 CurrentCenter() => body != null ? body.Position.V() : worldCenterOfMass;

    internal void ClearAccumulators()
    {
        accForce = accTorque = accVelocity = accAngularVelocity = accAngularImpulse = accAngularVelocityInertia = Vector3.Zero;
        hasPending = false;
    }

    /// <summary>Forgets pushes and move requests not yet applied, and the speed it had (a pooled
    /// object starting afresh).</summary>
    internal void ResetMotion()
    {
        ClearAccumulators();
        hasMovePosition = hasMoveRotation = false;
        pendingVelocity = pendingAngular = Vector3.Zero;
        if (body != null) { body.Velocity = default; body.AngularVelocity = default; }
    }

    internal void ApplyMotionType()
    {
        if (body == null) return;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_isKinematic) massDirty = true;
        ApplyConstraints();
    }

    /// <summary>Position freezes hold world axes; rotation freezes hold the body's own axes (a
    /// two-wheeler frozen about z keeps from rolling whichever way it heads), done by giving the body no
    /// give about those axes.</summary>
    internal void ApplyConstraints()
    {
        if (body == null) return;
        var allowed = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        massDirty = true;
        system?.MassChanged(this);
        if ((_constraints & RigidbodyConstraints.FreezeRotation) != 0)
            body.AngularVelocity = FilterAngular(body.AngularVelocity.V()).J();
    }

    /// <summary>Removes the turning about frozen axes from a world angular velocity.</summary>
    internal Vector3 FilterAngular(Vector3 w)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0 || body == null) return w;
        var q = body.Orientation.Q();
        var local = Vector3.Transform(w, Quaternion.Inverse(q));
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        return Vector3.Transform(local, q);
    }

    protected override void OnEnable()
    {
        // An object stays with its engine: looked up once, not at each of a pooled body's returns.
        system ??= gameObject.engine.GetSystem<PhysicsSystem>();
        system.Add(this);
    }

    protected override void OnDisable() => system?.Remove(this);

    internal override void EngineDestroy() => system?.Release(this);
}
