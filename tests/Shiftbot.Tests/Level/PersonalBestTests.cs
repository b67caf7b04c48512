using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

public class PersonalBestTests
{
    /// <summary>A win replaces the best only when it is faster (or the first); a time that is
    /// not one counts for nothing.</summary>
    [Theory]
    [InlineData(null, 35f, 35f, true)]
    [InlineData(40f, 35f, 35f, true)]
    [InlineData(30f, 35f, 30f, false)]
    [InlineData(30f, 30f, 30f, false)]
    [InlineData(30f, -1f, 30f, false)]
    [InlineData(null, float.NaN, null, false)]
    [InlineData(null, 0f, null, false)]
    public void A_new_best_replaces_the_old_only_when_faster(float? before, float time, float? after, bool isNew)
    {
        using var host = GameSetup.Headless();
        // A null leaves the key unset, which is how a level never won looks.
        if (before is { } b) ProgressKeys.BestTime(4).Set(b);
        var r = PersonalBest.Record(4, time);
        Assert.Equal((isNew, before), (r.IsNewBest, r.PreviousBest));
        Assert.Equal(after, PersonalBest.Best(4));
        // The neighbouring level must stay without a best, so a record is filed under its own
        // number.
        Assert.Null(PersonalBest.Best(3));
    }

    /// <summary>
    /// Cutting turns 42.999 into 0:42.99, where rounding would show 0:43.00. Minutes run past 59
    /// without an hours part: 3600.5 s is 60:00.50.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(42.999f, "0:42.99")]
    [InlineData(65.327f, "1:05.32")]
    [InlineData(3600.5f, "60:00.50")]
    public void Times_show_as_minutes_seconds_and_hundredths_cut_not_rounded(float seconds, string shown) =>
        Assert.Equal(shown, PersonalBest.Format(seconds));

    [Fact]
    public void The_win_line_shows_the_time_against_the_best()
    {
        // The arguments are level, seconds, previous best and whether it is new. The old best is
        // shown only when it still stands.
        Assert.Equal("Time 0:35.00 · New best!", PersonalBest.WinLine(new(0, 35f, 40f, true)));
        Assert.Equal("Time 0:35.00 · New best!", PersonalBest.WinLine(new(0, 35f, null, true)));
        Assert.Equal("Time 0:41.50 · Best 0:40.00", PersonalBest.WinLine(new(0, 41.5f, 40f, false)));
    }

    [Fact]
    public void The_level_selection_line_shows_the_best_of_won_levels_only()
    {
        using var host = GameSetup.Headless();
        ProgressKeys.BestTime(2).Set(71.25f);
        Assert.Equal("Best 1:11.25", PersonalBest.MenuLine(2));
        Assert.Equal("", PersonalBest.MenuLine(1));
    }

    /// <summary>Game seconds from the level's start to the winning kill: a pause does not count,
    /// and the best is flushed with the win.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(2f, false)]
    [InlineData(60f, true)]
    public void A_won_level_is_timed_from_its_start_to_the_winning_kill(float? best, bool isNew)
    {
        using var bed = new LevelBed(p => { if (best is { } b) p.SetFloat(ProgressKeys.BestTime(0).Key, b); });
        bed.Advance(0.2f);
        var timer = bed.Gm.GetComponent<LevelTimer>()!;
        // The test gives the timer its own text, so the line it writes can be read back.
        timer.WinTimeText = new GameObject("WinTime").AddComponent<Text>();
        Assert.True(timer.Running);
        bed.Advance(2f);
        GameClock.Freeze(FreezeReason.Pause);
        bed.Advance(3f);
        GameClock.Release(FreezeReason.Pause);
        bed.Advance(2f);
        Prefs.SetInt(ProgressKeys.LevelPoint.Key, 2000);
        bed.Gm.checkforLevelComplete();

        var r = timer.LastResult!.Value;
        // 2 s before the freeze and 2 s after it make 4; the 3 frozen seconds would give 7.
        Assert.InRange(r.Seconds, 3.95f, 4.05f);
        Assert.Equal(isNew, r.IsNewBest);
        Assert.Equal(PersonalBest.WinLine(r), timer.WinTimeText.text);
        Assert.Equal(isNew, timer.WinTimeText.text.EndsWith(PersonalBest.NewBestText, StringComparison.Ordinal));
        // Against a stored best of 2 s the 4 s win changes nothing; against 60 s, or none, it
        // becomes the best.
        float expected = isNew ? r.Seconds : best!.Value;
        // A new store reads the file afresh, so the value must have been written out and not just
        // held in memory.
        Assert.Equal(expected, new SettingsStore(bed.StorePath).GetFloat(ProgressKeys.BestTime(0).Key));
        // A second win report is the same win: it counts once.
        bed.Gm.checkforLevelComplete();
        Assert.Equal(r, timer.LastResult);
    }

    [Fact]
    public void A_skipped_intro_times_the_win_from_the_skip_through_the_intros_late_start_call()
    {
        using var bed = new LevelBed(skipIntro: false);
        bed.Advance(CutsceneManager.SkipDelay + 0.1f);
        bed.Intro.startgameComponent();
        bed.Advance(0.3f);
        var timer = bed.Gm.GetComponent<LevelTimer>()!;
        Assert.True(timer.Running);
        // Past the intro's own start call at 21 s, and a second start from anywhere: the count
        // goes on from the level's start.
        bed.Advance(CutsceneManager.StartDelay - CutsceneManager.SkipDelay);
        timer.Begin();
        bed.Advance(1f);
        Prefs.SetInt(ProgressKeys.LevelPoint.Key, 2000);
        bed.Gm.checkforLevelComplete();
        // Begun 0.2 s and a frame after the skip, within the first advance.
        float played = CutsceneManager.StartDelay - CutsceneManager.SkipDelay + 1f;
        Assert.InRange(timer.LastResult!.Value.Seconds, played, played + 0.1f);
    }
}
