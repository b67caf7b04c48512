/*
 * Wins a level, claims a rewarded payout through the fake ad service and compares the stored total
 * with the texts on both screens.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>Every coin counter on screen shows the stored total after each payout.</summary>
public class CoinCounterTests
{
    /// <summary>
    /// Both rows start at 100 coins and win 2000, which makes 2100. Doubling adds the 2000 again
    /// for 4100; the balloon adds 500 for 2600.
    /// </summary>
    [Theory]
    [InlineData(false, 4100)]
    [InlineData(true, 2600)]
    public void After_a_rewarded_payout_the_playing_screen_and_the_win_panel_show_the_stored_total(bool balloon, int expected)
    {
        using var bed = new LevelBed(p => p.SetInt(ProgressKeys.TotalPoint.Key, 100));
        bed.Advance(0.2f);
        Prefs.SetInt(ProgressKeys.LevelPoint.Key, 2000);
        bed.Gm.checkforLevelComplete();
        bed.PlayThroughAds(6.2f);
        Assert.Equal("2100", bed.TextAt("LevelUI/PlayingScreen/CoinText"));

        if (balloon) bed.Gm.rewardCallforBallon();
        else bed.Gm.doubleReward();
        // The payout hangs on this callback, so the test raises it itself in place of a watched
        // ad. Single also fails if more than one ad was shown.
        bed.Fake.RewardedShows.Single().onUserEarnedReward!(new AdReward("coins", 1));

        Assert.Equal(expected, ProgressKeys.TotalPoint.Get());
        Assert.Equal(expected.ToString(), bed.TextAt("LevelUI/PlayingScreen/CoinText"));
        Assert.Equal(expected.ToString(), bed.TextAt("LevelUI/WinPanel/Rewards/TotalCoins"));
    }
}
