using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// The robot's look: the vertical look input pitches its own object (the camera's pivot, within
/// -90 to 90 degrees) and the horizontal one turns <see cref="Player"/>, the body, about its up
/// axis, so the yaw accumulates on the body and the pitch on the pivot.
/// </summary>
public sealed class MouseFollow : Behaviour
{
    public float mouseSensitivity = 100f;
    public GameObject? Player;
    public float xRotate;
    /// <summary>Degrees above level the look may turn. A camera on a boom behind the body drops
    /// as the look rises: past this it would be pressed into the ground and the body would leave
    /// the picture.</summary>
    public float lookUpLimit = LookPitch.Limit;

    protected override void Update()
    {
        float yaw = LookPitch.Step(ref xRotate, mouseSensitivity, Time.deltaTime, lookUpLimit);
        transform.localRotation = LookPitch.Rotation(xRotate);
        if (Player != null) LookPitch.Turn(Player.transform, yaw);
    }
}
