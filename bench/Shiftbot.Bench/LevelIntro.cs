using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>The level scene opens on its intro cutscene, which holds the level back; a bench of
/// the level's frames ends it at once, as its skip button would, so it measures the level.</summary>
public static class LevelIntro
{
    /// <summary>Ends the intro of the loaded level scene, if it has one playing.</summary>
    public static void Skip() => GameObject.FindByPath("Cutscenes")?.GetComponent<CutsceneManager>()?.startgameComponent();
}
