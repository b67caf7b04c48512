/*
 * Checks where the robot selection panel puts its parts, and whether its lock caption can be read.
 * Each test starts a headless host, builds the panel alone on a fresh canvas and steps once before
 * asking the UiSystem for rectangles or reading colours. The callbacks passed to Build do nothing,
 * since no button is pressed.
 */
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;
using Shiftbot.Tests.Content;

namespace Shiftbot.Tests.Menus;

/// <summary>The robot selection's browse arrows stand clear of its stats box on wide windows,
/// and its lock's caption reads on every skin.</summary>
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
        // The size is set before the panel is built, so the layout is made for the window under
        // test from the start.
        ui.SetScreenSize(width, height);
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

    [Fact]
    public void The_locked_caption_reads_on_a_dark_plate_of_its_own()
    {
        using var host = GameSetup.Headless();
        var ui = host.Engine.GetSystem<UiSystem>();
        var panel = RobotSelectPanel.Build(UiKit.Canvas("MenuUI"), () => { }, () => { }, () => { }, () => { }, () => { }, () => { });
        // Controls and Lock are both switched on here, so the caption is on show when its
        // rectangle is asked for.
        panel.Controls.SetActive(true);
        panel.Lock.SetActive(true);
        host.Step();
        var texts = new List<Text>();
        panel.Lock.GetComponentsInChildren(texts);
        var caption = texts.Single(t => t.text == "LOCKED");
        var plate = caption.transform.parent!.gameObject.GetComponent<Image>()!;
        // Contrast reads only the colours and ignores alpha, so its figure holds only if the plate
        // is nearly opaque.
        Assert.True(plate.color.a >= 0.85f, $"the plate lets {1f - plate.color.a:P0} of the robot through");
        Assert.True(ui.TryGetCanvasRect(caption.gameObject, out var c));
        Assert.True(ui.TryGetCanvasRect(plate.gameObject, out var p));
        // The plate must enclose the caption on all four sides; touching edges are allowed.
        Assert.True(p.x <= c.x && p.y <= c.y && p.xMax >= c.xMax && p.yMax >= c.yMax, $"the plate {p} does not cover the caption {c}");
        Assert.True(Contrast(caption.color, plate.color) >= 4.5f, $"contrast {Contrast(caption.color, plate.color):F1}");
    }

    /// <summary>The contrast ratio of two colours as the web's accessibility guidelines reckon it.</summary>
    static float Contrast(Color a, Color b)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float L(Color c) => 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
        float la = L(a), lb = L(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. White on
        // black gives 1.05 / 0.05 = 21, equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
