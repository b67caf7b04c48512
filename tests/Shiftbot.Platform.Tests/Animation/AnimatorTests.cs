/*
 * Checks how an Animator runs a controller's state machine by advancing a headless engine in 0.05
 * s frames and reading the rig's pose back. Machine builds the controller that most tests use and
 * Make puts it on the rig's root; a test then sets parameters, steps the host and compares state
 * names, normalized time or part angles with worked values. A transition is taken in a step after
 * its parameter is set, and the state it enters stands at time zero when that step ends, so the
 * expected numbers count frames from there.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Animation.RigFixture;

namespace Shiftbot.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Stand (no clip) and Walk (LegL swings to 90° each second) by the bool "walk";
    /// "flip" from any state to a half-second Flip that goes back to Stand at its end; "die" from
    /// any state to Die, which lifts the Body 2 m and holds; a float "pace" speeds up Walk.</summary>
    static AnimatorController Machine()
    {
        // Stand has to be added first: the first state is the one the animator starts in and
        // returns to when it is enabled again. The default pace of 1 runs Walk at its clip's own
        // speed until a test changes it.
        var c = new AnimatorController("test")
            .AddBool("walk").AddFloat("pace", 1f).AddTrigger("flip").AddTrigger("die");
        var stand = c.AddState("Stand");
        var walk = c.AddState("Walk", Swing("walk", "Body/LegL", 90f)).SpeedFrom("pace");
        var flip = c.AddState("Flip", new AnimationClip("flip", 0.5f, WrapMode.Once).Add("Body", AnimChannel.RotationY, Curve.Linear((0f, 0f), (0.5f, 180f))));
        var die = c.AddState("Die", new AnimationClip("die", 1f, WrapMode.Clamp).Add("Body", AnimChannel.PositionY, Curve.Linear((0f, 0f), (1f, 2f))));
        stand.AddTransition(walk, 0.5f).When("walk", true);
        walk.AddTransition(stand, 0.5f).When("walk", false);
        // The exit time is a fraction of the clip, not seconds: 1 is the end of the 0.5 s flip.
        flip.AddTransition(stand, 0f).AtExitTime(1f);
        c.anyState.AddTransition(flip, 0f).When("flip");
        c.anyState.AddTransition(die, 0.2f).When("die");
        return c;
    }

    static Animator Make(RigFixture f)
    {
        // The animator sits on the rig's root because clip paths such as Body/LegL are followed
        // from there. No frame has run on return, so a test can still set parameters or call Play
        // before the first step.
        var a = f.Root.AddComponent<Animator>();
        a.controller = Machine();
        return a;
    }

    [Fact]
    public void A_bool_moves_between_states_through_a_cross_fade()
    {
        using var f = new RigFixture();
        var a = Make(f);
        f.Host.Step();
        Assert.Equal("Stand", a.currentStateName);

        a.SetBool("walk", true);
        f.Host.Step(5); // a quarter second into the half-second fade
        Assert.True(a.isInTransition);
        Assert.Equal("Walk", a.nextState?.name);
        // The fade began a frame after the bool changed: Walk has run 0.2 s (pitch 18°) at weight 0.4.
        Assert.Equal(7.2f, Pitch(f.LegL, LegRest), 1);

        // Fifteen steps after the bool was set, Walk has run for fourteen of them: 0.7 s at 90° a
        // second is 63°, at full weight now that the fade is over.
        f.Host.Step(10);
        Assert.Equal("Walk", a.currentStateName);
        Assert.False(a.isInTransition);
        Assert.Equal(63f, Pitch(f.LegL, LegRest), 0);

        a.SetBool("walk", false);
        // One step starts the fade and ten more fill its half second, which leaves a frame to
        // spare.
        f.Host.Step(12);
        Assert.Equal("Stand", a.currentStateName);
        Assert.Equal(0f, Pitch(f.LegL, LegRest), 3);
    }

    [Fact]
    public void A_trigger_is_used_once_and_its_state_returns_at_its_exit_time()
    {
        using var f = new RigFixture();
        var a = Make(f);
        f.Host.Step();
        a.SetTrigger("flip");
        // The same step takes the transition and uses up the trigger. The fade has no length, so
        // Flip is the current state at once and not merely the next one.
        f.Host.Step();
        Assert.Equal("Flip", a.currentStateName);
        Assert.False(a.IsTriggerSet("flip"));

        f.Host.Step(5); // 0.25 s of half a second: halfway round
        Assert.Equal(90f, Yaw(f.Body, Quaternion.Identity), 0);
        a.SetTrigger("flip"); // set again while flipping: no restart, it stays set
        // Ten frames after it was entered Flip reaches 0.5 s and leaves for Stand. The waiting
        // trigger is not taken in that same step, so Stand can be seen for one frame.
        f.Host.Step(5);
        Assert.Equal("Stand", a.currentStateName);
        Assert.Equal(0f, Yaw(f.Body, Quaternion.Identity), 3);

        f.Host.Step(); // the trigger left waiting fires from Stand
        Assert.Equal("Flip", a.currentStateName);
    }

    [Fact]
    public void The_any_state_cuts_a_cross_fade_short_without_a_jump_in_the_pose()
    {
        using var f = new RigFixture();
        var a = Make(f);
        a.SetBool("walk", true);
        // Eight frames are 0.4 s at most, short of the 0.5 s fade, so the trigger below arrives
        // while Stand and Walk are still mixed.
        f.Host.Step(8);
        Assert.True(a.isInTransition);
        float before = Pitch(f.LegL, LegRest);

        a.SetTrigger("die");
        f.Host.Step();
        Assert.Equal("Die", a.nextState?.name);
        // Die leaves the leg alone, so its pitch can only shrink, by a quarter of the old value
        // per frame of the 0.2 s fade. The range admits a fade just begun (1.0) or one frame old
        // (0.75), but neither a snap to rest nor a jump to Walk's unmixed pitch.
        Assert.InRange(Pitch(f.LegL, LegRest), before * 0.6f, before * 1.01f); // fades from where it was
        // 1.5 s outlasts both the 0.2 s fade and the 1 s clip, so the lift has reached the 2 m it
        // holds.
        f.Host.Step(30);
        Assert.Equal("Die", a.currentStateName);
        Assert.Equal(0f, Pitch(f.LegL, LegRest), 3);
        Assert.Equal(2f, f.Body.localPosition.Y, 3);

        a.SetTrigger("die"); // every later hit sets it again: the death does not start over
        f.Host.Step();
        Assert.Equal(2f, f.Body.localPosition.Y, 3);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void A_float_parameter_sets_the_pace_of_its_state(float pace, float normalized)
    {
        using var f = new RigFixture();
        var a = Make(f);
        // Without this, Walk's own transition to Stand would fire, since its condition is that the
        // bool is false.
        a.SetBool("walk", true);
        a.Play("Walk");
        a.SetFloat("pace", pace);
        // Five frames are 0.25 s of the one-second clip, multiplied by the pace: 2 gives 0.5, and
        // 0 keeps the state at its start.
        f.Host.Step(5);
        Assert.Equal(normalized, a.normalizedTime, 3);
    }

    [Fact]
    public void Disabling_freezes_the_pose_and_enabling_starts_over_unless_asked_to_keep_the_state()
    {
        using var f = new RigFixture();
        var a = Make(f);
        a.SetBool("walk", true);
        a.Play("Walk");
        f.Host.Step(5);
        a.SetTrigger("flip");
        a.enabled = false;
        // If the animator still ran, these frames would carry the leg from 22.5° to 45° or into
        // the flip.
        f.Host.Step(5);
        Assert.Equal(22.5f, Pitch(f.LegL, LegRest), 1);

        a.enabled = true;
        // Read before any step: enabling itself resets the state and drops the waiting trigger,
        // which would otherwise start a flip in the next frame.
        Assert.Equal("Stand", a.currentStateName);
        Assert.False(a.IsTriggerSet("flip"));
        f.Host.Step();
        Assert.Equal(0f, Pitch(f.LegL, LegRest), 3);

        a.keepStateOnDisable = true;
        a.Play("Walk");
        f.Host.Step(5);
        f.Root.SetActive(false);
        f.Root.SetActive(true);
        Assert.Equal("Walk", a.currentStateName);
        Assert.Equal(0.25f, a.normalizedTime, 3);
    }

    [Fact]
    public void Rest_pose_on_disable_puts_a_leaving_animation_away()
    {
        using var f = new RigFixture();
        var a = f.Root.AddComponent<Animator>();
        var c = new AnimatorController("leave");
        c.AddState("Leave", new AnimationClip("leave", 1f, WrapMode.Clamp).Add("Body", AnimChannel.Scale, Curve.Linear((0f, 1f), (1f, 0.5f))));
        a.controller = c;
        a.restPoseOnDisable = true;
        f.Host.Step(10);
        Assert.Equal(0.75f, f.Body.localScale.X, 3);
        a.enabled = false;
        // The rest scale is back as soon as the animator is disabled, with no step in between.
        Assert.Equal(Vector3.One, f.Body.localScale);
        a.enabled = true; // the next leaving plays from its start
        // 0.1 s from the start gives 1 - 0.5 × 0.1 = 0.95; going on from the earlier half second
        // would give 0.7.
        f.Host.Step(2);
        Assert.Equal(0.95f, f.Body.localScale.X, 3);
    }

    [Fact]
    public void Parameters_the_controller_lacks_are_ignored_with_one_warning()
    {
        using var f = new RigFixture();
        var a = Make(f);
        // The counts below need a log that holds nothing from before this point.
        Log.ClearMemory();
        a.SetTrigger("react");
        a.SetTrigger("react");
        a.SetBool("die", true); // a trigger, not a bool
        Assert.False(a.GetBool("react"));
        Assert.False(a.IsTriggerSet("die"));
        Assert.Single(Log.Recent, l => l.Contains("'react'"));
        Assert.Single(Log.Recent, l => l.Contains("'die' is a Trigger"));
        f.Host.Step();
        Assert.Equal("Stand", a.currentStateName);
    }

    /// <summary>
    /// Each row runs its mistake on a fresh controller that has the bool "walk", the float "pace"
    /// and the states Stand and Walk, in that order. A null parameter name marks an exception that
    /// carries none. A transition with no condition is only refused when the controller is given to
    /// an animator, because until then a condition can still be added.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>, Type, string?> Mistakes => new()
    {
        { "unknown parameter", c => c.States[0].AddTransition(c.States[1]).When("run"), typeof(ArgumentException), "parameter" },
        { "trigger test on a float", c => c.States[0].AddTransition(c.States[1]).When("pace"), typeof(ArgumentException), "parameter" },
        { "number test on a bool", c => c.States[0].AddTransition(c.States[1]).WhenGreater("walk", 1f), typeof(ArgumentException), "parameter" },
        { "negative cross-fade", c => c.States[0].AddTransition(c.States[1], -0.1f), typeof(ArgumentOutOfRangeException), "duration" },
        { "negative exit time", c => c.States[0].AddTransition(c.States[1]).AtExitTime(-1f), typeof(ArgumentOutOfRangeException), "normalizedTime" },
        { "duplicate state", c => c.AddState("Walk"), typeof(ArgumentException), "name" },
        { "duplicate parameter", c => c.AddBool("walk"), typeof(ArgumentException), "name" },
        { "transition that always fires", c => { c.States[0].AddTransition(c.States[1]); new GameObject("x").AddComponent<Animator>().controller = c; }, typeof(InvalidOperationException), null },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Mistakes_in_a_controller_are_refused_where_they_are_made(string what, Action<AnimatorController> mistake, Type error, string? param)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController(what).AddBool("walk").AddFloat("pace");
        c.AddState("Stand");
        c.AddState("Walk");
        // Assert.Throws wants the exact type, so a row naming ArgumentException fails if the
        // derived ArgumentOutOfRangeException is thrown.
        var ex = Assert.Throws(error, () => mistake(c));
        if (param != null) Assert.Equal(param, ((ArgumentException)ex).ParamName);
    }

    [Fact]
    public void A_controller_in_use_is_fixed_but_serves_many_animators_each_with_its_own_values()
    {
        using var f = new RigFixture();
        var c = Machine();
        var a = f.Root.AddComponent<Animator>();
        a.controller = c;
        var b = new GameObject("other").AddComponent<Animator>();
        b.controller = c;
        a.SetBool("walk", true);
        Assert.False(b.GetBool("walk"));
        // Giving the controller to an animator is what closes it to changes; no frame has to run
        // first.
        Assert.Throws<InvalidOperationException>(() => c.AddState("Late"));
    }
}
