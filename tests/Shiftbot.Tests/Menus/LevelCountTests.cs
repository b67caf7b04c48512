/*
 * Guards against level counts written down separately from the plans. The first test builds the
 * selection panel alone with various counts and measures the laid-out rectangles; the second
 * compares the real count with the briefings, the menu's buttons, the stored progress keys and the
 * command line, testing the last valid index and the one just past it.
 */
using System.Globalization;
using Shiftbot.Content;
using Shiftbot.Content.Cutscenes;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

/// <summary>The number of levels is the level plans': the level selection lays out a button for
/// each, however many, and every range and list that counts levels follows the plans.</summary>
public class LevelCountTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(15)]
    [InlineData(23)]
    public void The_level_selection_lays_out_a_button_for_each_level_inside_its_box(int count)
    {
        using var host = GameSetup.Headless();
        // The callbacks do nothing, since only the layout is under test.
        var panel = LevelSelectPanel.Build(UiKit.Canvas("Canvas"), count, _ => { }, () => { }, () => { });
        // The panel has to be active and a frame has to run before its rectangles are read.
        panel.Root.SetActive(true);
        host.Step();
        var ui = host.Engine.GetSystem<UiSystem>();
        Assert.Equal(count, panel.Levels.Length);
        Assert.True(ui.TryGetCanvasRect(panel.Root.transform.Find("Box")!.gameObject, out var box));
        Assert.True(ui.TryGetCanvasRect(panel.Back.gameObject, out var back));
        var rects = new Rect[count];
        for (int i = 0; i < count; i++)
        {
            var b = panel.Levels[i];
            Assert.Equal("Level" + i, b.gameObject.name);
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), b.gameObject.GetComponentInChildren<Text>()!.text);
            // As built, before any progress is applied, only the first level can be pressed.
            Assert.Equal(i == 0, b.interactable);
            Assert.True(ui.TryGetCanvasRect(b.gameObject, out rects[i]));
            var r = rects[i];
            Assert.True(r.x >= box.x && r.xMax <= box.xMax && r.y >= box.y, $"level {i + 1} of {count} leaves the box: {r}");
            // y grows downwards, so a button's lower edge may at most touch the top of the back
            // button. This is the limit that counts below, in place of the box's own bottom.
            Assert.True(r.yMax <= back.y, $"level {i + 1} of {count} reaches the back button: {r}");
            // Comparing with earlier buttons only covers each pair once; 23 buttons make 253
            // pairs.
            for (int j = 0; j < i; j++)
                Assert.False(Shiftbot.Tests.Content.DrawnRects.Overlap(rects[j], r), $"levels {j + 1} and {i + 1} of {count} overlap");
        }
    }

    [Fact]
    public void Every_count_of_levels_follows_the_plans()
    {
        int count = LevelPlans.Count, last = count - 1;
        Assert.Equal(LevelPlans.All.Count, count);
        Assert.Equal(count, LevelBriefings.Table.Length);

        using var bed = new MenuBed();
        Assert.Equal(count, bed.Levels.buttons.Count);
        foreach (var key in new[] { ProgressKeys.Level, ProgressKeys.TotalUnlockedLevel })
        {
            // Levels are counted from zero, so with ten plans 9 is kept as stored, while 10 is out
            // of range and reads back as the key's default, not as the nearest valid level.
            key.Set(last);
            Assert.Equal(last, key.Get());
            key.Set(count);
            Assert.Equal(key.Default, key.Get());
        }

        Assert.Equal(last, CommandLine.Parse(["--autoplay", "--level", last.ToString(CultureInfo.InvariantCulture)], out _)!.Level);
        // The command line has the same limit but refuses the whole command with null instead of
        // falling back.
        Assert.Null(CommandLine.Parse(["--autoplay", "--level", count.ToString(CultureInfo.InvariantCulture)], out _));
    }
}
