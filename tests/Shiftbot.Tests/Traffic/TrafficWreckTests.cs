/*
 * Follows a prefab car from a hit to its removal, with the prefab's own wreck in the driver's
 * destroy field. Car builds it with either driver, CarMover for a loop or TraficSystem for a
 * straight run, so both are held to the same result. One test throws a ball and watches materials,
 * sounds and timing; the other switches the wreck on by hand to see that it crashes once.
 */
using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Tests.Traffic;

public class TrafficWreckTests
{
    /// <summary>A car of the prefab, driven by either kind, with the prefab's own wreck as its destroy.</summary>
    static (TrafficCarHandle car, Behaviour driver) Car(bool loop)
    {
        var car = TrafficCarPrefab.Build(new GameObject("Traffic").transform, "Car", Vector3.Zero, paint: 3);
        Behaviour driver;
        if (loop)
        {
            var container = new GameObject("WayPoints");
            // At 2 m/s the 400 m would take 200 s, so the car is still under way when the tests
            // end.
            new GameObject("WayPoint0", container.transform).transform.position = new Vector3(0f, 0f, -400f);
            var mover = car.Root.AddComponent<CarMover>();
            mover.WayPointContainer = container.transform;
            mover.moveSpeed = 2f;
            mover.destroy = car.Wreck.gameObject;
            driver = mover;
        }
        else
        {
            var end = new GameObject("End");
            end.transform.position = new Vector3(0f, 0f, -400f);
            var ts = car.Root.AddComponent<TraficSystem>();
            ts.endPosition = end.transform;
            ts.speed = 2f;
            ts.destroy = car.Wreck.gameObject;
            driver = ts;
        }
        return (car, driver);
    }

    [Theory]
    [InlineData(false, Tags.Bullet)]
    [InlineData(true, Tags.Bullet)]
    [InlineData(true, Tags.Player)]
    public void A_wrecked_car_burns_black_crashes_falls_silent_and_goes_two_seconds_after_the_hit(bool loop, string tag)
    {
        using var host = GameSetup.Headless();
        var ear = new GameObject("Ear");
        ear.AddComponent<AudioListener>();
        var (car, _) = Car(loop);
        // Forty frames are two thirds of a second, longer than the half second between choices of
        // which cars hum, so the engine is heard before the hit.
        host.Step(40);
        Assert.True(car.Engine.source!.isPlaying);
        Assert.False(car.Wreck.gameObject.activeSelf);

        TrafficBed.Throw(tag, car.Root.transform.position + new Vector3(0f, 1f, 0f));
        int frames = 0;
        // The ball needs about 12 frames to arrive; the limit of 30 turns a miss into a failed
        // assertion instead of an endless loop.
        while (!car.Wreck.wrecked && frames < 30) { host.Step(); frames++; }
        Assert.True(car.Wreck.wrecked);

        var renderers = new List<MeshRenderer>();
        car.Root.GetComponentsInChildren(renderers);
        // The painted body and the trim are the two renderers, and both must have changed to the
        // charred material.
        Assert.Equal(2, renderers.Count);
        Assert.All(renderers, r => Assert.Same(TrafficCarShapes.Charred, r.material));
        Assert.True(car.Wreck.source!.isPlaying);
        Assert.Same(SoundRecipes.Explosion, car.Wreck.source.clip);
        Assert.False(car.Engine.source.isPlaying);
        Assert.NotNull(GameObject.Find("Explosion"));
        Assert.NotNull(car.Root.GetComponentInChildren<ParticleSystem>());

        // It drives on, smoking, until it is removed 2 s after the hit, and stays silent.
        var at = car.Root.transform.position;
        // 110 frames are 1.83 s, still inside the two seconds, and at 2 m/s the car covers about
        // 3.7 m, hence the 3 m asked for below. The 20 frames after that bring it to 2.17 s, past
        // the removal.
        host.Step(110);
        Assert.False(car.Root.IsDestroyed);
        Assert.True(car.Root.transform.position.Z < at.Z - 3f);
        Assert.False(car.Engine.source.isPlaying);
        host.Step(20);
        Assert.True(car.Root.IsDestroyed);
        // The removed car's engine must also have left the audio's list, which would otherwise
        // hold on to a destroyed object.
        Assert.Equal(0, TrafficAudio.Current!.Count);
    }

    [Fact]
    public void A_second_hit_does_not_crash_it_again()
    {
        using var host = GameSetup.Headless();
        var (car, _) = Car(loop: true);
        host.Step();
        // Activating the wreck is what a hit does, so this stands for the first one without a
        // ball.
        car.Wreck.gameObject.SetActive(true);
        host.Step();
        // The sound is stopped by hand so that a second crash would show by starting it again when
        // the wreck is switched off and on.
        car.Wreck.source!.Stop();
        car.Wreck.gameObject.SetActive(false);
        car.Wreck.gameObject.SetActive(true);
        Assert.False(car.Wreck.source.isPlaying);
    }
}
