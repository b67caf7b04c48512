using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Content;

/// <summary>The balloon that floats in during play lands where it hides none of the HUD, whichever
/// form's controls are up, at the window shapes desktop players have.</summary>
public sealed class HudLayoutTests
{
    [Theory]
    [MemberData(nameof(DrawnRects.WindowShapes), MemberType = typeof(DrawnRects))]
    public void The_balloon_covers_nothing_of_the_playing_screen(int width, int height)
    {
        using var host = GameSetup.Headless();
        var ui = host.Engine.GetSystem<UiSystem>();
        ui.SetScreenSize(width, height);
        var canvas = UiKit.Canvas("LevelUI");
        var playing = PlayingScreen.Build(canvas, () => { }, _ => { }, () => { }, _ => { }, _ => { });
        var balloon = BalloonButton.Build(canvas, () => { }).gameObject;
        // Every form's controls at once: the balloon may come while any of them is up.
        playing.CarControl.SetActive(true);
        playing.DragonControl.SetActive(true);
        balloon.SetActive(true);
        host.Step();
        Assert.True(ui.TryGetCanvasRect(balloon, out var b));

        var drawn = DrawnRects.Under(ui, playing.Root);
        foreach (var (go, r) in drawn)
            Assert.False(DrawnRects.Overlap(r, b), $"the balloon {b} covers {go.name} {r}");
        Assert.True(drawn.Count > 10, "the playing screen drew almost nothing");
    }
}
