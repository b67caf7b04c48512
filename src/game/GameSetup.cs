using Shiftbot.Content;
using Shiftbot.Platform;

namespace Shiftbot;

/// <summary>Makes an engine ready to play the game: saved progress, scenes, the start scene.</summary>
public static class GameSetup
{
    public static Engine Create(SettingsStore store)
    {
        var engine = new Engine();
        engine.GetSystem<PrefsSystem>().Store = store;
        engine.GetSystem<InputSystem>();
        engine.GetSystem<UiSystem>();
        SceneTable.RegisterAll(engine.GetSystem<SceneSystem>());
        return engine;
    }

    public static void Start(Engine engine, int scene)
    {
        engine.MakeCurrent();
        engine.GetSystem<SceneSystem>().LoadScene(scene);
    }
}
