namespace Shiftbot.Platform;

/// <summary>
/// The advertising service as the ads manager sees it. Requests that expect reports carry a
/// listener made afresh for that request; the service keeps it until it reports. Reports arrive
/// on the main thread, during a frame, never inside the request call itself.
/// "Activity" is the host's handle for the running app (the engine, on the desktop).
/// </summary>
public interface IAdService
{
    /// <summary>The listener that receives the init report, also for later initialisations.</summary>
    void SetInitListener(AdInitListener listener);

    /// <summary>Starts initialisation; the outcome arrives as an init report (200 = initialised).</summary>
    void Initialize(object? activity, string environment, bool debug);

    bool IsInitialized { get; }

    void LoadInterstitial(object? activity, AdLoadListener listener);
    bool IsInterstitialReady { get; }
    void ShowInterstitial(object? activity, AdShowListener listener);

    void LoadRewarded(object? activity, AdLoadListener listener);
    bool IsRewardedReady { get; }
    void ShowRewarded(object? activity, RewardedShowListener listener);

    /// <summary>Size and place of the banner that the next <see cref="LoadBanner"/> brings up.
    /// The values go through unchanged; -1 and the placement codes mean what the service says.</summary>
    void ConfigureBanner(object? activity, int width, int height, int leftMargin, int verticalPlacement, int horizontalPlacement);

    /// <summary>Loads a banner and puts it on screen with the current configuration.</summary>
    void LoadBanner(object? activity, BannerListener listener);
}

/// <summary>Receives the init report: a code (200 = initialised) and a message.</summary>
public sealed class AdInitListener
{
    public Action<int, string>? onInit;
}

public sealed class AdLoadListener
{
    public Action? onLoaded;
    public Action<int, string>? onFailed;
}

public class AdShowListener
{
    public Action? onShown;
    public Action? onImpression;
    public Action? onClicked;
    public Action? onClosed;
    public Action<int, string>? onShowFailed;
}

public sealed class RewardedShowListener : AdShowListener
{
    public Action<AdReward>? onUserEarnedReward;
}

public sealed class BannerListener
{
    public Action? onLoaded;
    public Action<int, string>? onFailed;
    public Action? onOpened;
    public Action? onClosed;
    public Action? onImpression;
}

/// <summary>What the service says was earned; the game grants its own reward and does not read it.</summary>
public sealed record AdReward(string type, int amount);
