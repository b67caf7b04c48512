using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Replays;

/// <summary>
/// A hash of what a run ends with, to tell a replay that played out the same from one that went
/// another way: where the player and every enemy and boss stand (to the millimetre, in scene
/// order, with whether each is active), the score and the coins, and the whole saved progress.
/// </summary>
public static class RunDigest
{
    static readonly string[] TrackedTags = [Tags.Player, Tags.Enemy, Tags.Boss];

    public static string Compute(Engine engine)
    {
        engine.MakeCurrent();
        var d = new StateDigest();
        var roots = new List<GameObject>();
        engine.GetRoots(roots);
        foreach (var r in roots) Walk(r.transform, d);
        var store = engine.GetSystem<PrefsSystem>().Store;
        d.Add(store.GetInt(ProgressKeys.LevelPoint.Key, ProgressKeys.LevelPoint.Default));
        d.Add(store.GetInt(ProgressKeys.TotalPoint.Key, ProgressKeys.TotalPoint.Default));
        d.Add(store.Snapshot());
        return d.Hex();
    }

    static void Walk(Transform t, StateDigest d)
    {
        var go = t.gameObject;
        if (Array.IndexOf(TrackedTags, go.tag) >= 0)
        {
            d.Add(go.tag);
            d.Add(go.name);
            d.Add(go.activeInHierarchy ? 1 : 0);
            d.AddMillimetres(go.transform.position);
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), d);
    }
}
