using System.Collections;
using Shiftbot.Ads;
using Shiftbot.Content.Levels;
using Shiftbot.Players;
using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// Runs one level: picks and activates it, places the player, plays the music, counts the
/// enemies off, wins when the level's points equal its target, and opens the win and loss
/// panels with their delayed steps. Pauses behind a short advertisement countdown, and hands out
/// the two rewarded-ad rewards (double coins, the balloon).
/// </summary>
public sealed class GameManager : Behaviour
{
    static readonly EngineLocal<GameManager> current = new();

    /// <summary>The level controller of the running engine (a new engine starts with none).</summary>
    public static GameManager? instance { get => current.Value; set => current.Value = value; }

    public GameObject? pausePanel;
    public GameObject? levelCompletePanel;
    public GameObject? levelFailPanel;
    public Text? currentEnemyText;
    public Text? totalEnemyText;
    public Text? counterText;
    public Text? totalCoinsText;
    public Button? rewardAdButton;
    public List<int> targetPoint = new();
    public List<int> totalEnemy = new();
    public bool Debug;
    public int levelNum;
    public int levelIndex;
    public float timer;
    public float interval = 1f;
    public int counter = 4;
    public string key = ProgressKeys.CompletePrefix;
    public int Lock;
    public int Unlock = 1;
    public AudioClip? gamePlayaudio;
    public AudioClip? levelCompleteaudio;
    public AudioClip? levelFailaudio;
    public float musicValue;
    public Player? player;
    public Camera? activeCam;
    public GameObject? levelContainer;
    public GameObject? spawnContainer;
    public GameObject? enemyContainer;
    public GameObject? spawnPoint;
    public GameObject? adPanel;
    public Text? coinText;
    public RewardAdWait? rwardPanel;
    public AudioSource? source;
    public GameObject? ballon;
    public float ballonTimer;
    public GameObject? ActivePlayerModel;

    /// <summary>Set by the first win or loss. A level is decided once: a second win test or the
    /// death reports of a player already dead would pay the points again and open both panels.</summary>
    public bool levelEnded { get; private set; }

    /// <summary>Soldiers fallen so far. The counter on the playing screen counts them off the
    /// moment they fall, as the objectives do; the stored "enemy" counts the removals 3 s later.</summary>
    int fallen;

    /// <summary>Told once, at the moment the level is won or lost (the panels follow later).</summary>
    public Action? onLevelWon, onLevelLost;

    const float PanelDelay = 3f, AdDelay = 2f, LateDelay = 3f, PauseStep = 0.5f, StartDelay = 0.2f, BalloonEvery = 30f;

    protected override void Awake()
    {
        if (!Alive(instance)) instance = this;
        ProgressKeys.LevelPoint.Set(0);
        source = GetComponent<AudioSource>();
        musicValue = ProgressKeys.Music.Get();
        if (coinText != null) coinText.text = ProgressKeys.TotalPoint.Get().ToString();
    }

    protected override void Start() => StartCoroutine(LevelStart());

    IEnumerator LevelStart()
    {
        levelIndex = ProgressKeys.Level.Get();
        // The level object is taken whatever Debug says: without it no level would ever start.
        var level = Child(levelContainer, levelIndex);
        spawnPoint = Child(spawnContainer, levelIndex);
        yield return new WaitForSeconds(StartDelay);
        level?.SetActive(true);
        GetComponent<LevelTimer>()?.Begin();
        setPlayerPosition(spawnPoint);
        int total = TotalEnemies;
        if (currentEnemyText != null) currentEnemyText.text = total.ToString();
        if (totalEnemyText != null) totalEnemyText.text = total.ToString();
        ProgressKeys.Enemy.Set(total);
        if (source != null)
        {
            source.clip = gamePlayaudio;
            source.loop = true;
            source.Play();
            source.volume = musicValue;
        }
    }

    protected override void Update()
    {
        ballonTimer += Time.deltaTime;
        if (ballonTimer >= BalloonEvery)
        {
            ballon?.SetActive(true);
            ballonTimer = 0f;
        }
    }

    int TotalEnemies => At(totalEnemy, levelIndex);

    public void setPlayerPosition(GameObject? spawnPoint)
    {
        if (ActivePlayerModel == null || spawnPoint == null) return;
        ActivePlayerModel.transform.SetPositionAndRotation(spawnPoint.transform.position, spawnPoint.transform.rotation);
    }

    // ---- enemies and the win ----

    public void updateEnemyCount()
    {
        int a = ProgressKeys.Enemy.Get(TotalEnemies);
        ProgressKeys.Enemy.Set(a - 1);
        Child(CountIndexed, a - 1)?.SetActive(true);
        // The counter already counted this one off when it fell (checkforLevelComplete).
    }

    /// <summary>The level object's first child, whose children are indexed by the enemies left.</summary>
    GameObject? CountIndexed => Child(Child(levelContainer, levelIndex), 0);

    public void checkforLevelComplete()
    {
        // Called at each soldier's death: the counter shows it at once, even after the win.
        fallen++;
        if (currentEnemyText != null) currentEnemyText.text = Math.Max(0, TotalEnemies - fallen).ToString();
        if (levelEnded) return;
        int points = ProgressKeys.LevelPoint.Get();
        // A level without a target entry is never won, rather than won at 0 points.
        if (points != At(targetPoint, levelIndex, -1)) return;
        levelEnded = true;
        GetComponent<LevelTimer>()?.Won(levelIndex);
        onLevelWon?.Invoke();
        Invoke(nameof(LevelComplete), PanelDelay);
        checkforTotalPoint(points);
    }

    public void checkforTotalPoint(int currentPoint)
    {
        ProgressKeys.TotalPoint.Add(currentPoint);
        Prefs.Save();
    }

    public void LevelComplete()
    {
        levelCompletePanel?.SetActive(true);
        Child(CountIndexed, 0)?.SetActive(false);
        HideBanner();
        Invoke(nameof(callforAdd), AdDelay);
        Invoke(nameof(levelcompletelateCall), LateDelay);
    }

    public void callforAdd()
    {
        HideBanner();
        QuorinSDK.Instance?.ShowInterstitial();
        Log.Info("ad run successfully ");
    }

    public void levelcompletelateCall()
    {
        SwapChildren(levelCompletePanel);
        PlayOnce(levelCompleteaudio);
        Prefs.SetInt(ProgressKeys.Numbered(key, levelIndex), Unlock);
        unLockLevel();
        ShowCoins(ProgressKeys.TotalPoint.Get());
    }

    /// <summary>The playing screen's counter and the win panel's both show the stored total.</summary>
    void ShowCoins(int coins)
    {
        string shown = coins.ToString();
        if (totalCoinsText != null) totalCoinsText.text = shown;
        if (coinText != null) coinText.text = shown;
    }

    public void unLockLevel()
    {
        int n = ProgressKeys.Level.Get() + 1;
        int u = ProgressKeys.TotalUnlockedLevel.Get();
        if (n <= LevelPlans.Last && n >= u) ProgressKeys.TotalUnlockedLevel.Set(n);
    }

    // ---- the loss ----

    public void checkforLevelFail()
    {
        if (levelEnded) return;
        levelEnded = true;
        onLevelLost?.Invoke();
        Invoke(nameof(callFailPanel), PanelDelay);
    }

    public void callFailPanel()
    {
        levelFailPanel?.SetActive(true);
        HideBanner();
        Invoke(nameof(callforAdd), AdDelay);
        Invoke(nameof(levelfaillateCall), LateDelay);
    }

    public void levelfaillateCall()
    {
        SwapChildren(levelFailPanel);
        PlayOnce(levelFailaudio);
    }

    // ---- pause, resume and leaving ----

    public void gamePauseButton()
    {
        HideBanner();
        // A count-down promises an ad: with none to show (cool-down running, none loaded, no
        // service) the pause opens at once. Asking still requests a load when none is ready.
        if (QuorinSDK.Instance is not { CanShowInterstitial: true })
        {
            QuorinSDK.Instance?.ShowInterstitial();
            gamePauseFunction();
            return;
        }
        counter = 4;
        adPanel?.SetActive(true);
        StartCoroutine(PauseCountdown());
    }

    IEnumerator PauseCountdown()
    {
        while (counter > 0)
        {
            counter--;
            if (counterText != null) counterText.text = counter.ToString();
            yield return new WaitForSeconds(PauseStep);
        }
        adPanel?.SetActive(false);
        QuorinSDK.Instance?.ShowInterstitial();
        Log.Info("game pause function is working");
        Invoke(nameof(gamePauseFunction), 0f);
    }

    public void gamePauseFunction()
    {
        pausePanel?.SetActive(true);
        if (source != null)
        {
            source.clip = gamePlayaudio;
            source.Pause();
        }
        GameClock.Freeze(FreezeReason.Pause);
    }

    public void resumeGame()
    {
        pausePanel?.SetActive(false);
        GameClock.Release(FreezeReason.Pause);
        if (source != null)
        {
            source.clip = gamePlayaudio;
            source.loop = true;
            source.Play();
        }
    }

    // Leaving the level: nothing of it may keep the game frozen.
    public void reStartGame() => GameClock.ReleaseAll();

    public void homeButton() => GameClock.ReleaseAll();

    public void nextLevel()
    {
        // After the last level, any but the last (the upper end is excluded).
        if (levelIndex < LevelPlans.Last) ProgressKeys.Level.Add(1);
        else ProgressKeys.Level.Set(Rand.Range(0, LevelPlans.Last));
        levelCompletePanel?.SetActive(false);
    }

    // ---- rewards through a rewarded ad ----

    public void doubleReward() => OfferReward(DoubleRewardtoPlayer);

    public void DoubleRewardtoPlayer()
    {
        ShowCoins(ProgressKeys.TotalPoint.Add(ProgressKeys.LevelPoint.Get()));
        Prefs.Save();
        rewardAdButton?.gameObject.SetActive(false);
    }

    public void rewardCallforBallon() => OfferReward(ballonReward);

    public void ballonReward()
    {
        ShowCoins(ProgressKeys.TotalPoint.Add(500));
        Prefs.Save();
    }

    void OfferReward(Action handler)
    {
        var sdk = QuorinSDK.Instance;
        if (sdk != null)
        {
            sdk.OnRewardAdReward.RemoveAllListeners();
            sdk.OnRewardAdReward.AddListener(handler);
        }
        rwardPanel?.ShowAdDialog(false);
    }

    // ---- helpers ----

    static void HideBanner() => QuorinSDK.Instance?.HideBanner();

    void PlayOnce(AudioClip? clip)
    {
        if (source == null) return;
        source.clip = clip;
        source.loop = false;
        source.Play();
    }

    static void SwapChildren(GameObject? panel)
    {
        Child(panel, 0)?.SetActive(false);
        Child(panel, 1)?.SetActive(true);
    }

    static GameObject? Child(GameObject? parent, int index) =>
        parent != null && index >= 0 && index < parent.transform.childCount ? parent.transform.GetChild(index).gameObject : null;

    static int At(List<int> list, int index, int fallback = 0) => index >= 0 && index < list.Count ? list[index] : fallback;
}
