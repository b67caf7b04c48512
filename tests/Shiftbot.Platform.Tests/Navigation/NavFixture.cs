using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Navigation;

/// <summary>Small levels for the navigation tests: open ground with buildings on it, baked into
/// the engine of a headless host, and agents standing on them.</summary>
internal static class NavFixture
{
    public const float CellSize = 0.3f;

    public static NavMeshBuildSettings Settings(float radius = 0.5f) => new() { agentRadius = radius, cellSize = CellSize };

    /// <summary>A building footprint as the wall checks take it: centre, size along X and Z, yaw.</summary>
    public static (Vector2 center, Vector2 size, float yaw) Building(float x, float z, float sizeX, float sizeZ, float yaw = 0f) =>
        (new Vector2(x, z), new Vector2(sizeX, sizeZ), yaw);

    /// <summary>Level ground of <paramref name="size"/> metres square at height 0 with 8 m tall buildings on it.</summary>
    public static List<NavMeshBuildSource> Ground(float size, params (Vector2 center, Vector2 size, float yaw)[] buildings)
    {
        var sources = new List<NavMeshBuildSource> { NavMeshBuildSource.WalkableQuad(Vector3.Zero, size, size) };
        foreach (var (c, s, yaw) in buildings)
            sources.Add(NavMeshBuildSource.ObstacleBox(new Vector3(c.X, 0f, c.Y), new Vector3(s.X, 8f, s.Y), yaw));
        return sources;
    }

    public static NavMeshData Bake(HeadlessHost host, List<NavMeshBuildSource> sources, float radius = 0.5f) =>
        host.Engine.GetSystem<NavMeshSystem>().Bake(sources, Settings(radius));

    public static NavMeshAgent Agent(Vector3 at, float speed = 3.5f, string name = "Agent")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    /// <summary>The least distance to a wall along every leg of a path, sampled every 5 cm.</summary>
    public static float Clearance(ReadOnlySpan<Vector3> corners, IReadOnlyList<(Vector2 center, Vector2 size, float yaw)> buildings)
    {
        float least = float.PositiveInfinity;
        for (int i = 1; i < corners.Length; i++)
        {
            var a = new Vector2(corners[i - 1].X, corners[i - 1].Z);
            var b = new Vector2(corners[i].X, corners[i].Z);
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.05f));
            for (int k = 0; k <= steps; k++)
                least = MathF.Min(least, TestCity.WallDistance(Vector2.Lerp(a, b, k / (float)steps), buildings));
        }
        return least;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
