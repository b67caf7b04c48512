using BenchmarkDotNet.Running;

// A debug scene of the on-foot controls in a window: --controls-scene [shot.png] [frames].
if (args.Length > 0 && args[0] == "--controls-scene") return Shiftbot.Bench.ControlsScene.Run(args);

// Every [Benchmark] class in this assembly is offered; pass --filter '*Name*' to pick.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
