/*
 * Drives the help overlay with key taps on a headless host and checks the time scale, the game
 * clock, the input the game sees and the text on the panel. Tap delivers each key press and runs
 * the frame that handles it, so the checks can follow directly. The overlay is reached through the
 * static HelpOverlay.instance, which is read only once a host and its scene are up.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Menus;
using Shiftbot.Tests.Level;
using Shiftbot.Tests.Menus;
using Shiftbot.Util;

namespace Shiftbot.Tests.Util;

/// <summary>The controls overlay stops play and takes all input while it is open, on every scene.</summary>
public class HelpOverlayTests
{
    static void Tap(HeadlessHost host, KeyCode key)
    {
        // A key held on the frame before would not go down again.
        host.Step();
        host.Input.TapKey(key);
        host.Step();
    }

    [Theory]
    [InlineData(SceneIndex.Startup)]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Level)]
    [InlineData(SceneIndex.DriveTest)]
    public void F1_opens_it_on_every_scene_with_its_hint_the_game_stands_still_and_Escape_closes_it(int scene)
    {
        Log.Console = false;
        using var host = GameSetup.Headless();
        GameSetup.Start(host.Engine, scene);
        host.Step(30);
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
        Assert.True(GameObject.FindByPath("HelpCanvas/Hint")!.activeInHierarchy);
        // The scale is read here and not assumed to be 1, so the check after Escape holds for
        // whatever scale the scene runs at.
        float before = Time.timeScale;

        Tap(host, KeyCode.F1);
        Assert.True(HelpOverlay.instance!.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        // Sixty frames must add nothing to the game clock, which a look at the time scale alone
        // would not prove.
        double gameTime = host.Engine.GameTime;
        host.Step(60);
        Assert.Equal(gameTime, host.Engine.GameTime, 6);

        Tap(host, KeyCode.Escape);
        Assert.False(HelpOverlay.instance.IsOpen);
        Assert.Equal(before, Time.timeScale);
        // F1 is a toggle: the first tap opens the overlay and the second closes it.
        Tap(host, KeyCode.F1);
        Tap(host, KeyCode.F1);
        Assert.False(HelpOverlay.instance.IsOpen);
    }

    [Fact]
    public void Over_the_pause_panel_Escape_closes_the_overlay_first_and_the_game_stays_paused()
    {
        using var bed = new LevelBed();
        bed.Advance(0.2f);
        bed.Gm.gamePauseButton();
        bed.PlayThroughAds(2.1f);
        Assert.True(bed.Gm.pausePanel!.activeSelf);

        Tap(bed.Host, KeyCode.F1);
        Tap(bed.Host, KeyCode.Escape);
        Assert.False(HelpOverlay.instance!.IsOpen);
        Assert.True(bed.Gm.pausePanel.activeSelf);
        // The pause has its own hold on the clock, so closing the overlay must not set the scale
        // back to 1. Only the second Escape reaches the pause panel.
        Assert.Equal(0f, Time.timeScale);

        Tap(bed.Host, KeyCode.Escape);
        Assert.False(bed.Gm.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void While_it_is_open_no_input_reaches_the_game()
    {
        using var bed = new LevelBed();
        bed.Advance(0.2f);
        Tap(bed.Host, KeyCode.F1);
        bed.Host.Input.SetButton("Fire1", true);
        bed.Host.Input.TapKey(KeyCode.P);
        bed.Host.Step();
        Assert.False(Input.GetButton("Fire1"));
        Assert.False(bed.Gm.adPanel!.activeSelf);
        Assert.Equal(0, ProgressKeys.LevelPoint.Get());
        // Fire1 is still held through these frames, so input blocked for just the first frame
        // would show up here.
        bed.Host.Step(120);
        Assert.Equal(0, ProgressKeys.LevelPoint.Get());
        Assert.True(HelpOverlay.instance!.IsOpen);
    }

    [Fact]
    public void An_ad_on_screen_keeps_F1_from_opening_it()
    {
        using var bed = new LevelBed();
        bed.Advance(0.2f);
        Shiftbot.Ads.QuorinSDK.Instance!.ShowInterstitial();
        Tap(bed.Host, KeyCode.F1);
        Assert.False(HelpOverlay.instance!.IsOpen);
        // Runs the ad's close callback by hand. The F1 tapped during the ad must be dropped: if it
        // were kept, the overlay would open now and the next tap would close it.
        bed.Fake.InterstitialShows[0].onClosed!();
        bed.Host.Step();
        Tap(bed.Host, KeyCode.F1);
        Assert.True(HelpOverlay.instance.IsOpen);
    }
    [Fact]
    public void It_names_the_players_keys_and_looks_again_after_a_rebind_while_the_game_runs()
    {
        using var bed = new MenuBed();
        Tap(bed.Host, KeyCode.F1);
        var body = HelpOverlay.instance!.body!;
        Assert.Contains("missile (robot): Q, pad RB", body.text);
        // Closed here so that the F1 after the rebind opens it again instead of shutting it.
        Tap(bed.Host, KeyCode.F1);

        bed.Click("Canvas/MainMenu/SettingsButton");
        bed.Click("Canvas/SettingPanel/Box/ControlsButton");
        bed.Host.Step();
        bed.Find("Canvas/ControlsPanel").GetComponent<ControlsSettings>()!.Bind("Fire2", KeyCode.G);
        Tap(bed.Host, KeyCode.F1);
        Assert.True(HelpOverlay.instance.IsOpen);
        Assert.Contains("missile (robot): G, pad RB", body.text);
        Assert.DoesNotContain("missile (robot): Q", body.text);
    }
}
