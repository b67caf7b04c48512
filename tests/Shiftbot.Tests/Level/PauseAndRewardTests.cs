/*
 * Checks the pause with its ad break, the ways out of a pause, the rewarded ads and the balloon
 * that offers one. Started begins a level with a given number of coins. The tests then press
 * buttons or call the game manager, advance play time or frozen time, and read the panels, the
 * time scale and the stored coins. A fake ad service counts the calls it gets and keeps the
 * callbacks of each rewarded show, so a test decides itself whether a reward was earned.
 */
using Shiftbot.Level;
using Shiftbot.Content;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

[LongRunning]
public class PauseAndRewardTests
{
    /// <summary>
    /// The 0.2 s carries the level past its start delay. It also counts as play time, which matters
    /// where a test works close to a time limit.
    /// </summary>
    static LevelBed Started(int coins = 0)
    {
        var bed = new LevelBed(p => p.SetInt(ProgressKeys.TotalPoint.Key, coins));
        bed.Advance(0.2f);
        return bed;
    }

    [Fact]
    public void Pause_counts_three_to_zero_behind_the_ad_break_then_stops_the_game_at_two_seconds()
    {
        using var bed = Started();
        bed.Click("LevelUI/PlayingScreen/PauseButton");
        var shown = new List<string>();
        // The text is read before each half-second advance, at 0, 0.5, 1 and 1.5 s, giving 3, 2, 1
        // and 0.
        var counter = bed.Gm.counterText!;
        Assert.True(bed.Gm.adPanel!.activeSelf);
        // Sample just after each half second.
        for (int i = 0; i < 4; i++)
        {
            shown.Add(counter.text);
            bed.Advance(0.5f);
            // Time must still run after 0.5, 1 and 1.5 s. The fourth advance reaches 2 s, where
            // the game stops, so it is left out.
            if (i < 3) Assert.Equal(1f, Time.timeScale);
        }
        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.False(bed.Gm.adPanel.activeSelf);
        Assert.True(bed.Gm.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.Gm.source!.isPaused);
        Assert.Equal(1, bed.Fake.Count("ShowInterstitial"));
        Assert.True(Log.Contains("game pause function is working"));
    }

    [Fact]
    public void Nothing_is_paused_just_before_two_seconds()
    {
        using var bed = Started();
        bed.Gm.gamePauseButton();
        bed.Advance(1.95f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(bed.Gm.adPanel!.activeSelf);
        Assert.False(bed.Gm.pausePanel!.activeSelf);
    }

    [Fact]
    public void Escape_pauses_is_ignored_during_the_ad_break_and_resumes_from_the_pause_panel()
    {
        using var bed = Started();
        // In play, Escape opens the same ad break as the pause button.
        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        Assert.True(bed.Gm.adPanel!.activeSelf);
        bed.Advance(1f);
        Assert.Equal("1", bed.Gm.counterText!.text);
        // A second Escape during the break must neither restart the count at 3 nor cut it short.
        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        Assert.Equal("1", bed.Gm.counterText.text);
        // With the second already played this passes the two-second mark, and the single
        // interstitial shows that the extra Escape did not ask for another.
        bed.PlayThroughAds(1.1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, bed.Fake.Count("ShowInterstitial"));

        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bed.Gm.pausePanel!.activeSelf);
        Assert.False(bed.Gm.adPanel.activeSelf);
    }

    [Fact]
    public void Resume_runs_the_game_and_its_music_again()
    {
        using var bed = Started();
        bed.Gm.gamePauseButton();
        bed.PlayThroughAds(2.1f);
        bed.Click("LevelUI/PausePanel/Resume");
        Assert.False(bed.Gm.pausePanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The pause had paused this source, so the level's own clip must be playing and looping
        // again.
        Assert.True(bed.Gm.source!.isPlaying && bed.Gm.source.loop);
        Assert.Same(bed.Gm.gamePlayaudio, bed.Gm.source.clip);
    }

    [Theory]
    [InlineData("LevelUI/PausePanel/Restart", SceneIndex.Level)]
    [InlineData("LevelUI/PausePanel/Home", SceneIndex.Menu)]
    public void Leaving_a_paused_level_runs_time_again_and_loads_through_a_loading_screen(string button, int scene)
    {
        using var bed = Started();
        bed.Gm.gamePauseButton();
        bed.PlayThroughAds(2.1f);
        Assert.Equal(0f, Time.timeScale);
        bed.Click(button);
        // Checked straight after the click: the next scene must not be entered with time still
        // frozen.
        Assert.Equal(1f, Time.timeScale);
        bed.Host.Step(30);
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void Next_level_button_loads_the_level_scene_with_the_following_level()
    {
        using var bed = Started();
        // Level 0 is won at 2000 points, so storing them and asking for the check wins it without
        // a fight.
        Prefs.SetInt(ProgressKeys.LevelPoint.Key, 2000);
        bed.Gm.checkforLevelComplete();
        // The win panel's buttons come up late; 6.1 s is enough for NextLevel to be clickable.
        bed.PlayThroughAds(6.1f);
        bed.Click("LevelUI/WinPanel/Rewards/NextLevel");
        bed.Host.Step(30);
        // The reloaded level plays its intro first.
        bed.Intro.startgameComponent();
        // Ending the intro lets the level start, and these steps cover its start delay before the
        // index is read.
        bed.Host.Step(30);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Level.Key));
        Assert.Equal(1, bed.Gm.levelIndex);
        Assert.True(bed.Find("Levels/Level1").activeSelf);
    }

    [Fact]
    public void Double_reward_pays_the_level_points_once_more_only_on_the_earned_report()
    {
        using var bed = Started(coins: 100);
        Prefs.SetInt(ProgressKeys.LevelPoint.Key, 2000);
        bed.Gm.checkforLevelComplete();
        bed.Advance(6.1f);
        // Winning has already paid the level's points once: 100 + 2000 = 2100.
        Assert.Equal(2100, Prefs.GetInt(ProgressKeys.TotalPoint.Key));

        bed.Click("LevelUI/WinPanel/Rewards/DoubleReward");
        var show = Assert.Single(bed.Fake.RewardedShows);
        Assert.False(bed.Find("LevelUI/RewardPanel").activeSelf);
        // The ad being shown and counted as an impression must not pay; the coins stay at 2100.
        show.onShown?.Invoke();
        show.onImpression?.Invoke();
        Assert.Equal(2100, Prefs.GetInt(ProgressKeys.TotalPoint.Key));

        // The earned report adds the level's 2000 points again, making 4100. The later close
        // report must not add them a third time.
        show.onUserEarnedReward!(new AdReward("coins", 1));
        show.onClosed?.Invoke();
        Assert.Equal(4100, Prefs.GetInt(ProgressKeys.TotalPoint.Key));
        // The sum must also be flushed by now, not just held in the running preferences.
        Assert.Equal(4100, bed.Flushed(ProgressKeys.TotalPoint.Key));
        Assert.Equal("4100", bed.Gm.totalCoinsText!.text);
        // Its button goes, so the reward is had once per win.
        Assert.False(bed.Gm.rewardAdButton!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_or_failing_pays_nothing()
    {
        using var bed = Started(coins: 100);
        bed.Gm.doubleReward();
        // The first show closes without an earned report and the second fails to show; neither may
        // change the 100 coins.
        bed.Fake.RewardedShows[0].onClosed?.Invoke();
        bed.Gm.rewardCallforBallon();
        bed.Fake.RewardedShows[1].onShowFailed?.Invoke(4, "failed");
        Assert.Equal(100, Prefs.GetInt(ProgressKeys.TotalPoint.Key));
    }

    [Fact]
    public void Only_the_latest_offer_is_paid()
    {
        using var bed = Started(coins: 100);
        Prefs.SetInt(ProgressKeys.LevelPoint.Key, 2000);
        bed.Gm.doubleReward();
        bed.Gm.rewardCallforBallon();
        // The first show reports after the balloon's offer has replaced the double reward. What is
        // paid is the balloon's 500, giving 600; the replaced offer would have given 2100.
        bed.Fake.RewardedShows[0].onUserEarnedReward!(new AdReward("coins", 1));
        Assert.Equal(600, Prefs.GetInt(ProgressKeys.TotalPoint.Key));
        Assert.Equal("600", bed.Gm.coinText!.text);
        Assert.Equal(600, bed.Flushed(ProgressKeys.TotalPoint.Key));
    }

    [Fact]
    public void With_no_rewarded_ad_ready_the_panel_stays_open_with_its_failure_text()
    {
        using var bed = Started(coins: 100);
        // Set before the tap, so the panel finds nothing to show. It must then offer its failure
        // text and a close button, without asking for a load or a show.
        bed.Fake.IsRewardedReady = false;
        bed.Click("LevelUI/Balloon");
        Assert.True(bed.Find("LevelUI/RewardPanel").activeSelf);
        Assert.True(bed.Find("LevelUI/RewardPanel/LoadFailed").activeSelf);
        Assert.True(bed.Find("LevelUI/RewardPanel/Close").activeSelf);
        Assert.Empty(bed.Fake.RewardedShows);
        Assert.Equal(0, bed.Fake.Count("LoadRewarded"));
        // Tapped, the balloon flies off whatever the panel found.
        Assert.False(bed.Find("LevelUI/Balloon").activeSelf);
        bed.Click("LevelUI/RewardPanel/Close");
        Assert.False(bed.Find("LevelUI/RewardPanel").activeSelf);
    }

    [Fact]
    public void The_balloon_comes_every_thirty_seconds_of_play_and_paused_time_does_not_count()
    {
        using var bed = Started();
        var balloon = bed.Gm.ballon!;
        // With the 0.2 s from Started this makes 29.9 s, just short of the balloon's 30; the next
        // 0.2 s takes it to 30.1.
        bed.Advance(29.7f);
        Assert.False(balloon.activeSelf);
        bed.Advance(0.2f);
        Assert.True(balloon.activeSelf);

        // Not tapped: it stays, and the next one is due 30 s later all the same.
        balloon.SetActive(false);
        bed.Advance(10f);
        // Freeze and Release must name the same reason, or play time would stay stopped for the
        // rest of the test.
        GameClock.Freeze(FreezeReason.Pause);
        bed.AdvanceFrozen(60f);
        GameClock.Release(FreezeReason.Pause);
        Assert.False(balloon.activeSelf);
        // Play time is 30.1 + 10 + 19.8 = 59.9 s, as the frozen minute adds nothing. The last 0.3
        // s passes 60, when the second balloon is due.
        bed.Advance(19.8f);
        Assert.False(balloon.activeSelf);
        bed.Advance(0.3f);
        Assert.True(balloon.activeSelf);
    }

    /// <summary>
    /// The reasons why a pause finds no interstitial: the wait between ads, none loaded, or the
    /// service not initialised.
    /// </summary>
    public enum NoAd { CoolingDown, NoneLoaded, ServiceOff }

    [Theory]
    [InlineData(NoAd.CoolingDown)]
    [InlineData(NoAd.NoneLoaded)]
    [InlineData(NoAd.ServiceOff)]
    public void With_no_interstitial_to_show_the_pause_opens_at_once_without_a_count_down(NoAd why)
    {
        using var bed = Started();
        switch (why)
        {
            case NoAd.CoolingDown: Shiftbot.Ads.QuorinSDK.Instance!.isAdshow = false; break;
            case NoAd.NoneLoaded: bed.Fake.IsInterstitialReady = false; break;
            case NoAd.ServiceOff: bed.Fake.IsInitialized = false; break;
        }
        bed.Click("LevelUI/PlayingScreen/PauseButton");
        Assert.False(bed.Gm.adPanel!.activeSelf);
        Assert.True(bed.Gm.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The ad panel must not turn up late, after the pause has already opened.
        bed.Advance(3f);
        Assert.False(bed.Gm.adPanel.activeSelf);
        Assert.Equal(0, bed.Fake.Count("ShowInterstitial"));
        // None loaded: asking for one at the pause still loads one for the next break.
        Assert.Equal(why == NoAd.NoneLoaded ? 1 : 0, bed.Fake.Count("LoadInterstitial"));
    }

    [Fact]
    public void After_an_interstitial_the_pause_has_no_ad_break_for_two_minutes_of_play()
    {
        using var bed = Started();
        bed.Gm.gamePauseButton();
        bed.PlayThroughAds(2.1f);
        Assert.Equal(1, bed.Fake.Count("ShowInterstitial"));
        // The play time counted towards the two minutes runs from this resume.
        bed.Gm.resumeGame();

        // Paused time does not count towards the two minutes.
        bed.Advance(60f);
        bed.Gm.gamePauseButton();
        Assert.True(bed.Gm.pausePanel!.activeSelf);
        Assert.False(bed.Gm.adPanel!.activeSelf);
        // Five frozen minutes would end the wait at once if they counted.
        bed.AdvanceFrozen(300f);
        bed.Gm.resumeGame();
        // 60 + 59.5 = 119.5 s of play, still under 120, so the pause opens with no ad break.
        bed.Advance(59.5f);
        bed.Gm.gamePauseButton();
        Assert.False(bed.Gm.adPanel.activeSelf);
        bed.Gm.resumeGame();

        // Brings play time to 120.1 s, so this pause starts with an ad break again and leads to
        // the second interstitial.
        bed.Advance(0.6f);
        bed.Gm.gamePauseButton();
        Assert.True(bed.Gm.adPanel.activeSelf);
        bed.PlayThroughAds(2.1f);
        Assert.Equal(2, bed.Fake.Count("ShowInterstitial"));
    }
}
