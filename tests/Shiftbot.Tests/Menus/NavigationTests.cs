/*
 * Drives the menu through simulated keys, pad buttons and stick pushes, and checks where the focus
 * lands and which panel is open. The tests reach a panel with MenuBed clicks or with the keys
 * themselves, then send input through the small helpers, which pass it to FocusKeys or set an axis
 * and step the host. Results are read from the FocusNavigator, the panels' active state and the
 * stored progress. Input takes effect only when the host steps, so a test that clicks and then
 * looks at the focus steps once in between.
 */
using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

/// <summary>The whole menu with the keys and the pad alone: a focus on every panel, moved by the
/// arrows, Tab and the stick, pressed with Enter, Space or A, and back with Escape or B.</summary>
public class NavigationTests
{
    static FocusNavigator Nav => FocusKeys.Nav;
    static string? Focused => FocusKeys.Focused;
    static void Tap(MenuBed bed, KeyCode key) => FocusKeys.Tap(bed.Host, key);
    static void Press(MenuBed bed, string button) => FocusKeys.Press(bed.Host, button);

    /// <summary>
    /// Holds the axis for one frame and centres it for the next, so that each call is a push of its
    /// own and not a held direction that could repeat.
    /// </summary>
    static void Stick(MenuBed bed, string axis, float value)
    {
        bed.Host.Input.SetAxis(axis, value);
        bed.Host.Step();
        bed.Host.Input.SetAxis(axis, 0f);
        bed.Host.Step();
    }

    // How to bring each panel up from the main menu; the groups the mouse can then press in.
    public static TheoryData<string, string[], string[]> Panels => new()
    {
        { "MainMenu", [], ["MainMenu"] },
        { "ModeSelection", ["MainMenu/PlayButton"], ["ModeSelection"] },
        { "ModelsUI", ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton"], ["RobotSelection", "ModelsUI"] },
        { "LevelSelection", ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton", "ModelsUI/SelectButton"], ["LevelSelection"] },
        { "SettingPanel", ["MainMenu/SettingsButton"], ["SettingPanel"] },
        { "RateUsPanel", ["MainMenu/RateButton"], ["RateUsPanel"] },
        { "ExitPanel", ["MainMenu/ExitButton"], ["ExitPanel"] },
        { "AdPanel", ["MainMenu/Coins/Plus"], ["AdPanel"] },
        { "ControlsPanel", ["MainMenu/SettingsButton", "SettingPanel/Box/ControlsButton"], ["ControlsPanel"] },
    };

    [Theory, MemberData(nameof(Panels))]
    public void Each_panel_opens_with_a_focus_shown_and_Tab_reaches_every_control_the_mouse_could_press(string panel, string[] presses, string[] groups)
    {
        // With 9 stored as the highest unlocked level, all ten level buttons are interactable, so
        // the level selection's case has its full set to reach.
        using var bed = new MenuBed(p => p.SetInt(ProgressKeys.TotalUnlockedLevel.Key, 9));
        // The presses run in order, each on a panel that the one before has opened; for the main
        // menu the list is empty and nothing is clicked.
        foreach (var p in presses) bed.Click("Canvas/" + p);
        bed.Host.Step();
        Assert.Equal(panel, Nav.Group!.gameObject.name);
        Assert.True(Nav.RingShown);
        Assert.True(Nav.Focused!.gameObject.activeInHierarchy);

        // Every interactable button and slider of the panels shown, and nothing else.
        var pressable = new HashSet<Behaviour>();
        foreach (var name in groups)
        {
            var root = bed.Find("Canvas/" + name);
            var buttons = new List<Button>();
            var sliders = new List<Slider>();
            root.GetComponentsInChildren(buttons);
            root.GetComponentsInChildren(sliders);
            // Buttons that are hidden or locked are left out, since the mouse could not press them
            // either.
            pressable.UnionWith(buttons.Where(b => b.interactable && b.isActiveAndEnabled));
            pressable.UnionWith(sliders.Where(s => s.interactable && s.isActiveAndEnabled));
        }
        var reached = new HashSet<Behaviour>();
        // There are exactly as many Tabs as controls. For the two sets to match, each Tab must
        // land on a new control and none outside the set: with six controls, one repeat would
        // leave at most five reached.
        for (int i = 0; i < pressable.Count; i++)
        {
            Tap(bed, KeyCode.Tab);
            reached.Add(Nav.Focused!);
            // A focused button must also light up its hover look; sliders and buttons without
            // HoverFeedback are passed over.
            if (Nav.Focused is Button b && b.GetComponent<HoverFeedback>() is { } look) Assert.True(look.focused);
        }
        // Keeps the comparison from passing on an empty set or on a lone control that Tab never
        // leaves.
        Assert.True(pressable.Count > 1);
        Assert.Equal(pressable, reached);
    }

    [Fact]
    public void Enter_alone_goes_from_the_main_menu_through_every_step_to_the_level()
    {
        using var bed = new MenuBed();
        bed.Host.Step();
        Assert.Equal("PlayButton", Focused);
        Tap(bed, KeyCode.Return);
        Assert.True(bed.Active("Canvas/ModeSelection"));
        Assert.Equal("CareerButton", Focused);
        Tap(bed, KeyCode.Return);
        Assert.True(bed.Active("Canvas/ModelsUI"));
        Assert.Equal("SelectButton", Focused);
        // Space stands in for Enter on this one step, so both keys are shown to press a button.
        Tap(bed, KeyCode.Space);
        Assert.True(bed.Active("Canvas/LevelSelection"));
        Assert.Equal("Level0", Focused);
        Tap(bed, KeyCode.Return);
        Assert.Equal(0, ProgressKeys.Level.Get());
        Assert.True(bed.Active("Canvas/LevelLoadingScreen"));
    }

    [Fact]
    public void The_arrows_move_to_the_nearest_control_that_way_and_never_lose_the_focus()
    {
        using var bed = new MenuBed();
        Tap(bed, KeyCode.Down);
        Assert.Equal("SettingsButton", Focused);
        Tap(bed, KeyCode.Up);
        Assert.Equal("PlayButton", Focused);
        Tap(bed, KeyCode.Up); // nothing above but the coins far to the side: it stays
        Assert.Equal("PlayButton", Focused);
        Tap(bed, KeyCode.Right);
        Assert.Equal("Plus", Focused);
        // Nothing lies further right, so the focus keeps its place and does not wrap round.
        Tap(bed, KeyCode.Right);
        Assert.Equal("Plus", Focused);
    }

    [Fact]
    public void The_robot_selection_is_worked_in_place_and_left_only_by_going_back()
    {
        // No coins are stored, so the purchase further down is refused and brings up the notice.
        using var bed = new MenuBed(p => p.SetInt(ProgressKeys.TotalPoint.Key, 0));
        bed.Click("Canvas/MainMenu/PlayButton");
        bed.Click("Canvas/ModeSelection/Box/CareerButton");
        bed.Host.StepSeconds(0.3f); // the panel eases in
        Assert.Equal("SelectButton", Focused);
        Tap(bed, KeyCode.Up);
        Assert.True(bed.Active("Canvas/ModelsUI"));
        Assert.Equal("RightButton", Focused);
        Tap(bed, KeyCode.Return); // robot 1, locked: buy and watch-ad show
        Assert.Equal(1, bed.Models.count);
        // Robot 1 is not the last, so the right arrow is still shown and can keep the focus after
        // its own press.
        Assert.Equal("RightButton", Focused);
        Tap(bed, KeyCode.Down);
        Assert.Equal("WatchAdButton", Focused);
        Tap(bed, KeyCode.Left);
        Assert.Equal("BuyButton", Focused);
        Tap(bed, KeyCode.Return); // too few coins: the notice, over which the focus stays put
        Assert.True(bed.Active("Canvas/NotEnoughPanel"));
        Assert.Equal("BuyButton", Focused);
        // The first Escape closes only the notice; it takes a second one to leave the robot
        // selection.
        Tap(bed, KeyCode.Escape);
        Assert.False(bed.Active("Canvas/NotEnoughPanel"));
        Assert.True(bed.Active("Canvas/ModelsUI"));
        // Going back from the robots leads straight to the main menu and skips the mode selection
        // passed on the way in.
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/MainMenu"));
    }

    [Fact]
    public void The_level_selection_is_a_grid()
    {
        using var bed = new MenuBed(p => p.SetInt(ProgressKeys.TotalUnlockedLevel.Key, 9));
        bed.Click("Canvas/MainMenu/PlayButton");
        bed.Click("Canvas/ModeSelection/Box/CareerButton");
        bed.Click("Canvas/ModelsUI/SelectButton");
        bed.Host.Step();
        Assert.Equal("Level0", Focused);
        // The keys are pressed in sequence, each from where the last one ended. Rows hold five
        // levels, so Down from Level1 gives 1 + 5 = Level6. Left from Level5 stays, as it starts
        // its row, and Up from the back button comes to Level7, the middle of the row 5 to 9.
        foreach (var (key, then) in new[] { (KeyCode.Right, "Level1"), (KeyCode.Down, "Level6"), (KeyCode.Left, "Level5"),
                     (KeyCode.Left, "Level5"), (KeyCode.Down, "BackButton"), (KeyCode.Up, "Level7") })
        {
            Tap(bed, key);
            Assert.Equal(then, Focused);
        }
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_the_setting_follows()
    {
        // Both settings start at 0.5, away from the ends, so a step either way has room. One press
        // is worth 0.1: Right gives 0.6, then two Lefts give 0.4.
        using var bed = new MenuBed(p => { p.SetFloat(ProgressKeys.Volume.Key, 0.5f); p.SetFloat(ProgressKeys.Music.Key, 0.5f); });
        bed.Click("Canvas/MainMenu/SettingsButton");
        bed.Host.Step();
        var sound = bed.Settings.volumeControll!;
        while (Nav.Focused != sound) Tap(bed, KeyCode.Tab);
        Tap(bed, KeyCode.Right);
        Assert.Equal(0.6f, sound.value, 3);
        // The stored volume must change along with the slider, without the panel being closed
        // first.
        Assert.Equal(0.6f, ProgressKeys.Volume.Get(), 3);
        Tap(bed, KeyCode.Left);
        Tap(bed, KeyCode.Left);
        Assert.Equal(0.4f, sound.value, 3);
        // Left and Right are used up by the slider, so they must not also carry the focus to a
        // neighbour.
        Assert.Equal(sound, Nav.Focused);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        using var bed = new MenuBed(p => p.SetInt(ProgressKeys.TotalUnlockedLevel.Key, 9));
        bed.Click("Canvas/MainMenu/PlayButton");
        bed.Click("Canvas/ModeSelection/Box/CareerButton");
        bed.Click("Canvas/ModelsUI/SelectButton");
        bed.Host.Step();
        // The key is set down and not tapped, because a tap would let it go again before any
        // repeat could start.
        bed.Host.Input.SetKey(KeyCode.Right, true);
        bed.Host.Step(); // one step at once
        // Stops 0.05 s short of the delay, when only the first press may have counted: Level0 to
        // Level1.
        bed.Host.StepSeconds(FocusNavigator.RepeatDelay - 0.05f);
        Assert.Equal("Level1", Focused);
        bed.Host.StepSeconds(FocusNavigator.RepeatInterval * 2f);
        bed.Host.Input.SetKey(KeyCode.Right, false);
        bed.Host.Step();
        // Two repeats from Level1 give Level3 and three give Level4; either is accepted, since
        // repeats fall on whole frames and the count may differ by one.
        Assert.True(Focused is "Level3" or "Level4", Focused);
    }

    [Fact]
    public void Escape_goes_back_one_panel_and_on_the_main_menu_asks_to_exit()
    {
        using var bed = new MenuBed();
        bed.Click("Canvas/MainMenu/PlayButton");
        bed.Click("Canvas/ModeSelection/Box/CareerButton");
        bed.Click("Canvas/ModelsUI/SelectButton");
        bed.Host.Step();
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/ModelsUI"));
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/MainMenu"));
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/ExitPanel"));
        // On the exit question Escape means no: it returns to the main menu, and no quit may have
        // been requested.
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/MainMenu"));
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void A_panel_over_another_takes_the_focus_and_gives_it_back_where_it_was()
    {
        using var bed = new MenuBed();
        bed.Click("Canvas/MainMenu/PlayButton");
        bed.Click("Canvas/ModeSelection/Box/CareerButton");
        // The focus starts on the select button, so Up takes it to the right arrow, whose press
        // then brings robot 1 on show.
        Tap(bed, KeyCode.Up);
        Tap(bed, KeyCode.Return); // robot 1, locked
        Tap(bed, KeyCode.Down);
        Assert.Equal("WatchAdButton", Focused);
        Tap(bed, KeyCode.Return);
        // The ad question becomes the navigator's group while it is open, so keys act on it and
        // not on the robots' panel underneath.
        Assert.Equal("AdPanel", Nav.Group!.gameObject.name);
        Assert.Equal("YesButton", Focused);
        Tap(bed, KeyCode.Escape);
        Assert.False(bed.Active("Canvas/AdPanel"));
        // The focus returns to the button that opened the question, not to the panel's starting
        // control.
        Assert.Equal("WatchAdButton", Focused);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_the_next_arrow_only_shows_it_again()
    {
        using var bed = new MenuBed();
        // The pointer is placed in one frame and moved in the next, so that the second frame sees
        // a change of position.
        bed.Host.Input.Pointer = new Vector2(900, 500);
        bed.Host.Step();
        bed.Host.Input.Pointer = new Vector2(910, 505);
        bed.Host.Step();
        Assert.False(Nav.RingShown);
        Tap(bed, KeyCode.Down);
        Assert.True(Nav.RingShown);
        // The first Down is spent on showing the ring: the focus is still on the play button, and
        // only the next Down moves it.
        Assert.Equal("PlayButton", Focused);
        Tap(bed, KeyCode.Down);
        Assert.Equal("SettingsButton", Focused);
    }

    [Fact]
    public void The_pads_stick_and_D_pad_move_A_presses_and_B_goes_back()
    {
        using var bed = new MenuBed();
        // A negative vertical value points down, a positive one up.
        Stick(bed, "Vertical", -1f);
        Assert.Equal("SettingsButton", Focused);
        Stick(bed, "Vertical", 1f);
        Assert.Equal("PlayButton", Focused);
        Press(bed, Controls.MenuSubmit);
        Assert.True(bed.Active("Canvas/ModeSelection"));
        Press(bed, Controls.MenuCancel);
        Assert.True(bed.Active("Canvas/MainMenu"));
        Assert.False(bed.Active("Canvas/ModeSelection"));
    }

    [Fact]
    public void The_pads_B_cancels_waiting_for_a_key_and_keeps_the_old_one()
    {
        using var bed = new MenuBed();
        bed.Click("Canvas/MainMenu/SettingsButton");
        bed.Click("Canvas/SettingPanel/Box/ControlsButton");
        bed.Host.Step();
        var page = bed.Find("Canvas/ControlsPanel").GetComponent<ControlsSettings>()!;
        page.startCapture("Fire2");
        // A frame passes between the start of the capture and the press, so the two do not fall
        // together.
        bed.Host.Step();
        Press(bed, Controls.MenuCancel);
        Assert.Null(page.capturing);
        // The press is used up by the capture: it ends the waiting but must not also close the
        // panel.
        Assert.True(bed.Active("Canvas/ControlsPanel"));
        Assert.Equal("", ProgressKeys.KeyBindings.Get());
    }

    [Fact]
    public void Enter_on_a_key_row_waits_for_the_key_and_the_arrows_are_then_the_answer()
    {
        using var bed = new MenuBed();
        bed.Click("Canvas/MainMenu/SettingsButton");
        bed.Click("Canvas/SettingPanel/Box/ControlsButton");
        bed.Host.Step();
        var page = bed.Find("Canvas/ControlsPanel").GetComponent<ControlsSettings>()!;
        var row = page.rows[0];
        while (Nav.Focused != row.button) Tap(bed, KeyCode.Tab);
        Tap(bed, KeyCode.Return);
        // The Enter that starts the waiting must not be taken as the answer itself, so the capture
        // is still open after the tap.
        Assert.Equal(row.action, page.capturing);
        Tap(bed, KeyCode.Up);
        Assert.Null(page.capturing);
        // Up was taken as the new key and not as a move, so the focus is still on the same row.
        Assert.Equal(row.button, Nav.Focused);
        Assert.Contains(row.action + "=Up", ProgressKeys.KeyBindings.Get());
    }

    /// <summary>The pad's buttons and D-pad feed the names the focus reads, and A and B still fly in play.</summary>
    [Theory]
    [InlineData(PadButton.RightFaceDown, new[] { "FlyUp", "Submit" })]
    [InlineData(PadButton.RightFaceRight, new[] { "FlyDown", "Cancel" })]
    [InlineData(PadButton.LeftFaceUp, new[] { "Vertical" })]
    [InlineData(PadButton.LeftFaceDown, new[] { "Vertical" })]
    [InlineData(PadButton.LeftFaceLeft, new[] { "Horizontal" })]
    [InlineData(PadButton.LeftFaceRight, new[] { "Horizontal" })]
    public void The_pads_buttons_feed_the_names_the_focus_and_play_read(PadButton pad, string[] names)
    {
        // Source and code are both compared, so bindings of other kinds are left out even if they
        // share the number.
        var bound = Controls.Table
            .Where(b => b.Source == BindingSource.GamepadButton && b.Code == (int)pad)
            .Select(b => b.Name).ToHashSet();
        // The sets must match in full, in any order: an extra name bound to the button fails just
        // as a missing one does.
        Assert.Equal(names.ToHashSet(), bound);
    }
}
