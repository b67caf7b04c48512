/*
 * Drives the controls page of the menu and checks what it changes: the input system's binding
 * table, the stored settings and the texts on the page. Tests of the page open it through MenuBed
 * with Open, press keys with Tap and ask Held whether a key now drives an action. Tests of what a
 * later start reads skip the page: they fill a SettingsStore first, hand it to a new headless
 * host, load a scene and look at the result.
 */
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

public class ControlsSettingsTests
{
    /// <summary>
    /// Reaches the page the way a player does, through the settings panel, and runs a frame before
    /// handing back its component. The menu must be showing its main screen's buttons as a fresh
    /// MenuBed leaves them.
    /// </summary>
    static ControlsSettings Open(MenuBed bed)
    {
        bed.Click("Canvas/MainMenu/SettingsButton");
        bed.Click("Canvas/SettingPanel/Box/ControlsButton");
        bed.Host.Step();
        return bed.Find("Canvas/ControlsPanel").GetComponent<ControlsSettings>()!;
    }

    // Whether the table in force makes the key hold the button, as the desktop source reads it.
    static bool Held(HeadlessHost host, KeyCode key, string button) =>
        host.Engine.GetSystem<InputSystem>().Bindings.Any(b =>
            b.Source == BindingSource.Keyboard && b.Code == (int)key && b.Name == button && b.Kind == BindingKind.Button);

    /// <summary>
    /// Runs two frames after the tap, so callers can assert on its effect straight away.
    /// </summary>
    static void Tap(HeadlessHost host, KeyCode key)
    {
        host.Input.TapKey(key);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// The version is the witness for a rebuild. It must survive a reload with nothing changed and
    /// differ after InvertLook is set, so the same starting number serves both comparisons.
    /// </summary>
    [Fact]
    public void A_scene_load_rebuilds_the_bindings_only_when_a_control_setting_changed()
    {
        using var bed = new MenuBed();
        var input = bed.Host.Engine.GetSystem<InputSystem>();
        int version = input.BindingsVersion;
        SceneManager.LoadScene(SceneIndex.Menu);
        bed.Host.Step();
        Assert.Equal(version, input.BindingsVersion);

        ProgressKeys.InvertLook.Set(1);
        SceneManager.LoadScene(SceneIndex.Menu);
        bed.Host.Step();
        Assert.NotEqual(version, input.BindingsVersion);
    }

    [Fact]
    public void A_key_pressed_for_an_action_drives_it_and_its_old_key_no_longer_does()
    {
        using var bed = new MenuBed();
        var page = Open(bed);
        Assert.True(Held(bed.Host, KeyCode.Q, "Fire2"));
        // Row Key5 belongs to the action Fire2, whose default key is Q. The click only starts the
        // wait; the next key pressed is the one that gets bound.
        bed.Click("Canvas/ControlsPanel/Box/Key5"); // missile
        Assert.Equal(ControlsSettings.Waiting, bed.TextAt("Canvas/ControlsPanel/Box/Key5/Text"));
        Tap(bed.Host, KeyCode.G);
        Assert.Null(page.capturing);
        Assert.Equal("G", bed.TextAt("Canvas/ControlsPanel/Box/Key5/Text"));
        Assert.True(Held(bed.Host, KeyCode.G, "Fire2"));
        // Binding replaces the key instead of adding a second one, so Q must be gone from Fire2.
        Assert.False(Held(bed.Host, KeyCode.Q, "Fire2"));
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_keeps_the_old_key_and_stays_on_the_page()
    {
        using var bed = new MenuBed();
        var page = Open(bed);
        // Starts the wait directly, without clicking the row. The first Escape is consumed by the
        // wait, so only the second one, pressed with nothing being captured, leaves the page.
        page.startCapture("Fire2");
        bed.Host.Step();
        Tap(bed.Host, KeyCode.Escape);
        Assert.Null(page.capturing);
        Assert.True(bed.Active("Canvas/ControlsPanel"));
        Assert.Equal("", ProgressKeys.KeyBindings.Get());
        Tap(bed.Host, KeyCode.Escape); // now Escape goes back a page
        Assert.True(bed.Active("Canvas/SettingPanel"));
    }

    [Fact]
    public void Keys_survive_a_restart_and_a_corrupt_entry_falls_back_to_its_default()
    {
        var store = new SettingsStore();
        // Entries are judged one by one, so a bad one does not spoil its neighbours. Fire2=G is
        // taken; a name that is no key, a bare number and an entry without a key leave Fire3, Fly
        // and FlyUp on E, LeftShift and R; the unknown action Bogus is passed over.
        store.SetString(ProgressKeys.KeyBindings.Key, "Fire2=G;Fire3=NotAKey;Fly=12;Bogus=H;FlyUp");
        using var host = GameSetup.Headless(store, new Ads.FakeAdService());
        SceneManager.LoadScene(SceneIndex.Menu);
        host.Step();
        Assert.True(Held(host, KeyCode.G, "Fire2"));
        Assert.True(Held(host, KeyCode.E, "Fire3"));
        Assert.True(Held(host, KeyCode.LeftShift, "Fly"));
        Assert.True(Held(host, KeyCode.R, "FlyUp"));
    }

    [Fact]
    public void Two_actions_on_one_key_both_show_red_until_reset()
    {
        using var bed = new MenuBed();
        var page = Open(bed);
        // Fire3 already has E by default, so this makes a clash. Bind allows it and the page marks
        // both rows, not just the one changed last.
        page.Bind("Fire2", KeyCode.E); // the special power's key
        var missile = bed.Find("Canvas/ControlsPanel/Box/Key5/Text").GetComponent<Text>()!;
        var special = bed.Find("Canvas/ControlsPanel/Box/Key6/Text").GetComponent<Text>()!;
        Assert.Equal(ControlsSettings.ClashColor, missile.color);
        Assert.Equal(ControlsSettings.ClashColor, special.color);
        bed.Click("Canvas/ControlsPanel/Box/ResetButton");
        Assert.Equal("Q", missile.text);
        Assert.Equal(ControlsSettings.KeyColor, missile.color);
        Assert.True(Held(bed.Host, KeyCode.Q, "Fire2"));
    }

    [Fact]
    public void Look_speed_and_inverted_look_scale_and_flip_the_look_bindings()
    {
        using var bed = new MenuBed();
        var page = Open(bed);
        // Looks the binding up afresh at each call, because a changed setting gives the table new
        // values. The source is checked as well as the name, to pick out the mouse's own binding.
        Binding LookY() => bed.Host.Engine.GetSystem<InputSystem>().Bindings.First(b => b.Name == "Mouse Y" && b.Source == BindingSource.MouseMotion);
        // Must be read before the slider moves, as it is the base for both later comparisons.
        float standard = LookY().Scale;
        bed.Find("Canvas/ControlsPanel/Box/Sensitivity").GetComponent<Slider>()!.value = 2f;
        Assert.Equal(2f * standard, LookY().Scale, 5);
        bed.Click("Canvas/ControlsPanel/Box/Invert");
        Assert.Equal("ON", bed.TextAt("Canvas/ControlsPanel/Box/Invert/Text"));
        // Speed and inversion multiply: a speed of 2 with the look inverted gives -2 times the
        // standard scale, so inverting does not reset the speed.
        Assert.Equal(-2f * standard, LookY().Scale, 5);
        Assert.Equal(2f, ProgressKeys.LookSensitivity.Get());
        Assert.Equal(1, ProgressKeys.InvertLook.Get());
    }

    /// <summary>
    /// The first half steps through the choices on the page; the second starts a host whose store
    /// already holds a cap.
    /// </summary>
    [Fact]
    public void The_frame_rate_cap_steps_through_its_choices_and_is_in_force_at_the_next_start()
    {
        var store = new SettingsStore();
        using (var bed = new MenuBed())
        {
            Open(bed);
            bed.Click("Canvas/ControlsPanel/Box/FrameRateRight");
            bed.Click("Canvas/ControlsPanel/Box/FrameRateRight");
            Assert.Equal("60 FPS", bed.TextAt("Canvas/ControlsPanel/Box/FrameRate"));
            Assert.Equal(60, Application.targetFrameRate);
            // Three steps left follow two steps right, one more than was taken forward, and the
            // row must still read VSYNC.
            bed.Click("Canvas/ControlsPanel/Box/FrameRateLeft");
            bed.Click("Canvas/ControlsPanel/Box/FrameRateLeft");
            bed.Click("Canvas/ControlsPanel/Box/FrameRateLeft");
            Assert.Equal("VSYNC", bed.TextAt("Canvas/ControlsPanel/Box/FrameRate"));
        }
        // MenuBed keeps a store of its own, so the cap for the second start is written here by
        // hand rather than carried over from the clicks.
        store.SetInt(ProgressKeys.FrameRate.Key, 120);
        using var host = GameSetup.Headless(store, new Ads.FakeAdService());
        SceneManager.LoadScene(SceneIndex.Level);
        Assert.Equal(120, Application.targetFrameRate);
    }

    /// <summary>
    /// The value -1 stands for vertical sync. Only a stored number that is one of the page's
    /// choices is applied: 30 stays 30, while 29, just below it, becomes -1.
    /// </summary>
    [Theory]
    [InlineData(1, -1)] // ran the game at one frame a second
    [InlineData(29, -1)]
    [InlineData(1000, -1)]
    [InlineData(0, -1)]
    [InlineData(30, 30)]
    [InlineData(144, 144)]
    public void A_stored_cap_the_settings_cannot_choose_runs_with_vertical_sync(int stored, int applied)
    {
        var store = new SettingsStore();
        store.SetInt(ProgressKeys.FrameRate.Key, stored);
        using var host = GameSetup.Headless(store, new Ads.FakeAdService());
        SceneManager.LoadScene(SceneIndex.Level);
        Assert.Equal(applied, Application.targetFrameRate);
    }
    /// <summary>A chosen key is named on its row and in the F1 help as the game's table names keys.</summary>
    [Theory]
    [InlineData(KeyCode.LeftControl, "Left Ctrl")]
    [InlineData(KeyCode.Alpha3, "3")]
    [InlineData(KeyCode.Return, "Enter")]
    [InlineData(KeyCode.PageDown, "Page Down")]
    [InlineData(KeyCode.G, "G")]
    public void A_chosen_key_is_named_as_a_player_reads_it(KeyCode key, string label)
    {
        using var bed = new MenuBed();
        var page = Open(bed);
        page.Bind("Fire2", key);
        bed.Host.Step();
        Assert.Equal(label, bed.TextAt("Canvas/ControlsPanel/Box/Key5/Text"));
        // The help line is built from the live bindings, so this shows that the new key reached
        // the table and not just the row's text. The pad's button stays as it was.
        Assert.Contains($"missile (robot): {label}, pad RB", Shiftbot.Content.Controls.HelpLines(bed.Host.Engine.GetSystem<InputSystem>().Bindings));
    }
}
