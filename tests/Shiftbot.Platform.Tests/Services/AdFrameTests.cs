/*
 * Shows the interstitial and rewarded screens of a SimulatedAdService in a headless engine, then
 * checks their child objects, colours and calls to the content provider. Ready takes the service
 * through initialising and loading, with both delays at zero, and hands back the host for the test
 * to dispose. Tests then show screens and look them up by path in the object tree.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Services;

/// <summary>The desktop ad service draws the frame of its screens; what is in them is given.</summary>
public class AdFrameTests
{
    sealed class Artwork : IAdContent
    {
        public readonly List<string> Filled = new();
        public Color Background => Color.Rgb(1, 2, 3);
        public Color Accent => Color.Rgb(4, 5, 6);
        public void FillPoster(GameObject poster, AdFormat format)
        {
            Filled.Add($"{poster.name}:{format}");
            // The place of this child among its siblings shows when the service called: after
            // AdTag was made and before Close.
            new GameObject("Art", poster.transform);
        }
        public void FillBanner(GameObject banner) => Filled.Add(banner.name);
    }

    static (HeadlessHost host, SimulatedAdService ads) Ready(IAdContent? content)
    {
        var host = new HeadlessHost();
        var ads = new SimulatedAdService { Content = content, InitDelay = 0f, LoadDelay = 0f };
        AdServices.Current = ads;
        ads.Initialize(AdServices.Activity, "test", true);
        // The order matters: initialising gets its steps before the loads are requested, and the
        // loads get theirs before anything is shown.
        host.Step(2);
        ads.LoadInterstitial(AdServices.Activity, new AdLoadListener());
        ads.LoadRewarded(AdServices.Activity, new AdLoadListener());
        host.Step(2);
        Assert.True(ads.IsInterstitialReady && ads.IsRewardedReady);
        return (host, ads);
    }

    static List<string> Children(string path)
    {
        // Names come back in sibling order, which the tests compare. A path that is not there ends
        // the test with a null reference.
        var t = GameObject.FindByPath(path)!.transform;
        return Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).gameObject.name).ToList();
    }

    [Fact]
    public void Each_poster_is_filled_once_between_the_ad_mark_and_the_buttons()
    {
        var art = new Artwork();
        var (host, ads) = Ready(art);
        using var _ = host;
        ads.ShowInterstitial(AdServices.Activity, new AdShowListener());
        host.Step();
        ads.CloseInterstitial();
        // The second showing must use the poster that is already filled, so Filled holds just one
        // entry for the interstitial.
        ads.ShowInterstitial(AdServices.Activity, new AdShowListener());
        ads.ShowRewarded(AdServices.Activity, new RewardedShowListener());
        host.Step();
        Assert.Equal(["Interstitial:Interstitial", "Rewarded:Rewarded"], art.Filled);
        Assert.Equal(["AdTag", "Art", "Close"], Children("AdService/Interstitial"));
        Assert.Equal(Color.Rgb(1, 2, 3), GameObject.FindByPath("AdService/Interstitial")!.GetComponent<Image>()!.color);
        Assert.Equal(Color.Rgb(4, 5, 6), GameObject.FindByPath("AdService/Interstitial/AdTag")!.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Without_artwork_the_frame_alone_shows()
    {
        var (host, ads) = Ready(null);
        using var _ = host;
        ads.ShowInterstitial(AdServices.Activity, new AdShowListener());
        host.Step();
        Assert.Equal(["AdTag", "Close"], Children("AdService/Interstitial"));
    }
}
