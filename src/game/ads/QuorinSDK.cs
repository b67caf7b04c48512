using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Ads;

/// <summary>
/// The ads manager: the game's one contact with the ad service. It initialises the service,
/// loads and shows interstitials no more often than its cool-down allows, loads and shows
/// rewarded ads, and raises <see cref="OnRewardAdReward"/> when the service says the reward was
/// earned. One object survives every scene load; a later copy initialises again and removes itself.
/// An ad that has closed or could not be shown is followed by a request for the next of its
/// kind, so every later offer finds one ready; a failed load is asked for again after a growing
/// wait (<see cref="LoadRetry"/>). While a full-screen ad is up the game is in the background,
/// as on a phone: its clock stands still and it gets no input, until the ad closes or fails to show.
/// </summary>
public sealed class QuorinSDK : Behaviour
{
    static readonly EngineLocal<QuorinSDK> current = new();

    /// <summary>The running engine's ads manager (a new engine starts with none).</summary>
    public static QuorinSDK? Instance { get => current.Value; set => current.Value = value; }

    /// <summary>Handlers of the reward of the rewarded ad being shown, run in the order added.
    /// Every offer clears it and adds its own.</summary>
    public readonly UiEvent OnRewardAdReward = new();
    public string buildType = "";
    public bool testBuild;
    public float adTime;
    public float adTimer;
    public bool isAdshow = true;

    readonly LoadRetry interstitialRetry = new(), rewardedRetry = new();
    int covering;

    static IAdService Service => AdServices.Current;
    static object? Activity => AdServices.Activity;

    /// <summary>The scene values of the one ads manager: an interstitial at most once in two
    /// minutes of play, so a player who pauses, wins or loses often is not shown one each time.</summary>
    public const float DefaultAdTime = 120f;
    public const string ObjectName = "QuorinSDK";

    /// <summary>Makes the ads manager unless a live one exists. Scenes that need it call this; it
    /// is safe to call from every scene.</summary>
    public static QuorinSDK EnsureCreated(bool testBuild = false, float adTime = DefaultAdTime)
    {
        if (Alive(Instance)) return Instance!;
        var go = new GameObject(ObjectName);
        // Inactive while its scene values are set: creation runs with them in place.
        go.SetActive(false);
        var sdk = go.AddComponent<QuorinSDK>();
        sdk.testBuild = testBuild;
        sdk.adTime = adTime;
        go.SetActive(true);
        return sdk;
    }

    protected override void Awake()
    {
        InitAds();
        if (Alive(Instance) && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        // Scaled time: the cool-down stands still while the game is paused.
        if (!isAdshow) adTimer += Time.deltaTime;
        if (adTimer >= adTime)
        {
            isAdshow = true;
            adTimer = 0f;
        }
        if (interstitialRetry.Tick(Time.unscaledDeltaTime)) LoadInterstitial();
        if (rewardedRetry.Tick(Time.unscaledDeltaTime)) LoadRewardAd();
    }

    public void InitAds()
    {
        Service.SetInitListener(new AdInitListener { onInit = OnInit });
        buildType = testBuild ? "test" : "release";
        Service.Initialize(Activity, buildType, true);
    }

    void OnInit(int code, string message)
    {
        if (code != 200) return;
        Log.Info("QZ>> Initialization succeeded.");
        LoadRewardAd();
        LoadInterstitial();
    }

    public void ServerInitialized() => InitAds();

    // ---- banner ----

    public void ShowBanner()
    {
        if (!Service.IsInitialized) return;
        Service.ConfigureBanner(Activity, 600, -1, 400, 1, 1);
        bannerCalling();
    }

    public void ShowBannerBottom()
    {
        Service.ConfigureBanner(Activity, -1, -1, -1, 0, 0);
        bannerCalling();
    }

    public void bannerCalling()
    {
        if (!Service.IsInitialized) return;
        Service.LoadBanner(Activity, new BannerListener
        {
            onLoaded = () => Log.Info("QZ>> AdLoaded"),
            onOpened = () => Log.Info("QZ>> AdOpened"),
            onFailed = (code, message) => Log.Info("QZ>> The banner show error, the error code = " + code + ",error message = " + message),
            onClosed = () => Log.Info("QZ>> AdClosed"),
            onImpression = () => Log.Info("QZ>> AdImpression"),
        });
    }

    public void HideBanner() { }

    // ---- interstitial ----

    public void ShowInterstitial()
    {
        if (Service.IsInitialized && isAdshow) InterstitialAd();
    }

    /// <summary>Whether <see cref="ShowInterstitial"/> would show one now: the service is up, the
    /// cool-down has run out and one is loaded. A screen that announces an ad asks first.</summary>
    public bool CanShowInterstitial => Service.IsInitialized && isAdshow && Service.IsInterstitialReady;

    internal void InterstitialAd()
    {
        if (!Service.IsInterstitialReady)
        {
            LoadInterstitial();
            return;
        }
        var uncover = Cover();
        Service.ShowInterstitial(Activity, new AdShowListener
        {
            onShown = () => Log.Info("QZ>> The interstitial ad is shown."),
            onClicked = () => Log.Info("QZ>> The interstitial ad clicked."),
            onImpression = () => Log.Info("QZ>> The interstitial ad impression."),
            onClosed = () =>
            {
                Log.Info("QZ>> The interstitial ad closed.");
                isAdshow = false;
                uncover();
                RequestNextInterstitial();
            },
            onShowFailed = (code, message) =>
            {
                Log.Info("QZ>> The interstitial ad show error:" + code + ":" + message);
                uncover();
                RequestNextInterstitial();
            },
        });
    }

    public void LoadInterstitial()
    {
        if (Service.IsInterstitialReady)
        {
            Log.Info("QZ>> The interstitial ad has loaded.");
            return;
        }
        interstitialRetry.Cancel();
        Service.LoadInterstitial(Activity, new AdLoadListener
        {
            onLoaded = () =>
            {
                Log.Info("QZ>> The interstitial ad is loaded.");
                interstitialRetry.Succeeded();
            },
            onFailed = (code, message) =>
            {
                Log.Info("QZ>> The interstitial ad load error:" + code + ":" + message);
                interstitialRetry.Failed();
            },
        });
    }

    // ---- rewarded ----

    public void ShowRewardedAd()
    {
        Log.Info("Show Rewarded ad ");
        if (!Service.IsRewardedReady)
        {
            Log.Info("The reward ad has not been loaded.");
            LoadRewardAd();
            return;
        }
        Log.Info("Ad is Ready");
        var uncover = Cover();
        Service.ShowRewarded(Activity, new RewardedShowListener
        {
            onClicked = () => Log.Info("The reward ad is shown."),
            onClosed = () =>
            {
                Log.Info("The reward ad closed.");
                uncover();
                RequestNextRewarded();
            },
            onImpression = () => Log.Info("The reward ad impression."),
            onShown = () => Log.Info("The reward ad shown."),
            onShowFailed = (code, message) =>
            {
                Log.Info("The reward ad show error:" + code + ":" + message);
                uncover();
                RequestNextRewarded();
            },
            onUserEarnedReward = _ =>
            {
                Log.Info("The reward ad earned.");
                OnRewardAdReward.Invoke();
            },
        });
    }

    // After an ad has gone, the next of its kind is asked for unless one already waits; nothing
    // is logged for the request itself, so the log reads as it always did.
    void RequestNextInterstitial() { if (!Service.IsInterstitialReady) LoadInterstitial(); }
    void RequestNextRewarded() { if (!Service.IsRewardedReady) LoadRewardAd(); }

    /// <summary>An ad goes up over the game: the clock stops and the input is the ad's. Returns the
    /// step that ends this one ad's cover; it acts once, however many reports call it. The game
    /// comes back when the last ad on screen has gone, with the time scale the game had asked for.</summary>
    Action Cover()
    {
        if (covering++ == 0)
        {
            GameClock.Freeze(FreezeReason.AdScreen);
            Input.Capture(this);
        }
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            if (--covering > 0 || !Engine.HasCurrent) return;
            GameClock.Release(FreezeReason.AdScreen);
            Input.ReleaseCapture(this);
        };
    }

    /// <summary>True while an ad this manager showed is on screen.</summary>
    public bool AdOnScreen => covering > 0;

    public bool IsRewardedLoaded()
    {
        bool ready = Service.IsRewardedReady;
        if (ready) Log.Info("QZ>> The reward ad has loaded.");
        return ready;
    }

    public bool isRewardAdLoaded() => IsRewardedLoaded();

    public void LoadRewardAd()
    {
        if (Service.IsRewardedReady)
        {
            Log.Info("QZ>> The reward ad has loaded.");
            return;
        }
        rewardedRetry.Cancel();
        Service.LoadRewarded(Activity, new AdLoadListener
        {
            onLoaded = () =>
            {
                Log.Info("QZ>> The reward ad is loaded.");
                rewardedRetry.Succeeded();
            },
            onFailed = (code, message) =>
            {
                Log.Info("QZ>> The reward ad load error:" + code + ":" + message);
                rewardedRetry.Failed();
            },
        });
    }
}
