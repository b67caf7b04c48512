/*
 * Builds the robot selection panel alone on a headless host, at several window sizes, and checks
 * that neither arrow's canvas rectangle overlaps the stats box. The screen size is set before the
 * panel is built, and one step runs before the rectangles are read, so they belong to that size.
 */
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;
using Shiftbot.Tests.Content;

namespace Shiftbot.Tests.Menus;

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
        // The six callbacks do nothing, since only positions are checked here.
        var panel = RobotSelectPanel.Build(UiKit.Canvas("MenuUI"), () => { }, () => { }, () => { }, () => { }, () => { }, () => { });
        host.Step();
        // The bars hang in the stats box.
        var stats = panel.Stats[0].transform.parent!.gameObject;
        Assert.True(ui.TryGetCanvasRect(stats, out var box));
        foreach (var arrow in new[] { panel.Left, panel.Right })
        {
            Assert.True(ui.TryGetCanvasRect(arrow.gameObject, out var r));
            Assert.False(DrawnRects.Overlap(r, box), $"{arrow.gameObject.name} {r} overlaps the stats {box}");
        }
    }
}
