using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Shiftbot.Bench;

/// <summary>
/// For a benchmark of our layer beside raw Jitter2: both run in this one process (the peer is the
/// baseline, so the table carries the ratio), with bytes allocated per operation, and short
/// enough that a class takes a few minutes.
/// </summary>
internal sealed class PeerJobConfig : ManualConfig
{
    public PeerJobConfig()
    {
        AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(5)
            .WithIterationCount(15)
            .WithId("InProcess"));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
