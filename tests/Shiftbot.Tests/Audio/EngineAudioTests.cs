/*
 * Checks the engine and tyre sounds, calling the rev curve directly and otherwise stepping a small
 * physics world with a car, a bike or a bare rigid body. The tests add EngineAudio, assign its
 * clips and settings before the first step, and read its sources only after stepping. Input, time
 * scale or velocity is then changed and more steps are run, so that speed, revs, pitch and playing
 * state can follow.
 */
using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Tests.Vehicles;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Audio;

/// <summary>The engine note follows the wheels through the gears; the tyres screech when they
/// slide or brake hard; a paused game silences both.</summary>
public class EngineAudioTests
{
    /// <summary>
    /// Speed is a fraction of top speed, and four gears take a quarter each, so 0.125 is half of
    /// first gear and gives 0.5. At 0.25 second gear begins and the revs fall to 0.45, not to 0.
    /// Speeds above 1 hold at 1, and a negative speed gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, 0f, 0f)]        // standing, engine idle
    [InlineData(0f, 4, 1f, 0.2f)]      // standing with the throttle open: revs a little
    [InlineData(0.125f, 4, 0f, 0.5f)]  // half-way through first gear
    [InlineData(0.2499f, 4, 0f, 1f)]   // the top of first gear
    [InlineData(0.25f, 4, 0f, 0.45f)]  // the change up drops the revs
    [InlineData(1f, 4, 0f, 1f)]        // top speed
    [InlineData(1.5f, 4, 0f, 1f)]      // faster than that still holds at the red line
    [InlineData(0.5f, 1, 0f, 0.5f)]    // no gearbox: straight from speed
    [InlineData(-0.3f, 4, 0f, 0f)]
    public void Revs_climb_through_each_gear_and_drop_at_a_change_up(float speed, int gears, float throttle, float revs) =>
        Assert.Equal(revs, EngineAudio.Revs(speed, gears, throttle), 2);


    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_engine_note_rises_with_the_speed_and_the_tyres_screech_on_hard_braking(bool bike)
    {
        using var w = new VehicleWorld();
        // Car and bike are reduced to a behaviour and a list of wheels, so that everything after
        // the branch is the same for both.
        Behaviour vehicle;
        WheelCollider[] wheels;
        if (bike)
        {
            var b = w.Bike();
            (vehicle, wheels) = (b, [b.frontWheelCollider!, b.rearWheelCollider!]);
        }
        else
        {
            var c = w.Car();
            (vehicle, wheels) = (c, [c.frontLeftWheelCollider!, c.frontRightWheelCollider!, c.rearLeftWheelCollider!, c.rearRightWheelCollider!]);
        }
        var audio = vehicle.gameObject.AddComponent<EngineAudio>();
        // The samples are all zero: the test looks at the state, pitch and volume of the sources
        // and not at the sound itself.
        audio.engineClip = new AudioClip("engine", new float[4410]);
        audio.screechClip = new AudioClip("screech", new float[4410]);
        audio.wheels = wheels;
        audio.topSpeed = 80f;
        w.Steps(25);
        var engine = audio.engineSource!;
        Assert.True(engine.isPlaying);
        Assert.True(engine.loop);
        Assert.Equal(1f, engine.spatialBlend);
        Assert.Equal(audio.idlePitch, engine.pitch, 2);
        Assert.False(audio.screechSource!.isPlaying);

        // Full throttle from standing: the pitch follows the speed up through first gear.
        w.input.SetAxis("Vertical", 1f);
        float lastSpeed = 0f;
        bool rose = false;
        for (int i = 0; i < 8; i++)
        {
            w.Steps(5);
            // Counts only moments when the speed has grown by more than 0.5 km/h and is below nine
            // tenths of first gear, clear of the change up. With four gears that limit is 80 / 4 *
            // 0.9 = 18 km/h.
            if (audio.speed < audio.topSpeed / audio.gears * 0.9f && audio.speed > lastSpeed + 0.5f)
            {
                // The revs place the target pitch on a straight line from idle to maximum. The
                // range below runs from idle up to that target, so a pitch that trails the revs
                // while they climb still passes.
                float expected = audio.idlePitch + (audio.maxPitch - audio.idlePitch) * audio.revs;
                Assert.InRange(engine.pitch, audio.idlePitch, expected + 0.01f);
                rose = true;
            }
            lastSpeed = audio.speed;
        }
        // The range check sits inside a condition, so without this flag the loop could pass having
        // checked nothing.
        Assert.True(rose, "the vehicle should have picked up speed in first gear");
        Assert.True(engine.pitch > audio.idlePitch + 0.3f, $"pitch {engine.pitch} at {audio.speed} km/h");
        Assert.False(audio.screechSource.isPlaying, "driving straight does not screech");

        // Up to speed, then the brakes hard on.
        w.Steps(150);
        // Braking from a crawl would prove little, so the vehicle must first be well under way.
        Assert.True(audio.speed > 40f, $"only {audio.speed} km/h");
        w.input.SetAxis("Vertical", 0f);
        w.input.SetKey(KeyCode.Space, true);
        w.Steps(10);
        Assert.True(audio.screech > 0.3f, $"screech {audio.screech}");
        Assert.True(audio.screechSource.isPlaying);
        Assert.True(audio.screechSource.volume > 0.2f);

        // Stopped: the screech dies away and the engine settles back to idle.
        w.Steps(300);
        Assert.False(audio.screechSource.isPlaying);
        Assert.Equal(audio.idlePitch, engine.pitch, 1);
    }

    [Fact]
    public void A_paused_game_pauses_the_engine_and_a_disabled_vehicle_stops_it()
    {
        using var w = new VehicleWorld();
        var car = w.Car();
        var audio = car.gameObject.AddComponent<EngineAudio>();
        audio.engineClip = new AudioClip("engine", new float[4410]);
        audio.screechClip = new AudioClip("screech", new float[4410]);
        w.Steps(2);
        var engine = audio.engineSource!;

        Time.timeScale = 0f;
        // The source is paused in the course of a step, so the new time scale needs some steps
        // before it shows.
        w.Steps(2);
        Assert.True(engine.isPaused);
        Time.timeScale = 1f;
        w.Steps(1);
        Assert.True(engine.isPlaying);

        car.gameObject.SetActive(false);
        // Deactivating must stop the source at once, with no step between, and leave it stopped
        // rather than paused.
        Assert.False(engine.isPlaying);
        Assert.False(engine.isPaused);
        car.gameObject.SetActive(true);
        w.Steps(1);
        Assert.True(engine.isPlaying);
    }

    [Fact]
    public void Without_wheels_the_bodys_speed_drives_the_engine()
    {
        // With no floor and no gravity nothing pushes on the body, so the velocity given below is
        // the one the audio has to report.
        using var w = new VehicleWorld(floor: false);
        var go = new GameObject("glider");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var audio = go.AddComponent<EngineAudio>();
        audio.engineClip = new AudioClip("engine", new float[4410]);
        // A single gear makes the revs equal to the share of top speed: 50 of 100 km/h gives 0.5.
        audio.gears = 1;
        audio.topSpeed = 100f;
        w.Steps(1);
        // Velocity is in metres a second, so 50 km/h is divided by 3.6, about 13.9.
        rb.velocity = new Vector3(0f, 0f, 50f / 3.6f);
        w.Steps(100);
        Assert.Equal(50f, audio.speed, 0);
        Assert.Equal(0.5f, audio.revs, 2);
        // Revs of 0.5 put the pitch midway between idle and maximum, once 100 steps have let it
        // settle.
        Assert.Equal((audio.idlePitch + audio.maxPitch) / 2f, audio.engineSource!.pitch, 2);
    }
}
