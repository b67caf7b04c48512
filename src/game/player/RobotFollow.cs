using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// Turns its object by the look input: the pitch carries over from frame to frame (within -90 to
/// 90 degrees), the yaw is that of the current frame only, since the pitch replaces the rotation
/// every frame.
/// </summary>
public sealed class RobotFollow : Behaviour
{
    public float mouseSensitivity = 100f;
    public float xRotate;

    protected override void Update()
    {
        float yaw = LookPitch.Step(ref xRotate, mouseSensitivity, Time.deltaTime);
        transform.localRotation = LookPitch.Rotation(xRotate);
        LookPitch.Turn(transform, yaw);
    }
}
