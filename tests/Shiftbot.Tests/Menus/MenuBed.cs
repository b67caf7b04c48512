using System.Diagnostics;
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;
using Shiftbot.Tests.Ads;

namespace Shiftbot.Tests.Menus;

/// <summary>The menu scene on a headless engine, with a fake ad service (initialised, both ads
/// ready), a saved progress in a file, and pages "opened" into a list instead of a browser.</summary>
public sealed class MenuBed : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly FakeAdService Fake;
    public readonly string StorePath;
    public readonly List<string> Opened = new();

    public UiManager Ui => UiManager.instance!;
    public ModelSelection Models => Find("Canvas/ModelsUI").GetComponent<ModelSelection>()!;
    public LevelSelection Levels => Find("Canvas/LevelSelection").GetComponent<LevelSelection>()!;
    public SettingandSound Settings => Find("Canvas/SettingPanel").GetComponent<SettingandSound>()!;
    public RateUs Rate => Find("Canvas/RateUsPanel").GetComponent<RateUs>()!;

    public MenuBed(Action<SettingsStore>? prefs = null, bool adsReady = true)
    {
        Log.Console = false;
        Fake = new FakeAdService();
        if (adsReady) Fake.Ready(); else Fake.IsInitialized = true;
        StorePath = Path.Combine(Path.GetTempPath(), "shiftbot-menu-" + Guid.NewGuid().ToString("N") + ".json");
        var store = new SettingsStore(StorePath);
        prefs?.Invoke(store);
        Host = GameSetup.Headless(store, Fake);
        Host.Engine.GetSystem<ApplicationSystem>().Launcher = (ProcessStartInfo psi) => { Opened.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[^1] : psi.FileName); return true; };
        var scenes = Host.Engine.GetSystem<SceneSystem>();
        scenes.Register(SceneIndex.Level, "Level", EmptyScene);
        scenes.LoadScene(SceneIndex.Menu);
        Host.Step();
        Fake.Calls.Clear();
    }

    static IEnumerable<float> EmptyScene() { yield return 1f; }

    public GameObject Find(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("no object at " + path);
    public bool Active(string path) => Find(path).activeInHierarchy;
    /// <summary>Clicks a button as a player who then closes any interstitial it brought up at
    /// once (an ad on screen stops the game's clock and takes its input).</summary>
    public void Click(string path)
    {
        Find(path).GetComponent<Button>()!.onClick.Invoke();
        CloseInterstitials();
    }

    /// <summary>The player closes every interstitial shown so far.</summary>
    public void CloseInterstitials()
    {
        while (closedInterstitials < Fake.InterstitialShows.Count) Fake.InterstitialShows[closedInterstitials++].onClosed?.Invoke();
    }

    int closedInterstitials;
    public string TextAt(string path) => Find(path).GetComponent<Text>()!.text;

    /// <summary>The ad service reports that the user earned the reward of the last rewarded ad
    /// shown, and then that it closed, as a service does.</summary>
    public void EarnReward()
    {
        var show = Fake.RewardedShows[^1];
        show.onUserEarnedReward!(new AdReward("coins", 1));
        show.onClosed?.Invoke();
    }

    /// <summary>What a fresh run would read from the file: only what was flushed.</summary>
    public int Flushed(string key) => new SettingsStore(StorePath).GetInt(key, -1);

    public void Dispose()
    {
        Host.Dispose();
        try { File.Delete(StorePath); } catch (IOException) { }
    }
}
