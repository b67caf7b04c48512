using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot;

/// <summary>
/// The one place that builds an engine ready to play the game: the binary, the tests and the
/// benchmarks all start here, so each engine has its own saved progress, bindings, clock owner,
/// advertising service and random source, and none of them is left over from another.
/// </summary>
public static class GameSetup
{
    /// <summary>An engine with the game's services and scenes, not yet in any scene.</summary>
    /// <param name="store">The saved progress; an empty one in memory when none is given.</param>
    /// <param name="ads">The advertising service; the desktop stand-in showing the house ad when none is given.</param>
    /// <param name="seed">Fixes the random source so runs repeat; none: a fresh sequence.</param>
    public static Engine Create(SettingsStore? store = null, IAdService? ads = null, int? seed = null)
    {
        var engine = new Engine();
        var prefs = engine.GetSystem<PrefsSystem>().Store = store ?? new SettingsStore();
        // Before any window opens: the window's multisampling follows the stored quality.
        Menus.SettingsTable.SetQuality(engine, Menus.SettingsTable.Quality.Key.In(prefs));
        Controls.Install(engine.GetSystem<InputSystem>());
        Controls.Install(engine.GetSystem<FocusNavigator>());
        engine.GetSystem<UiSystem>();
        engine.GetSystem<GameClock>();
        engine.GetSystem<AdSystem>().Service = ads ?? Ads("simulated");
        if (seed is int s) engine.GetSystem<RandomSystem>().Seed(s);
        SceneTable.RegisterAll(engine.GetSystem<SceneSystem>());
        return engine;
    }

    /// <summary>A headless host around a ready engine, for tests, benchmarks and command-line runs.</summary>
    /// <param name="frameDelta">Seconds per stepped frame; a sixtieth by default.</param>
    public static HeadlessHost Headless(SettingsStore? store = null, IAdService? ads = null, int? seed = null, float frameDelta = 1f / 60f) =>
        new(Create(store, ads, seed)) { FrameDelta = frameDelta };

    /// <summary>The advertising service of a command-line mode ("simulated", "none" or "failing"),
    /// the stand-ins showing the game's house advertisement.</summary>
    public static IAdService Ads(string mode) => AdServices.Create(mode, HouseAd.Instance);

    /// <summary>Loads the scene the run starts at.</summary>
    public static void Start(Engine engine, int scene)
    {
        engine.MakeCurrent();
        engine.GetSystem<SceneSystem>().LoadScene(scene);
    }
}
