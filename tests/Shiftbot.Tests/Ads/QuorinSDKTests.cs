/*
 * Tests the ads manager by itself, with FakeAdService recording its requests and the tests
 * invoking the recorded callbacks. A test first calls Sdk, since creating the manager is what
 * registers the init listener and initialises the service; only then is there an InitListener to
 * report to. The fake starts out uninitialised with nothing ready, so a test raises the flags it
 * needs, or calls Ready. Results are read from the fake's call list, the manager's isAdshow gate
 * and the log.
 */
using Shiftbot.Level;
using Shiftbot.Ads;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Ads;

/// <summary>The ads manager against a fake service whose reports the tests send.</summary>
public sealed class QuorinSDKTests : IDisposable
{
    readonly HeadlessHost host;
    readonly FakeAdService ads = new();

    public QuorinSDKTests()
    {
        Log.Console = false;
        host = GameSetup.Headless(ads: ads);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The manager is made on demand and not in the constructor, so a test can pick its cool-down,
    /// in seconds of game time, and its build type. EnsureCreated hands back an existing manager,
    /// so these arguments matter only on the first call.
    /// </summary>
    QuorinSDK Sdk(float adTime = 30f, bool testBuild = false) => QuorinSDK.EnsureCreated(testBuild, adTime);

    [Theory]
    [InlineData(true, "test")]
    [InlineData(false, "release")]
    public void Creation_initialises_the_service_with_the_build_environment(bool testBuild, string environment)
    {
        var sdk = Sdk(testBuild: testBuild);
        Assert.Same(sdk, QuorinSDK.Instance);
        // The listener has to be in place before Initialize, or a report sent during that call
        // would have no one to receive it.
        Assert.Equal(["SetInitListener", "Initialize"], ads.Calls);
        // The last value is the debug flag, which is true for release builds as well as test
        // builds.
        Assert.Equal((AdServices.Activity, environment, true), ads.LastInit);
        Assert.Equal(environment, sdk.buildType);
    }

    [Fact]
    public void A_second_ads_manager_initialises_again_then_removes_itself()
    {
        var first = Sdk();
        Assert.Same(first, QuorinSDK.EnsureCreated());
        Assert.Equal(1, ads.Count("Initialize"));

        // Adding the component directly goes round EnsureCreated's check for an existing manager.
        // The copy initialises the service during AddComponent, and its object is gone only after
        // the next frame, so the count is read before the step and the destruction after it.
        var copy = new GameObject("Copy").AddComponent<QuorinSDK>();
        Assert.Equal(2, ads.Count("Initialize"));
        host.Step();
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Same(first, QuorinSDK.Instance);
    }

    [Fact]
    public void The_ads_manager_survives_a_scene_load()
    {
        var scenes = host.Engine.GetSystem<SceneSystem>();
        // The scene has to be registered before it can be loaded by its index.
        scenes.Register(SceneIndex.Menu, "Menu", Empty);
        var sdk = Sdk();
        scenes.LoadScene(SceneIndex.Menu);
        Assert.True(sdk.IsAlive);
        Assert.Same(sdk, QuorinSDK.Instance);
    }

    /// <summary>
    /// A scene loader that yields once and builds no objects.
    /// </summary>
    static IEnumerable<float> Empty() { yield return 1f; }

    [Fact]
    public void An_init_report_of_200_loads_one_rewarded_then_one_interstitial()
    {
        Sdk();
        ads.Calls.Clear();
        ads.InitListener!.onInit!(200, "ok");
        // The order matters: the rewarded ad is requested before the interstitial.
        Assert.Equal(["LoadRewarded", "LoadInterstitial"], ads.Calls);
        Assert.True(Log.Contains("QZ>> Initialization succeeded."));
    }

    /// <summary>
    /// 201 is among the rows because the manager wants exactly 200, not just a code in the 200s.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(201)]
    [InlineData(500)]
    [InlineData(-1)]
    public void Any_other_init_code_is_ignored(int code)
    {
        Sdk();
        ads.Calls.Clear();
        // Creation may have logged something already; from here on the log has to stay empty.
        Log.ClearMemory();
        ads.InitListener!.onInit!(code, "no");
        Assert.Empty(ads.Calls);
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void An_interstitial_is_shown_only_once_initialised_and_ready_else_one_is_loaded()
    {
        var sdk = Sdk();
        ads.Calls.Clear();
        sdk.ShowInterstitial();
        // Before initialisation the request is dropped altogether, without even a load.
        Assert.Empty(ads.Calls);

        ads.IsInitialized = true;
        sdk.ShowInterstitial();
        Assert.Equal(["LoadInterstitial"], ads.Calls);
        // A request that found no ad must not use up the gate, or the player would wait out a
        // cool-down for an ad that was never shown.
        Assert.True(sdk.isAdshow);

        ads.IsInterstitialReady = true;
        sdk.ShowInterstitial();
        // Before the closed report the gate is still open.
        sdk.ShowInterstitial();
        // Both calls got through, because showing does not shut the gate; only the closed report
        // does.
        Assert.Equal(2, ads.Count("ShowInterstitial"));
    }

    [Fact]
    public void The_interstitial_cool_down_counts_game_time_only()
    {
        var sdk = Sdk(adTime: 30f);
        ads.Ready();
        sdk.ShowInterstitial();
        // The cool-down of 30 seconds starts here, with the closed report and not with the show.
        ads.InterstitialShows[0].onClosed!();
        Assert.False(sdk.isAdshow);
        Assert.True(Log.Contains("QZ>> The interstitial ad closed."));

        host.StepSeconds(20f);
        GameClock.Freeze(FreezeReason.Pause);
        // Adds nothing to the cool-down. The count goes 20, still 20 after the pause, 29.9 where
        // the show is refused, and 30.1 where it goes through.
        host.StepSeconds(100f);
        GameClock.Release(FreezeReason.Pause);
        sdk.ShowInterstitial();
        Assert.Equal(1, ads.Count("ShowInterstitial"));
        host.StepSeconds(9.9f);
        sdk.ShowInterstitial();
        Assert.Equal(1, ads.Count("ShowInterstitial"));
        host.StepSeconds(0.2f);
        sdk.ShowInterstitial();
        Assert.Equal(2, ads.Count("ShowInterstitial"));
    }

    [Fact]
    public void With_no_cool_down_the_gate_opens_on_the_next_frame_and_a_failed_show_keeps_it_open()
    {
        var sdk = Sdk(adTime: 0f);
        ads.Ready();
        sdk.ShowInterstitial();
        ads.InterstitialShows[0].onShowFailed!(4, "broken");
        // No ad was seen, so a failed show starts no cool-down.
        Assert.True(sdk.isAdshow);
        ads.InterstitialShows[0].onClosed!();
        // Even a cool-down of zero shuts the gate at the close; it is the next frame's update that
        // opens it again.
        Assert.False(sdk.isAdshow);
        host.Step();
        Assert.True(sdk.isAdshow);
    }

    [Fact]
    public void Rewarded_show_without_a_ready_ad_asks_for_a_load()
    {
        var sdk = Sdk();
        ads.IsInitialized = true;
        ads.Calls.Clear();
        sdk.ShowRewardedAd();
        Assert.Equal(["LoadRewarded"], ads.Calls);
        Assert.True(Log.Contains("The reward ad has not been loaded."));
        ads.IsRewardedReady = true;
        // With an ad in hand a load request stops in the manager, so the count stays at the one
        // made above.
        sdk.LoadRewardAd();
        Assert.Equal(1, ads.Count("LoadRewarded"));
    }

    [Fact]
    public void The_reward_event_runs_its_handlers_in_order_on_the_earned_report_only()
    {
        var sdk = Sdk();
        ads.Ready();
        var order = new List<int>();
        sdk.OnRewardAdReward.AddListener(() => order.Add(1));
        sdk.OnRewardAdReward.AddListener(() => order.Add(2));
        sdk.ShowRewardedAd();
        var show = ads.RewardedShows.Single();
        show.onShown!();
        show.onImpression!();
        show.onClicked!();
        // Being shown, counted as an impression or clicked earns nothing.
        Assert.Empty(order);
        show.onUserEarnedReward!(new AdReward("x", 1));
        show.onClosed!();
        // The exact list also proves that the closed report, sent after the reward, did not run
        // the handlers a second time.
        Assert.Equal([1, 2], order);
    }

    /// <summary>
    /// Pairs a report's name, which the switch in the test below turns into an action, with the log
    /// line it must produce. Lines are compared whole, so prefixes and the trailing space in "Show
    /// Rewarded ad " count.
    /// </summary>
    public static TheoryData<string, string> Lines() => new()
    {
        { "banner loaded", "QZ>> AdLoaded" },
        { "banner opened", "QZ>> AdOpened" },
        { "banner failed", "QZ>> The banner show error, the error code = 7,error message = oops" },
        { "banner closed", "QZ>> AdClosed" },
        { "banner impression", "QZ>> AdImpression" },
        { "interstitial ready on load", "QZ>> The interstitial ad has loaded." },
        { "interstitial loaded", "QZ>> The interstitial ad is loaded." },
        { "interstitial load failed", "QZ>> The interstitial ad load error:7:oops" },
        { "interstitial shown", "QZ>> The interstitial ad is shown." },
        { "interstitial clicked", "QZ>> The interstitial ad clicked." },
        { "interstitial impression", "QZ>> The interstitial ad impression." },
        { "interstitial show failed", "QZ>> The interstitial ad show error:7:oops" },
        { "rewarded show", "Show Rewarded ad " },
        { "rewarded ready on show", "Ad is Ready" },
        { "rewarded ready on load", "QZ>> The reward ad has loaded." },
        { "rewarded loaded", "QZ>> The reward ad is loaded." },
        { "rewarded load failed", "QZ>> The reward ad load error:7:oops" },
        { "rewarded clicked", "The reward ad is shown." },
        { "rewarded closed", "The reward ad closed." },
        { "rewarded impression", "The reward ad impression." },
        { "rewarded shown", "The reward ad shown." },
        { "rewarded show failed", "The reward ad show error:7:oops" },
        { "rewarded earned", "The reward ad earned." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_report_writes_its_log_line(string report, string line)
    {
        var sdk = Sdk();
        ads.IsInitialized = true;
        // Only builds the action; nothing runs until the log has been cleared, so lines from
        // creating the manager cannot satisfy the check. A name without an arm throws, which
        // catches a row added to Lines alone.
        Action trigger = report switch
        {
            "banner loaded" => () => Banner(sdk).onLoaded!(),
            "banner opened" => () => Banner(sdk).onOpened!(),
            "banner failed" => () => Banner(sdk).onFailed!(7, "oops"),
            "banner closed" => () => Banner(sdk).onClosed!(),
            "banner impression" => () => Banner(sdk).onImpression!(),
            "interstitial ready on load" => () => { ads.IsInterstitialReady = true; sdk.LoadInterstitial(); },
            "interstitial loaded" => () => { sdk.LoadInterstitial(); ads.InterstitialLoads[^1].onLoaded!(); },
            "interstitial load failed" => () => { sdk.LoadInterstitial(); ads.InterstitialLoads[^1].onFailed!(7, "oops"); },
            "interstitial shown" => () => Interstitial(sdk).onShown!(),
            "interstitial clicked" => () => Interstitial(sdk).onClicked!(),
            "interstitial impression" => () => Interstitial(sdk).onImpression!(),
            "interstitial show failed" => () => Interstitial(sdk).onShowFailed!(7, "oops"),
            "rewarded show" => sdk.ShowRewardedAd,
            "rewarded ready on show" => () => Rewarded(sdk),
            "rewarded ready on load" => () => { ads.IsRewardedReady = true; sdk.IsRewardedLoaded(); },
            "rewarded loaded" => () => { sdk.LoadRewardAd(); ads.RewardedLoads[^1].onLoaded!(); },
            "rewarded load failed" => () => { sdk.LoadRewardAd(); ads.RewardedLoads[^1].onFailed!(7, "oops"); },
            "rewarded clicked" => () => Rewarded(sdk).onClicked!(),
            "rewarded closed" => () => Rewarded(sdk).onClosed!(),
            "rewarded impression" => () => Rewarded(sdk).onImpression!(),
            "rewarded shown" => () => Rewarded(sdk).onShown!(),
            "rewarded show failed" => () => Rewarded(sdk).onShowFailed!(7, "oops"),
            "rewarded earned" => () => Rewarded(sdk).onUserEarnedReward!(new AdReward("x", 1)),
            _ => throw new ArgumentException(report),
        };
        Log.ClearMemory();
        trigger();
        // Looks for the line among others, since getting to a report can log more on the way, such
        // as "Ad is Ready" before a rewarded ad is closed.
        Assert.Contains(line, Log.Recent);
    }

    /// <summary>
    /// Asks the manager for a banner and returns the listener it handed to the service.
    /// IsInitialized must be true by then: otherwise no request is made and indexing the empty list
    /// throws. The two helpers below need the same, and raise their own ready flag.
    /// </summary>
    BannerListener Banner(QuorinSDK sdk) { sdk.ShowBanner(); return ads.BannerLoads[^1]; }
    AdShowListener Interstitial(QuorinSDK sdk) { ads.IsInterstitialReady = true; sdk.ShowInterstitial(); return ads.InterstitialShows[^1]; }
    RewardedShowListener Rewarded(QuorinSDK sdk) { ads.IsRewardedReady = true; sdk.ShowRewardedAd(); return ads.RewardedShows[^1]; }

    [Fact]
    public void The_banner_is_configured_and_loaded_only_once_initialised()
    {
        var sdk = Sdk();
        ads.Calls.Clear();
        sdk.ShowBanner();
        Assert.Empty(ads.Calls);
        ads.IsInitialized = true;
        sdk.ShowBanner();
        // Size and position have to reach the service before the load that uses them.
        Assert.Equal(["ConfigureBanner", "LoadBanner"], ads.Calls);
        Assert.Equal([600, -1, 400, 1, 1], ads.LastBannerConfig!);
        ads.Calls.Clear();
        sdk.HideBanner();
        // HideBanner passes nothing on to the service.
        Assert.Empty(ads.Calls);
    }
}
