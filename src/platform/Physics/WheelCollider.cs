using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// A wheel on a ray-cast suspension that pushes on the rigid body of its parents. Its object's
/// position is the top of the suspension travel; the wheel hangs down along the object's down
/// axis by up to <see cref="suspensionDistance"/> and rolls along the object's forward.
/// The tyre model is deliberately simple and stable: a drive force of torque / radius, a brake
/// that stops the tyre's rolling speed within its torque, a sideways force that cancels sliding,
/// both scaled by the suspension load and held inside a friction ellipse.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float radius = 0.35f;
    /// <summary>Length of the suspension travel, m.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>Spring rate, N/m.</summary>
    public float spring = 35000f;
    /// <summary>Damping rate, N·s/m.</summary>
    public float damper = 4500f;
    /// <summary>Compression at which the spring starts to push, as a fraction of the travel (0 extended, 1 compressed).</summary>
    public float targetPosition = 0f;
    /// <summary>Height above the contact at which tyre forces act; higher lowers body roll.</summary>
    public float forceAppPointDistance = 0.35f;
    /// <summary>Grip along the rolling direction and across it (coefficients of friction).</summary>
    public float forwardFriction = 1.2f;
    public float sidewaysFriction = 1.1f;
    /// <summary>Mass of the wheel, used for spinning it up in the air.</summary>
    public float mass = 20f;
    /// <summary>Ground layers the suspension rests on.</summary>
    public int layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Drive torque, N·m; negative drives backward.</summary>
    public float motorTorque;
    /// <summary>Brake torque, N·m (not negative).</summary>
    public float brakeTorque;
    /// <summary>Steer angle in degrees; positive turns the wheel to the right.</summary>
    public float steerAngle;

    public bool isGrounded { get; private set; }
    /// <summary>Wheel spin in revolutions per minute (positive rolling forward).</summary>
    public float rpm { get; private set; }
    /// <summary>Current distance of the wheel centre below the top of its travel.</summary>
    public float suspensionTravel { get; private set; }
    public Rigidbody? attachedRigidbody => body;

    /// <summary>Cosine of the steepest ground a tyre stands on, against its strut (about 84°).</summary>
    const float MinGroundFacing = 0.1f;

    Rigidbody? body;
    WheelHit ground;
    float spinDegrees, lastCompression;
    bool hadGround;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = ground;
        return isGrounded;
    }

    /// <summary>Pose of the simulated wheel: suspension travel, then steer, then spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var t = transform;
        var r = t.rotation;
        pos = t.position - Vector3.Transform(Vector3.UnitY, r) * suspensionTravel;
        // Rolling forward (toward -Z) turns the wheel about its right axis with the top going forward.
        rot = r * MathX.Euler(-spinDegrees, steerAngle, 0f);
    }

    protected override void OnEnable()
    {
        suspensionTravel = suspensionDistance;
        Attach();
    }

    protected override void OnDisable() => Detach();

    internal void Attach()
    {
        Detach();
        if (!isActiveAndEnabled) return;
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null)
            {
                body = rb;
                rb.wheels.Add(this);
                rb.system!.WheelsChanged(rb);
                return;
            }
        }
    }

    void Detach()
    {
        var rb = body;
        body = null;
        isGrounded = false;
        if (rb == null) return;
        rb.wheels.Remove(this);
        rb.system?.WheelsChanged(rb);
    }

    internal void Simulate(float dt)
    {
        var rb = body!;
        var b = rb.body!;
        if (!b.IsActive && motorTorque == 0f)
        {
            // A sleeping vehicle stays put; only a motor torque wakes it.
            return;
        }
        if (!b.IsActive) b.SetActivationState(true);

        var t = transform;
        var q = b.Orientation.Q();
        var up = Vector3.Transform(Vector3.UnitY, q * RelativeToBody(t, rb));
        var top = t.position;
        float reach = suspensionDistance + radius;
        var queries = rb.system!.queries;
        bool hitSomething = queries.Raycast(top, -up, out var hit, reach, layerMask, false, rb);
        if (!hitSomething)
        {
            // A ray exactly along the seam of two mesh triangles can slip between them; a
            // millimetre aside tells a seam from open air.
            var aside = Vector3.Transform(new Vector3(0.001f, 0f, 0.0007f), q);
            hitSomething = queries.Raycast(top + aside, -up, out hit, reach, layerMask, false, rb);
        }
        // A tyre stands only on what faces its strut. A ray that starts inside a wall (a wheel
        // reaching past the front of its body, driven up against one) meets it at once with no
        // normal at all; taken as ground, that would be a fully compressed spring throwing the
        // body up the wall.
        if (hitSomething && Vector3.Dot(hit.normal, up) < MinGroundFacing) hitSomething = false;

        float mShare = rb.mass / MathF.Max(rb.wheels.Count, 1);
        if (!hitSomething)
        {
            isGrounded = false;
            hadGround = false;
            suspensionTravel = MathX.MoveTowards(suspensionTravel, suspensionDistance, 2f * dt);
            ground = default;
            // Free wheel: spun by the motor, stopped by the brake.
            float inertia = 0.5f * mass * radius * radius;
            float w = rpm * (MathF.PI / 30f);
            w += motorTorque / MathF.Max(inertia, 1e-3f) * dt;
            float stop = brakeTorque / MathF.Max(inertia, 1e-3f) * dt;
            w = MathF.Abs(w) <= stop ? 0f : w - MathF.Sign(w) * stop;
            rpm = w * (30f / MathF.PI);
            spinDegrees = MathX.Wrap360(spinDegrees + w * MathX.Rad2Deg * dt);
            return;
        }

        isGrounded = true;
        float travel = MathX.Clamp(hit.distance - radius, 0f, suspensionDistance);
        suspensionTravel = travel;
        float compression = suspensionDistance - travel;
        float rate = hadGround ? (compression - lastCompression) / dt : 0f;
        lastCompression = compression;
        hadGround = true;
        float load = spring * (compression - targetPosition * suspensionDistance) + damper * rate;
        if (load < 0f) load = 0f;

        var n = hit.normal;
        var wheelCentre = top - up * travel;
        var steered = q * RelativeToBody(t, rb) * MathX.Euler(0f, steerAngle, 0f);
        var fwd = Vector3.Transform(MathX.Forward, steered);
        fwd = MathX.Direction(fwd - n * Vector3.Dot(fwd, n));
        var side = MathX.Direction(Vector3.Cross(fwd, n));
        var contact = hit.point;
        var vel = rb.GetPointVelocity(contact);
        float vf = Vector3.Dot(vel, fwd);
        float vs = Vector3.Dot(vel, side);

        float drive = motorTorque / radius;
        float longi = drive;
        if (brakeTorque > 0f)
        {
            float cap = brakeTorque / radius;
            float needed = -vf * mShare / dt - drive;
            longi += MathX.Clamp(needed, -cap, cap);
        }
        // Cancel sideways sliding over about two steps: firm yet free of overshoot.
        float lateral = -vs * mShare / dt * 0.5f;

        float maxF = load * forwardFriction, maxS = load * sidewaysFriction;
        if (maxF <= 0f || maxS <= 0f) { longi = 0f; lateral = 0f; }
        else
        {
            float e = (longi / maxF) * (longi / maxF) + (lateral / maxS) * (lateral / maxS);
            if (e > 1f)
            {
                float k = 1f / MathF.Sqrt(e);
                longi *= k;
                lateral *= k;
            }
        }

        // The strut pushes along the body's up, less the part along the rolling direction: a
        // free-rolling tyre cannot pass that on to the road. Kept, a body pitched by its load
        // (nose down over a forward centre of mass) would be pushed along by its own springs and
        // roll away from where it was parked. Sideways the push stays, as on a body leaned into a turn.
        var suspension = up * load;
        suspension -= fwd * Vector3.Dot(suspension, fwd);
        rb.AddForceAtPosition(suspension, wheelCentre);
        var tyre = fwd * longi + side * lateral;
        rb.AddForceAtPosition(tyre, contact + n * forceAppPointDistance);

        // Rolling with the ground, plus the part of the drive that the grip could not pass on.
        float w2 = vf / radius;
        if (MathF.Abs(drive) > maxF && brakeTorque == 0f) w2 += MathF.Sign(drive) * 2f;
        if (brakeTorque > 0f && MathF.Abs(brakeTorque / radius) > maxF) w2 = 0f;
        rpm = w2 * (30f / MathF.PI);
        spinDegrees = MathX.Wrap360(spinDegrees + w2 * MathX.Rad2Deg * dt);

        ground = new WheelHit
        {
            point = contact,
            normal = n,
            forwardDir = fwd,
            sidewaysDir = side,
            force = load,
            forwardSlip = vf,
            sidewaysSlip = vs,
            collider = hit.collider,
        };
    }

    /// <summary>The wheel object's rotation relative to its body.</summary>
    static Quaternion RelativeToBody(Transform t, Rigidbody rb) =>
        Quaternion.Inverse(rb.transform.rotation) * t.rotation;
}
