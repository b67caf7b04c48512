/*
 * Drives the level's panels by key and pad and checks which button has the focus, what a press
 * does and that the robot stays still meanwhile. Show opens a panel by calling the game manager
 * directly, then steps the host so the focus can settle. After that FocusKeys sends taps through
 * the bed's host and reports the focused button's name. The later tests extend this to the intro's
 * skip button and to the help overlay lying over a pause.
 */
using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>The level's panels with the keys and the pad: each shows its focus and takes Enter,
/// Space and Escape, and play takes no input while one is up.</summary>
public class PanelKeysTests
{
    static FocusNavigator Nav => FocusKeys.Nav;
    static string? Focused => FocusKeys.Focused;
    static void Tap(LevelBed bed, KeyCode key) => FocusKeys.Tap(bed.Host, key);

    /// <summary>Brings a panel up as the level would, and lets it settle.</summary>
    static void Show(LevelBed bed, string panel)
    {
        // These calls open the panel directly; the pause in particular skips the count-down that
        // the pause button can start. An unknown name opens nothing and is caught by the assertion
        // below.
        switch (panel)
        {
            case "PausePanel": bed.Gm.gamePauseFunction(); break;
            case "WinPanel": bed.Gm.LevelComplete(); break;
            case "LossPanel": bed.Gm.callFailPanel(); break;
            case "RewardPanel": bed.Gm.rwardPanel!.ShowAdDialog(false); break;
        }
        bed.Host.StepSeconds(0.1f);
        Assert.True(bed.Find("LevelUI/" + panel).activeInHierarchy);
    }

    [Theory]
    [InlineData("PausePanel")]
    [InlineData("WinPanel")]
    [InlineData("LossPanel")]
    [InlineData("RewardPanel")]
    public void Behind_a_panel_the_keys_neither_transform_nor_move_the_robot(string panel)
    {
        // No rewarded ad ready: the reward panel stays up with its close button.
        using var bed = new LevelBed(ads: new Shiftbot.Tests.Ads.FakeAdService { IsInitialized = true });
        bed.Advance(0.5f);
        Show(bed, panel);
        var robot = bed.Player.activeModel!;
        var at = robot.transform.position;
        // Tab is tapped and the movement keys are held, so both a delayed form switch and a slow
        // drift would have time to show.
        Tap(bed, KeyCode.Tab);
        bed.Host.Input.SetKey(KeyCode.Up, true);
        bed.Host.Input.SetKey(KeyCode.W, true);
        bed.Advance(2f); // past the form switch's delay
        bed.Host.Input.SetKey(KeyCode.Up, false);
        bed.Host.Input.SetKey(KeyCode.W, false);
        Assert.Same(robot, bed.Player.activeModel);
        Assert.True(robot.activeInHierarchy);
        // Allows less than 0.05 units of movement, whereas a second of W in free play must give
        // more than 0.5.
        Assert.True(Vector3.Distance(at, robot.transform.position) < 0.05f, $"moved from {at} to {robot.transform.position}");
    }

    [Fact]
    public void Once_the_panel_is_gone_the_same_keys_play_again()
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        Show(bed, "PausePanel");
        Tap(bed, KeyCode.Escape);
        Assert.False(bed.Gm.pausePanel!.activeSelf);
        var at = bed.Player.activeModel!.transform.position;
        // Shows that W does move the robot in play, which gives the standstill behind a panel its
        // meaning.
        bed.Host.Input.SetKey(KeyCode.W, true);
        bed.Advance(1f);
        bed.Host.Input.SetKey(KeyCode.W, false);
        Assert.True(Vector3.Distance(at, bed.Player.activeModel!.transform.position) > 0.5f);
    }

    [Fact]
    public void The_pause_panel_starts_on_resume_and_Enter_Escape_and_the_pads_B_resume()
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        // The presses are held as actions because each must come after its panel is up. They share
        // one bed, so the loop also shows that a resumed game can be paused again.
        foreach (var resume in new Action[] { () => Tap(bed, KeyCode.Return), () => Tap(bed, KeyCode.Escape),
                     () => FocusKeys.Press(bed.Host, Controls.MenuCancel) })
        {
            Show(bed, "PausePanel");
            Assert.Equal("Resume", Focused);
            Assert.True(Nav.RingShown);
            resume();
            Assert.False(bed.Gm.pausePanel!.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void Down_and_Enter_on_the_pause_panel_restart_the_level()
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        Show(bed, "PausePanel");
        // The focus starts on Resume, so one Down reaches Restart.
        Tap(bed, KeyCode.Down);
        Assert.Equal("Restart", Focused);
        Tap(bed, KeyCode.Return);
        // The loading screen is proof enough that Restart was pressed; the reload itself is not
        // awaited.
        Assert.True(bed.Find("Loading/RestartLoader").activeInHierarchy);
    }

    [Theory]
    [InlineData("WinPanel", 6.1f, "NextLevel", "Loading/NextLoader")]
    [InlineData("LossPanel", 6.1f, "Restart", "Loading/RestartLoader")]
    public void The_result_panels_offer_their_way_on_to_Enter_once_their_buttons_show(string panel, float after, string first, string loader)
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        Show(bed, panel);
        Tap(bed, KeyCode.Return); // nothing to press yet
        Assert.False(bed.Find(loader).activeInHierarchy);
        // 6.1 less 3 plays 3.1 s, on top of the tenth of a second spent in Show. By then the
        // buttons must be showing and the first must hold the focus.
        bed.PlayThroughAds(after - 3f);
        Assert.Equal(first, Focused);
        Tap(bed, KeyCode.Return);
        Assert.True(bed.Find(loader).activeInHierarchy);
    }

    [Fact]
    public void The_reward_panels_close_button_takes_the_focus_and_Escape_closes_it()
    {
        using var bed = new LevelBed(ads: new Shiftbot.Tests.Ads.FakeAdService { IsInitialized = true });
        bed.Advance(0.5f);
        Show(bed, "RewardPanel");
        Assert.Equal("Close", Focused);
        // The focus is on Close, yet Escape must work as a cancel of its own without Enter being
        // pressed.
        Tap(bed, KeyCode.Escape);
        Assert.False(bed.Find("LevelUI/RewardPanel").activeInHierarchy);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Escape)]
    public void The_key_skips_the_intro_once_skipping_is_offered_on_every_load(KeyCode key)
    {
        using var bed = new LevelBed(skipIntro: false, seed: 3);
        // The second pass runs on the scene that the first pass's restart loaded, so skipping must
        // work again after a reload.
        for (int load = 0; load < 2; load++)
        {
            // Kept so that the wait at the end can tell the reloaded intro from this one.
            var intro = bed.Intro;
            bed.Advance(2f);
            Tap(bed, key); // not offered yet
            Assert.True(bed.Find("LevelUI/Cutscene").activeInHierarchy);
            // Two seconds have already passed, so this ends 0.1 s beyond SkipDelay, when the skip
            // button must be up and focused.
            bed.Advance(CutsceneManager.SkipDelay - 1.9f);
            Assert.Equal("Skip", Focused);
            Tap(bed, key);
            Assert.False(bed.Find("LevelUI/Cutscene").activeInHierarchy, $"load {load}");
            Assert.NotNull(GameManager.instance);
            // Again from the pause panel's restart.
            bed.Advance(0.5f);
            bed.Gm.gamePauseFunction();
            bed.Host.Step();
            bed.Click("LevelUI/PausePanel/Restart");
            // Steps until a different CutsceneManager exists, for at most 600 frames so that a
            // failed load cannot hang the test. While the scenes change there may be none at all;
            // the var pattern also matches null, so that case keeps waiting.
            for (int i = 0; i < 600 && GameObject.Find("Cutscenes")?.GetComponent<CutsceneManager>() is var m && (m == null || m == intro); i++) bed.Host.Step();
            Assert.NotSame(intro, bed.Intro);
        }
    }

    [Fact]
    public void The_help_overlay_over_the_pause_shows_its_close_in_focus_and_Escape_closes_only_the_overlay()
    {
        using var bed = new LevelBed();
        bed.Advance(0.5f);
        Show(bed, "PausePanel");
        Tap(bed, KeyCode.F1);
        Assert.True(Shiftbot.Util.HelpOverlay.instance!.IsOpen);
        Assert.Equal("Close", Focused);
        // The navigator's group is now the overlay's own panel, so keys go there and not to the
        // pause panel beneath.
        Assert.Equal("Panel", Nav.Group!.gameObject.name);
        Tap(bed, KeyCode.Escape);
        Assert.False(Shiftbot.Util.HelpOverlay.instance.IsOpen);
        Assert.True(bed.Gm.pausePanel!.activeSelf);
        // Closing the overlay has to hand the focus back to the pause panel.
        Assert.Equal("Resume", Focused);
        Tap(bed, KeyCode.F1);
        // Enter presses the overlay's Close. If the same press also reached Resume below, the
        // pause panel would be gone.
        Tap(bed, KeyCode.Return);
        Assert.False(Shiftbot.Util.HelpOverlay.instance.IsOpen);
        Assert.True(bed.Gm.pausePanel.activeSelf);
    }
}
