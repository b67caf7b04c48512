using BenchmarkDotNet.Attributes;

namespace Shiftbot.Bench;

/// <summary>
/// One create-and-destroy pair: ours a shot out of its pool, into the world and back; the
/// library's a new body and sphere, removed again (the baseline). 100 pairs an operation, then
/// one frame (one step of the sleeping churn scene), as a fight has frames between its shots.
/// </summary>
[Config(typeof(PeerJobConfig))]
public class PhysicsPairBench
{
    const int Pairs = 100;
    ChurnScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new ChurnScene(firing: false);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Pairs)]
    public void RawPair()
    {
        for (int i = 0; i < Pairs; i++) scene.raw.Pair();
        scene.raw.Frame();
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public void OursPair()
    {
        for (int i = 0; i < Pairs; i++) PhysicsChurnBench.OursPair(scene);
        scene.host.Step();
    }
}
