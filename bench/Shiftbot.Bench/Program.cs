using BenchmarkDotNet.Running;
using Shiftbot.Bench.Window;

// "window ..." runs the renderer in a real window and prints frame rates (see WindowBench);
// anything else goes to BenchmarkDotNet: every [Benchmark] class here is offered, pass
// --filter '*Name*' to pick.
if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
