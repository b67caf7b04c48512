using BenchmarkDotNet.Attributes;
using Shiftbot.Level;
using Shiftbot.Players;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>One headless frame of the level scene during a fight: the level controller, the
/// ads manager, the stand-in player and its two nearest soldiers trading damage.</summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: new UnavailableAdService());
        SceneManager.LoadScene(SceneIndex.Level);
        host.Step(30);
        LevelIntro.Skip();
        host.Step(30);
        // Neither side may die while measured.
        Player.instance!.healthPlayer!.health = float.MaxValue;
        var soldiers = new List<Shiftbot.Combat.Health>();
        GameObject.FindByPath("Levels/Level0")!.GetComponentsInChildren(soldiers);
        foreach (var h in soldiers) h.health = float.MaxValue;
        host.Input.SetButton("Fire1", true);
        host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
