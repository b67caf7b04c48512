/*
 * Stands in for an ad service by writing down what it is asked and doing nothing else. A request
 * adds its method name to Calls and keeps the listener or values passed in, so a test can send
 * reports itself, at the time and in the order it chooses. Loading or showing an ad does not touch
 * the ready flags; a test sets them, or calls Ready.
 */
using Shiftbot.Platform;

namespace Shiftbot.Tests.Ads;

/// <summary>An ad service that records each request and lets a test send each report.</summary>
public sealed class FakeAdService : IAdService
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Holds the latest registration only, whereas load, show and banner listeners pile up in lists
    /// whose last entry is the newest request.
    /// </summary>
    public AdInitListener? InitListener;
    public readonly List<AdLoadListener> InterstitialLoads = new(), RewardedLoads = new();
    public readonly List<AdShowListener> InterstitialShows = new();
    public readonly List<RewardedShowListener> RewardedShows = new();
    public readonly List<BannerListener> BannerLoads = new();
    public (object? activity, string environment, bool debug)? LastInit;
    public int[]? LastBannerConfig;

    public bool IsInitialized { get; set; }
    public bool IsInterstitialReady { get; set; }
    public bool IsRewardedReady { get; set; }

    public void SetInitListener(AdInitListener listener) { Calls.Add("SetInitListener"); InitListener = listener; }
    public void Initialize(object? activity, string environment, bool debug) { Calls.Add("Initialize"); LastInit = (activity, environment, debug); }
    public void LoadInterstitial(object? activity, AdLoadListener listener) { Calls.Add("LoadInterstitial"); InterstitialLoads.Add(listener); }
    public void ShowInterstitial(object? activity, AdShowListener listener) { Calls.Add("ShowInterstitial"); InterstitialShows.Add(listener); }
    public void LoadRewarded(object? activity, AdLoadListener listener) { Calls.Add("LoadRewarded"); RewardedLoads.Add(listener); }
    public void ShowRewarded(object? activity, RewardedShowListener listener) { Calls.Add("ShowRewarded"); RewardedShows.Add(listener); }
    public void LoadBanner(object? activity, BannerListener listener) { Calls.Add("LoadBanner"); BannerLoads.Add(listener); }

    public void ConfigureBanner(object? activity, int width, int height, int leftMargin, int verticalPlacement, int horizontalPlacement)
    {
        Calls.Add("ConfigureBanner");
        // Kept in parameter order, so [600, -1, 400, 1, 1] reads as width 600, height -1 and left
        // margin 400, followed by the two placements.
        LastBannerConfig = [width, height, leftMargin, verticalPlacement, horizontalPlacement];
    }

    /// <summary>Initialised, with both kinds of ad ready, and the call record cleared.</summary>
    public FakeAdService Ready()
    {
        IsInitialized = IsInterstitialReady = IsRewardedReady = true;
        // Drops what the manager sent while it was being created, so that a test can compare Calls
        // with an exact list. The listener lists keep their entries.
        Calls.Clear();
        return this;
    }

    public int Count(string call) => Calls.Count(c => c == call);
}
