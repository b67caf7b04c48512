using BenchmarkDotNet.Attributes;
using Shiftbot.Content.City;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>Building the level's city headless: its geometry, colliders, merged cells and traffic.
/// It is most of what loading the level scene costs.</summary>
[MemoryDiagnoser]
public class CityBuildBench
{
    HeadlessHost host = null!;

    [IterationSetup]
    public void Setup()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: new UnavailableAdService());
        host.Engine.MakeCurrent();
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public CityHandle Build() => CityBuilder.Build(null, CityView.LevelCity());
}
