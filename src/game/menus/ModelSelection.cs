using System.Globalization;
using Shiftbot.Ads;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The robot selection: browses the four robot skins on the preview robot, shows each one's stats,
/// price and lock, buys a locked robot with coins or unlocks it for a rewarded ad, and selects an
/// unlocked one for the levels.
/// </summary>
public sealed class ModelSelection : Behaviour
{
    public List<GameObject> meshes = new();
    /// <summary>
    /// Laid out robot by robot, PartCount materials each, in the order of meshes; four robots with
    /// five parts take 20 entries.
    /// </summary>
    public List<Material> materials = new();
    public Slider? slider;
    public Slider? slider1;
    public Slider? slider2;
    public Slider? slider3;
    public List<int> price = new();
    public int Lock;
    public int Unlock = 1;
    public GameObject? lockImage;
    public Button? buyButton;
    public Button? selectButton;
    public Button? rightButtton;
    public Button? leftButton;
    public Text? priceText;
    public string key = ProgressKeys.ModelUnlockedPrefix;
    /// <summary>
    /// Number of the robot on the preview, 0 to 3; buying, unlocking and selecting act on whatever
    /// it holds when they are called.
    /// </summary>
    public int count;
    public GameObject? particles;
    public GameObject? notenoughPanel;
    public Animator? anim;
    public Button? watchAdButton;
    public RewardAdWait? rwardPanel;

    public const int RobotCount = 4, PartCount = 5, LastRobot = RobotCount - 1;
    /// <summary>Robot n shows a value of BaseStat + n on every stat bar.</summary>
    public const int BaseStat = 7;
    public const float ParticleTime = 1f, NotEnoughTime = 2f;
    public const string UnlockOffer = "WATCH AD TO UNLOCK ROBOT";
    /// <summary>The preview's trigger on each browse.</summary>
    public const string Flip = "flip";

    protected override void OnEnable() => checkforlockorUnlock(count);

    protected override void Start()
    {
        count = ProgressKeys.Color.Get();
        changePlayerMaterial(count);
        modelDetails(count);
        ProgressKeys.ModelUnlocked(0).Set(Unlock);
        checkforlockorUnlock(count);
        // A returning player's robot may be any of the four: the arrows show what lies beside it
        // from the first frame, not only after the first browse.
        ShowArrows();
    }

    /// <summary>The left arrow while a robot lies to the left of the one on show, the right one
    /// while one lies to its right.</summary>
    void ShowArrows()
    {
        Show(leftButton, count > 0);
        Show(rightButtton, count < LastRobot);
    }

    public void selectmodelMaterial()
    {
        Browse();
        switch (count)
        {
            case 0: count = 1; Show(leftButton, true); break;
            case 1: count = 2; Show(leftButton, true); break;
            case 2: count = 3; Show(rightButtton, false); Show(leftButton, true); break;
        }
        changePlayerMaterial(count);
        modelDetails(count);
        checkforlockorUnlock(count);
        Log.Info("color" + count.ToString(CultureInfo.InvariantCulture));
        CloseParticlesLater();
    }

    public void deselectmodelMaterial()
    {
        Browse();
        switch (count)
        {
            case 1: count = 0; Show(leftButton, false); Show(rightButtton, true); break;
            case 2: count = 1; Show(rightButtton, true); break;
            case 3: count = 2; Show(rightButtton, true); break;
        }
        modelDetails(count);
        changePlayerMaterial(count);
        checkforlockorUnlock(count);
        CloseParticlesLater();
    }

    void Browse()
    {
        anim?.SetTrigger(Flip);
        particles?.SetActive(true);
    }

    // Timed calls, not routines: a routine stops with its object, and SELECT and BACK hide this
    // one, which left the effect on for good (and the notice over the main menu).
    void CloseParticlesLater() => Invoke(nameof(closeParticles), ParticleTime);

    public void changePlayerMaterial(int num)
    {
        // The cast turns a negative number into a huge one, so this single test rejects both ends
        // of the range.
        if ((uint)num >= RobotCount) return;
        for (int k = 0; k < PartCount && k < meshes.Count; k++)
        {
            // Robot 2, part 3 uses material 5 * 2 + 3 = 13. A part whose material is missing from
            // the list keeps the one it has.
            int m = PartCount * num + k;
            var r = meshes[k].GetComponent<MeshRenderer>();
            if (r != null && m < materials.Count) r.material = materials[m];
        }
    }

    public void modelDetails(int num)
    {
        // A number outside 0 to 3 leaves the bars at 0; robot 2 ends at 7 + 2 = 9.
        SetStats(0);
        if ((uint)num < RobotCount) SetStats(BaseStat + num);
    }

    void SetStats(float v)
    {
        if (slider != null) slider.value = v;
        if (slider1 != null) slider1.value = v;
        if (slider2 != null) slider2.value = v;
        if (slider3 != null) slider3.value = v;
    }

    public void checkforlockorUnlock(int num)
    {
        // A robot with nothing stored falls back to Lock and counts as locked; any value other
        // than Lock counts as unlocked.
        int v = Prefs.GetInt(ProgressKeys.Numbered(key, num), Lock);
        bool locked = v == Lock;
        lockImage?.SetActive(locked);
        Show(selectButton, !locked);
        Show(buyButton, locked);
        Show(watchAdButton, locked);
        if (locked && priceText != null) priceText.text = PriceOf(num).ToString(CultureInfo.InvariantCulture);
    }

    int PriceOf(int num) => (uint)num < (uint)price.Count ? price[num] : 0;

    public void purchaseModels()
    {
        int c = ProgressKeys.TotalPoint.Get();
        int p = PriceOf(count);
        if (c < p)
        {
            notenoughPanel?.SetActive(true);
            Invoke(nameof(closenotenoughPanel), NotEnoughTime);
            return;
        }
        ProgressKeys.TotalPoint.Set(c - p);
        Prefs.Save();
        UiManager.instance?.RefreshCoins();
        Prefs.SetInt(ProgressKeys.Numbered(key, count), Unlock);
        checkforlockorUnlock(count);
    }

    public void selecModel()
    {
        ProgressKeys.Color.Set(count);
        var menu = UiManager.instance;
        if (menu == null) return;
        menu.levelSelection?.SetActive(true);
        menu.robotSelection?.SetActive(false);
        menu.robotModels?.SetActive(false);
        menu.ModelsUI?.SetActive(false);
    }

    public void unLockReward()
    {
        var menu = UiManager.instance;
        menu?.Offer(UnlockOffer, () =>
        {
            var sdk = QuorinSDK.Instance;
            if (sdk != null)
            {
                // Listeners left from an earlier offer would otherwise run on this reward too.
                sdk.OnRewardAdReward.RemoveAllListeners();
                sdk.OnRewardAdReward.AddListener(unLockModel);
                sdk.HideBanner();
            }
            rwardPanel?.ShowAdDialog(false);
            menu.adPanel?.SetActive(false);
        });
    }

    /// <summary>
    /// Reward listener: it unlocks the robot that count names when the reward arrives, not the one
    /// noted when the ad was offered.
    /// </summary>
    public void unLockModel()
    {
        Prefs.SetInt(ProgressKeys.Numbered(key, count), Unlock);
        checkforlockorUnlock(count);
    }

    public void closeParticles() => particles?.SetActive(false);

    public void closenotenoughPanel() => notenoughPanel?.SetActive(false);

    /// <summary>
    /// Switches the button's whole object, so a button that does not apply disappears instead of
    /// greying out.
    /// </summary>
    static void Show(Button? b, bool on) => b?.gameObject.SetActive(on);
}
