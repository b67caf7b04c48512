/*
 * Tests the flight part of the dragon: force built up by the up button, lift that fades with
 * height, and steering by stick. The road lands the dragon and switches the flight off, so tests
 * over a floor settle first and then enable the flight by hand; those without a floor start in the
 * air. Button calls act at once on gravity and the ceiling, while force, drag and movement change
 * as frames are stepped.
 */
using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Forms;

/// <summary>The dragon's flight: the engine force, the lift and its ceiling, and the stick.</summary>
public class FlightTests
{
    /// <summary>
    /// Force is added while it is below the top, so the last step may overshoot: steps of 30 toward
    /// 100 end at 120, toward 90 exactly at 90, and steps of 14 toward 820 at 826.
    /// </summary>
    [Theory]
    [InlineData(820f, 14f)]
    [InlineData(100f, 30f)]
    [InlineData(90f, 30f)]
    public void The_engine_force_grows_per_frame_and_ends_at_most_one_step_past_its_top(float max, float step)
    {
        using var w = new DragonWorld();
        // Settled first: standing on the road lands it, which switches the flight off.
        w.Seconds(0.3f);
        w.fly.maxForce = max;
        w.fly.forceMultiplier = step;
        w.fly.enabled = true;
        w.flight.up(true);
        w.Steps(3);
        Assert.Equal(3 * step, w.fly.EngineForce, 3);
        w.Steps(200);
        Assert.True(w.fly.EngineForce >= max && w.fly.EngineForce < max + step, $"force {w.fly.EngineForce}");
        Assert.Equal(1f, w.dragon.Body.drag);
        Assert.False(w.dragon.Walk.active);
        Assert.True(w.dragon.Animation.IsPlaying("fly"));
    }

    [Fact]
    public void Up_and_down_held_together_end_every_frame_with_no_force_and_drag_2()
    {
        using var w = new DragonWorld();
        w.Seconds(0.3f);
        w.fly.enabled = true;
        w.flight.up(true);
        w.Steps(5);
        w.flight.down(true);
        // Checked after each single frame, so a force that came and went between frames would be
        // seen.
        for (int i = 0; i < 5; i++)
        {
            w.Steps(1);
            Assert.Equal(0f, w.fly.EngineForce);
            Assert.Equal(2f, w.dragon.Body.drag);
        }
        Assert.True(w.dragon.Body.useGravity);
        w.flight.down(false);
        // No step lies between release and check: letting go of down switches gravity off within
        // the call.
        Assert.False(w.dragon.Body.useGravity);
    }

    /// <summary>
    /// The factor is one minus height over ceiling, held between 0 and 1: 25 m under a ceiling of
    /// 100 gives 0.75, while -5 and 130 are clamped to 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(25f, 0.75f)]
    [InlineData(100f, 0f)]
    [InlineData(130f, 0f)]
    public void The_lift_fades_from_1_at_the_ground_to_exactly_0_at_the_ceiling(float height, float factor) =>
        Assert.Equal(factor, HelicopterController.LiftFactor(height, 100f));

    [Theory]
    [InlineData(480f, false)]
    [InlineData(500f, true)]
    public void At_a_step_of_0_02_s_the_dragon_leaves_the_ground_only_above_490_5(float force, bool climbs)
    {
        using var w = new DragonWorld();
        // The take-off threshold holds for this step length, so the test confirms the step before
        // relying on it.
        Assert.Equal(0.02f, w.host.Engine.FixedDelta, 5);
        w.Seconds(0.5f);
        float start = w.position.Y;
        w.fly.enabled = true;
        // The high ceiling takes the fade out of the result: near the ground the factor stays
        // close to 1, so 500 is not pulled below the threshold.
        w.fly.maxHeight = 1000f;
        w.fly.EngineForce = force;
        w.Seconds(1f);
        Assert.Equal(climbs, w.position.Y > start + 0.05f);
    }

    [Fact]
    public void Letting_go_of_up_at_10_m_puts_the_ceiling_at_25_m()
    {
        using var w = new DragonWorld(floorTag: null, at: new Vector3(0f, 10f, 0f));
        w.Steps(1);
        w.flight.up(true);
        Assert.Equal(DragonPrefab.DefaultMaxHeight, w.fly.maxHeight);
        // Puts the dragon back at exactly 10 m, since the ceiling set on release depends on the
        // height at that moment.
        w.dragon.Root.transform.position = new Vector3(0f, 10f, 0f);
        w.flight.up(false);
        Assert.Equal(25f, w.fly.maxHeight, 3);
        Assert.True(w.dragon.Body.useGravity);
    }

    [Fact]
    public void The_scene_values_climb_well_above_the_roofs_and_hover_where_up_is_let_go()
    {
        using var w = new DragonWorld();
        w.Seconds(0.3f);
        w.fly.enabled = true;
        w.flight.up(true);
        w.Seconds(30f);
        Assert.True(w.position.Y > 45f, $"climbed to {w.position.Y}");
        w.flight.up(false);
        float let = w.position.Y;
        w.Seconds(10f);
        // Two checks: at most 3 m of drift in the ten seconds after release, then under 0.5 m in
        // one more second, so a slow sink or a lasting bounce fails.
        Assert.True(MathF.Abs(w.position.Y - let) < 3f, $"let go at {let}, now {w.position.Y}");
        float a = w.position.Y;
        w.Seconds(1f);
        Assert.True(MathF.Abs(w.position.Y - a) < 0.5f, "a steady hover");
    }

    /// <summary>
    /// A pitch of 30 degrees leaves the level part of the camera's forward, 15 × cos 30° = 12.99. A
    /// deflection of 0.15 flies as fast as a full one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 15f)]
    [InlineData(0f, 0.15f, 15f)]
    [InlineData(30f, 1f, 12.99f)]
    public void The_stick_flies_the_dragon_at_15_m_s_and_a_lowered_camera_slows_it(float pitch, float stick, float speed)
    {
        using var w = new DragonWorld(floorTag: null, camPitch: pitch, at: new Vector3(0f, 30f, 0f));
        w.Steps(2);
        w.fly.enabled = true;
        // Drifting: no gravity, no lift, no contact.
        w.flight.down(true);
        // Pressing and releasing down leaves gravity off, and clearing the ground flag keeps the
        // stick from walking the dragon instead.
        w.flight.down(false);
        w.fly.ClearGround();
        var start = w.position;
        w.input.SetAxis("Vertical", stick);
        w.Seconds(1f);
        var moved = w.position - start;
        Assert.Equal(speed, new Vector2(moved.X, moved.Z).Length(), 0);
        Assert.True(moved.Z < 0f, "forward is along the camera's forward");
        // Wrap180 turns an angle such as 359.99 into -0.01, so a heading just left of zero still
        // compares as zero.
        Assert.Equal(0f, MathX.Wrap180(w.dragon.Root.transform.eulerAngles.Y), 1);
    }

    [Fact]
    public void On_the_road_with_the_flight_on_the_stick_walks_instead_and_with_the_flight_off_up_lifts_nothing()
    {
        using var w = new DragonWorld();
        w.Seconds(0.5f);
        Assert.True(w.fly.Ground);
        // Landing has switched the flight off, so the button must add no force and leave gravity
        // on.
        w.flight.up(true);
        w.Seconds(1f);
        Assert.True(w.position.Y < 0.1f);
        Assert.Equal(0f, w.fly.EngineForce);
        Assert.True(w.dragon.Body.useGravity);
        w.flight.up(false);

        // Now the flight is on but the ground flag is still set, and the flag decides: the stick
        // walks.
        w.fly.enabled = true;
        w.input.SetAxis("Horizontal", 1f);
        var start = w.position;
        w.Seconds(1f);
        // Walking speed, not flying speed.
        Assert.Equal(10f, (w.position - start).Length(), 0);
    }
}
