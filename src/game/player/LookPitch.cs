using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// The look input's units for <see cref="RobotFollow"/> and <see cref="MouseFollow"/>. Their pitch
/// <c>xRotate</c> counts degrees downward (a positive "Mouse Y", looking up, lowers it) and their
/// yaw degrees to the right, so the engine's euler angles (positive pitch lifts the nose) take the
/// pitch with its sign turned.
/// </summary>
static class LookPitch
{
    public const float Limit = 90f;

    /// <summary>Steps the pitch by one frame of "Mouse Y" and returns the frame's yaw from "Mouse X".</summary>
    /// <param name="upLimit">Degrees above level the look may reach, at most <see cref="Limit"/>.</param>
    public static float Step(ref float xRotate, float sensitivity, float dt, float upLimit = Limit)
    {
        float yaw = Input.GetAxis("Mouse X") * sensitivity * dt;
        float pitch = Input.GetAxis("Mouse Y") * sensitivity * dt;
        xRotate = MathX.Clamp(xRotate - pitch, -MathX.Clamp(upLimit, 0f, Limit), Limit);
        return yaw;
    }

    /// <summary>A pure pitch of <paramref name="xRotate"/> degrees downward about the local x axis.</summary>
    public static Quaternion Rotation(float xRotate) => MathX.Euler(-xRotate, 0f, 0f);

    /// <summary>Turns a transform by <paramref name="yaw"/> degrees to the right about its own up axis.</summary>
    public static void Turn(Transform t, float yaw)
    {
        if (yaw != 0f) t.localRotation *= MathX.Euler(0f, yaw, 0f);
    }
}
