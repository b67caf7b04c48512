/*
 * Runs a capsule walker through a headless world and checks where its feet end up. A test builds
 * the fixture, adds its obstacles, lets the walker settle for a few frames, sets the stick and
 * steps the host, then reads the feet position, grounded state, collision flags or trigger log.
 * The stick keeps its value until it is set again, so one call drives the whole run. Expected
 * distances follow from the fixture's numbers: radius 0.3 m, walking at 2 m/s, running at 4 m/s,
 * and 60 frames to the second.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Characters;

public class CharacterControllerTests
{
    [Fact]
    public void Stands_on_the_floor_grounded_and_still()
    {
        // Starting half a metre up makes the first 60 frames cover the drop and the landing. The
        // second 60 must leave the whole position exactly equal, so the slightest jitter, creep or
        // sinking fails.
        using var f = new CharacterFixture().Walker_At(new Vector3(0, 0.5f, 0));
        f.Host.Step(60);
        Assert.True(f.Controller.isGrounded);
        Assert.InRange(f.Feet.Y, 0f, 0.05f);
        var y = f.Feet;
        f.Host.Step(60);
        Assert.Equal(y, f.Feet);
    }

    [Fact]
    public void Walks_relative_to_the_heading_and_runs_past_the_threshold()
    {
        using var f = new CharacterFixture().Walker_At(Vector3.Zero);
        var cam = new GameObject("Camera");
        // Turned 90 degrees to the left and looking 30 degrees down: forward is -X.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 6);
        f.Walker.heading = cam.transform;
        f.Host.Step(5);
        f.Stick(0, 1);
        f.Host.StepSeconds(1f);
        // The camera's downward tilt must not shorten the stride: using its pitched forward
        // unflattened would give about 4 * cos 30° = 3.46 m, outside this range.
        Assert.InRange(f.Feet.X, -4.2f, -3.7f);  // run speed 4 m/s
        Assert.InRange(MathF.Abs(f.Feet.Z), 0f, 0.01f);
        Assert.True(f.Walker.running);
        f.Stick(0.3f, 0); // right of a heading along -X is -Z, at walking pace
        var before = f.Feet;
        f.Host.StepSeconds(1f);
        Assert.InRange(f.Feet.Z - before.Z, -1.05f, -0.95f); // 2 m/s * 0.3 / 0.6
        Assert.False(f.Walker.running);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        using var f = new CharacterFixture().Walker_At(Vector3.Zero);
        // The wall is 40 m long, so the walker cannot slide off its end during the run.
        CharacterFixture.Block("Wall", new Vector3(0, 1.5f, -2.5f), new Vector3(40, 3, 1)); // face at z = -2
        f.Host.Step(5);
        // Normalised to length 1, the stick has 0.707 on each axis. The sideways share of running
        // is 4 * 0.707 = 2.83 m/s, or about 5.7 m in two seconds, which is why sliding must pass x
        // = 5.
        var dir = Vector2.Normalize(new Vector2(1, 1));
        f.Stick(dir.X, dir.Y); // forward and right, into the wall at 45 degrees
        f.Host.StepSeconds(2f);
        Assert.InRange(f.Feet.Z, -1.72f, -1.6f);     // against the wall, radius 0.3 from its face
        Assert.True(f.Feet.X > 5f, $"slid only to x = {f.Feet.X}");
        Assert.True(f.Controller.isGrounded);
        Assert.True((f.Controller.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void Climbs_kerbs_and_small_steps_but_not_a_wall(float height, bool climbs)
    {
        // The fixture leaves stepOffset at its default, so these cases hold that default's
        // climbing limit between 0.3 and 0.5 m.
        using var f = new CharacterFixture().Walker_At(Vector3.Zero);
        // Centred at half its height, the block rests on the floor with its top at the given
        // height. It reaches back to z = -10, so a run of 8 m still ends on top of it.
        CharacterFixture.Block("Step", new Vector3(0, height / 2, -6f), new Vector3(10, height, 8)); // front face at z = -2
        f.Host.Step(5);
        f.Stick(0, 1);
        f.Host.StepSeconds(2f);
        if (climbs)
        {
            Assert.True(f.Feet.Z < -4f, $"stopped at z = {f.Feet.Z}");
            Assert.InRange(f.Feet.Y, height - 0.01f, height + 0.05f);
        }
        else
        {
            // Blocked means the capsule's centre rests one radius before the face: -2 + 0.3 =
            // -1.7, with a little room for the gap it keeps.
            Assert.InRange(f.Feet.Z, -1.72f, -1.6f);
            Assert.InRange(f.Feet.Y, 0f, 0.05f);
        }
        Assert.True(f.Controller.isGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_limit_only(float degrees, bool climbs)
    {
        using var f = new CharacterFixture().Walker_At(Vector3.Zero);
        // A ramp rising toward -Z from the floor at z = -2.
        float len = 12f, rad = degrees * MathX.Deg2Rad;
        // The middle of the walking surface is half the length up the slope from z = -2, and the
        // box's centre lies half its 0.2 m thickness beneath that, along the surface normal (0,
        // cos, sin). At 20 degrees this gives y = 2.05 - 0.09 = 1.96 and z = -2 - 5.64 - 0.03 =
        // -7.67. Without the correction the ramp's lower edge would stand proud of the floor as a
        // small kerb.
        var mid = new Vector3(0, MathF.Sin(rad) * len / 2 - 0.1f * MathF.Cos(rad), -2f - MathF.Cos(rad) * len / 2 - 0.1f * MathF.Sin(rad));
        CharacterFixture.Block("Ramp", mid, new Vector3(10, 0.2f, len), degrees);
        f.Host.Step(5);
        f.Stick(0, 1);
        f.Host.StepSeconds(2f);
        // Two metres of the 8 m run are spent reaching the ramp, and the other six at 20 degrees
        // rise about 2 m, well over the 1 m asked for. A refused slope leaves the walker near its
        // foot.
        if (climbs) Assert.True(f.Feet.Y > 1f, $"only at y = {f.Feet.Y}");
        else Assert.True(f.Feet.Y < 0.4f && f.Feet.Z > -2.6f, $"climbed to {f.Feet}");
    }

    [Fact]
    public void Stays_grounded_all_the_way_down_a_slope()
    {
        using var f = new CharacterFixture().Walker_At(new Vector3(0, 5f, -13f));
        // At 25 degrees a 14 m ramp spans z = -2 to about -14.7, so the walker starts near its
        // top.
        float len = 14f, rad = 25f * MathX.Deg2Rad;
        var mid = new Vector3(0, MathF.Sin(rad) * len / 2 - 0.1f * MathF.Cos(rad), -2f - MathF.Cos(rad) * len / 2 - 0.1f * MathF.Sin(rad));
        CharacterFixture.Block("Ramp", mid, new Vector3(10, 0.2f, len), 25f);
        f.Host.StepSeconds(1f);
        Assert.True(f.Controller.isGrounded);
        f.Stick(0, -1); // backwards, down the ramp, running
        int airborne = 0;
        // Grounding is checked after every frame, since a short hop would not show at the end. One
        // frame at 4 m/s covers 0.067 m while the slope drops 0.03 m, so purely level movement
        // would lose the ground. The loop ends past the ramp's foot on the flat floor; 240 frames
        // allow 16 m for the 13 m needed.
        for (int i = 0; i < 240 && f.Feet.Z < 0f; i++)
        {
            f.Host.Step();
            if (!f.Controller.isGrounded) airborne++;
        }
        Assert.Equal(0, airborne);
        Assert.InRange(f.Feet.Y, 0f, 0.05f);
    }

    [Fact]
    public void Falls_off_a_ledge_with_gravity_and_lands()
    {
        using var f = new CharacterFixture().Walker_At(new Vector3(0, 3f, 0));
        CharacterFixture.Block("Roof", new Vector3(0, 1f, 2f), new Vector3(10, 2, 8)); // top at 2, edge at z = -2
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Controller.isGrounded);
        Assert.InRange(f.Feet.Y, 2f, 2.05f);
        f.Stick(0, 0.6f);
        bool fell = false;
        float lastY = f.Feet.Y;
        for (int i = 0; i < 180; i++)
        {
            f.Host.Step();
            // The 1.9 m bound counts only a real drop below the roof's top at 2 m, not a moment
            // ungrounded at the edge. From there the height may not rise from frame to frame,
            // apart from rounding.
            if (!f.Controller.isGrounded && f.Feet.Y < 1.9f) { fell = true; Assert.True(f.Feet.Y <= lastY + 1e-4f); }
            lastY = f.Feet.Y;
        }
        Assert.True(fell);
        Assert.True(f.Controller.isGrounded);
        Assert.InRange(f.Feet.Y, 0f, 0.05f);
        Assert.True(f.Feet.Z < -2.3f);
    }

    /// <summary>
    /// Logs the name of the other collider, so the same component can sit on the zone and on the
    /// walker and each shows whom it met.
    /// </summary>
    sealed class TriggerLog : Behaviour
    {
        public readonly List<string> seen = new();
        protected internal override void OnTriggerEnter(Collider other) => seen.Add("enter " + other.name);
        protected internal override void OnTriggerExit(Collider other) => seen.Add("exit " + other.name);
    }

    [Fact]
    public void Walking_through_a_trigger_volume_reports_enter_and_exit_to_both_sides_once()
    {
        using var f = new CharacterFixture().Walker_At(Vector3.Zero);
        var zone = CharacterFixture.Block("Pickup", new Vector3(0, 1, -3), new Vector3(1, 2, 1));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var zoneLog = zone.AddComponent<TriggerLog>();
        var bodyLog = f.Body.AddComponent<TriggerLog>();
        f.Host.Step(5);
        f.Stick(0, 1);
        f.Host.StepSeconds(2.5f);
        Assert.True(f.Feet.Z < -5f); // a trigger does not block
        // Comparing the whole list proves the count as well as the order: a second enter or a
        // missing exit would fail.
        Assert.Equal(new[] { "enter Robot", "exit Robot" }, zoneLog.seen);
        Assert.Equal(new[] { "enter Pickup", "exit Pickup" }, bodyLog.seen);
    }

    [Fact]
    public void Is_found_by_ray_casts_and_ignores_its_own_capsule()
    {
        using var f = new CharacterFixture().Walker_At(Vector3.Zero);
        f.Host.Step(5);
        f.Stick(1, 0);
        // Walking aside first makes the ray find the capsule where it is now, not where it was
        // created. At height 1 the ray crosses the 1.8 m capsule well inside its ends.
        f.Host.StepSeconds(1f);
        f.Stick(0, 0);
        f.Host.Step(2);
        Assert.True(Platform.Physics.Raycast(new Vector3(f.Feet.X, 1, 10), -Vector3.UnitZ, out var hit));
        Assert.Same(f.Controller, hit.collider);
    }

    [Theory]
    [InlineData("radius", 0f)]
    [InlineData("height", -1f)]
    [InlineData("stepOffset", -0.1f)]
    [InlineData("slopeLimit", 91f)]
    [InlineData("skinWidth", 0f)]
    public void Setters_reject_nonsense_by_name(string property, float value)
    {
        using var f = new CharacterFixture().Walker_At(Vector3.Zero);
        var p = typeof(CharacterController).GetProperty(property)!;
        // A setter called through reflection has its exception wrapped in
        // TargetInvocationException, so the real one is read from InnerException. Its ParamName
        // must be the property's own name.
        var ex = Assert.Throws<System.Reflection.TargetInvocationException>(() => p.SetValue(f.Controller, value));
        Assert.Equal(property, Assert.IsType<ArgumentOutOfRangeException>(ex.InnerException).ParamName);
    }
}
