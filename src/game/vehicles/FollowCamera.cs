using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>A chase camera: sits behind and above its target, turns with the target's heading only
/// (not its roll or pitch), and eases toward that place so bumps and leans do not shake the view.</summary>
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

    /// <summary>Places the camera at its resting spot behind the target at once.</summary>
    public void Snap()
    {
        if (target == null) return;
        transform.position = Desired(target);
        transform.LookAt(target.position + Vector3.UnitY * lookHeight);
    }

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        var goal = Desired(target);
        transform.position = Vector3.Lerp(transform.position, goal, 1f - MathF.Exp(-followRate * dt));
        var look = MathX.LookRotation(target.position + Vector3.UnitY * lookHeight - transform.position, Vector3.UnitY);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, 1f - MathF.Exp(-turnRate * dt));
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
