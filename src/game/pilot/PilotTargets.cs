using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Pilots;

/// <summary>
/// What the pilot can see of the fight: the soldiers and bosses standing (objects tagged "enemy"
/// or "boss", shown and not dying), found wherever the level put them.
/// </summary>
public sealed class PilotTargets
{
    readonly List<GameObject> roots = new();
    readonly List<GameObject> found = new();

    public IReadOnlyList<GameObject> All => found;

    /// <summary>Looks the scene over again; a level may bring soldiers in as it goes.</summary>
    public void Refresh()
    {
        found.Clear();
        roots.Clear();
        Engine.Current.GetRoots(roots);
        foreach (var r in roots) Collect(r.transform);
    }

    void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (EnemyPoints.IsEnemy(go.tag)) { found.Add(go); return; }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>Still a target: shown, with health left, and not lying dead waiting to be counted off.</summary>
    public static bool Standing(GameObject? go) =>
        go != null && !go.IsDestroyed && go.activeInHierarchy && go.GetComponent<EnemyAI>() is not { IsDead: true } &&
        go.GetComponent<Health>() is not { health: <= 0f };

    /// <summary>The standing target nearest to a point, or null.</summary>
    public GameObject? Nearest(Vector3 from, GameObject? besides = null)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var go in found)
        {
            if (go == besides || !Standing(go)) continue;
            float d = Vector3.DistanceSquared(go.transform.position, from);
            if (d < bestD) { bestD = d; best = go; }
        }
        return best;
    }

    /// <summary>Standing targets within a radius of a point.</summary>
    public int CountWithin(Vector3 from, float radius)
    {
        int n = 0;
        foreach (var go in found)
            if (Standing(go) && Vector3.DistanceSquared(go.transform.position, from) <= radius * radius) n++;
        return n;
    }
}
