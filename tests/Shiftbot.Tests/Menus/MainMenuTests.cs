/*
 * Walks the main menu scene as a player would and checks its sound, coins, advertisement offers,
 * screen changes and links. Nearly all tests run on MenuBed, which loads the menu with a fake ad
 * service, records opened pages and forgets the calls made during start-up. Rewards are paid only
 * when a test reports them through EarnReward, so accepting an offer and earning it can be checked
 * apart. The theory over Walks and the key-hint test cover the screens as a whole.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Builds its own host instead of using MenuBed, because the bed clears the fake's recorded
    /// calls after start-up and the banner request would be lost.
    /// </summary>
    [Fact]
    public void First_start_stores_half_for_both_volumes_plays_the_looped_menu_music_at_half_and_asks_for_the_banner()
    {
        var fake = new Ads.FakeAdService().Ready();
        using var host = GameSetup.Headless(ads: fake);
        SceneManager.LoadScene(SceneIndex.Menu);
        host.Step();
        var ui = Shiftbot.Menus.UiManager.instance!;
        Assert.Equal(0.5f, ProgressKeys.Volume.Get());
        Assert.Equal(0.5f, ProgressKeys.Music.Get());
        Assert.True(ui.source!.isPlaying);
        Assert.True(ui.source.loop);
        Assert.Equal(0.5f, ui.source.volume);
        Assert.Equal(1, fake.Count("LoadBanner"));
        Assert.Equal([600, -1, 400, 1, 1], fake.LastBannerConfig!);
    }

    /// <summary>
    /// The half-volume defaults are for a first start only. With Volume already stored, the missing
    /// Music key is not created and the music source gets 0, unlike the 0.5 of a fresh store.
    /// </summary>
    [Fact]
    public void A_stored_volume_without_music_stores_nothing_and_the_music_plays_silent()
    {
        using var bed = new MenuBed(p => p.SetFloat(ProgressKeys.Volume.Key, 0.8f));
        Assert.False(ProgressKeys.Music.Exists);
        Assert.Equal(0.8f, ProgressKeys.Volume.Get());
        Assert.Equal(0f, bed.Ui.source!.volume);
    }

    [Fact]
    public void A_watched_ad_for_coins_adds_500_flushes_and_shows_the_sum_on_both_counters()
    {
        using var bed = new MenuBed(p => p.SetInt(ProgressKeys.TotalPoint.Key, 120));
        bed.Click("Canvas/MainMenu/Coins/Plus");
        Assert.True(bed.Active("Canvas/AdPanel"));
        Assert.Equal("WATCH AD TO GET 500 COINS", bed.TextAt("Canvas/AdPanel/Box/Message"));
        bed.Click("Canvas/AdPanel/Box/YesButton");
        Assert.False(bed.Active("Canvas/AdPanel"));
        // Accepting only starts the ad, so the total is still 120. The 500 arrives with the reward
        // callback below, making 620.
        Assert.Equal(120, ProgressKeys.TotalPoint.Get());
        bed.EarnReward();
        Assert.Equal(620, ProgressKeys.TotalPoint.Get());
        // Reads the file through a new store, so a total that was changed in memory but not
        // flushed would fail.
        Assert.Equal(620, bed.Flushed(ProgressKeys.TotalPoint.Key));
        Assert.Equal("620", bed.TextAt("Canvas/MainMenu/Coins/Count"));
        Assert.Equal("620", bed.TextAt("Canvas/RobotSelection/Coins/Count"));
    }

    /// <summary>
    /// Each offer sets up the accept button, and handlers left from an earlier offer would pile up.
    /// The total starts at 0, so one reward gives 500 where two handlers could pay 1000.
    /// </summary>
    [Fact]
    public void Two_offers_before_accepting_leave_one_accept_handler_and_one_reward()
    {
        using var bed = new MenuBed();
        bed.Ui.plusButtonFunctio();
        bed.Ui.plusButtonFunctio();
        Assert.Equal(1, bed.Ui.adYestButton!.onClick.Count);
        bed.Ui.adYestButton.onClick.Invoke();
        bed.EarnReward();
        Assert.Equal(500, ProgressKeys.TotalPoint.Get());
    }

    /// <summary>
    /// The service is initialised here but has no ad ready, so the failure comes from the missing
    /// ad. The offer must give way to a panel the player can close, and no ad may be requested to
    /// show.
    /// </summary>
    [Fact]
    public void Accepting_with_no_rewarded_ad_ready_hides_the_offer_and_shows_the_failure_and_pays_nothing()
    {
        using var bed = new MenuBed(adsReady: false);
        bed.Ui.plusButtonFunctio();
        bed.Click("Canvas/AdPanel/Box/YesButton");
        Assert.False(bed.Active("Canvas/AdPanel"));
        Assert.True(bed.Active("Canvas/RewardPanel"));
        Assert.True(bed.Active("Canvas/RewardPanel/LoadFailed"));
        Assert.True(bed.Active("Canvas/RewardPanel/Close"));
        Assert.Equal(0, bed.Fake.Count("ShowRewarded"));
        Assert.Equal(0, ProgressKeys.TotalPoint.Get());
        bed.Click("Canvas/RewardPanel/Close");
        Assert.False(bed.Active("Canvas/RewardPanel"));
    }

    [Fact]
    public void Declining_an_offer_closes_it_and_starts_no_ad()
    {
        using var bed = new MenuBed();
        bed.Ui.plusButtonFunctio();
        bed.Click("Canvas/AdPanel/Box/NoButton");
        Assert.False(bed.Active("Canvas/AdPanel"));
        Assert.False(bed.Active("Canvas/RewardPanel"));
        // The bed emptied this list after start-up, so any entry would come from the offer or its
        // refusal.
        Assert.Empty(bed.Fake.Calls);
    }

    // Each button path, pressed from the group before it, leaves exactly the groups named shown.
    public static TheoryData<string[], string[]> Walks => new()
    {
        { ["MainMenu/PlayButton"], ["ModeSelection"] },
        { ["MainMenu/PlayButton", "ModeSelection/Box/BackButton"], ["MainMenu"] },
        { ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton"], ["RobotSelection", "ModelsUI"] },
        { ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton", "RobotSelection/BackButton"], ["MainMenu"] },
        { ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton", "ModelsUI/SelectButton"], ["LevelSelection"] },
        { ["MainMenu/PlayButton", "ModeSelection/Box/CareerButton", "ModelsUI/SelectButton", "LevelSelection/Box/BackButton"], ["RobotSelection", "ModelsUI"] },
        { ["MainMenu/SettingsButton"], ["SettingPanel"] },
        { ["MainMenu/SettingsButton", "SettingPanel/Box/CloseButton"], ["MainMenu"] },
        { ["MainMenu/RateButton"], ["RateUsPanel"] },
        { ["MainMenu/RateButton", "RateUsPanel/Box/CloseButton"], ["MainMenu"] },
        { ["MainMenu/RateButton", "RateUsPanel/Box/SubmitButton"], ["MainMenu"] },
        { ["MainMenu/ExitButton"], ["ExitPanel"] },
        { ["MainMenu/ExitButton", "ExitPanel/Box/NoButton"], ["MainMenu"] },
    };

    /// <summary>
    /// The screens checked after every walk. A menu group missing from this list could stay visible
    /// beside another without failing the test.
    /// </summary>
    static readonly string[] Groups = ["MainMenu", "ModeSelection", "RobotSelection", "ModelsUI", "LevelSelection", "SettingPanel", "RateUsPanel", "ExitPanel"];

    [Theory, MemberData(nameof(Walks))]
    public void The_buttons_keep_one_group_shown_at_a_time(string[] presses, string[] shown)
    {
        using var bed = new MenuBed();
        foreach (var p in presses) bed.Click("Canvas/" + p);
        // Compares both ways: a named group must be active and every other one in the list
        // inactive. Robot selection is the case where two belong together, RobotSelection and
        // ModelsUI.
        foreach (var g in Groups) Assert.True(bed.Active("Canvas/" + g) == shown.Contains(g), g);
        // The robot models stand outside the canvas, so they need a check of their own: they must
        // appear and vanish with ModelsUI.
        Assert.Equal(shown.Contains("ModelsUI"), bed.Active("RobotModels"));
        bed.Host.Step();
        // The street's robot stands behind the main menu only.
        Assert.Equal(shown.Contains("MainMenu"), bed.Active("Backdrop/Showcase"));
    }

    [Fact]
    public void The_mode_button_asks_for_an_interstitial_every_time_and_exit_quits()
    {
        using var bed = new MenuBed();
        bed.Ui.modeSelection();
        bed.Ui.backButtonRobotSelection();
        bed.Ui.modeSelection();
        // A request may end as a show or as a load, so the two are added: two visits to mode
        // selection must make two calls in total.
        Assert.Equal(2, bed.Fake.Count("ShowInterstitial") + bed.Fake.Count("LoadInterstitial"));
        bed.Click("Canvas/MainMenu/ExitButton");
        bed.Click("Canvas/ExitPanel/Box/YesButton");
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void More_games_and_the_privacy_policy_open_their_pages()
    {
        using var bed = new MenuBed();
        bed.Click("Canvas/MainMenu/MoreGamesButton");
        bed.Click("Canvas/MainMenu/PrivacyButton");
        // The bed's launcher adds each address to this list instead of starting a browser, so the
        // order of the clicks is checked too.
        Assert.Equal([Shiftbot.Content.Links.MoreGames, Shiftbot.Content.Links.PrivacyPolicy], bed.Opened);
    }

    [Theory]
    [InlineData("Canvas/MainMenu/MoreGamesButton", Shiftbot.Content.Links.MoreGames)]
    [InlineData("Canvas/MainMenu/PrivacyButton", Shiftbot.Content.Links.PrivacyPolicy)]
    public void A_link_the_browser_cannot_open_is_shown_with_its_address_until_ok(string button, string address)
    {
        using var bed = new MenuBed();
        Assert.False(bed.Active("Canvas/LinkNotice"));
        // Replaces the bed's recording launcher; returning false means the page could not be
        // opened.
        bed.Host.Engine.GetSystem<ApplicationSystem>().Launcher = _ => false;
        bed.Click(button);
        Assert.True(bed.Active("Canvas/LinkNotice"));
        Assert.Equal(address, bed.TextAt("Canvas/LinkNotice/Box/Address"));
        bed.Click("Canvas/LinkNotice/Box/OkButton");
        Assert.False(bed.Active("Canvas/LinkNotice"));
        Assert.True(bed.Active("Canvas/MainMenu"));

        // An opener that fails by throwing counts the same; one that opens shows nothing.
        bed.Host.Engine.GetSystem<ApplicationSystem>().Launcher = _ => throw new System.ComponentModel.Win32Exception(2);
        bed.Click(button);
        Assert.True(bed.Active("Canvas/LinkNotice"));
        bed.Click("Canvas/LinkNotice/Box/OkButton");
        // The notice was closed just before, so it staying hidden shows that a successful opening
        // does not bring it back.
        bed.Host.Engine.GetSystem<ApplicationSystem>().Launcher = _ => true;
        bed.Click(button);
        Assert.False(bed.Active("Canvas/LinkNotice"));
    }

    [Fact]
    public void The_key_hint_in_the_corner_leaves_every_menu_button_clear()
    {
        using var bed = new MenuBed();
        var ui = bed.Host.Engine.GetSystem<UiSystem>();
        var canvas = bed.Find("Canvas");
        bed.Host.Step();
        // The hint lives on a canvas of its own, so it is drawn along with whichever menu screen
        // is active and can be measured once for all of them.
        Assert.True(ui.TryGetCanvasRect(bed.Find("HelpCanvas/Hint"), out var hint));
        var screens = new List<GameObject>();
        for (int i = 0; i < canvas.transform.childCount; i++) screens.Add(canvas.transform.GetChild(i).gameObject);
        int buttons = 0;
        foreach (var screen in screens)
        {
            // Shows one direct child of the canvas at a time, even those a player reaches only
            // after several clicks, so their buttons are measured without walking there.
            foreach (var other in screens) other.SetActive(other == screen);
            bed.Host.StepSeconds(0.5f); // past each panel's ease-in
            foreach (var (go, r) in Shiftbot.Tests.Content.DrawnRects.Under(ui, screen))
            {
                if (go.GetComponent<Button>() == null) continue;
                buttons++;
                Assert.False(Shiftbot.Tests.Content.DrawnRects.Overlap(r, hint), $"the hint {hint} covers {screen.name}/{go.name} {r}");
            }
        }
        // Keeps the test from passing emptily: if the screens failed to show, there would be no
        // buttons to compare with the hint.
        Assert.True(buttons > 20, "the menu showed almost no buttons");
    }
}
