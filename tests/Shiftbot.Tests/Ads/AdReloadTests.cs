/*
 * Drives the ads manager over FakeAdService and checks when it asks for another ad. The
 * constructor creates the manager with no cool-down, then marks the fake as initialised with both
 * kinds ready and drops the calls made at creation. A test lowers the ready flags where it needs a
 * load to go out, and invokes the callbacks the fake has recorded to report a closing, a failure
 * or a load. Retry waits are played out by stepping the headless host.
 */
using Shiftbot.Ads;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Ads;

/// <summary>Every offer after the first finds an ad: the ads manager asks for the next one of a
/// kind when one closes or cannot be shown, and asks again after a failed load.</summary>
public sealed class AdReloadTests : IDisposable
{
    readonly HeadlessHost host;
    readonly FakeAdService ads = new();
    readonly QuorinSDK sdk;

    public AdReloadTests()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: ads);
        sdk = QuorinSDK.EnsureCreated(adTime: 0f);
        ads.Ready();
    }

    public void Dispose() => host.Dispose();

    public enum Ending { Closed, ShowFailed }

    [Theory]
    [InlineData(Ending.Closed)]
    [InlineData(Ending.ShowFailed)]
    public void An_interstitial_that_ends_asks_for_the_next_one(Ending ending)
    {
        sdk.ShowInterstitial();
        // The fake does not lower this flag on a show. Left true, the manager would find an ad
        // ready at the close and ask for none.
        ads.IsInterstitialReady = false;
        ads.Calls.Clear();
        var show = ads.InterstitialShows.Single();
        if (ending == Ending.Closed) show.onClosed!();
        else show.onShowFailed!(4, "broken");
        Assert.Equal(["LoadInterstitial"], ads.Calls);
    }

    [Theory]
    [InlineData(Ending.Closed)]
    [InlineData(Ending.ShowFailed)]
    public void A_rewarded_ad_that_ends_asks_for_the_next_one(Ending ending)
    {
        sdk.ShowRewardedAd();
        ads.IsRewardedReady = false;
        ads.Calls.Clear();
        var show = ads.RewardedShows.Single();
        // Two reports arrive for one ad here, yet only one load may follow.
        if (ending == Ending.Closed) { show.onUserEarnedReward!(new AdReward("x", 1)); show.onClosed!(); }
        else show.onShowFailed!(4, "broken");
        Assert.Equal(["LoadRewarded"], ads.Calls);
    }

    [Fact]
    public void An_ad_that_closes_while_the_next_is_ready_asks_for_none()
    {
        sdk.ShowRewardedAd();
        ads.Calls.Clear();
        Log.ClearMemory();
        ads.RewardedShows.Single().onClosed!();
        Assert.Empty(ads.Calls);
        // Matching the whole log shows that the close wrote its own line and nothing else.
        Assert.Equal(["The reward ad closed."], Log.Recent);
    }

    public enum Kind { Interstitial, Rewarded }

    List<AdLoadListener> Loads(Kind kind) => kind == Kind.Interstitial ? ads.InterstitialLoads : ads.RewardedLoads;
    void Load(Kind kind) { if (kind == Kind.Interstitial) sdk.LoadInterstitial(); else sdk.LoadRewardAd(); }

    [Theory]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void A_failed_load_is_asked_for_again_after_5_10_20_40_then_every_60_seconds(Kind kind)
    {
        // With a flag still up the manager would not pass the load on, and there would be no
        // listener to fail.
        ads.IsInterstitialReady = ads.IsRewardedReady = false;
        Load(kind);
        // The waits count real time: a paused game still gets its next ad.
        GameClock.Freeze(FreezeReason.Pause);
        // The list ends with 60 twice to show that the wait stops growing there instead of
        // doubling to 120.
        foreach (float wait in new[] { 5f, 10f, 20f, 40f, 60f, 60f })
        {
            int before = Loads(kind).Count;
            Loads(kind)[^1].onFailed!(3, "No ad to show");
            // Brackets each wait: for 5, no new request after 4.9 seconds and exactly one after
            // 5.1. The failure is reported on the newest listener, so each round answers the retry
            // of the round before.
            host.StepSeconds(wait - 0.1f);
            Assert.Equal(before, Loads(kind).Count);
            host.StepSeconds(0.2f);
            Assert.Equal(before + 1, Loads(kind).Count);
        }
        Assert.Contains(kind == Kind.Interstitial ? "QZ>> The interstitial ad load error:3:No ad to show" : "QZ>> The reward ad load error:3:No ad to show", Log.Recent);
    }

    [Theory]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void A_load_that_succeeds_starts_the_waits_afresh_and_a_load_in_between_replaces_the_retry(Kind kind)
    {
        ads.IsInterstitialReady = ads.IsRewardedReady = false;
        Load(kind);
        Loads(kind)[^1].onFailed!(3, "x");
        host.StepSeconds(5.1f);
        Loads(kind)[^1].onFailed!(3, "x");
        host.StepSeconds(10.1f);
        // Two failures have used up the waits of 5 and 10, so another would wait 20. The loaded
        // report resets this, and the failure below is retried within 5.1 seconds.
        Loads(kind)[^1].onLoaded!();
        Load(kind);
        Loads(kind)[^1].onFailed!(3, "x");
        int before = Loads(kind).Count;
        host.StepSeconds(5.1f);
        Assert.Equal(before + 1, Loads(kind).Count);

        // A show request that finds none ready loads at once; the waiting retry is dropped.
        Loads(kind)[^1].onFailed!(3, "x");
        Load(kind);
        // Counted after the load made by hand. The dropped retry was due 10 seconds after its
        // failure, so 30 seconds would have shown it as one request more.
        before = Loads(kind).Count;
        host.StepSeconds(30f);
        Assert.Equal(before, Loads(kind).Count);
    }
}
