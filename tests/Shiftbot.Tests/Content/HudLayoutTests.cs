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

/// <summary>The robot selection's browse arrows stand clear of its stats box on wide windows.</summary>
public sealed class RobotSelectionLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(2560, 1080)]
    public void The_arrows_keep_clear_of_the_stats(int width, int height)
    {
        using var host = GameSetup.Headless();
        var ui = host.Engine.GetSystem<UiSystem>();
        ui.SetScreenSize(width, height);
        var panel = RobotSelectPanel.Build(UiKit.Canvas("MenuUI"), () => { }, () => { }, () => { }, () => { }, () => { }, () => { });
        host.Step();
        var stats = GameObject.FindByPath("MenuUI/RobotSelection/Controls/Stats") ?? panel.Stats[0].transform.parent!.gameObject;
        Assert.True(ui.TryGetCanvasRect(stats, out var box));
        foreach (var arrow in new[] { panel.Left, panel.Right })
        {
            Assert.True(ui.TryGetCanvasRect(arrow.gameObject, out var r));
            Assert.False(DrawnRects.Overlap(r, box), $"{arrow.gameObject.name} {r} overlaps the stats {box}");
        }
    }
}
