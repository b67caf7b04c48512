using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;

namespace Shiftbot.Tests.Forms;

/// <summary>Looking round on foot keeps the robot in the picture and the camera out of the ground.</summary>
public class LookRoundTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Looking_fully_up_or_down_keeps_the_robot_in_view_and_the_camera_in_the_open(float mouseY)
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        var robot = bed.Player.activeModel!;
        var boom = robot.GetComponentInChildren<CameraBoom>()!;
        var camera = boom.GetComponent<Camera>()!;
        bed.Host.Input.SetAxis("Mouse Y", mouseY);
        bed.Advance(3f);
        bed.Host.Input.SetAxis("Mouse Y", 0f);
        bed.Host.Step();

        var eye = camera.transform.position;
        var chest = robot.transform.position + Vector3.UnitY * 1.5f;
        var toChest = Vector3.Normalize(chest - eye);
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(camera.transform.forward, toChest), -1f, 1f)) * 180f / MathF.PI;
        // Inside the picture's height, with a margin: the vertical field of view is the narrow one.
        Assert.True(off < camera.fieldOfView / 2f - 5f, $"the robot is {off:0} degrees off the view's centre");
        Assert.True(eye.Y > robot.transform.position.Y + 0.3f, $"camera at {eye.Y:0.00} m, the robot's feet at {robot.transform.position.Y:0.00} m");
        Assert.False(Physics.CheckSphere(eye, 0.1f, Layers.CameraMask));
        // Still back on its boom, not pressed onto the robot.
        Assert.True(boom.currentDistance > 3f, $"boom {boom.currentDistance:0.0} m");
    }
}
