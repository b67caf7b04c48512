using BenchmarkDotNet.Running;
using Shiftbot.Bench;

// "physics-peer [rounds]" runs the plain side-by-side harness of the physics layer against raw
// Jitter2 and the churn of pooled bodies; otherwise every [Benchmark] class in this assembly is
// offered (pass --filter '*Name*' to pick).
if (args.Length > 0 && args[0] == "physics-peer")
{
    int rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3000;
    PhysicsPeerBench.Run(rounds);
    PhysicsChurnBench.Run(rounds);
}
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
