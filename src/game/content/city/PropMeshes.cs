using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>Low-poly shapes the street furniture and the trees are baked from, made once. Street
/// furniture is a third of a city frame's triangles, so each shape keeps only the faces a player
/// can see: nothing under what stands on the ground, no top on a trunk that ends in its crown.</summary>
public static class PropMeshes
{
    public static readonly Mesh Trunk = WithoutCaps(MeshBuilder.Frustum(0.22f, 0.14f, 2.6f, 5), bottom: true, top: true);
    public static readonly Mesh Crown = MeshBuilder.Sphere(1f, 6, 3);
    public static readonly Mesh Conifer = WithoutCaps(MeshBuilder.Cone(1f, 1f, 6), bottom: true, top: false);
    public static readonly Mesh Pole = WithoutCaps(MeshBuilder.Cylinder(0.08f, 1f, 6), bottom: true, top: false);
    public static readonly Mesh Hydrant = WithoutCaps(MeshBuilder.Cylinder(0.16f, 0.7f, 6), bottom: true, top: false);
    public static readonly Mesh Bin = WithoutCaps(MeshBuilder.Frustum(0.26f, 0.3f, 0.9f, 7), bottom: true, top: false);
    // On legs: seen from below.
    public static readonly Mesh Tank = MeshBuilder.Cylinder(1.1f, 2.2f, 8);
    public static readonly Mesh Obelisk = WithoutCaps(MeshBuilder.Frustum(0.55f, 0.2f, 7f, 4), bottom: true, top: false);
    public static readonly Mesh Fountain = WithoutCaps(MeshBuilder.Cylinder(1f, 1f, 12), bottom: true, top: false);

    /// <summary>The mesh without its flat faces straight down and, if asked, straight up.</summary>
    internal static Mesh WithoutCaps(Mesh mesh, bool bottom, bool top)
    {
        var kept = new List<int>(mesh.triangles.Length);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            float up = n.Y / MathF.Max(n.Length(), 1e-9f);
            if ((bottom && up < -0.999f) || (top && up > 0.999f)) continue;
            kept.Add(t[i]); kept.Add(t[i + 1]); kept.Add(t[i + 2]);
        }
        return new Mesh { name = mesh.name, vertices = mesh.vertices, normals = mesh.normals, colors = mesh.colors, uvs = mesh.uvs, triangles = kept.ToArray() };
    }
}
