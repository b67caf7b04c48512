/*
 * Serves as the IAdService that AdServices.Create returns for "none", holding no state and keeping
 * no listener.
 */
namespace Shiftbot.Platform;

/// <summary>No advertising service on this machine: every query is false, every request does nothing.</summary>
public sealed class UnavailableAdService : IAdService
{
    public void SetInitListener(AdInitListener listener) { }
    public void Initialize(object? activity, string environment, bool debug) { }
    public bool IsInitialized => false;
    /// <summary>
    /// The listener is dropped without onLoaded or onFailed, whereas SimulatedAdService reports its
    /// failures, so a caller that waits for a report before going on would wait forever here.
    /// </summary>
    public void LoadInterstitial(object? activity, AdLoadListener listener) { }
    public bool IsInterstitialReady => false;
    public void ShowInterstitial(object? activity, AdShowListener listener) { }
    public void LoadRewarded(object? activity, AdLoadListener listener) { }
    public bool IsRewardedReady => false;
    public void ShowRewarded(object? activity, RewardedShowListener listener) { }
    public void ConfigureBanner(object? activity, int width, int height, int leftMargin, int verticalPlacement, int horizontalPlacement) { }
    public void LoadBanner(object? activity, BannerListener listener) { }
}
