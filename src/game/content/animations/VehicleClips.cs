using Shiftbot.Platform;
using static Shiftbot.Platform.AnimChannel;

namespace Shiftbot.Content.Animations;

/// <summary>
/// The car's and the bike's leaving animations, which the transformation enables for 1.5 s: the
/// vehicle's shell rises, rocks, spins a half turn and folds away into the particles. Point it at
/// a part that only draws (not at one that carries the vehicle's colliders), so the wheels and
/// the physics stay as they are while it plays.
/// </summary>
public static class VehicleClips
{
    public const float LeaveLength = 1.5f;

    public static AnimationClip Leave(string path) => new AnimationClip("leave", LeaveLength, WrapMode.Clamp)
        .Add(path, PositionY, Curve.Smooth((0f, 0f), (0.25f, -0.08f), (0.8f, 0.9f), (1.5f, 1.3f)))
        .Add(path, RotationX, Curve.Smooth((0f, 0f), (0.25f, -6f), (0.6f, 8f), (0.9f, -5f), (1.2f, 0f)))
        .Add(path, RotationY, Curve.Smooth((0f, 0f), (0.5f, 0f), (1.5f, 180f)))
        .Add(path, Scale, Curve.Smooth((0f, 1f), (0.8f, 1.05f), (1.5f, 0.35f)));

    /// <summary>A one-state animator that plays <see cref="Leave"/> each time it is enabled and
    /// puts the part back when it is disabled, added disabled (the transformation enables it).</summary>
    public static Animator AddLeaving(GameObject vehicle, string path)
    {
        var c = new AnimatorController(vehicle.name + " leaving");
        c.AddState("leave", Leave(path));
        var animator = vehicle.AddComponent<Animator>();
        animator.controller = c;
        animator.restPoseOnDisable = true;
        animator.enabled = false;
        return animator;
    }
}
