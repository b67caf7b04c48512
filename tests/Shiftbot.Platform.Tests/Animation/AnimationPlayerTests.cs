/*
 * Checks the animation player by stepping a small rig through whole frames and reading back part
 * transforms, clip times and play states. Each test builds its own RigFixture, puts a player on
 * the root, starts clips by name and then calls Host.Step, which moves game time on by 0.05 s a
 * frame. Poses are read only after a step, because the player writes them during the frame.
 * Expected numbers follow from frames times 0.05 s on one-second clips, so changing the fixture's
 * frame time or its Swing and Lift curves shifts nearly all of them.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Animation.RigFixture;

namespace Shiftbot.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Adds the clips without naming a layer, so they share one and starting one stops another; a
    /// test that needs layers calls AddClip itself. The type is written Platform.Animation because,
    /// inside this namespace, plain Animation means the namespace.
    /// </summary>
    static Platform.Animation Player(RigFixture f, params AnimationClip[] clips)
    {
        var anim = f.Root.AddComponent<Platform.Animation>();
        foreach (var c in clips) anim.AddClip(c);
        return anim;
    }

    [Fact]
    public void A_clip_poses_child_parts_as_offsets_from_their_rest_pose_and_leaves_the_root_alone()
    {
        using var f = new RigFixture();
        var anim = Player(f, Swing("walk", "Body/LegL", 90f).Add("Body", AnimChannel.PositionY, Curve.Linear((0f, 0f), (1f, 1f))));
        anim.Play("walk");
        f.Host.Step(10); // 0.5 s

        // Half of the 90 degree swing, measured against the leg's rest rotation, not against
        // identity.
        Assert.Equal(45f, Pitch(f.LegL, LegRest), 1);
        Assert.Equal(20f, MathX.Wrap180(MathX.ToEuler(f.LegL.localRotation).Y), 1); // its rest yaw kept
        Assert.Equal(new Vector3(-0.2f, 0.9f, 0f), f.LegL.localPosition);
        Assert.Equal(0.5f, f.Body.localPosition.Y, 3);
        Assert.Equal(new Vector3(5f, 0f, 5f), f.Root.transform.position);
        Assert.Equal(Quaternion.Identity, f.Root.transform.rotation);
    }

    [Fact]
    public void Play_stops_the_other_clips_of_its_layer_but_a_clip_already_playing_keeps_running()
    {
        using var f = new RigFixture();
        var anim = Player(f, Swing("walk", "Body/LegL", 90f), Swing("stand", "Body/LegR", 90f));
        anim.Play("walk");
        f.Host.Step(4);
        anim.Play("walk"); // asked for every frame, as a walking controller does
        f.Host.Step(4);
        // Eight frames of 0.05 s. Had the second Play restarted the clip, the time would be 0.2.
        Assert.Equal(0.4f, anim["walk"]!.time, 3);

        anim.Play("stand");
        f.Host.Step(2);
        Assert.False(anim.IsPlaying("walk"));
        Assert.True(anim.IsPlaying("stand"));
        Assert.Equal(0f, Pitch(f.LegL, LegRest), 3);     // no clip moves it now: back to rest
        Assert.Equal(9f, Pitch(f.LegR, LegRest), 1);

        anim.Play("walk");
        // Read with no step in between, so it is Play itself that rewinds the clip.
        Assert.Equal(0f, anim["walk"]!.time);             // a stopped clip starts from the beginning
    }

    [Fact]
    public void An_upper_layer_plays_beside_the_base_layer_and_overrides_only_the_parts_it_moves()
    {
        using var f = new RigFixture();
        var anim = f.Root.AddComponent<Platform.Animation>();
        anim.AddClip(Swing("walk", "Body/LegL", 90f).Add("Body/Torso", AnimChannel.RotationX, Curve.Constant(10f)));
        // Both clips turn the torso, one to 10 and one to -30 degrees. The result must be -30,
        // where adding the layers would give -20.
        anim.AddClip(new AnimationClip("aim", 1f).Add("Body/Torso", AnimChannel.RotationX, Curve.Constant(-30f)), layer: 1);
        anim.Play("walk");
        anim.Play("aim");
        f.Host.Step(10);

        Assert.True(anim.IsPlaying("walk") && anim.IsPlaying("aim"));
        Assert.Equal(45f, Pitch(f.LegL, LegRest), 1);
        Assert.Equal(-30f, Pitch(f.Torso, Quaternion.Identity), 1);
    }

    /// <summary>
    /// The clip lasts 20 frames, so 25 frames reach 1.25 s: looping leaves 0.25 s, and 0.25 * 90 =
    /// 22.5 degrees. For Once, frame 20 already reports stopped while still showing 90; the rest
    /// pose returns on a later frame.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 25, true, 22.5f)]   // 1.25 s into a one-second loop
    [InlineData(WrapMode.Clamp, 25, true, 90f)]    // holds the last pose and keeps playing
    [InlineData(WrapMode.Once, 25, false, 0f)]     // ended: stopped, the leg back at rest
    [InlineData(WrapMode.Once, 20, false, 90f)]    // the frame it ends shows its last pose
    public void Wrap_modes_decide_what_happens_past_the_end(WrapMode mode, int frames, bool playing, float pitch)
    {
        using var f = new RigFixture();
        var anim = Player(f, Swing("swing", "Body/LegL", 90f, mode));
        anim.Play("swing");
        f.Host.Step(frames);
        Assert.Equal(playing, anim.IsPlaying("swing"));
        Assert.Equal(pitch, Pitch(f.LegL, LegRest), 1);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_clips_and_then_stops_the_old_one()
    {
        using var f = new RigFixture();
        var anim = Player(f, Lift("low", "Body", 0f), new AnimationClip("high", 1f).Add("Body", AnimChannel.PositionY, Curve.Constant(2f)));
        anim.Play("low");
        f.Host.Step();
        // Five frames are 0.25 s, half of the fade, so heights 0 and 2 mix to 1. The old clip
        // counts as playing until the fade is complete.
        anim.CrossFade("high", 0.5f);
        f.Host.Step(5);
        Assert.Equal(1f, f.Body.localPosition.Y, 3);
        Assert.True(anim.IsPlaying("low"));
        f.Host.Step(5);
        Assert.Equal(2f, f.Body.localPosition.Y, 3);
        Assert.False(anim.IsPlaying("low"));
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.CrossFade("high", -1f));
    }

    [Fact]
    public void It_runs_on_game_time_unless_told_otherwise_and_a_disabled_player_freezes_its_pose()
    {
        using var f = new RigFixture();
        var anim = Player(f, Swing("walk", "Body/LegL", 90f));
        anim.Play("walk");
        f.Host.Step(4);
        f.Host.Engine.TimeScale = 0f;
        f.Host.Step(4);
        Assert.Equal(0.2f, anim["walk"]!.time, 3);
        // TimeScale is still 0 here, so the two frames that take the time from 0.2 to 0.3 can only
        // come from unscaled time.
        anim.useUnscaledTime = true;
        f.Host.Step(2);
        Assert.Equal(0.3f, anim["walk"]!.time, 3);

        anim.enabled = false;
        f.Host.Step(4);
        Assert.Equal(27f, Pitch(f.LegL, LegRest), 1);
        anim.restPoseOnDisable = true;
        // The flag was set while the player was already disabled, so it is enabled and disabled
        // again to go through the change. No frame is stepped, so disabling itself must restore
        // the pose.
        anim.enabled = true;
        anim.enabled = false;
        Assert.Equal(0f, Pitch(f.LegL, LegRest), 3);
    }

    [Fact]
    public void A_part_the_game_moves_keeps_the_new_place_as_its_rest_pose()
    {
        using var f = new RigFixture();
        var anim = Player(f, Lift("bob", "Body", 1f));
        anim.Play("bob");
        f.Host.Step(5);                                        // bob 0.25 m
        f.Body.localPosition = new Vector3(0f, 3f, 0f);        // a builder or controller moves it
        f.Host.Step(5);                                        // bob 0.5 m, over the new place
        Assert.Equal(3.5f, f.Body.localPosition.Y, 3);
        // Stop alone is not checked: the step after it lets the part settle at 3, the height set
        // from outside, without the 0.5 offset.
        anim.Stop();
        f.Host.Step();
        Assert.Equal(3f, f.Body.localPosition.Y, 3);
    }

    [Fact]
    public void Unknown_clips_and_missing_parts_are_skipped_with_one_warning_each()
    {
        using var f = new RigFixture();
        // The log memory is shared, so it is emptied first to let the counts below cover this test
        // only.
        Log.ClearMemory();
        var anim = Player(f, Swing("walk", "Tail", 90f).Add("Body/LegL", AnimChannel.RotationX, Curve.Constant(30f)));
        Assert.False(anim.Play("fly"));
        Assert.False(anim.Play("fly"));
        anim.Play("walk");
        // Two frames, so a warning raised on each frame for the missing part would be counted
        // twice.
        f.Host.Step(2);
        Assert.Equal(30f, Pitch(f.LegL, LegRest), 1);
        Assert.Single(Log.Recent, l => l.Contains("'fly'"));
        Assert.Single(Log.Recent, l => l.Contains("'Tail'"));
        Assert.Equal(["Tail"], anim["walk"]!.clip.MissingParts(f.Root.transform));
    }

    [Fact]
    public void The_default_clip_plays_whenever_the_object_is_shown()
    {
        using var f = new RigFixture();
        // Hidden before the player is added, so the default clip is already assigned when the
        // object first becomes active.
        f.Root.SetActive(false);
        var anim = f.Root.AddComponent<Platform.Animation>();
        anim.clip = Swing("stand", "Body/Torso/Head", 10f);
        f.Root.SetActive(true);
        f.Host.Step(10);
        Assert.True(anim.IsPlaying("stand"));
        Assert.Equal(5f, Pitch(f.Head, Quaternion.Identity), 1);
    }
}
