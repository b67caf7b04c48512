using BenchmarkDotNet.Attributes;
using Jitter2;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// One physics step of <see cref="PeerScene"/> through our layer, beside the same step on raw
/// Jitter2 (the baseline), with every crate awake and with every crate asleep.
/// The plain harness (<c>physics-peer</c>) takes the same steps in turns, one of each.
/// </summary>
[Config(typeof(PeerJobConfig))]
public class PhysicsPeerStepBench
{
    [Params(false, true)]
    public bool Asleep;

    HeadlessHost host = null!;
    PhysicsSystem ours = null!;
    World raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        var city = PeerScene.City();
        var crates = PeerScene.Crates(100);
        host = new HeadlessHost();
        ours = PeerScene.Ours(host, city, crates, Asleep);
        raw = PeerScene.Raw(city, crates, Asleep);
        // 40 s: past the first contacts and first-use allocations, and every crate asleep if it may.
        for (int i = 0; i < 2000; i++) { ours.FixedStep(PeerScene.Step); raw.Step(PeerScene.Step, false); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        raw.Dispose();
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Raw() => raw.Step(PeerScene.Step, false);

    [Benchmark]
    public void Ours() => ours.FixedStep(PeerScene.Step);
}
