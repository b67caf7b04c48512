using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Queries of the navigation mesh in use by the running engine. With no mesh baked,
/// nothing is found and every path fails.</summary>
public static class NavMesh
{
    static NavMeshData? Mesh => Engine.Current.GetSystem<NavMeshSystem>().navMesh;

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> metres.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return Mesh?.SamplePosition(sourcePosition, out hit, maxDistance) ?? false;
    }

    /// <summary>A path between two points into <paramref name="path"/>; see <see cref="NavMeshData.CalculatePath"/>.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = Mesh;
        if (mesh != null) return mesh.CalculatePath(sourcePosition, targetPosition, path);
        path.Clear();
        return false;
    }

    /// <summary>True when a straight walk over the mesh is stopped before the target.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit)
    {
        var mesh = Mesh;
        if (mesh != null) return mesh.Raycast(sourcePosition, targetPosition, out hit);
        hit = new NavMeshHit { position = sourcePosition, hit = true };
        return true;
    }

    public static NavMeshTriangulation CalculateTriangulation() =>
        Mesh?.CalculateTriangulation() ?? new NavMeshTriangulation([], []);
}
