/*
 * Drives the settings panel and the rating panel as a player would and checks what reaches the
 * store, the renderer and the audio. Tests of the settings panel start from Open, which takes the
 * stored values to begin with, then press buttons or move sliders and read the keys back. Tests of
 * what holds before a panel opens fill a SettingsStore themselves and hand it to GameSetup. The
 * rating tests use a MenuBed directly.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

/// <summary>
/// Quality sits under two keys: TextQuality is the step the selector shows, GraphicsQuality the
/// level the renderer draws with. Several tests read both, because the panel must never show one
/// level while the game uses another.
/// </summary>
public class SettingsTests
{
    /// <summary>
    /// The stored values go in through the bed's constructor, so they are there before the panel
    /// opens and reads them. The caller disposes the bed.
    /// </summary>
    static MenuBed Open(Action<SettingsStore>? prefs = null)
    {
        var bed = new MenuBed(prefs);
        bed.Ui.openSettingPanel();
        bed.Host.Step();
        return bed;
    }

    static string Label(MenuBed bed) => bed.Settings.qualityText!.text;
    /// <summary>
    /// activeSelf reads the button's own switch and ignores whether a panel above it is hidden.
    /// </summary>
    static bool Shown(Button? b) => b!.gameObject.activeSelf;

    [Theory]
    [InlineData(0, "LOW", false, true)]
    [InlineData(1, "MEDIUM", true, true)]
    [InlineData(2, "HIGH", true, true)]
    [InlineData(3, "ULTRA", true, false)]
    public void The_selector_starts_at_the_stored_state_with_its_own_label(int stored, string label, bool left, bool right)
    {
        using var bed = Open(p => p.SetInt(ProgressKeys.TextQuality.Key, stored));
        Assert.Equal(stored, bed.Settings.count);
        Assert.Equal(label, Label(bed));
        Assert.Equal(left, Shown(bed.Settings.leftButton));
        Assert.Equal(right, Shown(bed.Settings.rightButton));
        Assert.Equal(stored, ProgressKeys.TextQuality.Get());
        // Only the selector's key was stored, so opening the panel must have brought the
        // renderer's key into line with it.
        Assert.Equal(stored, ProgressKeys.GraphicsQuality.Get());
    }

    [Fact]
    public void Each_press_shows_the_state_it_leads_to_and_stores_it_for_the_renderer()
    {
        using var bed = Open(p => p.SetInt(ProgressKeys.TextQuality.Key, 0));
        var s = bed.Settings;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++) { bed.Click("Canvas/SettingPanel/Box/QualityRight"); seen.Add(Label(bed)); }
        Assert.False(Shown(s.rightButton));
        Assert.Equal(3, ProgressKeys.GraphicsQuality.Get());
        // Read from the running system, not the store: a press takes effect at once.
        Assert.Equal(3, bed.Host.Engine.GetSystem<QualitySystem>().level);
        // The button is hidden at the last step and so its handler is called directly. Had the
        // state gone on to 4, the first press to the left would show ULTRA instead of HIGH and the
        // list below would not match.
        s.rightBtnFunction(); // past the end: nothing changes but the state is stored again
        for (int i = 0; i < 3; i++) { bed.Click("Canvas/SettingPanel/Box/QualityLeft"); seen.Add(Label(bed)); }
        Assert.Equal(["MEDIUM", "HIGH", "ULTRA", "HIGH", "MEDIUM", "LOW"], seen);
        Assert.False(Shown(s.leftButton));
        Assert.Equal(0, ProgressKeys.TextQuality.Get());
        Assert.Equal(0, ProgressKeys.GraphicsQuality.Get());
        Assert.Equal(0, bed.Host.Engine.GetSystem<QualitySystem>().level);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    // Out of range reads as the default, as every later read of the key does: the window no
    // longer opens at one level for the first scene to switch it to another.
    [InlineData(9, 1)]
    [InlineData(-4, 1)]
    public void The_stored_quality_is_in_force_as_the_engine_is_built_before_any_window_opens(int? stored, int level)
    {
        var store = new SettingsStore();
        // A null case leaves the key absent, as on a first run, and expects the default level 1.
        // Both 9 and -4 give 1 too: neither is moved to the nearest level.
        if (stored is int q) store.SetInt(ProgressKeys.GraphicsQuality.Key, q);
        var engine = GameSetup.Create(store);
        Assert.Equal(level, engine.GetSystem<QualitySystem>().level);
        // Antialiasing comes on with the top level alone.
        Assert.Equal(level == 3, engine.GetSystem<QualitySystem>().antiAliasing);
    }

    [Fact]
    public void A_stored_step_out_of_range_reads_as_unset_and_shows_the_quality_the_game_draws_with()
    {
        // 7 is no valid step, so the selector's key counts as unset and takes over the renderer's
        // 2, which reads HIGH. Clamping it would give 3, ULTRA.
        using var bed = Open(p => { p.SetInt(ProgressKeys.TextQuality.Key, 7); p.SetInt(ProgressKeys.GraphicsQuality.Key, 2); });
        Assert.Equal("HIGH", Label(bed));
        Assert.Equal(2, ProgressKeys.TextQuality.Get());
        Assert.Equal(2, ProgressKeys.GraphicsQuality.Get());
    }

    [Fact]
    public void First_start_stores_half_volumes_and_shows_the_quality_the_game_draws_with()
    {
        using var bed = Open();
        Assert.Equal(0.5f, ProgressKeys.Volume.Get());
        Assert.Equal(0.5f, ProgressKeys.Music.Get());
        Assert.Equal("MEDIUM", Label(bed));
        Assert.Equal(1, ProgressKeys.TextQuality.Get());
    }

    [Fact]
    public void Stored_volumes_move_the_sliders_and_the_sliders_set_the_listener_the_music_and_the_store()
    {
        using var bed = Open(p => { p.SetFloat(ProgressKeys.Volume.Key, 0.7f); p.SetFloat(ProgressKeys.Music.Key, 0.4f); });
        var s = bed.Settings;
        Assert.Equal(0.7f, s.volumeControll!.value);
        Assert.Equal(0.4f, s.musicControl!.value);
        s.musicControl.value = 0.2f;
        Assert.Equal(0.2f, bed.Ui.source!.volume);
        Assert.Equal(0.2f, ProgressKeys.Music.Get());
        // Moving the music slider must leave the other volume alone; each slider writes its own
        // key.
        Assert.Equal(0.7f, ProgressKeys.Volume.Get());
        s.volumeControll.value = 0.3f;
        Assert.Equal(0.3f, AudioListener.volume);
        Assert.Equal(0.3f, ProgressKeys.Volume.Get());
    }

    [Theory]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Level)]
    public void The_stored_volume_is_in_force_from_the_start_of_a_scene_before_any_panel_opens(int scene)
    {
        var store = new SettingsStore();
        // 0.3 is neither full volume nor the first-run 0.5, so the check below cannot pass unless
        // the stored value was applied.
        store.SetFloat(ProgressKeys.Volume.Key, 0.3f);
        store.SetFloat(ProgressKeys.Music.Key, 0.6f);
        // A new engine's listener is at full volume until the stored one is put into force.
        using var host = GameSetup.Headless(store, new Ads.FakeAdService());
        // No frame is stepped before the check, so loading the scene has to apply the volume by
        // itself.
        SceneManager.LoadScene(scene);
        Assert.Equal(0.3f, AudioListener.volume);
    }

    [Theory]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Level)]
    [InlineData(SceneIndex.DriveTest)]
    public void A_first_run_hears_half_volumes_whatever_scene_it_starts_in(int scene)
    {
        var store = new SettingsStore();
        using var host = GameSetup.Headless(store, new Ads.FakeAdService());
        SceneManager.LoadScene(scene);
        host.Step();
        // The fallback of -1 would come back if nothing had been written, so 0.5 shows that the
        // first run stores its volumes and does not merely assume them.
        Assert.Equal(0.5f, store.GetFloat(ProgressKeys.Volume.Key, -1f));
        Assert.Equal(0.5f, store.GetFloat(ProgressKeys.Music.Key, -1f));
        Assert.Equal(0.5f, AudioListener.volume);
    }

    /// <summary>
    /// Unlike a quality out of range, a volume is moved to the nearer end: 4 is heard as 1 and -2
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f)]
    [InlineData(-2f, 0f)]
    public void A_stored_volume_out_of_range_is_not_put_into_force_as_it_stands(float stored, float heard)
    {
        var store = new SettingsStore();
        store.SetFloat(ProgressKeys.Volume.Key, stored);
        using var host = GameSetup.Headless(store, new Ads.FakeAdService());
        Shiftbot.Menus.StoredSettings.Apply();
        Assert.Equal(heard, AudioListener.volume);
    }
}

/// <summary>
/// A rating is a star's number from 1 to 5, with 0 for none. The first test calls starSelect
/// directly; the second goes through the buttons from the main menu and back.
/// </summary>
public class RateUsTests
{
    /// <summary>
    /// Gives one flag per star in the order of the list. The fill must stay the first child of its
    /// star, since it is found by index.
    /// </summary>
    static bool[] Filled(MenuBed bed) => bed.Rate.stars.Select(s => s.transform.GetChild(0).gameObject.activeSelf).ToArray();

    [Theory]
    [InlineData(3, new[] { true, true, true, false, false })]
    [InlineData(0, new[] { false, false, false, false, false })]
    [InlineData(5, new[] { true, true, true, true, true })]
    public void A_star_fills_itself_and_those_before_it(int id, bool[] filled)
    {
        using var bed = new MenuBed();
        bed.Ui.openRateusPanel();
        // All five are filled first, so the second choice must also empty the stars beyond it.
        // Without this step, code that only ever fills stars would pass.
        bed.Rate.starSelect(5);
        bed.Rate.starSelect(id);
        Assert.Equal(filled, Filled(bed));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(3, false)]
    public void Submitting_opens_the_store_page_for_four_stars_or_more_and_always_returns_home(int stars, bool store)
    {
        using var bed = new MenuBed();
        bed.Click("Canvas/MainMenu/RateButton");
        bed.Click("Canvas/RateUsPanel/Box/Star" + stars);
        bed.Click("Canvas/RateUsPanel/Box/SubmitButton");
        // Opened must match exactly: one link from four stars up, and none at three, the highest
        // rating below the limit.
        Assert.Equal(store ? [Shiftbot.Content.Links.StorePage] : [], bed.Opened);
        Assert.False(bed.Active("Canvas/RateUsPanel"));
        Assert.True(bed.Active("Canvas/MainMenu"));
    }
}
