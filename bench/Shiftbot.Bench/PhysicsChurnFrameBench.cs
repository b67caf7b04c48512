using BenchmarkDotNet.Attributes;

namespace Shiftbot.Bench;

/// <summary>
/// The churn of a fight (<see cref="ChurnScene"/>): a whole headless frame of ours, one physics
/// step with 30 pooled shots a second created, reported and destroyed, beside the library's step
/// with the same fire (the baseline).
/// </summary>
[Config(typeof(PeerJobConfig))]
public class PhysicsChurnFrameBench
{
    ChurnScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new ChurnScene();

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Baseline = true)]
    public void RawFrame() => scene.raw.Frame();

    [Benchmark]
    public void OursFrame() => scene.host.Step();
}
