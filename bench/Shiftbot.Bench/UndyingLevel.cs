using Shiftbot.Level;
using Shiftbot.Players;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>The first level loaded past its intro, with the player and the level's soldiers
/// unable to die, so a bench measures the same fight for as long as it runs.</summary>
public static class UndyingLevel
{
    public static void Load(HeadlessHost host)
    {
        SceneManager.LoadScene(SceneIndex.Level);
        host.Step(30);
        LevelIntro.Skip();
        host.Step(30);
        Player.instance!.healthPlayer!.health = float.MaxValue;
        var soldiers = new List<Shiftbot.Combat.Health>();
        GameObject.FindByPath("Levels/Level0")!.GetComponentsInChildren(soldiers);
        foreach (var h in soldiers) h.health = float.MaxValue;
    }
}
