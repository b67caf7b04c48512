/*
 * Runs the simulated ad service under the real ads manager and follows its timing, screens and
 * reports. The constructor picks the service by mode and creates the manager, which starts
 * initialisation; tests then step the host past the delays, as a show needs a loaded ad. Screens
 * are found by their path under AdService, and reports are checked through the lines the manager
 * logs. The nested Failing and None classes reuse the same set-up with another mode.
 */
using Shiftbot.Level;
using System.Numerics;
using Shiftbot.Ads;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Ads;

/// <summary>The desktop stand-in behind the real ads manager, on a headless engine.</summary>
public sealed class SimulatedAdServiceTests : IDisposable
{
    readonly HeadlessHost host;
    readonly IAdService service;
    readonly QuorinSDK sdk;

    public SimulatedAdServiceTests() : this("simulated") { }

    SimulatedAdServiceTests(string mode)
    {
        Log.Console = false;
        // The log is static and outlives a test, so old lines would upset the checks on order and
        // absence.
        Log.ClearMemory();
        service = GameSetup.Ads(mode);
        host = GameSetup.Headless(ads: service);
        sdk = QuorinSDK.EnsureCreated(adTime: 30f);
    }

    public void Dispose() => host.Dispose();

    SimulatedAdService Sim => (SimulatedAdService)service;

    static GameObject? At(string path) => GameObject.FindByPath(path);

    /// <summary>
    /// Gives the position of the first entry that equals the whole line, or -1 if there is none.
    /// </summary>
    int IndexOf(string line) => Log.Recent.ToList().IndexOf(line);

    [Fact]
    public void It_initialises_after_a_short_delay_and_then_both_ads_load()
    {
        host.StepSeconds(0.4f);
        Assert.False(service.IsInitialized);
        host.StepSeconds(0.2f);
        // The two steps place initialisation between 0.4 and 0.6 seconds. The loads begin only
        // then, which is why the rewarded ad is not ready yet.
        Assert.True(service.IsInitialized);
        Assert.True(Log.Contains("QZ>> Initialization succeeded."));
        Assert.False(service.IsRewardedReady);
        host.StepSeconds(1.1f);
        Assert.True(service.IsRewardedReady && service.IsInterstitialReady);
        // The manager asks for the rewarded ad first, and the loaded reports keep that order.
        Assert.True(IndexOf("QZ>> The reward ad is loaded.") < IndexOf("QZ>> The interstitial ad is loaded."));
    }

    [Fact]
    public void The_house_interstitial_offers_its_close_button_after_a_few_seconds_even_while_paused()
    {
        host.StepSeconds(2f);
        sdk.ShowInterstitial();
        // Frozen before the wait, so a close button timed in game time would never appear and the
        // player would be stuck under the ad.
        GameClock.Freeze(FreezeReason.Pause);
        host.Step();
        Assert.True(At("AdService/Interstitial")!.activeInHierarchy);
        Assert.False(At("AdService/Interstitial/Close")!.activeSelf);
        Assert.True(Log.Contains("QZ>> The interstitial ad is shown."));
        // Showing uses up the loaded ad.
        Assert.False(service.IsInterstitialReady);

        host.StepSeconds(3f);
        var close = At("AdService/Interstitial/Close")!;
        Assert.True(close.activeInHierarchy);
        // Calls the button's handler directly, without a pointer click through the input system.
        close.GetComponent<Button>()!.onClick.Invoke();
        host.Step();
        Assert.False(At("AdService/Interstitial")!.activeSelf);
        Assert.True(Log.Contains("QZ>> The interstitial ad closed."));
        Assert.False(sdk.isAdshow);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_reports_the_reward_then_closes()
    {
        host.StepSeconds(2f);
        int rewards = 0;
        sdk.OnRewardAdReward.AddListener(() => rewards++);
        sdk.ShowRewardedAd();
        host.Step();
        Assert.True(At("AdService/Rewarded")!.activeInHierarchy);
        Assert.Equal("Reward in 5", At("AdService/Rewarded/Countdown")!.GetComponent<Text>()!.text);
        // Together with the frame above this is just short of the ad's five seconds; the next 0.2
        // passes them and brings both the reward and the close.
        host.StepSeconds(4.9f);
        Assert.Equal(0, rewards);
        host.StepSeconds(0.2f);
        Assert.Equal(1, rewards);
        Assert.False(At("AdService/Rewarded")!.activeSelf);
        Assert.True(IndexOf("The reward ad earned.") < IndexOf("The reward ad closed."));
        // The next ad is requested at the close but takes time to load.
        Assert.False(service.IsRewardedReady);
        // Long enough for a second countdown to finish, had one been left running.
        host.StepSeconds(10f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_rewarded_ad_left_early_reports_closed_only()
    {
        host.StepSeconds(2f);
        int rewards = 0;
        sdk.OnRewardAdReward.AddListener(() => rewards++);
        sdk.ShowRewardedAd();
        host.StepSeconds(2f);
        At("AdService/Rewarded/Close")!.GetComponent<Button>()!.onClick.Invoke();
        // Takes the total to eight seconds, past the point where the full ad would have paid out,
        // so a countdown that survived the close would show up here.
        host.StepSeconds(6f);
        Assert.Equal(0, rewards);
        Assert.True(Log.Contains("The reward ad closed."));
        Assert.False(Log.Contains("The reward ad earned."));
    }

    [Fact]
    public void Showing_with_nothing_ready_reports_a_show_failure()
    {
        // Chosen to fall between the two stages: initialised, but with the rewarded ad still
        // loading.
        host.StepSeconds(0.6f);
        // Goes to the service directly, because the manager checks readiness first and would ask
        // for a load instead of a show.
        service.ShowRewarded(AdServices.Activity, new RewardedShowListener { onShowFailed = (c, m) => Log.Info($"failed {c}") });
        host.Step();
        Assert.True(Log.Contains($"failed {SimulatedAdService.NotReadyCode}"));
        Assert.False(Sim.RewardedOnScreen);
    }

    [Fact]
    public void The_banner_comes_up_where_it_was_configured()
    {
        host.StepSeconds(2f);
        sdk.ShowBanner();
        host.StepSeconds(1.1f);
        var banner = At("AdService/Banner")!;
        Assert.True(banner.activeInHierarchy);
        var rt = banner.GetComponent<RectTransform>()!;
        // The manager asks for width 600 and height -1, and the service gives the banner a height
        // of 90. The left margin of 400 becomes the x position, measured from an anchor at zero.
        Assert.Equal(new Vector2(600, 90), rt.sizeDelta);
        Assert.Equal(new Vector2(400, 0), rt.anchoredPosition);
        Assert.Equal(Vector2.Zero, rt.anchorMin);
        Assert.True(Log.Contains("QZ>> AdLoaded") && Log.Contains("QZ>> AdImpression"));
        Assert.Equal(1000, At("AdService")!.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal("SHIFTBOT  -  robot, car, bike, dragon", At("AdService/Banner/Text")!.GetComponent<Text>()!.text);
    }

    /// <summary>The platform draws the frame; the game's house ad fills it, under the buttons.</summary>
    [Fact]
    public void The_interstitial_shows_the_house_ad_inside_the_services_frame()
    {
        host.StepSeconds(2f);
        Assert.True(Sim.IsInterstitialReady);
        service.ShowInterstitial(AdServices.Activity, new AdShowListener());
        host.Step();
        var poster = At("AdService/Interstitial")!;
        Assert.True(poster.activeInHierarchy);
        // Lists children in sibling order, inactive ones included, so Close is there although it
        // is not offered yet.
        var names = Enumerable.Range(0, poster.transform.childCount).Select(i => poster.transform.GetChild(i).gameObject.name).ToList();
        Assert.Equal(["AdTag", "Title", "Tagline", "Robot", "PlayNow", "Close"], names);
        Assert.Equal("SHIFTBOT", At("AdService/Interstitial/Title")!.GetComponent<Text>()!.text);
        Assert.Equal("Play free now", At("AdService/Interstitial/PlayNow/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Its_screens_survive_a_scene_load()
    {
        host.Engine.GetSystem<SceneSystem>().Register(SceneIndex.Menu, "Menu", Empty);
        host.StepSeconds(2f);
        sdk.ShowInterstitial();
        SceneManager.LoadScene(SceneIndex.Menu);
        Assert.NotNull(At("AdService/Interstitial"));
    }

    static IEnumerable<float> Empty() { yield return 1f; }

    /// <summary>
    /// The inner instance is used only for its set-up in failing mode, so this class has to dispose
    /// of it.
    /// </summary>
    public sealed class Failing : IDisposable
    {
        readonly SimulatedAdServiceTests bed = new("failing");
        public void Dispose() => bed.Dispose();

        [Fact]
        public void It_initialises_but_every_load_and_show_fails_with_a_code()
        {
            // Covers initialisation and both load attempts; no retry needs to happen for the lines
            // to be there.
            bed.host.StepSeconds(2f);
            Assert.True(bed.service.IsInitialized);
            Assert.True(Log.Contains($"QZ>> The reward ad load error:{SimulatedAdService.NoFillCode}:No ad to show"));
            Assert.True(Log.Contains($"QZ>> The interstitial ad load error:{SimulatedAdService.NoFillCode}:No ad to show"));
            Assert.False(bed.service.IsRewardedReady || bed.service.IsInterstitialReady);
            bed.sdk.ShowBanner();
            bed.host.StepSeconds(1.1f);
            Assert.True(Log.Contains($"QZ>> The banner show error, the error code = {SimulatedAdService.NoFillCode},error message = No ad to show"));
        }
    }

    public sealed class None : IDisposable
    {
        readonly SimulatedAdServiceTests bed = new("none");
        public void Dispose() => bed.Dispose();

        [Fact]
        public void Nothing_is_ever_initialised_loaded_or_reported()
        {
            bed.host.StepSeconds(5f);
            bed.sdk.ShowInterstitial();
            bed.sdk.ShowRewardedAd();
            bed.sdk.ShowBanner();
            bed.host.StepSeconds(5f);
            Assert.False(bed.service.IsInitialized || bed.service.IsRewardedReady || bed.service.IsInterstitialReady);
            // Only the prefixed lines are ruled out, since the manager writes some lines of its
            // own without the prefix, such as "Show Rewarded ad ".
            Assert.DoesNotContain(Log.Recent, l => l.StartsWith("QZ>>"));
            // Without a service that draws, not even the root object of the ad screens is made.
            Assert.Null(At("AdService"));
        }
    }

    /// <summary>
    /// The rows also show that an empty mode means the simulated service and that capitals do not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData("simulated", typeof(SimulatedAdService))]
    [InlineData("", typeof(SimulatedAdService))]
    [InlineData("failing", typeof(SimulatedAdService))]
    [InlineData("None", typeof(UnavailableAdService))]
    public void Modes_pick_their_service(string mode, Type type)
    {
        Assert.IsType(type, AdServices.Create(mode));
        // Failing and simulated modes share one class, so the flag tells them apart. For the
        // unavailable service the pattern does not match, which gives the expected false.
        Assert.Equal(mode == "failing", AdServices.Create(mode) is SimulatedAdService { Failing: true });
    }

    [Fact]
    public void An_unknown_mode_is_refused()
    {
        var ex = Assert.Throws<ArgumentException>(() => AdServices.Create("real"));
        // The message has to name the accepted modes, so that a mistyped setting can be put right
        // from the error alone.
        Assert.Contains("simulated, none, failing", ex.Message);
    }
}
