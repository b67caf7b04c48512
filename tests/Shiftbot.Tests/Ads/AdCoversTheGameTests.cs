/*
 * Runs a whole level with the simulated ad service and looks at the clock, the keys, the player's
 * health and clicks while an ad is up. Tests show ads through QuorinSDK and then close them or
 * read their state through SimulatedAdService. Time is moved on with bed.Advance and Host.Step,
 * and the constructor's two seconds must pass first, since an ad can be shown only once it is
 * loaded.
 */
using Shiftbot.Ads;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;

namespace Shiftbot.Tests.Ads;

/// <summary>A full-screen ad puts the level in the background: no game time passes and no input
/// reaches it while the ad is up, and the game comes back as it was.</summary>
[LongRunning]
public sealed class AdCoversTheGameTests : IDisposable
{
    readonly LevelBed bed = new(ads: GameSetup.Ads("simulated"));
    SimulatedAdService Sim => (SimulatedAdService)bed.Ads;
    QuorinSDK Sdk => QuorinSDK.Instance!;

    public AdCoversTheGameTests() => bed.Advance(2f); // initialised, both ads loaded

    public void Dispose() => bed.Dispose();

    public enum Kind { Interstitial, Rewarded }

    void Show(Kind kind)
    {
        if (kind == Kind.Interstitial) Sdk.ShowInterstitial();
        else Sdk.ShowRewardedAd();
    }

    /// <summary>
    /// The rewarded ad is closed early here; watching one to its end is a separate way out with its
    /// own test.
    /// </summary>
    void Close(Kind kind)
    {
        if (kind == Kind.Interstitial) Sim.CloseInterstitial();
        else Sim.CloseRewardedEarly();
        // Gives the engine one frame to take in the close before the caller checks the clock.
        bed.Host.Step();
    }

    [Theory]
    [InlineData(Kind.Interstitial, false)]
    [InlineData(Kind.Interstitial, true)]
    [InlineData(Kind.Rewarded, false)]
    [InlineData(Kind.Rewarded, true)]
    public void The_clock_stands_still_under_an_ad_and_comes_back_as_it_was(Kind kind, bool paused)
    {
        // With paused true the clock is already held for another reason, so closing the ad must
        // release only the ad's hold and leave the scale where the pause put it.
        if (paused) GameClock.Freeze(FreezeReason.Pause);
        float before = Time.timeScale;
        double gameTime = bed.Host.Engine.GameTime;
        Show(kind);
        bed.Advance(2f);
        Assert.True(Sdk.AdOnScreen);
        Assert.Equal(0f, Time.timeScale);
        // Two seconds were advanced under the ad, yet the game time must match to six decimals.
        Assert.Equal(gameTime, bed.Host.Engine.GameTime, 6);
        Close(kind);
        Assert.False(Sdk.AdOnScreen);
        Assert.Equal(before, Time.timeScale);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_gives_the_clock_back()
    {
        Sdk.ShowRewardedAd();
        // Long enough for the simulated ad to finish by itself, with no close call.
        bed.Advance(5.2f);
        Assert.False(Sim.RewardedOnScreen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Escape_under_the_balloons_rewarded_ad_does_not_pause_the_level()
    {
        bed.Gm.rewardCallforBallon();
        Assert.True(Sim.RewardedOnScreen);
        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        // adPanel is the panel that Escape opens, as the end of this test shows, so an inactive
        // one means the key did not pause the level.
        Assert.False(bed.Gm.adPanel!.activeSelf);
        // The key must be hidden from the game altogether, not merely ignored by the pause code.
        Assert.False(Input.GetKey(KeyCode.Escape));

        // Over: 500 coins, and Escape pauses again.
        bed.Advance(5.2f);
        Assert.Equal(500, ProgressKeys.TotalPoint.Get());
        bed.Host.Input.TapKey(KeyCode.Escape);
        bed.Host.Step();
        Assert.True(bed.Gm.adPanel.activeSelf);
    }

    [Fact]
    public void Soldiers_do_no_harm_while_an_ad_is_up()
    {
        // A known starting value, so that any hit during the next 20 seconds shows.
        bed.Player.healthPlayer!.health = 100f;
        Sdk.ShowInterstitial();
        bed.Advance(20f);
        Assert.Equal(100f, bed.Player.healthPlayer.health);
    }

    /// <summary>
    /// The cases sit on both sides of the half second: at 0.3 the click is ignored and the ad
    /// stays, at 0.55 it closes.
    /// </summary>
    [Theory]
    [InlineData(Kind.Rewarded, 0.3f, true)]
    [InlineData(Kind.Rewarded, 0.55f, false)]
    public void The_ads_buttons_take_no_click_in_the_first_half_second(Kind kind, float after, bool stillUp)
    {
        Show(kind);
        bed.Advance(after);
        // This path is the rewarded ad's button, so the cases above use only that kind; the
        // interstitial's guard is tested below.
        bed.Click("AdService/Rewarded/Close");
        bed.Host.Step();
        Assert.Equal(stillUp, Sim.RewardedOnScreen);
    }

    [Fact]
    public void A_click_on_the_poster_right_after_it_appears_is_not_a_click_on_the_ad()
    {
        Sdk.ShowInterstitial();
        bed.Host.Step();
        // The log line is how a click on the ad is recognised, so older lines are cleared before
        // the first click.
        Log.ClearMemory();
        bed.Click("AdService/Interstitial");
        bed.Host.Step(2);
        Assert.False(Log.Contains("QZ>> The interstitial ad clicked."));
        // Added to the steps already taken, this carries the ad past its guard, and the same click
        // must now count.
        bed.Advance(0.5f);
        bed.Click("AdService/Interstitial");
        bed.Host.Step(2);
        Assert.True(Log.Contains("QZ>> The interstitial ad clicked."));
    }
}
