/*
 * Measures the vertical speed a body gains in one host step after useGravity is set. Each test
 * starts a headless host with a 0.02 s frame, puts a box at height 50 with nothing beneath it, and
 * compares its speed before and after the step in question. The setting is changed between steps,
 * inside a component's FixedUpdate, or while the height is frozen.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;

namespace Shiftbot.Platform.Tests.Physics;

/// <summary>Gravity switched on or off acts in the very step it is set for, not one later.</summary>
public class GravitySwitchTests
{
    /// <summary>
    /// One step of fall adds 9.81 * 0.02 = 0.1962 m/s downward.
    /// </summary>
    const float Step = 0.02f, Fall = 9.81f * Step;

    [Theory]
    [InlineData(true, false)]   // falling, switched off: that step adds nothing
    [InlineData(false, true)]   // floating, switched on: that step adds one step of fall
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_step_after_the_switch_follows_the_new_setting(bool before, bool after)
    {
        using var host = new HeadlessHost { FrameDelta = Step };
        var (_, rb) = Box("B", new Vector3(0, 50, 0));
        rb.useGravity = before;
        host.Step(5);
        // A body that began with gravity on has already gained about 5 * 0.1962 = 0.981 m/s, so
        // only the difference from here shows what the next step added.
        float v0 = rb.velocity.Y;
        rb.useGravity = after;
        host.Step();
        Assert.Equal(after ? -Fall : 0f, rb.velocity.Y - v0, 4);
    }

    [Fact]
    public void A_new_body_falls_from_its_first_step()
    {
        using var host = new HeadlessHost { FrameDelta = Step };
        var (_, rb) = Box("B", new Vector3(0, 50, 0));
        host.Step();
        Assert.Equal(-Fall, rb.velocity.Y, 4);
    }

    /// <summary>Switched in a component's physics step, as the flight buttons do.</summary>
    sealed class Switcher : Behaviour
    {
        public Rigidbody rb = null!;
        public int step, at;
        public bool to;
        /// <summary>
        /// Counting before comparing makes the first call number 1, so at = 4 switches in the
        /// fourth physics step.
        /// </summary>
        protected override void FixedUpdate() { if (++step == at) rb.useGravity = to; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switch_in_a_physics_step_acts_in_that_step(bool to)
    {
        using var host = new HeadlessHost { FrameDelta = Step };
        var (go, rb) = Box("B", new Vector3(0, 50, 0));
        rb.useGravity = !to;
        var s = go.AddComponent<Switcher>();
        s.rb = rb; s.at = 4; s.to = to;
        // Leaves the counter at 3: the speed is read just before the step that switches.
        host.Step(3);
        float v0 = rb.velocity.Y;
        host.Step();
        Assert.Equal(to ? -Fall : 0f, rb.velocity.Y - v0, 4);
    }

    [Fact]
    public void A_held_height_stays_held_when_gravity_is_switched_back_on()
    {
        using var host = new HeadlessHost { FrameDelta = Step };
        var (go, rb) = Box("B", new Vector3(0, 50, 0));
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        host.Step(3);
        rb.useGravity = false;
        host.Step();
        rb.useGravity = true;
        host.Step(3);
        Assert.Equal(50f, go.transform.position.Y, 4);
        // Zero speed shows that no fall was stored up behind the constraint.
        Assert.Equal(0f, rb.velocity.Y, 4);
    }
}
