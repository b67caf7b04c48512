/*
 * Drives a headless engine with injected input and checks what the look components, the road
 * check, the death clip's key and the camera boom do over a counted stretch of frames. LookRig and
 * GroundRig build small scenes by hand, while the last two tests build the whole robot prefab.
 * Where the frame is set to 0.02 s, a step count is a time: 50 steps make one second. Each test
 * creates its own host and disposes of it at the end.
 */
using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Tests.Forms;

/// <summary>The look components, the road check of the buttons, the death clip's test hook and
/// the robot's camera boom.</summary>
public class LookAndGroundTests
{
    /// <summary>
    /// The body starts at a heading of 30 degrees, not 0, so a test can tell a heading that was
    /// kept from one that was reset. The pivot is its child, so it pitches on its own but turns
    /// with the body. The caller owns the host and must dispose of it.
    /// </summary>
    static (HeadlessHost host, GameObject body, GameObject pivot) LookRig()
    {
        var host = new HeadlessHost { FrameDelta = 0.02f };
        var body = new GameObject("Body");
        body.transform.rotation = MathX.Euler(0f, 30f, 0f);
        var pivot = new GameObject("Pivot", body.transform);
        return (host, body, pivot);
    }

    [Theory]
    [InlineData(1f, -90f)]
    [InlineData(-1f, 90f)]
    public void A_steady_vertical_look_stops_the_pitch_at_its_limit_and_holds_it(float mouseY, float limit)
    {
        var (host, body, pivot) = LookRig();
        using var _ = host;
        var mouse = pivot.AddComponent<MouseFollow>();
        mouse.Player = body;
        // This follow sits on an object of its own with no player set, so both components meet the
        // same limit from the same input.
        var robot = new GameObject("Other").AddComponent<RobotFollow>();
        host.Input.SetAxis("Mouse Y", mouseY);
        host.Step(50);
        // 100 degrees a second for a second: past the limit, which holds.
        Assert.Equal(limit, mouse.xRotate);
        Assert.Equal(limit, robot.xRotate);
        // A second more of the same input would bring an unclamped pitch to 200 degrees.
        host.Step(50);
        Assert.Equal(limit, mouse.xRotate);
        // Looking up (a positive "Mouse Y") lifts the view: its forward rises.
        Assert.Equal(mouseY > 0 ? 1f : -1f, pivot.transform.forward.Y, 3);
        // Pitch belongs to the pivot alone, so the body keeps its starting 30 degrees.
        Assert.Equal(30f, body.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void The_horizontal_look_turns_the_body_and_without_look_input_its_heading_stays()
    {
        var (host, body, pivot) = LookRig();
        using var _ = host;
        pivot.AddComponent<MouseFollow>().Player = body;
        // 0.6 s without input comes first, to show that the heading does not drift by itself.
        host.Step(30);
        Assert.Equal(30f, body.transform.eulerAngles.Y, 3);
        host.Input.SetAxis("Mouse X", 0.5f);
        host.Step(50);
        // 0.5 × 100 degrees a second for a second, to the right.
        Assert.Equal(80f, body.transform.eulerAngles.Y, 2);
        host.Input.SetAxis("Mouse X", 0f);
        host.Step(30);
        Assert.Equal(80f, body.transform.eulerAngles.Y, 2);
    }

    /// <summary>A player without a mouse turns and pitches the view with keys, as far and as fast
    /// as with the right stick pushed to its edge.</summary>
    [Theory]
    [InlineData(KeyCode.L, 80f, 0f)]
    [InlineData(KeyCode.J, -20f, 0f)]
    [InlineData(KeyCode.I, 30f, -50f)]
    [InlineData(KeyCode.K, 30f, 50f)]
    public void The_look_keys_turn_and_pitch_the_view(KeyCode key, float heading, float xRotate)
    {
        var (host, body, pivot) = LookRig();
        using var _ = host;
        // The test presses keys where the others set axes, so the game's controls have to be
        // installed on the input system first.
        Shiftbot.Content.Controls.Install(host.Engine.GetSystem<InputSystem>());
        var mouse = pivot.AddComponent<MouseFollow>();
        mouse.Player = body;
        host.Input.SetKey(key, true);
        host.Step(25);
        host.Input.SetKey(key, false);
        host.Step(25);
        // Half a second at 100 degrees a second, then nothing more once the key is up.
        Assert.Equal(xRotate, mouse.xRotate, 2);
        // Euler angles are compared in the range 0 to 360: J turns 30 - 50 = -20, which reads as
        // 340, while L's 80 stays 80.
        Assert.Equal((heading + 360f) % 360f, body.transform.eulerAngles.Y, 2);
    }

    /// <summary>
    /// The yaw is set anew each frame and not summed: 100 degrees a second for 0.02 s gives 2
    /// degrees, even after 20 frames, where a sum would give 40. One frame without input therefore
    /// brings it back to none.
    /// </summary>
    [Fact]
    public void The_robot_follows_yaw_is_that_of_the_frame_only()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var follow = new GameObject("Cam").AddComponent<RobotFollow>();
        host.Input.SetAxis("Mouse X", 1f);
        host.Step(20);
        Assert.Equal(2f, follow.transform.localEulerAngles.Y, 3);
        host.Input.SetAxis("Mouse X", 0f);
        host.Step(1);
        Assert.True(MathX.Angle(Quaternion.Identity, follow.transform.localRotation) < 0.01f);
    }

    /// <summary>
    /// A one-metre box dropped onto a tagged floor. The floor's top lies at height 0 and the box's
    /// underside at 0.1, so contact begins during the run and not at the start.
    /// </summary>
    sealed class GroundRig : IDisposable
    {
        public readonly HeadlessHost host = new() { FrameDelta = 0.02f };
        public readonly GameObject buttons = new("Buttons");
        public readonly GameObject body;

        public GroundRig(string floorTag)
        {
            var floor = new GameObject("Floor") { tag = floorTag };
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
            // Hidden at the start, so buttons that show later were shown by the ground check.
            buttons.SetActive(false);
            body = new GameObject("Body");
            body.transform.position = new Vector3(0f, 0.6f, 0f);
            body.AddComponent<BoxCollider>().size = Vector3.One;
            body.AddComponent<Rigidbody>();
            body.AddComponent<GroundCheck>().controlButtons = buttons;
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The box lands within the first 0.2 s, so the buttons are still hidden at 0.9 s and show by
    /// 1.3 s.
    /// </summary>
    [Fact]
    public void Touching_the_road_shows_the_buttons_a_second_later_and_leaving_it_hides_them_a_second_after()
    {
        using var w = new GroundRig(Tags.Road);
        w.host.StepSeconds(0.2f);
        w.host.StepSeconds(0.7f);
        Assert.False(w.buttons.activeSelf);
        w.host.StepSeconds(0.4f);
        Assert.True(w.buttons.activeSelf);

        // Off the road (lifted clear); back on it 0.6 s later, before the hide falls due.
        w.body.transform.position = new Vector3(0f, 2.5f, 0f);
        w.host.Step(2);
        // Counted from the lift, the hide falls due at 1 s and the box lands at about 0.6 s, so
        // the show falls due at about 1.6 s. The check at 1.14 s finds the buttons hidden: landing
        // again does not cancel the pending hide. The check at 2.34 s finds them back.
        w.host.StepSeconds(1.1f);
        Assert.False(w.buttons.activeSelf);
        w.host.StepSeconds(1.2f);
        Assert.True(w.buttons.activeSelf);
    }

    [Fact]
    public void Contacts_with_anything_but_a_road_leave_the_buttons_alone()
    {
        using var w = new GroundRig(Tags.Untagged);
        // Two seconds are well past the drop and the one-second delay that would show the buttons
        // on a road.
        w.host.StepSeconds(2f);
        Assert.False(w.buttons.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_death_clip_plays_only_while_its_key_is_held(bool held)
    {
        using var host = GameSetup.Headless();
        var robot = RobotPrefab.Build(new GameObject("Models").transform);
        host.Step();
        if (held) host.Input.SetKey(RobotAnimation.HookKey, true);
        host.Step(3);
        Assert.Equal(held, robot.Death.IsPlaying("death"));
        // P pauses the game and is no hook.
        host.Input.SetKey(RobotAnimation.HookKey, false);
        // Stops the clip the hook key may have left running, so the last check sees only what P
        // does.
        robot.Death.Stop();
        host.Input.SetKey(KeyCode.P, true);
        host.Step(3);
        Assert.False(robot.Death.IsPlaying("death"));
    }

    /// <summary>
    /// The open length is checked first, since a boom that was already short would prove nothing.
    /// The wall is one metre thick around Z 2.5, so its near face is at Z 2 and the camera must end
    /// up in front of that.
    /// </summary>
    [Fact]
    public void A_wall_behind_the_robot_pulls_its_camera_in_along_the_view_ray()
    {
        using var host = GameSetup.Headless();
        var robot = RobotPrefab.Build(new GameObject("Models").transform);
        host.Step(5);
        float open = robot.Boom.currentDistance;
        Assert.Equal(robot.Boom.distance, open, 2);
        // A wall two metres behind the robot (the boom points backwards along +Z).
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 2f, 2.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 1f);
        host.Step(2);
        Assert.True(robot.Boom.blocked);
        Assert.True(robot.Boom.currentDistance < 2.5f, $"boom {robot.Boom.currentDistance}");
        var cam = robot.Camera.transform.position;
        Assert.True(cam.Z < 2f, $"camera at {cam}");
    }
}
