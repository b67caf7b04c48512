/*
 * Checks moving through the menu without a pointer: Tab, stick, Enter, Escape and the gamepad's
 * face buttons. A test brings up a group by clicking through the MenuBed, sends input through the
 * helpers below, and reads the focus or the active panel. Input is noticed only when the host
 * steps, so the helpers pair a press with a release and step after both. The last test needs no
 * menu and reads the control table directly.
 */
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

public class NavigationTests
{
    /// <summary>
    /// Looked up again on every use, so it finds the navigator of the bed that is alive now. A
    /// MenuBed must exist before this is read, or the lookup fails.
    /// </summary>
    static MenuNavigator Nav => GameObject.Find("MenuNavigator")!.GetComponent<MenuNavigator>()!;

    static void Tap(MenuBed bed, KeyCode key)
    {
        bed.Host.Input.TapKey(key);
        bed.Host.Step();
        bed.Host.Step(); // released, so the next tap is a new press
    }

    /// <summary>
    /// Pushes the axis for one frame and centres it for one more. Without the centred frame the
    /// next push would count as the same held stick and move nothing.
    /// </summary>
    static void Stick(MenuBed bed, string axis, float value)
    {
        bed.Host.Input.SetAxis(axis, value);
        bed.Host.Step();
        bed.Host.Input.SetAxis(axis, 0f);
        bed.Host.Step();
    }

    // How to bring each group up from the main menu.
    public static TheoryData<string, string[]> Panels => new()
    {
        { "main", [] },
        { "mode", ["MainMenu/PlayButton"] },
        { "robots", ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton"] },
        { "levels", ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton", "ModelsUI/SelectButton"] },
        { "settings", ["MainMenu/SettingsButton"] },
        { "rate", ["MainMenu/RateButton"] },
        { "exit", ["MainMenu/ExitButton"] },
        { "offer", ["MainMenu/Coins/Plus"] },
        { "controls", ["MainMenu/SettingsButton", "SettingPanel/Box/ControlsButton"] },
    };

    [Theory, MemberData(nameof(Panels))]
    public void Tab_reaches_every_button_the_player_can_press_on_each_panel(string layer, string[] presses)
    {
        // Unlocking up to level 9 opens all ten levels, so the levels group has its full set of
        // pressable buttons.
        using var bed = new MenuBed(p => p.SetInt(Shiftbot.Level.ProgressKeys.TotalUnlockedLevel.Key, 9));
        foreach (var p in presses) bed.Click("Canvas/" + p);
        bed.Host.Step();
        Assert.Equal(layer, Nav.current!.Name);

        // Gathers the buttons that are both interactable and active under the group's roots. A set
        // is used, so a button found under two roots counts once.
        var pressable = new HashSet<Button>();
        var found = new List<Button>();
        foreach (var root in Nav.current.Roots)
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            pressable.UnionWith(found.Where(b => b.interactable && b.isActiveAndEnabled));
        }
        var reached = new HashSet<Button>();
        // Tab is pressed exactly as often as there are pressable buttons. With four buttons, four
        // presses must land on four different ones, so skipping one or visiting one twice makes
        // the sets differ.
        for (int i = 0; i < pressable.Count; i++)
        {
            Tap(bed, KeyCode.Tab);
            reached.Add(Nav.focused!);
            Assert.True(Nav.focused!.GetComponent<HoverFeedback>()!.focused);
        }
        // With no buttons the two sets would be equal and the test would pass without proving
        // anything.
        Assert.True(pressable.Count > 1);
        Assert.Equal(pressable, reached);
    }

    [Fact]
    public void The_stick_moves_the_focus_and_enter_presses_it()
    {
        using var bed = new MenuBed();
        Stick(bed, "Vertical", -1f); // the first step only shows the focus
        Assert.Equal("PlayButton", Nav.focused!.gameObject.name);
        Stick(bed, "Vertical", -1f);
        Assert.Equal("SettingsButton", Nav.focused!.gameObject.name);
        Stick(bed, "Vertical", 1f);
        Assert.Equal("PlayButton", Nav.focused!.gameObject.name);
        Tap(bed, KeyCode.Return);
        Assert.True(bed.Active("Canvas/ModeSelection"));
    }

    [Fact]
    public void A_held_stick_steps_once()
    {
        using var bed = new MenuBed();
        // This push only shows the focus on PlayButton. The axis is then held for ten frames and
        // the focus must move one button down, not ten.
        Stick(bed, "Vertical", -1f);
        bed.Host.Input.SetAxis("Vertical", -1f);
        bed.Host.Step(10);
        Assert.Equal("SettingsButton", Nav.focused!.gameObject.name);
    }

    [Fact]
    public void Escape_goes_back_one_group_and_on_the_main_menu_asks_to_exit()
    {
        using var bed = new MenuBed();
        bed.Click("Canvas/MainMenu/PlayButton");
        bed.Click("Canvas/ModeSelection/Box/CareerButton");
        bed.Click("Canvas/ModelsUI/SelectButton");
        bed.Host.Step();
        // Starts from the level selection. The first Escape returns to the robots, and the second
        // goes straight to the main menu, passing over the mode selection. The third opens the
        // exit question and the fourth closes it, so the game never asks to quit.
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/ModelsUI"));
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/MainMenu"));
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/ExitPanel"));
        Tap(bed, KeyCode.Escape);
        Assert.True(bed.Active("Canvas/MainMenu"));
        Assert.False(Application.quitRequested);
    }
    /// <summary>
    /// Holds a named button for one frame and releases it for one, so two calls in a row are two
    /// separate presses.
    /// </summary>
    static void Press(MenuBed bed, string button)
    {
        bed.Host.Input.SetButton(button, true);
        bed.Host.Step();
        bed.Host.Input.SetButton(button, false);
        bed.Host.Step();
    }

    [Fact]
    public void The_pads_A_shows_the_focus_then_presses_it_and_B_goes_back()
    {
        using var bed = new MenuBed();
        Press(bed, Shiftbot.Content.Controls.MenuSubmit); // the first press only shows the focus
        Assert.Equal("PlayButton", Nav.focused!.gameObject.name);
        Assert.True(bed.Active("Canvas/MainMenu"));
        Press(bed, Shiftbot.Content.Controls.MenuSubmit);
        Assert.True(bed.Active("Canvas/ModeSelection"));
        Press(bed, Shiftbot.Content.Controls.MenuCancel);
        Assert.False(bed.Active("Canvas/ModeSelection"));
        Assert.True(bed.Active("Canvas/MainMenu"));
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
        bed.Host.Step();
        // One press must end only the waiting. If it also counted as going back, the controls
        // panel would close and the check after the next one would fail.
        Press(bed, Shiftbot.Content.Controls.MenuCancel);
        Assert.Null(page.capturing);
        Assert.True(bed.Active("Canvas/ControlsPanel"));
        Assert.Equal("", Shiftbot.Level.ProgressKeys.KeyBindings.Get());
    }

    /// <summary>A and B choose and go back in the menu and still fly up and down in the level.</summary>
    [Theory]
    [InlineData(PadButton.RightFaceDown, "FlyUp", "Submit")]
    [InlineData(PadButton.RightFaceRight, "FlyDown", "Cancel")]
    public void The_pads_face_buttons_feed_both_their_flying_and_their_menu_names(PadButton pad, string flying, string menu)
    {
        // Collects the names bound to this pad button in the table. Comparing whole sets fails
        // when either name is missing and also when a third name shares the button.
        var names = Shiftbot.Content.Controls.Table
            .Where(b => b.Source == BindingSource.GamepadButton && b.Code == (int)pad)
            .Select(b => b.Name).ToHashSet();
        Assert.Equal(new HashSet<string> { flying, menu }, names);
    }
}
