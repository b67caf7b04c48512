using Shiftbot.Content.Levels;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Pilots;

/// <summary>Starts a pilot's run of a level: the level to play is stored under "Level" before the
/// level scene loads, as the level selection would, and the pilot outlives that load.</summary>
public static class Autoplay
{
    public static Pilot Start(Engine engine, int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, LevelPlans.Last);
        engine.MakeCurrent();
        ProgressKeys.Level.Set(level);
        var go = new GameObject("Pilot");
        GameObject.DontDestroyOnLoad(go);
        var pilot = go.AddComponent<Pilot>();
        pilot.level = level;
        engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.Level);
        return pilot;
    }
}
