/*
 * Checks the dialog that stands between a reward button and the rewarded ad, using the real ads
 * manager over FakeAdService. The constructor builds the panel by hand with its two failure
 * objects and makes the fake ready. Tests then choose the path by IsRewardedReady: with an ad the
 * panel hands over to the manager and closes, without one it stays open until CancelDialog.
 */
using Shiftbot.Level;
using Shiftbot.Ads;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Ads;

public sealed class RewardAdWaitTests : IDisposable
{
    readonly HeadlessHost host;
    readonly FakeAdService ads = new();
    readonly QuorinSDK sdk;
    readonly RewardAdWait panel;
    readonly GameObject failed, cross;

    public RewardAdWaitTests()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: ads);
        sdk = QuorinSDK.EnsureCreated();
        ads.Ready();
        var go = new GameObject("RewardPanel");
        failed = new GameObject("LoadFailed", go.transform);
        cross = new GameObject("Close", go.transform);
        // Switched off before the component is added, so the panel first becomes active in
        // ShowAdDialog, when both fields below are set.
        go.SetActive(false);
        panel = go.AddComponent<RewardAdWait>();
        panel.loadFailedText = failed;
        panel.crossButton = cross;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void With_an_ad_ready_it_hands_it_over_and_closes_at_once()
    {
        panel.ShowAdDialog(false);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Single(ads.RewardedShows);
        Assert.True(Log.Contains("Rewarded Status:True"));
    }

    [Fact]
    public void With_none_ready_it_shows_the_failure_and_waits_for_its_close_button()
    {
        ads.IsRewardedReady = false;
        int rewards = 0;
        sdk.OnRewardAdReward.AddListener(() => rewards++);
        panel.ShowAdDialog(false);
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(failed.activeSelf && cross.activeSelf);
        // The failure path only reports; it sends neither a show nor a load.
        Assert.Empty(ads.Calls);
        Assert.True(Log.Contains("Rewarded Status:False"));
        host.Step(10);
        panel.CancelDialog();
        Assert.False(panel.gameObject.activeSelf);

        // Opened again: the failure state starts hidden until the check.
        ads.IsRewardedReady = true;
        panel.ShowAdDialog(false);
        // The failure objects were left on by the first opening, so they have to be hidden again
        // each time the dialog opens.
        Assert.False(failed.activeSelf || cross.activeSelf);
        // The ad was shown the second time, but no earned report was sent, so no reward may be
        // given.
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void Opening_it_runs_a_paused_game_again()
    {
        GameClock.Freeze(FreezeReason.Pause);
        // Without an ready ad no show takes part, so the running clock is the dialog's own doing.
        ads.IsRewardedReady = false;
        panel.ShowAdDialog(false);
        Assert.Equal(1f, Time.timeScale);
    }
}
