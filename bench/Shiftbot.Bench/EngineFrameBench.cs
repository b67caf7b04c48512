using BenchmarkDotNet.Attributes;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>One headless frame with a thousand components doing trivial per-frame work.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    sealed class Spinner : Behaviour
    {
        public float angle;
        protected override void Update() => angle += 90f * Time.deltaTime;
        protected override void FixedUpdate() => angle -= 0.1f;
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
        host.Step(120); // past starts and first-use allocations
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.Tick(1f / 60f);
}
