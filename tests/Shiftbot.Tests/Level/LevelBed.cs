using Shiftbot.Ads;
using Shiftbot.Content;
using Shiftbot.Level;
using Shiftbot.Players;
using Shiftbot.Platform;
using Shiftbot.Tests.Ads;

namespace Shiftbot.Tests.Level;

/// <summary>The level scene built headless and switched in, with an ad service the test drives
/// and the saved progress in a file so that flushes can be checked.</summary>
public sealed class LevelBed : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly IAdService Ads;
    public readonly string StorePath;
    public GameManager Gm => GameManager.instance!;
    public Player Player => Players.Player.instance!;

    public FakeAdService Fake => (FakeAdService)Ads;

    public CutsceneManager Intro => Find("Cutscenes").GetComponent<CutsceneManager>()!;

    /// <param name="prefs">Saved progress before the scene loads.</param>
    /// <param name="ads">The ad service; a fake that is initialised with both ads ready by default.</param>
    /// <param name="immortal">Keeps the stand-in soldiers from killing the player in long tests.</param>
    /// <param name="seed">Fixes the random source (which intro plays).</param>
    /// <param name="skipIntro">Ends the intro cutscene at once; off for the cutscene's own tests.</param>
    /// <param name="safeStart">Keeps the first seconds of play in which nothing hurts the player;
    /// off by default, so tests that hurt the player need not wait them out.</param>
    public LevelBed(Action<SettingsStore>? prefs = null, IAdService? ads = null, bool immortal = true, bool skipIntro = true, int? seed = null, bool safeStart = false)
    {
        Log.Console = false;
        Ads = ads ?? new FakeAdService().Ready();
        StorePath = Path.Combine(Path.GetTempPath(), "shiftbot-level-" + Guid.NewGuid().ToString("N") + ".json");
        var store = new SettingsStore(StorePath);
        prefs?.Invoke(store);
        Host = GameSetup.Headless(store, Ads, seed);
        var scenes = Host.Engine.GetSystem<SceneSystem>();
        // Leaving the level is seen by the scene that loads, not by what the menu builds.
        scenes.Register(SceneIndex.Menu, "Menu", EmptyScene);
        scenes.LoadScene(SceneIndex.Level);
        Host.Step();
        // These tests start at the level: the intro ends at once, as its skip button would end
        // it, and the level controller is created and starts in the next frame.
        if (skipIntro)
        {
            Intro.startgameComponent();
            Host.Step();
        }
        if (!safeStart && skipIntro) GameObject.FindByPath("GameManager")?.GetComponent<SafeStart>()?.End();
        if (immortal && skipIntro) Player.healthPlayer!.health = 1e9f;
        if (ads == null) Fake.Calls.Clear();
    }

    static IEnumerable<float> EmptyScene() { yield return 1f; }

    /// <summary>Steps whole frames until this many more seconds have passed.</summary>
    public void Advance(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Lets seconds of real time pass while the game's clock stands still, in frames of
    /// a quarter second: with no game time passing the frame length changes nothing in play,
    /// and minutes of a paused game cost a few hundred frames instead of thousands.</summary>
    public void AdvanceFrozen(float seconds)
    {
        Assert.Equal(0f, Time.timeScale);
        float frame = Host.FrameDelta;
        Host.FrameDelta = 0.25f;
        try { Host.StepSeconds(seconds); }
        finally { Host.FrameDelta = frame; }
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>Steps like <see cref="Advance"/> as a player who closes every interstitial on the
    /// frame after it appears (an ad on screen stops the game's clock).</summary>
    public void PlayThroughAds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (Ads is FakeAdService fake)
                while (fake.InterstitialShows.Count > closedInterstitials) fake.InterstitialShows[closedInterstitials++].onClosed?.Invoke();
        }
    }

    int closedInterstitials;

    public GameObject Find(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("no object at " + path);

    public void Click(string path) => Find(path).GetComponent<Button>()!.onClick.Invoke();

    public string TextAt(string path) => Find(path).GetComponent<Text>()!.text;

    /// <summary>What a fresh run would read from the file: only what was flushed.</summary>
    public int Flushed(string key) => new SettingsStore(StorePath).GetInt(key, -1);

    public void Dispose()
    {
        Host.Dispose();
        try { File.Delete(StorePath); } catch (IOException) { }
    }
}
