using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A road network: flat strips merged into one mesh that is both drawn and collided with,
/// tagged "Road" so that wheels and landings know it.</summary>
public static class RoadPrefab
{
    /// <summary>A strip of road: its centre on the ground and its size along X and Z, in metres.</summary>
    public readonly record struct Strip(float CentreX, float CentreZ, float SizeX, float SizeZ);

    /// <summary>Height of the road surface above the ground, so the two never fight for pixels.</summary>
    const float Lift = 0.02f;
    /// <summary>Strips are cut into cells of about this size, so the fog and light vary along them.</summary>
    const float Cell = 20f;

    public static GameObject Build(string name, IEnumerable<Strip> strips, Material material)
    {
        var roads = new GameObject(name) { tag = Tags.Road };
        var parts = new List<MeshPart>();
        foreach (var s in strips)
            parts.Add(new MeshPart(MeshBuilder.Plane(s.SizeX, s.SizeZ, Math.Max(1, (int)(s.SizeX / Cell)), Math.Max(1, (int)(s.SizeZ / Cell))),
                Matrix4x4.CreateTranslation(s.CentreX, Lift, s.CentreZ), Color.White));
        var mesh = MeshBuilder.Merge(parts, "roads");
        var collider = roads.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        collider.friction = 1f;
        Visuals.Draw(roads, mesh, material);
        return roads;
    }
}
