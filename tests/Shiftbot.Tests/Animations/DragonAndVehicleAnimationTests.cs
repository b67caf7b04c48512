/*
 * Plays the dragon's clips and a vehicle's leaving animation on a headless engine and checks the
 * pose they give the parts. Each test makes its own RigBed, builds one object, starts a clip,
 * steps the engine and then reads rotations, positions or clip state. Poses are read after
 * stepping, except for the vehicle's reset, which has to show as soon as the component is
 * disabled.
 */
using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Platform;
using Xunit;

namespace Shiftbot.Tests.Animations;

public sealed class DragonAndVehicleAnimationTests
{
    [Fact]
    public void Flying_beats_the_wings_together_mirrored_and_tucks_the_legs()
    {
        using var bed = new RigBed();
        var dragon = bed.Dragon();
        var anim = DragonClips.AddTo(dragon);
        anim.Play("fly");
        float min = float.MaxValue, max = float.MinValue;
        // 60 frames of 0.02 s are 1.2 s of flight, from which the lowest and highest wing angles
        // are gathered.
        for (int i = 0; i < 60; i++)
        {
            bed.host.Step();
            float l = RigBed.Euler(dragon, DragonRig.WingL).Z, r = RigBed.Euler(dragon, DragonRig.WingR).Z;
            Assert.Equal(-l, r, 1);
            min = MathF.Min(min, l);
            max = MathF.Max(max, l);
        }
        Assert.True(min < -35f && max > 25f, $"the left wing beats between {min} and {max} degrees");
        Assert.True(RigBed.Euler(dragon, DragonRig.LegBL).X < -60f);
    }

    [Fact]
    public void Asking_for_the_playing_clip_every_frame_keeps_it_running()
    {
        using var bed = new RigBed();
        var dragon = bed.Dragon();
        var anim = DragonClips.AddTo(dragon);
        anim.Play("walk");
        for (int i = 0; i < 30; i++)
        {
            anim.Play("walk");
            bed.host.Step();
        }
        // 30 frames of 0.02 s add up to 0.6 s. If Play restarted a clip that is already playing,
        // the time would stay near a single frame.
        Assert.Equal(0.6f, anim["walk"]!.time, 3);
        Assert.False(anim.IsPlaying("stand"));
        anim.Play("stand");
        bed.host.Step();
        Assert.False(anim.IsPlaying("walk"));
    }

    [Fact]
    public void The_dragon_dies_on_its_side_and_stays_there()
    {
        using var bed = new RigBed();
        var dragon = bed.Dragon();
        var anim = DragonClips.AddTo(dragon);
        anim.Play("walk");
        bed.host.StepSeconds(0.5f);
        anim.Play("death");
        bed.host.StepSeconds(5f);
        Assert.True(anim.IsPlaying("death"));
        var body = RigBed.Of(dragon, DragonRig.Body);
        Assert.Equal(0.5f, body.position.Y, 2);
        Assert.InRange(RigBed.Euler(dragon, DragonRig.Body).Z, 70f, 85f);
    }

    [Fact]
    public void A_vehicle_leaving_animation_plays_when_enabled_and_puts_the_shell_back_when_disabled()
    {
        using var bed = new RigBed();
        var car = new GameObject("Car");
        var shell = new GameObject("Shell", car.transform).transform;
        shell.localPosition = new Vector3(0f, 0.8f, 0f);
        var leaving = VehicleClips.AddLeaving(car, "Shell");
        // The component has to arrive disabled: 25 frames pass and the shell must not have moved.
        bed.host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0.8f, 0f), shell.localPosition);

        leaving.enabled = true;
        bed.host.StepSeconds(1.4f);
        Assert.True(shell.localPosition.Y > 1.8f);
        Assert.True(shell.localScale.X < 0.6f);
        leaving.enabled = false;
        // No frame is stepped after disabling, so the shell must be put back within the assignment
        // itself.
        Assert.Equal(new Vector3(0f, 0.8f, 0f), shell.localPosition);
        Assert.Equal(Vector3.One, shell.localScale);
        Assert.Equal(Quaternion.Identity, shell.localRotation);

        leaving.enabled = true; // the next transformation plays it from the start
        bed.host.StepSeconds(0.1f);
        // From 0.8 the shell may rise less than 0.05 in the first 0.1 s. Resuming at 1.4 s would
        // show it above 1.8.
        Assert.True(shell.localPosition.Y < 0.85f);
    }
}
