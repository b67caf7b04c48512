using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A box of the world: a building, a kerb, a crate, a ground slab.</summary>
public static class BlockPrefab
{
    /// <summary>A box that is only seen: the shared unit box scaled to size.</summary>
    public static GameObject Scenery(Transform parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = centre;
        go.transform.localScale = size;
        Visuals.Draw(go, Visuals.UnitBox, material);
        return go;
    }

    /// <summary>A box that is seen and collided with; add a rigid body to make it loose.</summary>
    public static GameObject Solid(Transform? parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        Visuals.Draw(go, MeshBuilder.Box(size), material);
        return go;
    }
}
