using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A placed figure (civilian or attacker) and the parts a level wires to.</summary>
public readonly record struct FigureHandle(GameObject Root, CapsuleCollider Collider, MeshRenderer Body);

/// <summary>A person of the city: an upright capsule as tall as the figure, with the figure's
/// boxes in the given clothes, its feet at the object's origin.</summary>
public static class FigurePrefab
{
    public static FigureHandle Build(Transform parent, string name, Vector3 position, Quaternion? rotation, Material clothes, int layer)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.position = position;
        if (rotation is { } r) go.transform.rotation = r;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 2.2f;
        capsule.radius = 0.35f;
        capsule.center = new Vector3(0f, 1.1f, 0f);
        var (body, _) = Visuals.Figure(go, clothes, Looks.Skin);
        return new FigureHandle(go, capsule, body);
    }
}
