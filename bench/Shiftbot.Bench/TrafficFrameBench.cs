using BenchmarkDotNet.Attributes;
using Shiftbot.Content.City;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Bench;

/// <summary>
/// One headless frame of a city of 8 x 6 blocks with its traffic: two cars on each block's loop
/// and the four on the outer lanes make 100 cars (moved, turned and synced to their kinematic
/// bodies every frame, each measuring its speed for its hum), against the same city with only the
/// four. A listener stands in the middle of the city, so every half second the nearest cars are
/// chosen to hum. The difference is the traffic's cost a frame; both should allocate nothing, and
/// so should a choice of the hums on its own.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBench
{
    HeadlessHost host = null!;

    /// <summary>Cars on each block's loop: 0 leaves the 4 of the outer lanes, 2 makes 100 cars.</summary>
    [Params(0, 2)]
    public int CarsPerLoop;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: new UnavailableAdService());
        host.Engine.MakeCurrent();
        var city = CityBuilder.Build(null, new CityPlan { Columns = 8, Rows = 6, CarsPerLoop = CarsPerLoop });
        if (city.LoopCars.Count + city.StraightCars.Count != (CarsPerLoop == 0 ? 4 : 100)) throw new InvalidOperationException("the city's traffic is not the benchmark's");
        new GameObject("Ear").AddComponent<AudioListener>();
        // Past the first frames, where starts run and bodies enter the world.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public void ChooseHums() => TrafficAudio.Current!.Choose();
}
