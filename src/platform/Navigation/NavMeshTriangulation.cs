using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>The walkable surface as triangles (three indices each, normals up), for a debug view.</summary>
public sealed class NavMeshTriangulation(Vector3[] vertices, int[] indices)
{
    public Vector3[] vertices { get; } = vertices;
    public int[] indices { get; } = indices;
}
