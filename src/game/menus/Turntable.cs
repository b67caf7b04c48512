using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>A slow turn about the vertical, for the robots the menu shows off.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 24f;

    // Starts facing the camera, which looks along -Z at the robot's front.
    float angle = 180f;

    protected override void Update()
    {
        angle = (angle + turnSpeed * Time.deltaTime) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }
}
