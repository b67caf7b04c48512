using BenchmarkDotNet.Running;

// Every [Benchmark] class in this assembly is offered; pass --filter '*Name*' to pick.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
