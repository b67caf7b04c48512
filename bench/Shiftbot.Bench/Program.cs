using BenchmarkDotNet.Running;
using Shiftbot.Bench;
using Shiftbot.Bench.Window;

// "window ..." runs the renderer in a real window and prints frame rates (see WindowBench).
if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);

// A debug scene of the on-foot controls in a window: --controls-scene [shot.png] [frames].
if (args.Length > 0 && args[0] == "--controls-scene") return Shiftbot.Bench.ControlsScene.Run(args);

// "physics-peer [rounds]" runs the plain side-by-side harness of the physics layer against raw
// Jitter2 and the churn of pooled bodies.
if (args.Length > 0 && args[0] == "physics-peer")
{
    int rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3000;
    PhysicsPeerBench.Run(rounds);
    PhysicsChurnBench.Run(rounds);
    return 0;
}

// "combat [frames]" plays a headless fight (50 soldiers chasing, 10 attackers, 30 bullets in
// flight) and prints the median frame and the bytes allocated per frame.
if (args.Length > 0 && args[0] == "combat") return CombatScene.Run(args[1..]);
// "crowds [frames] [soldiers...]" plays the same fight with 50, 200 and 1,000 soldiers (or those given).
if (args.Length > 0 && args[0] == "crowds") return CombatScene.RunCrowds(args[1..]);

// "formsplit [frames]" splits the level frame of each player form into the physics step, the
// player's own code and the rest (see FormFrameSplit).
if (args.Length > 0 && args[0] == "formsplit") return FormFrameSplit.Run(args[1..]);

// "fxview" opens a window on the game's effects and rigs; otherwise every [Benchmark] class in
// this assembly is offered; pass --filter '*Name*' to pick.
if (args.Length > 0 && args[0] == "fxview") return Shiftbot.Bench.FxView.Run(args[1..]);
// "cityview" opens a window on the level's city and its traffic.
if (args.Length > 0 && args[0] == "cityview") return Shiftbot.Bench.CityView.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
