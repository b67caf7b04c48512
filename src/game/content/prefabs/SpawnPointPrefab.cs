using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Traffic;

namespace Shiftbot.Content.Prefabs;

/// <summary>Where a level puts the player's model: an empty object whose world position and
/// rotation the level controller copies, marked as a spawn point.</summary>
public static class SpawnPointPrefab
{
    public static GameObject Build(Transform parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var spawn = new GameObject(name, parent);
        spawn.transform.position = position;
        if (rotation is { } r) spawn.transform.rotation = r;
        spawn.AddComponent<SpawnPoint>();
        return spawn;
    }
}
