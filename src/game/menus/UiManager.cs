using System.Globalization;
using Shiftbot.Ads;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The main menu controller: switches the menu's panels, shows the coins, plays the menu music,
/// gives 500 coins for a watched rewarded ad and owns the offer panel that the level and robot
/// selections borrow for their own rewarded offers.
/// </summary>
public sealed class UiManager : Behaviour
{
    static readonly EngineLocal<UiManager> current = new();

    /// <summary>The live main menu controller of the running engine.</summary>
    public static UiManager? instance { get => current.Value; set => current.Value = value; }

    public GameObject? mainMenu;
    public GameObject? robotSelection;
    public GameObject? robotModels;
    public GameObject? ModelsUI;
    public GameObject? levelSelection;
    public GameObject? settingPanel;
    public GameObject? adPanel;
    public Text? adText;
    public Button? adYestButton;
    public GameObject? rateusPanel;
    public GameObject? exitPanel;
    public Text? pointText;
    public Text? pointTextRobotSelection;
    public AudioSource? source;
    public AudioClip? mainMenuAudio;
    public float musicValue;
    public GameObject? ModeSelectionPanel;
    public RewardAdWait? rwardPanel;
    /// <summary>Shown with the address when a link could not be opened, so a click never does nothing.</summary>
    public GameObject? linkNotice;
    public Text? linkAddress;

    public const int RewardCoins = 500;
    public const string CoinsOffer = "WATCH AD TO GET 500 COINS";

    static QuorinSDK? Ads => QuorinSDK.Instance;

    protected override void Awake()
    {
        if (!Alive(instance)) instance = this;
    }

    protected override void Start()
    {
        Ads?.ShowBanner();
        // The first run's half volumes are already stored and in force: the scene's build ran
        // StoredSettings.Apply before this component was added.
        ShowCoins();
        source = GetComponent<AudioSource>();
        musicValue = ProgressKeys.Music.Get();
        if (source != null)
        {
            source.clip = mainMenuAudio;
            source.loop = true;
            source.Play();
            source.volume = musicValue;
        }
    }

    void ShowCoins()
    {
        string coins = ProgressKeys.TotalPoint.Get().ToString(CultureInfo.InvariantCulture);
        if (pointText != null) pointText.text = coins;
        if (pointTextRobotSelection != null) pointTextRobotSelection.text = coins;
    }

    /// <summary>Shows the coins again after another menu component changed them.</summary>
    public void RefreshCoins() => ShowCoins();

    // ---- panels ----

    public void selectButtonmainMenu()
    {
        mainMenu?.SetActive(false);
        ModeSelectionPanel?.SetActive(true);
    }

    public void modeSelection()
    {
        robotSelection?.SetActive(true);
        robotModels?.SetActive(true);
        ModelsUI?.SetActive(true);
        ModeSelectionPanel?.SetActive(false);
        Ads?.ShowInterstitial();
    }

    /// <summary>The mode selection's back button, which the menu's flow leaves to the scene.</summary>
    public void backButtonModeSelection()
    {
        ModeSelectionPanel?.SetActive(false);
        mainMenu?.SetActive(true);
    }

    public void backButtonRobotSelection()
    {
        robotSelection?.SetActive(false);
        ModelsUI?.SetActive(false);
        robotModels?.SetActive(false);
        mainMenu?.SetActive(true);
    }

    public void backButtonlevelSelection()
    {
        levelSelection?.SetActive(false);
        robotSelection?.SetActive(true);
        robotModels?.SetActive(true);
        ModelsUI?.SetActive(true);
    }

    public void openSettingPanel() => OpenOverMenu(settingPanel);

    public void closeSettingPanel() => CloseToMenu(settingPanel);

    public void openRateusPanel() => OpenOverMenu(rateusPanel);

    public void closeRateusPanel() => CloseToMenu(rateusPanel);

    public void openexitPanel() => OpenOverMenu(exitPanel);

    public void closeexitPanel() => CloseToMenu(exitPanel);

    // The settings, rating and exit panels take the main menu's place, without the banner.
    void OpenOverMenu(GameObject? panel)
    {
        Ads?.HideBanner();
        panel?.SetActive(true);
        mainMenu?.SetActive(false);
    }

    void CloseToMenu(GameObject? panel)
    {
        panel?.SetActive(false);
        mainMenu?.SetActive(true);
    }

    public void exitGame() => Application.Quit();

    public void OnUserClickPrivacyPolicy() => OpenLink(Content.Links.PrivacyPolicy);

    public void moreGames() => OpenLink(Content.Links.MoreGames);

    void OpenLink(string url)
    {
        if (Application.OpenURL(url)) return;
        if (linkAddress != null) linkAddress.text = url;
        linkNotice?.SetActive(true);
    }

    public void closeLinkNotice() => linkNotice?.SetActive(false);

    // ---- offers ----

    /// <summary>Opens the offer panel with a message and exactly one accept handler.</summary>
    public void Offer(string message, Action accept)
    {
        adPanel?.SetActive(true);
        if (adText != null) adText.text = message;
        if (adYestButton == null) return;
        adYestButton.onClick.RemoveAllListeners();
        adYestButton.onClick.AddListener(accept);
    }

    /// <summary>The offer panel's decline button.</summary>
    public void declineOffer() => adPanel?.SetActive(false);

    /// <summary>The rewarded-ad protocol: this handler and no other gets the next reward.</summary>
    public static void WatchForReward(RewardAdWait? panel, Action reward)
    {
        var sdk = QuorinSDK.Instance;
        if (sdk != null)
        {
            sdk.OnRewardAdReward.RemoveAllListeners();
            sdk.OnRewardAdReward.AddListener(reward);
        }
        panel?.ShowAdDialog(false);
    }

    public void plusButtonFunctio() => Offer(CoinsOffer, () =>
    {
        WatchForReward(rwardPanel, getPoint);
        adPanel?.SetActive(false);
    });

    public void rewardCalltoGetCoins() => WatchForReward(rwardPanel, getPoint);

    public void getPoint()
    {
        ProgressKeys.TotalPoint.Add(RewardCoins);
        Prefs.Save();
        ShowCoins();
    }
}
