/*
 * Checks the playing screen of a level: the key hint, the objectives list and the cool-down shades
 * on the form buttons. Each test builds a LevelBed with the intro already skipped, steps the clock
 * and reads texts, fill amounts or drawn rectangles from the live interface.
 */
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Content;

namespace Shiftbot.Tests.Level;

/// <summary>What the playing screen shows a player of a level: the keys in force, the objectives
/// clear of the form buttons and of the result.</summary>
public sealed class HudTests
{
    /// <summary>
    /// An empty binding string leaves the default keys. The hint lists them as up, left, down,
    /// right: single letters run together as in IASD, but one longer name sets slashes between
    /// them, as in W/Left Ctrl/S/D.
    /// </summary>
    [Theory]
    [InlineData("", "Move: WASD    Look: right-drag, IJKL    Forms: 1 2 3 4    Help: F1")]
    [InlineData("Vertical+=I", "Move: IASD    Look: right-drag, IJKL    Forms: 1 2 3 4    Help: F1")]
    [InlineData("Horizontal-=LeftControl", "Move: W/Left Ctrl/S/D    Look: right-drag, IJKL    Forms: 1 2 3 4    Help: F1")]
    public void The_key_hint_names_the_keys_in_force(string stored, string shown)
    {
        using var bed = new LevelBed(p => p.SetString(ProgressKeys.KeyBindings.Key, stored));
        Assert.Equal(shown, bed.TextAt("LevelUI/PlayingScreen/Hint"));
    }

    [Fact]
    public void The_objectives_slide_in_clear_of_the_form_buttons()
    {
        using var bed = new LevelBed();
        var ui = bed.Host.Engine.GetSystem<UiSystem>();
        var buttons = bed.Find("LevelUI/PlayingScreen/FormButtons");
        var list = bed.Find("LevelUI/PlayingScreen/ObjectivesList").GetComponent<ObjectivesList>()!;
        // Counts the visible rows that were compared, since a list that never showed would
        // otherwise pass without one check.
        int seen = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            bed.Host.Step();
            foreach (var row in list.Rows)
            {
                if (!row.gameObject.activeInHierarchy) continue;
                seen++;
                Assert.True(ui.TryGetCanvasRect(row.gameObject, out var r));
                foreach (var (go, b) in DrawnRects.Under(ui, buttons))
                    Assert.False(DrawnRects.Overlap(r, b), $"frame {frame}: {row.gameObject.name} {r} covers {go.name} {b}");
            }
        }
        Assert.True(seen > 0, "no objective showed");
    }

    [Fact]
    public void The_objectives_make_way_for_the_loss_panel()
    {
        // Immortality is off so that the player keeps ordinary health. The loss check is called
        // directly, and 3.1 s later the panel must have replaced the list.
        using var bed = new LevelBed(immortal: false);
        bed.Advance(0.5f);
        Assert.True(bed.Find("LevelUI/PlayingScreen/ObjectivesList").activeInHierarchy);
        bed.Gm.checkforLevelFail();
        bed.Advance(3.1f);
        Assert.True(bed.Find("LevelUI/LossPanel").activeInHierarchy);
        Assert.False(bed.Find("LevelUI/PlayingScreen/ObjectivesList").activeInHierarchy);
    }

    /// <summary>
    /// The shade's fill is the share of the cool-down still to run: near 1 after the first frame,
    /// about 0.5 halfway, and hidden once it is over. Bike and Dragon are read in turn because one
    /// transformation shades the other forms' buttons too.
    /// </summary>
    [Fact]
    public void The_form_buttons_show_the_transformations_cool_down_until_it_ends()
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        var shades = bed.Find("LevelUI/PlayingScreen/FormButtons");
        Image Shade(string form) => shades.transform.Find(form + "/CoolDown")!.gameObject.GetComponent<Image>()!;
        Assert.False(Shade("Bike").gameObject.activeInHierarchy);
        bed.Player.PlayerTransition(1);
        bed.Host.Step();
        Assert.True(Shade("Bike").gameObject.activeInHierarchy);
        Assert.InRange(Shade("Bike").fillAmount, 0.95f, 1f);
        bed.Advance(Players.Player.CoolDown / 2f);
        Assert.InRange(Shade("Dragon").fillAmount, 0.45f, 0.55f);
        bed.Advance(Players.Player.CoolDown / 2f + 0.05f);
        Assert.False(Shade("Dragon").gameObject.activeSelf);
        Assert.True(bed.Player.CanTransform);
    }
}
