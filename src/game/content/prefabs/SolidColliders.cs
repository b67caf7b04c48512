using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The objects that carry a thing's solid colliders, inactive ones included, but not
/// its trigger volumes (road and ground probes): where the player's tag and layer must go so
/// that what hits the body knows whose it is, while the probes keep their own.</summary>
public static class SolidColliders
{
    public static void Each(GameObject root, Action<GameObject> apply)
    {
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
            if (!c.isTrigger) apply(c.gameObject);
    }
}
