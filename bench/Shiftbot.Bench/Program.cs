using BenchmarkDotNet.Running;

// "fxview" opens a window on the game's effects and rigs; otherwise every [Benchmark] class in
// this assembly is offered; pass --filter '*Name*' to pick.
if (args.Length > 0 && args[0] == "fxview") return Shiftbot.Bench.FxView.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
