/*
 * Steps a headless game through the start-up scene, the consent popup and the level loading
 * screen, checking the active scene, the stored answers and the clock. Each test makes its own
 * host, loads a scene and moves time on with Step or StepSeconds, since waits and scene changes
 * happen only as frames run. A second class checks which volumes the menu stores when it loads.
 */
using Shiftbot.Level;
using Shiftbot.Content;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

public class LoadingTests
{
    static HeadlessHost Game()
    {
        return GameSetup.Headless();
    }

    [Fact]
    public void Start_up_shows_its_panel_stores_app_open_and_loads_the_menu_after_the_delay()
    {
        using var host = Game();
        SceneManager.LoadScene(SceneIndex.Startup);
        host.Step();
        Assert.True(GameObject.Find("LoadingPanel")!.activeSelf);
        // The fallback of -5 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.AppOpen.Key, -5));
        Assert.False(GameObject.FindByPath("Canvas/GDPR_Popup")!.activeSelf);

        // Brackets the delay: 0.1 s short of it the start-up scene is still active, and 0.5 s
        // later, 0.4 s past it, the menu is.
        host.StepSeconds(StartupScene.LoadingDelay - 0.1f);
        Assert.Equal(SceneIndex.Startup, SceneManager.ActiveSceneIndex);
        host.StepSeconds(0.5f);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.NotNull(GameObject.Find("QuorinSDK")); // survives the change
    }

    [Fact]
    public void The_start_up_wait_stands_still_while_the_game_is_paused()
    {
        using var host = Game();
        SceneManager.LoadScene(SceneIndex.Startup);
        host.Step();
        GameClock.Freeze(FreezeReason.ConsentPopup);
        // The 2.5 s after the release are enough to reach the menu, so these 5 s would be too if
        // frozen time counted.
        host.StepSeconds(5f);
        Assert.Equal(SceneIndex.Startup, SceneManager.ActiveSceneIndex);
        GameClock.Release(FreezeReason.ConsentPopup);
        host.StepSeconds(2.5f);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
    }

    /// <summary>
    /// The stored string runs opposite to the parameter: accepting stores "0" and refusing stores
    /// "1". Before any answer it reads "-1".
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void A_consent_answer_is_stored_hides_the_popup_and_runs_the_game_again(bool accept, string npa)
    {
        using var host = Game();
        SceneManager.LoadScene(SceneIndex.Startup);
        host.Step();
        var loading = GameObject.Find("Loading")!.GetComponent<Loading>()!;
        Assert.Equal("-1", ProgressKeys.Npa.Get());
        // Called by hand, because start-up leaves the popup hidden here. It also stops the clock,
        // which either answer must set going again.
        loading.CheckConsent();
        Assert.True(loading.GDPR_Popup!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        if (accept) loading.OnUserClickAccept(); else loading.OnUserClickCancel();

        Assert.Equal(npa, ProgressKeys.Npa.Get());
        Assert.False(loading.GDPR_Popup.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_through_this_engines_opener()
    {
        using var host = Game();
        var opened = new List<string>();
        // Takes the place of the real opener, keeping the last argument, which is the address, and
        // reporting success.
        host.Engine.GetSystem<ApplicationSystem>().Launcher = psi => { opened.Add(psi.ArgumentList[^1]); return true; };
        SceneManager.LoadScene(SceneIndex.Startup);
        GameObject.FindByPath("Canvas/GDPR_Popup/Box/Privacy")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal([Links.PrivacyPolicy], opened);
    }

    [Fact]
    public void A_picked_level_goes_through_a_loading_screen_to_the_level()
    {
        using var host = Game();
        SceneManager.LoadScene(SceneIndex.Menu);
        host.Step();
        GameObject.FindByPath("Canvas/LevelSelection/Box/Level0")!.GetComponent<Button>()!.onClick.Invoke();
        host.Step();
        Assert.True(GameObject.FindByPath("Canvas/LevelLoadingScreen/Panel")!.activeInHierarchy);
        // Thirty frames are an upper limit for the load, not its exact length.
        host.Step(30);
        Assert.Equal(SceneIndex.Level, SceneManager.ActiveSceneIndex);
    }
}

public class VolumeDefaultsTests
{
    /// <summary>
    /// Null means the key was never written. A stored 0 counts as set, so in the last row the
    /// volume stays at 0 and is not raised to half.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.5f, 0.5f)]
    [InlineData(0.2f, null, 0.2f, 0f)]
    [InlineData(null, 0f, 0f, 0f)]
    public void The_menu_sets_both_volumes_to_half_only_when_neither_was_ever_set(float? volume, float? music, float expectVolume, float expectMusic)
    {
        using var host = GameSetup.Headless();
        // Has to come after the host, whose store receives the value, and before the menu loads,
        // which is when the defaults are decided.
        if (volume is float v) ProgressKeys.Volume.Set(v);
        if (music is float m) ProgressKeys.Music.Set(m);
        SceneManager.LoadScene(SceneIndex.Menu);
        host.Step();
        Assert.Equal(expectVolume, ProgressKeys.Volume.Get());
        Assert.Equal(expectMusic, ProgressKeys.Music.Get());
    }
}
