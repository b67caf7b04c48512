using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>Headless frames of the controls debug scene: the walker running in circles through
/// the streets with its camera boom, the stick held, the mini-map with its icons and the
/// off-screen arrows laid out every frame. The figure to watch is the allocation: none once warm.</summary>
[MemoryDiagnoser]
public class OnFootFrameBench
{
    HeadlessHost host = null!;
    ControlsScene.Handles scene = null!;

    [Params(8, 50)]
    public int Soldiers;

    [GlobalSetup]
    public void Setup()
    {
        host = GameSetup.Headless(ads: new UnavailableAdService());
        scene = ControlsScene.Build(Soldiers);
        host.Step(5);
        host.Engine.GetSystem<UiSystem>().TryGetScreenCenter(scene.stick.gameObject, out var c);
        host.Input.Pointer = c + new Vector2(0, -120);
        host.Input.PointerHeld = true;
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Turn a little every frame, so the walker circles and the boom meets the blocks now and then.
        scene.body.transform.Rotate(new Vector3(0f, 0.5f, 0f));
        host.Engine.Tick(1f / 60f);
    }
}
