using BenchmarkDotNet.Attributes;
using Shiftbot.Level;
using Shiftbot.Players;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>One headless frame of the level scene during a fight: the level controller, the
/// ads manager, the stand-in player and its two nearest soldiers trading damage.</summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: new UnavailableAdService());
        UndyingLevel.Load(host);
        host.Input.SetButton("Fire1", true);
        host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
