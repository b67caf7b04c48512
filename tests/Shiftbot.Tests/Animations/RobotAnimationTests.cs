/*
 * Checks the robot's animation both ways it can be driven, by an animator with states, a speed and
 * triggers, and by a clip player that is told a clip's name. It also checks that the robot and
 * dragon clips name only parts their rigs have. A typical test sets the speed or a trigger, steps
 * a RigBed long enough for the state to change, and then reads the state's name or the pose. The
 * speed stays set between steps, so a test that goes through several paces sets it anew for each.
 */
using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Platform;
using Xunit;

namespace Shiftbot.Tests.Animations;

public sealed class RobotAnimationTests
{
    /// <summary>
    /// Each name runs as a case of its own and must be a state in the animator's controller, since
    /// the test looks the clip up there and would fail on a null state.
    /// </summary>
    public static TheoryData<string> RobotClipNames => new() { "stand", "walk", "run", "flip", "die" };

    [Theory]
    [MemberData(nameof(RobotClipNames))]
    public void Every_robot_clip_moves_only_parts_the_robot_has(string name)
    {
        using var bed = new RigBed();
        var clip = RobotAnimator.Controller.FindState(name)!.clip!;
        Assert.Empty(clip.MissingParts(bed.Robot().transform));
    }

    [Fact]
    public void Every_dragon_clip_moves_only_parts_the_dragon_has()
    {
        using var bed = new RigBed();
        var dragon = bed.Dragon();
        // All four clips share one rig; the first with a missing part ends the loop.
        foreach (var clip in new[] { DragonClips.Walk, DragonClips.Stand, DragonClips.Fly, DragonClips.Death })
            Assert.Empty(clip.MissingParts(dragon.transform));
    }

    [Theory]
    [InlineData(0f, "stand")]
    [InlineData(2.5f, "walk")]
    [InlineData(7f, "run")]
    public void The_pace_picks_standing_walking_or_running(float speed, string state)
    {
        using var bed = new RigBed();
        var animator = RobotAnimator.AddTo(bed.Robot());
        animator.SetFloat(RobotAnimator.Speed, speed);
        // One second is 50 frames, time for the animator to leave its starting state and settle
        // before the name is read.
        bed.host.StepSeconds(1f);
        Assert.Equal(state, animator.currentStateName);
    }

    [Fact]
    public void Running_slows_back_to_a_walk_and_to_a_stand_only_below_the_thresholds()
    {
        using var bed = new RigBed();
        var animator = RobotAnimator.AddTo(bed.Robot());
        // The band between walking and running shows only on the way down, so the robot must be
        // running before the speed drops to just under RunFrom.
        animator.SetFloat(RobotAnimator.Speed, 7f);
        bed.host.StepSeconds(1f);
        animator.SetFloat(RobotAnimator.Speed, RobotAnimator.RunFrom - 0.1f); // inside the band: keeps running
        bed.host.StepSeconds(1f);
        Assert.Equal("run", animator.currentStateName);
        animator.SetFloat(RobotAnimator.Speed, 2f);
        bed.host.StepSeconds(1f);
        Assert.Equal("walk", animator.currentStateName);
        animator.SetFloat(RobotAnimator.Speed, 0f);
        bed.host.StepSeconds(1f);
        Assert.Equal("stand", animator.currentStateName);
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_the_arms_against_the_legs()
    {
        using var bed = new RigBed();
        var robot = bed.Robot();
        var animator = RobotAnimator.AddTo(robot);
        animator.SetFloat(RobotAnimator.Speed, RobotClips.WalkPace);
        bed.host.StepSeconds(1f);
        float maxLeg = 0f;
        // At walking pace the legs make about one stride a second, so these 50 frames cover a
        // whole cycle and catch the widest swing.
        for (int i = 0; i < 50; i++)
        {
            bed.host.Step();
            float l = RigBed.Euler(robot, RobotRig.LegL).X, r = RigBed.Euler(robot, RobotRig.LegR).X;
            float armL = RigBed.Euler(robot, RobotRig.ArmL).X;
            Assert.Equal(-l, r, 1);
            // Near the middle of the swing the signs flip within a frame or so, so the arm is
            // judged only when the leg is more than 5 degrees out. With the leg at 20 the arm must
            // be negative.
            if (MathF.Abs(l) > 5f) Assert.True(MathF.Sign(armL) == -MathF.Sign(l), $"left arm {armL} swings with left leg {l}");
            maxLeg = MathF.Max(maxLeg, MathF.Abs(l));
        }
        Assert.InRange(maxLeg, 20f, 35f);
    }

    [Fact]
    public void A_faster_pace_plays_the_cycle_faster()
    {
        // Counts how often the left leg passes through the middle in 200 frames, or 4 s, on a
        // fresh engine for each speed. A stride passes it twice.
        static int SignChanges(float speed)
        {
            using var bed = new RigBed();
            var robot = bed.Robot();
            var animator = RobotAnimator.AddTo(robot);
            animator.SetFloat(RobotAnimator.Speed, speed);
            bed.host.StepSeconds(0.5f);
            int changes = 0;
            float last = RigBed.Euler(robot, RobotRig.LegL).X;
            for (int i = 0; i < 200; i++)
            {
                bed.host.Step();
                float now = RigBed.Euler(robot, RobotRig.LegL).X;
                // The sign of exactly 0 differs from both plus and minus, so a frame that lands on
                // 0 counts twice; the ranges below leave room for one such extra.
                if (MathF.Sign(now) != MathF.Sign(last)) changes++;
                last = now;
            }
            return changes;
        }
        // 4 s at 1 and at 2 strides a second.
        Assert.InRange(SignChanges(RobotClips.WalkPace), 7, 9);
        // One stride a second gives 8 changes in 4 s, and 1.6 times that gives 12.8, hence 12 to
        // 14.
        Assert.InRange(SignChanges(RobotClips.WalkPace * 1.6f), 12, 14);
    }

    [Fact]
    public void The_flip_leaps_and_turns_over_then_returns_to_standing()
    {
        using var bed = new RigBed();
        var robot = bed.Robot();
        var animator = RobotAnimator.AddTo(robot);
        var body = RigBed.Of(robot, RobotRig.Body);
        bed.host.Step();
        animator.SetTrigger(RobotAnimator.Flip);
        bed.host.StepSeconds(0.76f);
        Assert.Equal("flip", animator.currentStateName);
        Assert.True(body.position.Y > RobotRig.HipHeight + 1.2f, $"hips at {body.position.Y}");
        // The dot product is 1 when upright, 0 when lying level and -1 when upside down. Below 0.3
        // the body is tipped by more than about 72 degrees.
        float upright = Vector3.Dot(Vector3.Transform(Vector3.UnitY, body.rotation), Vector3.UnitY);
        Assert.True(upright < 0.3f, "the robot is on its way over at the top of its leap");
        bed.host.StepSeconds(1.2f);
        Assert.Equal("stand", animator.currentStateName);
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, body.rotation), Vector3.UnitY), 2);
        // The trigger must be used up by the flip, or it could set off another.
        Assert.False(animator.IsTriggerSet(RobotAnimator.Flip));
    }

    [Fact]
    public void Die_topples_the_robot_onto_its_back_and_it_stays_down()
    {
        using var bed = new RigBed();
        var robot = bed.Robot();
        var animator = RobotAnimator.AddTo(robot);
        animator.SetFloat(RobotAnimator.Speed, 6f);
        bed.host.StepSeconds(0.5f);
        animator.SetTrigger(RobotAnimator.Die);
        animator.SetTrigger(RobotAnimator.Flip); // in the same frame: the dead stay down
        bed.host.StepSeconds(3f);
        Assert.Equal("die", animator.currentStateName);
        var body = RigBed.Of(robot, RobotRig.Body);
        var torsoUp = Vector3.Transform(Vector3.UnitY, body.rotation);
        // On its back the body's own up axis lies along positive Z; 0.95 allows a tilt of about 18
        // degrees.
        Assert.True(torsoUp.Z > 0.95f, $"the chest points backwards: {torsoUp}");
        Assert.Equal(0.25f, body.position.Y, 2);
        // Neither a new speed nor a second Die may bring the robot out of the state or replay the
        // fall, so name and height are checked again.
        animator.SetFloat(RobotAnimator.Speed, 6f);
        animator.SetTrigger(RobotAnimator.Die);
        bed.host.StepSeconds(1f);
        Assert.Equal("die", animator.currentStateName);
        Assert.Equal(0.25f, body.position.Y, 2);
    }

    [Fact]
    public void The_clip_player_plays_the_topple_under_death_for_the_test_hook()
    {
        using var bed = new RigBed();
        var robot = bed.Robot();
        var anim = RobotClips.AddTo(robot);
        bed.host.Step();
        // The stand clip has to start without a call to Play.
        Assert.True(anim.IsPlaying("stand"));
        Assert.True(anim.Play("death"));
        bed.host.StepSeconds(2f);
        Assert.False(anim.IsPlaying("stand"));
        Assert.Equal(0.25f, RigBed.Of(robot, RobotRig.Body).position.Y, 2);
    }

    [Fact]
    public void The_test_hooks_death_clip_shows_over_the_walking_animator_and_gives_the_robot_back_when_stopped()
    {
        using var bed = new RigBed();
        var robot = bed.Robot();
        var animator = RobotAnimator.AddTo(robot);
        var hook = RobotClips.AddDeathClip(robot);
        var body = RigBed.Of(robot, RobotRig.Body);
        animator.SetFloat(RobotAnimator.Speed, RobotClips.WalkPace);
        bed.host.StepSeconds(1f);
        // Merely adding the hook must leave the walk alone: it plays nothing, and the hips stay
        // up.
        Assert.False(hook.isPlaying);
        Assert.True(body.position.Y > 0.9f);

        hook.Play("death");
        bed.host.StepSeconds(2f);
        Assert.Equal(0.25f, body.position.Y, 2);
        // The hook overrides the pose but not the animator's state, which goes on walking
        // underneath. That is why stopping the hook is enough to get the walk back.
        Assert.Equal("walk", animator.currentStateName);

        hook.Stop();
        bed.host.StepSeconds(0.1f);
        // Five frames after stopping, the hips are back at walking height; the extra 0.1 above
        // leaves room for the bob of the walk.
        Assert.InRange(body.position.Y, RobotRig.HipHeight - 0.01f, RobotRig.HipHeight + 0.1f);
        Assert.True(Vector3.Transform(Vector3.UnitY, body.rotation).Y > 0.98f);
    }
}
