using BenchmarkDotNet.Attributes;
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>One headless frame with the performance overlay shown (steady render figures, the
/// frame-time graph filling) over an objectives list of three rows. The process-memory reading
/// once a second is left out, as it is the one part that is allowed a little garbage.</summary>
[MemoryDiagnoser]
public class OverlayFrameBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: new UnavailableAdService());
        host.Engine.GetSystem<DeviceInfo>().SetProcessMemory(300L << 20);
        host.Engine.GetSystem<RenderCounters>().Source = static () => new RenderStats(120, 48000, 24000, 30, 1, 12, 0);
        var panel = ProfilerPanel.Build();
        panel.Memory.enabled = false;
        var canvas = UiKit.Canvas("LevelUI");
        var list = ObjectivesList.Build(canvas);
        var mission = new GameObject("Mission").AddComponent<Mission>();
        mission.objectivesContainer = new GameObject("Objectives", mission.transform);
        foreach (var title in new[] { "Eliminate the patrol", "Defeat the boss", "Protect the civilian" })
            list.Track(new GameObject(title, mission.objectivesContainer.transform).AddComponent<Objective>(), title);
        host.Step();
        host.Input.TapKey(KeyCode.F3);
        host.Step(600); // past the first average and a full graph
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.Tick(1f / 60f);
}
