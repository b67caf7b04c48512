using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Content;

/// <summary>The balloon that floats in during play lands where it hides none of the HUD, whichever
/// form's controls are up, at the window shapes desktop players have; the key hint line keeps
/// clear of the controls and of the corner's hint.</summary>
public sealed class HudLayoutTests
{
    [Theory]
    [MemberData(nameof(DrawnRects.WindowShapes), MemberType = typeof(DrawnRects))]
    public void The_balloon_covers_nothing_of_the_playing_screen(int width, int height)
    {
        var (host, ui, canvas, playing) = EveryControlAt(width, height);
        using var _ = host;
        var balloon = BalloonButton.Build(canvas, () => { }).gameObject;
        balloon.SetActive(true);
        host.Step();
        Assert.True(ui.TryGetCanvasRect(balloon, out var b));

        var drawn = DrawnRects.Under(ui, playing.Root);
        foreach (var (go, r) in drawn)
            Assert.False(DrawnRects.Overlap(r, b), $"the balloon {b} covers {go.name} {r}");
        Assert.True(drawn.Count > 10, "the playing screen drew almost nothing");
    }

    [Theory]
    [MemberData(nameof(DrawnRects.WindowShapes), MemberType = typeof(DrawnRects))]
    public void The_key_hint_line_keeps_clear_of_the_controls_and_of_the_corner_hint(int width, int height)
    {
        var (host, ui, _, playing) = EveryControlAt(width, height);
        using var _ = host;
        var corner = HelpPanel.Build();
        host.Step();
        var line = playing.Root.transform.Find("Hint")!.gameObject;
        Assert.True(ui.TryGetCanvasRect(line, out var h));
        Assert.True(ui.TryGetCanvasRect(corner.transform.Find("Hint")!.gameObject, out var c));
        Assert.False(DrawnRects.Overlap(h, c), $"the key hint {h} runs into the corner's {c}");
        foreach (var (go, r) in DrawnRects.Under(ui, playing.Root))
        {
            if (go == line || go.transform.IsChildOf(line.transform)) continue;
            Assert.False(DrawnRects.Overlap(r, h), $"the key hint {h} covers {go.name} {r}");
        }
    }

    /// <summary>The playing screen in a window of the given size with every form's controls up
    /// at once: the balloon and the key hint may come while any of them is.</summary>
    static (HeadlessHost host, UiSystem ui, GameObject canvas, PlayingScreen playing) EveryControlAt(int width, int height)
    {
        var host = GameSetup.Headless();
        var ui = host.Engine.GetSystem<UiSystem>();
        ui.SetScreenSize(width, height);
        var canvas = UiKit.Canvas("LevelUI");
        var playing = PlayingScreen.Build(canvas, () => { }, _ => { }, () => { }, _ => { }, _ => { });
        playing.CharacterControl.SetActive(true);
        playing.CarControl.SetActive(true);
        playing.DragonControl.SetActive(true);
        return (host, ui, canvas, playing);
    }
}
