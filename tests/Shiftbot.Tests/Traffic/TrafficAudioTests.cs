using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Tests.Traffic;

public class TrafficAudioTests
{
    static GameObject Listener(Vector3 at)
    {
        var ear = new GameObject("Ear");
        ear.transform.position = at;
        ear.AddComponent<AudioListener>();
        return ear;
    }

    /// <summary>Parked cars every 5 m along the street from x = 5 to x = 50.</summary>
    static List<TrafficCarHandle> Parked(int count = 10)
    {
        var street = new GameObject("Street").transform;
        return Enumerable.Range(1, count).Select(i => TrafficCarPrefab.Build(street, "Car" + i, new Vector3(5f * i, 0f, 0f), paint: i)).ToList();
    }

    static int[] Humming(List<TrafficCarHandle> cars) =>
        cars.Select((c, i) => (c, i)).Where(p => p.c.Engine.source!.isPlaying).Select(p => p.i + 1).ToArray();

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 1 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(20, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void Only_the_nearest_few_hum(int audible, int[] humming)
    {
        using var host = GameSetup.Headless();
        Listener(Vector3.Zero);
        var cars = Parked();
        host.Step();
        TrafficAudio.Current!.audible = audible;
        host.Step(2);
        Assert.Equal(humming, Humming(cars));
        Assert.All(cars.Where(c => c.Engine.source!.isPlaying), c => Assert.Same(SoundRecipes.CarEngine, c.Engine.source!.clip));
    }

    [Fact]
    public void The_choice_follows_the_listener_every_half_second_and_leaves_cars_out_of_earshot_silent()
    {
        using var host = GameSetup.Headless(frameDelta: 0.05f);
        var ear = Listener(Vector3.Zero);
        var cars = Parked();
        host.Step(2);
        Assert.Equal([1, 2, 3, 4], Humming(cars));

        ear.transform.position = new Vector3(42f, 0f, 0f);
        host.Step(5); // not yet half a second since the last choice
        Assert.Equal([1, 2, 3, 4], Humming(cars));
        host.Step(6);
        Assert.Equal([7, 8, 9, 10], Humming(cars));

        // Far down the street, beyond every hum's reach.
        ear.transform.position = new Vector3(500f, 0f, 0f);
        host.Step(11);
        Assert.Empty(Humming(cars));
    }

    /// <summary>Cars driving round a block past a listener walking the other way: whoever is
    /// nearest changes all the time, and never more than four hum.</summary>
    [Fact]
    public void Never_more_than_the_cap_hum_while_the_cars_and_the_listener_move()
    {
        using var host = GameSetup.Headless();
        var ear = Listener(Vector3.Zero);
        var loop = new[] { new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, -20f), new Vector3(20f, 0f, 20f), new Vector3(-20f, 0f, 20f) };
        var engines = new List<TrafficEngineSound>();
        for (int i = 0; i < 12; i++)
        {
            var (car, _) = TrafficBed.Loop(loop[i % 4] + new Vector3(i, 0f, 0f), 6f + i, loop);
            engines.Add(car.GetComponent<TrafficEngineSound>()!);
        }
        int most = 0;
        for (int f = 0; f < 600; f++)
        {
            ear.transform.position = new Vector3(MathF.Sin(f * 0.01f) * 30f, 0f, MathF.Cos(f * 0.013f) * 30f);
            host.Step();
            int playing = engines.Count(e => e.source!.isPlaying);
            Assert.InRange(playing, 0, TrafficAudio.DefaultAudible);
            most = Math.Max(most, playing);
            // The chosen are the ones that hum, nearest first.
            var chosen = TrafficAudio.Current!.Chosen.ToArray();
            Assert.All(chosen, e => Assert.True(e!.source!.isPlaying));
        }
        Assert.Equal(TrafficAudio.DefaultAudible, most);
    }

    /// <summary>The hum's pitch follows how fast the car goes, and a straight car's jump back to
    /// its start is not heard as a burst of speed.</summary>
    [Fact]
    public void The_pitch_follows_the_speed_and_a_jump_back_is_not_speed()
    {
        using var host = GameSetup.Headless();
        Listener(Vector3.Zero);
        var (slow, _, _) = TrafficBed.Straight(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f) + new Vector3(0f, 0f, -4f), speed: 3f);
        var (fast, _, _) = TrafficBed.Straight(new Vector3(8f, 0f, 5f), new Vector3(8f, 0f, 5f) + new Vector3(0f, 0f, -4f), speed: 12f);
        var s = slow.GetComponent<TrafficEngineSound>()!;
        var q = fast.GetComponent<TrafficEngineSound>()!;
        float fastest = 0f;
        for (int f = 0; f < 240; f++)
        {
            host.Step();
            fastest = MathF.Max(fastest, q.speed);
        }
        Assert.True(s.source!.isPlaying && q.source!.isPlaying);
        Assert.InRange(s.speed, 2f, 3.3f);
        // The fast car jumps back every third of a second and never seems faster than it drives.
        Assert.InRange(fastest, 9f, 12.5f);
        Assert.True(q.source.pitch > s.source.pitch + 0.3f, $"{q.source.pitch} vs {s.source.pitch}");
        Assert.True(q.source.volume > s.source.volume);
    }
}
