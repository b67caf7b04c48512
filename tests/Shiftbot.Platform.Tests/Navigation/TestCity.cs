using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Navigation;

/// <summary>
/// A city for navigation tests and benchmarks, about as big and as busy as a level's: 600 m
/// square, an 8 x 8 grid of blocks between 14 m roads, each block a slab 12 cm above the road
/// (the kerb) with buildings of varied footprint and alleys between them, every third building
/// turned off the grid; a few blocks are parks of trees, and posts line the pavements.
/// </summary>
internal static class TestCity
{
    public const float Size = 600f, Road = 14f, Kerb = 0.12f;
    public const int Blocks = 8;
    public static readonly float Block = (Size - (Blocks + 1) * Road) / Blocks;

    /// <summary>Lower corner of block (i, j) along X and Z.</summary>
    public static Vector2 BlockMin(int i, int j) => new(-Size / 2 + Road + i * (Road + Block), -Size / 2 + Road + j * (Road + Block));

    /// <summary>Centre line of road k (0..8) across the city.</summary>
    public static float RoadCenter(int k) => -Size / 2 + Road / 2 + k * (Road + Block);

    public static bool IsPark(int i, int j) => (i * 5 + j * 3) % 11 == 0;

    /// <summary>Footprints of the buildings as (centre, size, yaw), for checks against walls.</summary>
    public static List<(Vector2 center, Vector2 size, float yaw)> Buildings()
    {
        var list = new List<(Vector2, Vector2, float)>();
        var rand = new Random(17);
        int n = 0;
        for (int j = 0; j < Blocks; j++)
            for (int i = 0; i < Blocks; i++)
            {
                if (IsPark(i, j)) continue;
                var min = BlockMin(i, j);
                // Two by two lots, a 3 m pavement round the block and 6 m alleys between lots.
                float lot = (Block - 2 * 3f - 6f) / 2f;
                for (int b = 0; b < 4; b++)
                {
                    var lotMin = min + new Vector2(3f + (b % 2) * (lot + 6f), 3f + (b / 2) * (lot + 6f));
                    float w = lot * (0.6f + 0.4f * (float)rand.NextDouble());
                    float d = lot * (0.6f + 0.4f * (float)rand.NextDouble());
                    float yaw = 0f;
                    if (n++ % 3 == 0)
                    {
                        // A turned building keeps inside its lot: shrink it to fit.
                        yaw = 10f + 25f * (float)rand.NextDouble();
                        float c = MathF.Cos(yaw * MathX.Deg2Rad), s = MathF.Sin(yaw * MathX.Deg2Rad);
                        float k = lot / (w * c + d * s);
                        if (k < 1f) { w *= k; d *= k; }
                        float k2 = lot / (w * s + d * c);
                        if (k2 < 1f) { w *= k2; d *= k2; }
                    }
                    list.Add((lotMin + new Vector2(lot / 2, lot / 2), new Vector2(w, d), yaw));
                }
            }
        return list;
    }

    public static List<NavMeshBuildSource> Sources()
    {
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.WalkableQuad(Vector3.Zero, Size, Size),
        };
        for (int j = 0; j < Blocks; j++)
            for (int i = 0; i < Blocks; i++)
            {
                var min = BlockMin(i, j);
                var c = min + new Vector2(Block / 2, Block / 2);
                sources.Add(NavMeshBuildSource.WalkableBox(Matrix4x4.CreateTranslation(c.X, Kerb / 2, c.Y), new Vector3(Block, Kerb, Block)));
                // Posts along the pavement every 12 m.
                for (float t = 6f; t < Block; t += 12f)
                {
                    sources.Add(NavMeshBuildSource.ObstacleCylinder(new Vector3(min.X + t, Kerb, min.Y + 1f), 0.08f, 1f));
                    sources.Add(NavMeshBuildSource.ObstacleCylinder(new Vector3(min.X + 1f, Kerb, min.Y + t), 0.08f, 1f));
                }
                if (!IsPark(i, j)) continue;
                for (float x = 8f; x < Block - 4f; x += 7f)
                    for (float z = 8f; z < Block - 4f; z += 7f)
                        sources.Add(NavMeshBuildSource.ObstacleCylinder(new Vector3(min.X + x, Kerb, min.Y + z), 0.3f, 6f));
            }
        foreach (var (center, size, yaw) in Buildings())
            sources.Add(NavMeshBuildSource.ObstacleBox(new Vector3(center.X, 0f, center.Y), new Vector3(size.X, 12f, size.Y), yaw));
        return sources;
    }

    /// <summary>Distance along the ground from a point to the nearest building wall (negative inside).</summary>
    public static float WallDistance(Vector2 p, IReadOnlyList<(Vector2 center, Vector2 size, float yaw)> buildings)
    {
        float best = float.PositiveInfinity;
        foreach (var (center, size, yaw) in buildings)
        {
            var local = Local(p - center, yaw);
            var q = new Vector2(MathF.Abs(local.X), MathF.Abs(local.Y)) - size / 2;
            float outside = Vector2.Max(q, Vector2.Zero).Length();
            float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
            best = MathF.Min(best, outside + inside);
        }
        return best;
    }

    /// <summary>A point in a footprint's own axes: its X axis is where the yaw turn takes +X.</summary>
    static Vector2 Local(Vector2 d, float yaw)
    {
        var ax = Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, yaw, 0f));
        var u = new Vector2(ax.X, ax.Z);
        var v = new Vector2(-u.Y, u.X);
        return new Vector2(Vector2.Dot(d, u), Vector2.Dot(d, v));
    }
}
