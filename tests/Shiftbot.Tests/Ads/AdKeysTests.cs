using Shiftbot.Ads;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;

namespace Shiftbot.Tests.Ads;

/// <summary>The house ads with the keys: once an ad's close button shows, the focus is on it and
/// Enter or Escape closes the ad, so a keyboard player is never stuck behind one.</summary>
public class AdKeysTests
{
    static FocusNavigator Nav => FocusKeys.Nav;
    static void Tap(HeadlessHost host, KeyCode key) => FocusKeys.Tap(host, key);

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void The_interstitial_after_career_closes_with_the_key_once_its_close_shows(KeyCode key)
    {
        Log.Console = false;
        using var host = GameSetup.Headless(ads: GameSetup.Ads("simulated"));
        GameSetup.Start(host.Engine, SceneIndex.Menu);
        host.StepSeconds(2f); // the service is up and an interstitial loaded
        Tap(host, KeyCode.Return);
        Tap(host, KeyCode.Return);
        var ad = GameObject.FindByPath("AdService/Interstitial")!;
        Assert.True(ad.activeInHierarchy);

        Tap(host, key); // no close button yet: nothing
        Assert.True(ad.activeInHierarchy);
        host.StepSeconds(3f);
        Assert.Equal("Close", Nav.Focused?.gameObject.name);
        Assert.Same(ad, Nav.Group!.gameObject);
        Tap(host, key);
        Assert.False(ad.activeInHierarchy);
        host.StepSeconds(0.3f);
        Assert.Equal("SelectButton", Nav.Focused?.gameObject.name);
        Assert.True(GameObject.FindByPath("Canvas/ModelsUI")!.activeInHierarchy);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void The_rewarded_ads_skip_takes_the_focus_and_the_key_leaves_it_without_the_reward(KeyCode key)
    {
        using var bed = new LevelBed(ads: GameSetup.Ads("simulated"));
        bed.Advance(2f);
        int rewards = 0;
        QuorinSDK.Instance!.OnRewardAdReward.RemoveAllListeners();
        QuorinSDK.Instance.OnRewardAdReward.AddListener(() => rewards++);
        QuorinSDK.Instance.ShowRewardedAd();
        bed.Host.StepSeconds(1f); // past the guard against a stray click
        Assert.Equal("Close", Nav.Focused?.gameObject.name);
        Tap(bed.Host, key);
        Assert.False(GameObject.FindByPath("AdService/Rewarded")!.activeInHierarchy);
        bed.Host.StepSeconds(6f);
        Assert.Equal(0, rewards);
    }
}
