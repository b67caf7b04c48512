using BenchmarkDotNet.Attributes;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Players;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>One headless frame of the first level with the transforming player in each form (0
/// robot, 1 car, 2 bike, 3 dragon), moving: the robot walks, the car and the bike drive, the dragon
/// flies on with the stick after climbing. The physics step is included; the level's soldiers and
/// the player cannot die while it is measured.</summary>
[MemoryDiagnoser]
public class PlayerFormFrameBench
{
    HeadlessHost host = null!;

    [Params(0, 1, 2, 3)]
    public int Form;

    [GlobalSetup]
    public void Setup() => host = Start(Form);

    /// <summary>The level at the measured state with the player in the given form, moving.</summary>
    internal static HeadlessHost Start(int form)
    {
        Log.Console = false;
        var host = GameSetup.Headless(ads: new UnavailableAdService());
        ProgressKeys.Model.Set(form);
        UndyingLevel.Load(host);
        if (form == 3)
        {
            Player.instance!.enableDragonFly();
            heliControls.instance!.up(true);
            host.StepSeconds(4f);
            heliControls.instance.up(false);
        }
        host.Input.SetAxis("Vertical", 1f);
        host.Step(60);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
