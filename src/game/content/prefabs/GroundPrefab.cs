using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A flat ground to look at (no collider): the shared unit plane scaled to size, casting
/// no shadow.</summary>
public static class GroundPrefab
{
    public static MeshRenderer Build(Transform parent, string name, Vector2 size, Material material)
    {
        var r = Visuals.Part(parent.gameObject, name, Visuals.UnitPlane, material, Vector3.Zero, new Vector3(size.X, 1f, size.Y));
        r.castShadows = false;
        return r;
    }
}
