/*
 * Plays the end of a level and checks what a win, a loss and the step to the next level leave on
 * screen and in Prefs. A win is reported by writing ProgressKeys.LevelPoint and then calling
 * checkforLevelComplete, a loss by checkforLevelFail or by the player's death. Both endings keep
 * one timetable, counted from the report: the panel at 3 s, an interstitial at 5 s, the panel's
 * second child at 6 s. The sequence tests step the bed's clock to either side of these marks, so
 * changing a delay in the game means changing the Advance calls here.
 */
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Content;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

[LongRunning]
public class WinAndLossTests
{
    /// <summary>
    /// The level and the coins go in through the constructor's callback, because the level to play
    /// is picked from the stored value when the bed is built.
    /// </summary>
    static LevelBed Started(int level = 0, int coins = 100)
    {
        var bed = new LevelBed(p => { p.SetInt(ProgressKeys.Level.Key, level); p.SetInt(ProgressKeys.TotalPoint.Key, coins); });
        bed.Advance(0.2f);
        return bed;
    }

    /// <summary>
    /// Adds the points and checks at once, as separate kills would, so the win check sees every
    /// running total and not just the last one.
    /// </summary>
    static void Score(LevelBed bed, int points)
    {
        Prefs.SetInt(ProgressKeys.LevelPoint.Key, Prefs.GetInt(ProgressKeys.LevelPoint.Key) + points);
        bed.Gm.checkforLevelComplete();
    }

    [Fact]
    public void Win_sequence_pays_at_once_then_opens_the_panel_asks_for_an_ad_and_shows_the_rewards()
    {
        using var bed = Started(level: 0, coins: 100);
        var win = bed.Gm.levelCompletePanel!;
        var counters = bed.Find("Levels/Level0/Counters").transform;
        // Switched on by hand so that its going off when the panel opens can be seen.
        counters.GetChild(0).gameObject.SetActive(true);

        // Half of level 0's 2000 points: no win yet, so the coins stay at 100. The second half
        // pays the whole 2000 on top, giving 2100.
        Score(bed, 1000);
        Assert.Equal(100, Prefs.GetInt(ProgressKeys.TotalPoint.Key));
        Score(bed, 1000);
        // t = 0: coins added and flushed.
        Assert.Equal(2100, Prefs.GetInt(ProgressKeys.TotalPoint.Key));
        // Read back from the saved store as well, since Prefs alone would not show whether the
        // payment had been flushed.
        Assert.Equal(2100, bed.Flushed(ProgressKeys.TotalPoint.Key));

        bed.Advance(2.95f);
        Assert.False(win.activeSelf);
        bed.Advance(0.05f);
        // t = 3 s: the panel with its first child; the last count-indexed object goes.
        Assert.True(win.activeSelf);
        Assert.True(win.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(win.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(counters.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0, bed.Fake.Count("ShowInterstitial"));
        // The result shows the level's time (a win at its first instant counts for no best).
        var time = win.transform.GetChild(0).Find("BestTime")!.gameObject.GetComponent<Text>()!.text;
        Assert.StartsWith("Time 0:00.00", time);

        bed.Advance(2f);
        // t = 5 s: an interstitial.
        Assert.Equal(1, bed.Fake.Count("ShowInterstitial"));
        Assert.True(Log.Contains("ad run successfully "));
        Assert.False(win.transform.GetChild(1).gameObject.activeSelf);
        // The ad stops the game's clock until the player closes it.
        Assert.Equal(0f, Time.timeScale);
        // The fake ad stays open until its callback is called. Leave this out and the clock stays
        // stopped, short of the rewards at 6 s.
        bed.Fake.InterstitialShows[0].onClosed!();

        bed.Advance(1f);
        // t = 6 s: the rewards, the jingle, the completion flag and the unlock.
        Assert.False(win.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(win.transform.GetChild(1).gameObject.activeSelf);
        var source = bed.Gm.source!;
        Assert.Same(bed.Gm.levelCompleteaudio, source.clip);
        Assert.True(source.isPlaying);
        Assert.False(source.loop);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Complete(0).Key));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.TotalUnlockedLevel.Key));
        Assert.Equal("2100", bed.Gm.totalCoinsText!.text);
        Assert.Equal("2100", bed.Gm.coinText!.text);
        Assert.Equal(1f, Time.timeScale);
        // The rewards' two bars fill in turn: the mission from 2 s, the enemies cleared from 4 s.
        var rewards = win.transform.GetChild(1);
        Image Bar(string name) => rewards.Find(name)!.gameObject.GetComponent<Image>()!;
        Assert.Equal(0f, Bar("MissionBar").fillAmount);
        // 3.1 s into the rewards the first bar has filled and the second, due at 4 s, has not
        // begun. Another 3 s takes it past its own fill.
        bed.Advance(3.1f);
        Assert.Equal(1f, Bar("MissionBar").fillAmount, 3);
        Assert.Equal(0f, Bar("ClearedBar").fillAmount);
        bed.Advance(3f);
        Assert.Equal(1f, Bar("ClearedBar").fillAmount, 3);
    }

    /// <summary>
    /// Totals are compared after each kill: 1000 and 2500 land on 3500 and win, while 2500 and 2500
    /// go from 2500 to 5000 and step over it. Likewise 2500 is never met in steps of 1000.
    /// </summary>
    [Theory]
    [InlineData(2500, new[] { 1000, 1000, 1000 }, false)]
    [InlineData(3000, new[] { 1000, 1000, 1000 }, true)]
    [InlineData(3500, new[] { 1000, 2500 }, true)]
    [InlineData(3500, new[] { 2500, 2500 }, false)]
    public void Only_an_exact_match_with_the_target_wins(int target, int[] kills, bool wins)
    {
        using var bed = Started(coins: 0);
        bed.Gm.targetPoint[0] = target;
        foreach (var k in kills) Score(bed, k);
        // Longer than the whole 6 s sequence, so a panel still closed means no win was taken, not
        // that it is yet to open.
        bed.Advance(6.5f);
        Assert.Equal(wins, bed.Gm.levelCompletePanel!.activeSelf);
        Assert.Equal(wins ? target : 0, Prefs.GetInt(ProgressKeys.TotalPoint.Key));
    }

    /// <summary>
    /// A loss follows the win's timetable but must leave the unlocked level and the completion flag
    /// at 0.
    /// </summary>
    [Fact]
    public void Loss_sequence_opens_the_panel_asks_for_an_ad_and_shows_its_options()
    {
        using var bed = Started();
        var loss = bed.Gm.levelFailPanel!;
        bed.Gm.checkforLevelFail();
        bed.Advance(2.95f);
        Assert.False(loss.activeSelf);
        bed.Advance(0.05f);
        Assert.True(loss.activeSelf);
        Assert.True(loss.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(loss.transform.GetChild(1).gameObject.activeSelf);
        bed.Advance(2f);
        Assert.Equal(1, bed.Fake.Count("ShowInterstitial"));
        bed.Fake.InterstitialShows[0].onClosed!();
        bed.Advance(1f);
        Assert.False(loss.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(loss.transform.GetChild(1).gameObject.activeSelf);
        Assert.Same(bed.Gm.levelFailaudio, bed.Gm.source!.clip);
        Assert.True(bed.Gm.source.isPlaying);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.TotalUnlockedLevel.Key));
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Complete(0).Key));

        // The tip follows the options by a few seconds of game time.
        var hint = loss.transform.GetChild(1).Find("Hint")!.gameObject;
        Assert.False(hint.activeSelf);
        bed.Advance(LossPanel.HintDelay - 0.1f);
        Assert.False(hint.activeSelf);
        bed.Advance(0.2f);
        Assert.True(hint.activeSelf);
    }

    /// <summary>
    /// The order of two reports made one second apart; the first alone should count.
    /// </summary>
    public enum Ending { WinTwice, WinThenLose, LoseThenWin, LoseTwice }

    [Theory]
    [InlineData(Ending.WinTwice)]
    [InlineData(Ending.WinThenLose)]
    [InlineData(Ending.LoseThenWin)]
    [InlineData(Ending.LoseTwice)]
    public void The_first_win_or_loss_decides_the_level(Ending ending)
    {
        using var bed = Started(coins: 0);
        bool winFirst = ending is Ending.WinTwice or Ending.WinThenLose;
        // Sets the points to exactly 2000 instead of adding, so a second win report meets the
        // target again. Adding would make 4000, which is no win anyway and would prove nothing.
        void Win() { Prefs.SetInt(ProgressKeys.LevelPoint.Key, 2000); bed.Gm.checkforLevelComplete(); }
        if (winFirst) Win(); else bed.Gm.checkforLevelFail();
        bed.Advance(1f);
        if (ending is Ending.WinTwice or Ending.LoseThenWin) Win(); else bed.Gm.checkforLevelFail();
        // A second sequence wrongly started at 1 s would open its panel at 4 s, well within this
        // wait.
        bed.Advance(8f);

        Assert.Equal(winFirst, bed.Gm.levelCompletePanel!.activeSelf);
        Assert.Equal(!winFirst, bed.Gm.levelFailPanel!.activeSelf);
        // Winning twice pays 2000 and not 4000, and a win after a loss pays nothing.
        Assert.Equal(winFirst ? 2000 : 0, Prefs.GetInt(ProgressKeys.TotalPoint.Key));
        Assert.Equal(1, bed.Fake.Count("ShowInterstitial"));
    }

    [Fact]
    public void The_player_dying_loses_the_level_and_later_hits_change_nothing()
    {
        using var bed = Started();
        var health = bed.Player.healthPlayer!;
        // With 10 health left the first hit of 25 kills, so the second one lands on a player
        // already dead.
        health.health = 10f;
        health.takeDamage(25f);
        health.takeDamage(25f);
        Assert.True(bed.Player.IsDead);
        Assert.True(bed.Gm.levelEnded);
        bed.Advance(3f);
        Assert.True(bed.Gm.levelFailPanel!.activeSelf);
    }

    [Fact]
    public void Standing_among_soldiers_without_fighting_loses_the_level()
    {
        using var bed = new LevelBed(immortal: false);
        // Two soldiers, each hitting for 2 at most every 1.4 s: 100 health lasts about 34 s.
        bed.Advance(30f);
        Assert.False(bed.Player.IsDead);
        // The bar must have dropped by now, which shows that the player lived through real hits
        // and was not merely left alone.
        Assert.True(bed.Player.slider!.value < LevelScene.PlayerHealth);
        // Covers the last few seconds of health and the 3 s before the loss panel opens.
        bed.Advance(8f);
        Assert.True(bed.Player.IsDead);
        Assert.True(bed.Gm.levelFailPanel!.activeSelf);
        Assert.False(bed.Gm.levelCompletePanel!.activeSelf);
    }

    /// <summary>
    /// Levels 0 to 8 unlock the next one unless a higher one is already open: level 3 raises 2 to 4
    /// but leaves 7. Level 9 has no next level and changes nothing, so 4 stays 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 2, 4)]
    [InlineData(3, 4, 4)]
    [InlineData(3, 7, 7)]
    [InlineData(8, 8, 9)]
    [InlineData(9, 9, 9)]
    [InlineData(9, 4, 4)]
    public void Unlocking_never_lowers_the_highest_level_nor_passes_nine(int level, int unlocked, int expected)
    {
        using var bed = new LevelBed(p => { p.SetInt(ProgressKeys.Level.Key, level); p.SetInt(ProgressKeys.TotalUnlockedLevel.Key, unlocked); });
        bed.Gm.unLockLevel();
        Assert.Equal(expected, Prefs.GetInt(ProgressKeys.TotalUnlockedLevel.Key));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(8, 9)]
    public void Next_level_stores_the_following_one(int level, int next)
    {
        using var bed = Started(level);
        // No win is played here, so the panel is opened by hand to show that nextLevel closes it.
        bed.Gm.levelCompletePanel!.SetActive(true);
        bed.Gm.nextLevel();
        Assert.Equal(next, Prefs.GetInt(ProgressKeys.Level.Key));
        Assert.False(bed.Gm.levelCompletePanel.activeSelf);
    }

    [Fact]
    public void Next_level_after_the_last_picks_one_of_the_first_nine()
    {
        // One level 9 draws for every seed: the pick reads only the level it was started at and
        // the random source, so a fresh level per seed would draw the same.
        using var bed = Started(9);
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            Rand.Seed(seed);
            bed.Gm.nextLevel();
            int stored = Prefs.GetInt(ProgressKeys.Level.Key);
            // Both ends are included, so 9, the level just played, is never picked.
            Assert.InRange(stored, 0, 8);
            seen.Add(stored);
        }
        // Asks for at least four different levels in 40 seeded draws: enough to rule out a fixed
        // pick without demanding that all nine turn up.
        Assert.True(seen.Count > 3);
    }
}
