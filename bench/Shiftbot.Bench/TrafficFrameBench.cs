using BenchmarkDotNet.Attributes;
using Shiftbot.Content.City;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// One headless frame of a city of 8 x 6 blocks with its traffic: two cars on each block's loop
/// and the four on the outer lanes make 100 cars (moved, turned and synced to their kinematic
/// bodies every frame), against the same city with only the four. The difference is the
/// traffic's cost a frame; both should allocate nothing.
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
        // Past the first frames, where starts run and bodies enter the world.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
