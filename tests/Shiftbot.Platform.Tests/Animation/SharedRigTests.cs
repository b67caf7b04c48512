/*
 * Checks that an Animator and a clip player can drive the same rig without spoiling each other's
 * idea of the rest pose. Both sets up the pair: the animator swings LegL in a walk, and the
 * player's "death" clip poses LegL as well as the Torso, which the animator has no curve for. The
 * tests play and stop that clip at chosen frames of 0.05 s and compare the parts with the rest
 * pose or the walk.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Animation.RigFixture;

namespace Shiftbot.Platform.Tests.Animation;

/// <summary>An animator and a clip player on one object (a character whose controller owns the
/// animator and whose test hook plays a clip by name) pose the same parts.</summary>
public class SharedRigTests
{
    static (Animator animator, Platform.Animation player) Both(RigFixture f)
    {
        // "walk" is added first and so is the state that runs; "idle" has no clip, so entering it
        // shows the rest pose the animator remembers.
        var c = new AnimatorController("Walker").AddTrigger("rest");
        var walk = c.AddState("walk", new AnimationClip("walk", 1f).Add("Body/LegL", AnimChannel.RotationX, Curve.Wave(30f, 1f)));
        var idle = c.AddState("idle");
        walk.AddTransition(idle, 0f).When("rest");
        var animator = f.Root.AddComponent<Animator>();
        animator.controller = c;
        // The qualified name is needed because plain Animation means the enclosing test namespace
        // here.
        var player = f.Root.AddComponent<Platform.Animation>();
        player.AddClip(new AnimationClip("death", 0.5f, WrapMode.Clamp)
            .Add("Body/LegL", AnimChannel.RotationX, Curve.Linear((0f, 0f), (0.5f, 80f)))
            .Add("Body/Torso", AnimChannel.PositionY, Curve.Linear((0f, 0f), (0.5f, -0.5f))));
        return (animator, player);
    }

    [Fact]
    public void Neither_takes_the_others_pose_for_the_rest_pose()
    {
        using var f = new RigFixture();
        var (animator, player) = Both(f);
        // A round is 23 frames, or 1.15 s, so the clip takes over at a different point of the
        // one-second walk each time. A pose mistaken for rest would leave an offset in the leg or
        // torso at the end.
        for (int round = 0; round < 5; round++)
        {
            f.Host.Step(7);
            player.Play("death");
            f.Host.Step(13);
            player.Stop();
            f.Host.Step(3);
        }
        animator.SetTrigger("rest");
        f.Host.Step(3);
        Assert.Equal(0f, Pitch(f.LegL, LegRest), 2);
        Assert.Equal(new Vector3(0f, 1f, 0f), f.Torso.localPosition);
    }

    [Fact]
    public void A_playing_clip_of_the_clip_player_shows_over_the_animator_and_the_animator_has_the_parts_back_when_it_stops()
    {
        using var f = new RigFixture();
        var (_, player) = Both(f);
        f.Host.Step(5);
        player.Play("death");
        // After 25 frames the walk alone would pitch the leg 30°. Reading 80° and not 110° shows
        // that the player's pose replaces the animator's; the torso's 0.5 is its rest height of 1
        // less the clip's 0.5.
        f.Host.Step(20);
        Assert.Equal(80f, Pitch(f.LegL, LegRest), 1);
        Assert.Equal(0.5f, f.Torso.localPosition.Y, 3);
        player.Stop();
        f.Host.Step(4); // the walk has run on underneath: 1.45 s into it
        Assert.Equal(30f * MathF.Sin(2f * MathF.PI * 1.45f), Pitch(f.LegL, LegRest), 1);
        Assert.Equal(1f, f.Torso.localPosition.Y, 3);
    }
}
