using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// The one owner of the time scale. Whatever stops the game freezes the clock for a named reason
/// and releases that reason when it is done; the game runs while no reason holds it. Leaving a
/// level (restart, home), opening the rewarded-ad panel and the start of a cutscene run the game
/// whatever held it, and a scene switch lets go of every reason, since none of the old scene's
/// panels is left to release its own; so no panel left behind can keep the game frozen. The
/// screens that outlive scenes and lie over everything (an advertisement, the controls overlay)
/// are the exception: they hold the clock until they close, whatever runs the game underneath,
/// and the scale they leave is the one the rest of the game asks for. Game code never writes
/// <see cref="Time.timeScale"/> itself.
/// </summary>
public sealed class GameClock : EngineSystem
{
    readonly HashSet<FreezeReason> held = new();

    static GameClock Current => Engine.Current.GetSystem<GameClock>();

    /// <summary>Stops game time (time scale 0) until this reason, and every other, is released.</summary>
    public static void Freeze(FreezeReason reason) => Current.Hold(reason);

    /// <summary>Lets go of one reason; the game runs again (time scale 1) when none is left.</summary>
    public static void Release(FreezeReason reason) => Current.Let(reason);

    /// <summary>Lets go of every reason of the scene: the game runs unless an advertisement or the
    /// controls overlay is up.</summary>
    public static void ReleaseAll() => Current.LetAll();

    /// <summary>True while any reason holds the clock.</summary>
    public static bool IsFrozen => Current.held.Count > 0;

    public static bool IsHeldBy(FreezeReason reason) => Current.held.Contains(reason);

    void Hold(FreezeReason reason)
    {
        held.Add(reason);
        Apply();
    }

    void Let(FreezeReason reason)
    {
        held.Remove(reason);
        Apply();
    }

    void LetAll()
    {
        held.RemoveWhere(r => !OutlivesScenes(r));
        Apply();
    }

    /// <summary>Reasons held by screens that survive scene loads, which release them when they close.</summary>
    public static bool OutlivesScenes(FreezeReason reason) => reason is FreezeReason.AdScreen or FreezeReason.ControlsOverlay;

    // Written on every change, so a release also mends a scale that something else left at 0.
    void Apply() => Engine.TimeScale = held.Count > 0 ? 0f : 1f;

    public override void SceneSwitched()
    {
        if (held.Count > 0) LetAll();
    }
}
