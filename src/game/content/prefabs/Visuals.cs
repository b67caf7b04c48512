using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>How a prefab shows itself: a mesh with one material on an object.</summary>
public static class Visuals
{
    /// <summary>Unit shapes, scaled by each object: one mesh each for every scene.</summary>
    public static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    public static readonly Mesh UnitPlane = MeshBuilder.Plane(1f, 1f, 16, 16);

    /// <summary>Draws the mesh with the material at the object's transform.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>A child that shows a mesh at a local position and scale.</summary>
    public static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        return Draw(go, mesh, material);
    }
}
