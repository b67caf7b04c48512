/*
 * Adds to stored counters near the limits of int, first directly through the progress keys and
 * then through the game manager's payouts, and expects the sum to stop at the limit where plain
 * addition would wrap round.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>Coins and points stop at the integer's ends: a player close to the top who wins a
/// level, doubles it or takes the balloon keeps the most coins the store can hold.</summary>
public class CoinOverflowTests
{
    /// <summary>
    /// The first row would reach 2,147,485,000 and is cut to 2,147,483,647. The last lands exactly
    /// on that maximum without being cut.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 2000, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(100, -300, -200)]
    [InlineData(2_147_481_647, 2000, int.MaxValue)]
    public void Sums_stop_at_the_ends_of_the_type(int stored, int added, int expected)
    {
        using var host = GameSetup.Headless();
        ProgressKeys.TotalPoint.Set(stored);
        Assert.Equal(expected, ProgressKeys.TotalPoint.Add(added));
        Assert.Equal(expected, ProgressKeys.TotalPoint.Get());
    }

    public enum Payout { Win, DoubleReward, Balloon }

    [Theory]
    [InlineData(Payout.Win)]
    [InlineData(Payout.DoubleReward)]
    [InlineData(Payout.Balloon)]
    public void A_payout_near_the_top_keeps_the_most_coins_and_flushes_them(Payout payout)
    {
        // This leaves room for 247 coins, fewer than any of the payouts brings.
        using var bed = new LevelBed(p => p.SetInt(ProgressKeys.TotalPoint.Key, 2_147_483_400));
        bed.Advance(0.2f);
        ProgressKeys.LevelPoint.Set(2000);
        switch (payout)
        {
            case Payout.Win: bed.Gm.checkforTotalPoint(2000); break;
            case Payout.DoubleReward: bed.Gm.DoubleRewardtoPlayer(); break;
            case Payout.Balloon: bed.Gm.ballonReward(); break;
        }
        Assert.Equal(int.MaxValue, ProgressKeys.TotalPoint.Get());
        // Reading the flushed value as well shows that the capped sum was saved, not just held in
        // memory.
        Assert.Equal(int.MaxValue, bed.Flushed(ProgressKeys.TotalPoint.Key));
    }

    [Fact]
    public void A_soldiers_points_stop_at_the_top_too()
    {
        using var host = GameSetup.Headless();
        // 500 points of room against 2500 added.
        ProgressKeys.LevelPoint.Set(int.MaxValue - 500);
        Assert.Equal(int.MaxValue, ProgressKeys.LevelPoint.Add(2500));
    }
}
