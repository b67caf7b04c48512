using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>Headings of the dragon's turns in the engine's euler convention: yaw in degrees to the
/// right, 0 facing -Z.</summary>
public static class Heading
{
    /// <summary>The yaw that faces a level direction.</summary>
    public static float Of(Vector3 direction) => MathX.Wrap360(MathF.Atan2(direction.X, -direction.Z) * MathX.Rad2Deg);

    /// <summary>The yaw of a rotation, 0 to 360.</summary>
    public static float Yaw(Quaternion rotation) => MathX.ToEuler(rotation).Y;

    /// <summary>Turns a transform toward a level direction with the smoothed turn and levels it
    /// (pitch and roll 0).</summary>
    public static void TurnToward(Transform t, Vector3 direction, ref float rate, float dt)
    {
        float yaw = SmoothAngle.Damp(Yaw(t.rotation), Of(direction), ref rate, 0.1f, dt);
        t.rotation = MathX.Euler(0f, yaw, 0f);
    }

    /// <summary>Camera right times "Horizontal" plus camera forward times "Vertical", divided by its
    /// length (zero when there is none to speak of).</summary>
    public static Vector3 StickDirection(Transform cam) =>
        MathX.Direction(cam.right * Input.GetAxis("Horizontal") + cam.forward * Input.GetAxis("Vertical"));
}
