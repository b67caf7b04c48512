using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Content;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>Headless frames of a menu-sized UI: layout and pointer routing each frame, with the
/// pointer held and dragging over a slider, plus a handful of running tweens.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    HeadlessHost host = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int c = 0; c < 3; c++)
        {
            var canvas = UiKit.Canvas($"Canvas{c}", c);
            var panel = UiKit.Panel(canvas, "Panel", UiKit.Center, Vector2.Zero, new Vector2(1200, 900)).gameObject;
            for (int i = 0; i < 20; i++)
            {
                UiKit.Button(panel, $"B{i}", $"Level {i + 1}", UiKit.TopLeft, new Vector2(40 + i % 5 * 220, 40 + i / 5 * 120), new Vector2(200, 100));
                UiKit.Label(panel, $"L{i}", "label", UiKit.TopLeft, new Vector2(40 + i % 5 * 220, 520 + i / 5 * 40), new Vector2(200, 40));
            }
            UiKit.Bar(panel, "Volume", UiKit.Bottom, new Vector2(0, -60), new Vector2(800, 40), Color.Green, interactable: true);
        }
        host.Step(10);
        host.Input.Pointer = new Vector2(960, 910);
        host.Input.PointerHeld = true;
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithDrag()
    {
        // Move along the slider so drags and value changes happen every frame.
        host.Input.Pointer = new Vector2(600 + (frame++ % 700), 910);
        host.Engine.Tick(1f / 60f);
    }
}
