namespace Shiftbot.Platform;

/// <summary>
/// The desktop's advertising service. A desktop has no phone ad network, so this speaks the same
/// operations and reports and shows a house advertisement, whose artwork is <see cref="Content"/>. It runs on the engine's
/// unscaled clock, so a paused game still sees its ads open and close; every report is delivered
/// at the start of a later frame, on the main thread.
/// With <see cref="Failing"/> set it initialises, but every load and show fails with a code.
/// </summary>
public sealed class SimulatedAdService : EngineSystem, IAdService
{
    public const int InitOk = 200;
    public const int NotInitialisedCode = 1;
    public const int NotReadyCode = 2;
    public const int NoFillCode = 3;
    public const int ShowErrorCode = 4;
    public const int BusyCode = 5;

    public bool Failing { get; init; }
    /// <summary>The artwork of the house advertisement; none: a plain frame.</summary>
    public IAdContent? Content { get; init; }
    public float InitDelay { get; set; } = 0.5f;
    public float LoadDelay { get; set; } = 1f;
    /// <summary>How long the house interstitial stays up before its close button appears.</summary>
    public float CloseButtonDelay { get; set; } = 3f;
    /// <summary>How long a rewarded advertisement must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    /// <summary>How long after a full-screen ad appears its buttons take no click, so a click meant
    /// for the screen it came up over does not land on the ad.</summary>
    public float ClickGuard { get; set; } = 0.5f;

    readonly List<(double due, Action report)> pending = new();
    readonly List<Action> dueNow = new();
    Engine? attached;
    AdInitListener? initListener;
    bool initialized, interstitialReady, rewardedReady;
    AdScreens? screens;
    AdShowListener? interstitialListener;
    double interstitialOpenedAt;
    RewardedShowListener? rewardedListener;
    double rewardedOpenedAt;
    double screenOpenedAt = double.NegativeInfinity;
    int lastCountdown = -1;
    (int width, int height, int leftMargin, int vertical, int horizontal) banner = (-1, -1, -1, 0, 0);

    /// <summary>Runs on a later frame than the request (a few frames are fine; the order is kept).</summary>
    public override int Order => 50;

    public bool IsInitialized => initialized;
    public bool IsInterstitialReady => interstitialReady;
    public bool IsRewardedReady => rewardedReady;
    public bool InterstitialOnScreen => interstitialListener != null;
    public bool RewardedOnScreen => rewardedListener != null;
    public (int width, int height, int leftMargin, int vertical, int horizontal) BannerConfig => banner;

    public void SetInitListener(AdInitListener listener)
    {
        Attach(AdServices.Activity);
        initListener = listener;
    }

    public void Initialize(object? activity, string environment, bool debug)
    {
        Attach(activity);
        Later(InitDelay, () =>
        {
            initialized = true;
            initListener?.onInit?.Invoke(InitOk, $"Initialised ({environment})");
        });
    }

    public void LoadInterstitial(object? activity, AdLoadListener listener)
    {
        Attach(activity);
        Load(listener, () => interstitialReady = true);
    }

    public void LoadRewarded(object? activity, AdLoadListener listener)
    {
        Attach(activity);
        Load(listener, () => rewardedReady = true);
    }

    void Load(AdLoadListener listener, Action makeReady)
    {
        if (!initialized) { Later(0f, () => listener.onFailed?.Invoke(NotInitialisedCode, "The ad service is not initialised")); return; }
        if (Failing) { Later(LoadDelay, () => listener.onFailed?.Invoke(NoFillCode, "No ad to show")); return; }
        Later(LoadDelay, () => { makeReady(); listener.onLoaded?.Invoke(); });
    }

    public void ShowInterstitial(object? activity, AdShowListener listener)
    {
        Attach(activity);
        if (!CanShow(listener, interstitialReady)) return;
        interstitialReady = false;
        interstitialListener = listener;
        interstitialOpenedAt = screenOpenedAt = Now;
        Screens.OpenInterstitial();
        Later(0f, () => { listener.onShown?.Invoke(); listener.onImpression?.Invoke(); });
    }

    public void ShowRewarded(object? activity, RewardedShowListener listener)
    {
        Attach(activity);
        if (!CanShow(listener, rewardedReady)) return;
        rewardedReady = false;
        rewardedListener = listener;
        rewardedOpenedAt = screenOpenedAt = Now;
        lastCountdown = -1;
        Screens.OpenRewarded();
        Later(0f, () => { listener.onShown?.Invoke(); listener.onImpression?.Invoke(); });
    }

    bool CanShow(AdShowListener listener, bool ready)
    {
        (int code, string message)? error =
            Failing ? (ShowErrorCode, "The ad could not be shown") :
            InterstitialOnScreen || RewardedOnScreen ? (BusyCode, "Another ad is on screen") :
            !ready ? (NotReadyCode, "No ad is ready") : null;
        if (error is not { } e) return true;
        Later(0f, () => listener.onShowFailed?.Invoke(e.code, e.message));
        return false;
    }

    public void ConfigureBanner(object? activity, int width, int height, int leftMargin, int verticalPlacement, int horizontalPlacement)
    {
        Attach(activity);
        banner = (width, height, leftMargin, verticalPlacement, horizontalPlacement);
    }

    public void LoadBanner(object? activity, BannerListener listener)
    {
        Attach(activity);
        if (!initialized) { Later(0f, () => listener.onFailed?.Invoke(NotInitialisedCode, "The ad service is not initialised")); return; }
        if (Failing) { Later(LoadDelay, () => listener.onFailed?.Invoke(NoFillCode, "No ad to show")); return; }
        var config = banner;
        Later(LoadDelay, () =>
        {
            Screens.ShowBanner(config, () =>
            {
                listener.onOpened?.Invoke();
                Later(0f, () => listener.onClosed?.Invoke());
            });
            listener.onLoaded?.Invoke();
            listener.onImpression?.Invoke();
        });
    }

    // ---- the user's side of the house ads ----

    /// <summary>The user dismisses the interstitial (its close button, once shown).</summary>
    public void CloseInterstitial()
    {
        var l = interstitialListener;
        if (l == null) return;
        interstitialListener = null;
        screens?.CloseInterstitial();
        Later(0f, () => l.onClosed?.Invoke());
    }

    /// <summary>The user leaves the rewarded ad before its end: closed, and no reward.</summary>
    public void CloseRewardedEarly()
    {
        var l = rewardedListener;
        if (l == null) return;
        rewardedListener = null;
        screens?.CloseRewarded();
        Later(0f, () => l.onClosed?.Invoke());
    }

    void ClickAd()
    {
        AdShowListener? l = (AdShowListener?)rewardedListener ?? interstitialListener;
        if (l != null) Later(0f, () => l.onClicked?.Invoke());
    }

    public override void BeginFrame()
    {
        if (pending.Count > 0) RunDue();

        if (interstitialListener != null && Now - interstitialOpenedAt >= CloseButtonDelay - 1e-6)
            screens?.ShowInterstitialClose();

        if (rewardedListener is { } r)
        {
            double left = RewardedSeconds - (Now - rewardedOpenedAt);
            if (left <= 1e-6)
            {
                rewardedListener = null;
                screens?.CloseRewarded();
                r.onUserEarnedReward?.Invoke(new AdReward("reward", 1));
                r.onClosed?.Invoke();
            }
            else
            {
                int shown = (int)Math.Ceiling(left - 1e-6);
                if (shown != lastCountdown) { lastCountdown = shown; screens?.SetCountdown(shown); }
            }
        }
    }

    void RunDue()
    {
        // Kept in due order by Later, so what is due is a prefix.
        double now = Now + 1e-6;
        int n = 0;
        while (n < pending.Count && pending[n].due <= now) n++;
        if (n == 0) return;
        dueNow.Clear();
        for (int i = 0; i < n; i++) dueNow.Add(pending[i].report);
        pending.RemoveRange(0, n);
        foreach (var report in dueNow)
        {
            try { report(); }
            catch (Exception ex) { Engine.ReportException("Ad report handler", ex); }
        }
        dueNow.Clear();
    }

    double Now => attached?.UnscaledTime ?? 0;

    /// <summary>Queues a report; reports due at the same moment keep the order they were made in.</summary>
    void Later(float seconds, Action report)
    {
        double due = Now + Math.Max(0f, seconds);
        int at = pending.Count;
        while (at > 0 && pending[at - 1].due > due) at--;
        pending.Insert(at, (due, report));
    }

    AdScreens Screens => screens ??= new AdScreens(Content,
        () => { if (TakesClicks) CloseInterstitial(); },
        () => { if (TakesClicks) CloseRewardedEarly(); },
        () => { if (TakesClicks) ClickAd(); });

    /// <summary>False in the first <see cref="ClickGuard"/> seconds after a full-screen ad appeared.</summary>
    public bool TakesClicks => Now - screenOpenedAt >= ClickGuard - 1e-6;

    /// <summary>Joins the engine the requests come from. A new engine (a new run, or the next test)
    /// starts the service afresh there: nothing of the old one's screens or reports is valid.</summary>
    void Attach(object? activity)
    {
        var engine = activity as Engine ?? (Engine.HasCurrent ? Engine.Current : null);
        if (engine == null || engine == attached) return;
        attached = engine;
        pending.Clear();
        initialized = interstitialReady = rewardedReady = false;
        interstitialListener = null;
        rewardedListener = null;
        screenOpenedAt = double.NegativeInfinity;
        screens = null;
        if (engine.FindSystem<SimulatedAdService>() != this) engine.AddSystem(this);
    }
}
