using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>A chase camera: sits behind and above its target, turns with the target's heading only
/// (not its roll or pitch), and eases toward that place so bumps and leans do not shake the view.
/// Like the robot's camera boom, it sweeps a sphere along the view ray from the point it looks at
/// out to that place (<see cref="CameraSweep"/>): when a wall, a roof or a tree is in the way the
/// camera is pulled in to just before it at once, so it never shows the inside of a building, and
/// once the way clears it eases back out. Soldiers and cars do not pull it in: one beside the
/// target pulled the camera into the target's own body.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    /// <summary>Distance behind the target and height above it, m.</summary>
    public float distance = 7f;
    public float height = 2.6f;
    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float lookHeight = 1f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float followRate = 5f;
    public float turnRate = 8f;

    /// <summary>What blocks the view ray. The target's own colliders never count.</summary>
    public int collisionMask = Level.Layers.CameraMask;
    /// <summary>Radius of the swept sphere, m: about the near plane, so no wall comes closer.</summary>
    public float probeRadius = 0.3f;
    /// <summary>The camera never comes nearer the look point than this, m.</summary>
    public float minDistance = 0.5f;
    /// <summary>How fast the camera moves back out once clear, m/s.</summary>
    public float returnSpeed = 6f;
    /// <summary>People the camera rises over rather than sits in (they do not pull it in).</summary>
    public int peopleMask = Level.Layers.EnemyMask | Level.Layers.CivilianMask;

    /// <summary>Metres per step, and steps, of the rise over people: up to 3 m, over a boss's head.</summary>
    const float LiftStep = 0.25f;
    const int LiftSteps = 12;

    /// <summary>Whether something shortened the view ray this frame.</summary>
    public bool blocked { get; private set; }
    /// <summary>The camera's distance from the look point this frame, m.</summary>
    public float currentDistance { get; private set; } = -1f;

    /// <summary>Where the camera would be with nothing in the way: the eased chase place.</summary>
    Vector3 free;

    /// <summary>Places the camera at its resting spot behind the target at once.</summary>
    public void Snap()
    {
        if (target == null) return;
        free = Desired(target);
        currentDistance = -1f;
        Place(0f);
    }

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        free = Vector3.Lerp(free, Desired(target), 1f - MathF.Exp(-followRate * dt));
        Place(dt);
    }

    /// <summary>Pulls the camera in along the ray from the look point to the free place when
    /// something lies on it, and turns it toward the look point; a frame of length 0 snaps.</summary>
    void Place(float dt)
    {
        var t = target!;
        var look = t.position + Vector3.UnitY * lookHeight;
        var ray = free - look;
        float length = ray.Length();
        var dir = length > 1e-4f ? ray / length : Vector3.UnitY;

        float allowed = length;
        blocked = length > minDistance && CameraSweep.Allowed(Engine.Current, look, dir, length, probeRadius, collisionMask, t.root, 0.05f, out allowed);
        if (blocked) allowed = MathX.Clamp(allowed, MathF.Min(minDistance, length), length);

        if (currentDistance < 0f || allowed < currentDistance) currentDistance = allowed;
        else currentDistance = MathF.Min(MathX.MoveTowards(currentDistance, allowed, returnSpeed * MathF.Max(dt, 0f)), length);

        var at = look + dir * currentDistance;
        // A soldier or a passer-by standing where the camera would be: over their heads instead.
        for (int i = 0; i < LiftSteps && Physics.CheckSphere(at, probeRadius, peopleMask); i++) at.Y += LiftStep;
        transform.position = at;
        var facing = MathX.LookRotation(look - transform.position, Vector3.UnitY);
        transform.rotation = dt <= 0f ? facing : Quaternion.Slerp(transform.rotation, facing, 1f - MathF.Exp(-turnRate * dt));
    }

    Vector3 Desired(Transform t)
    {
        var flat = t.forward;
        flat.Y = 0f;
        flat = MathX.Direction(flat);
        if (flat == Vector3.Zero) flat = MathX.Forward;
        return t.position - flat * distance + Vector3.UnitY * height;
    }
}
