using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Where a walk over the mesh ended.</summary>
internal struct WalkResult
{
    public int rect;
    public Vector2 position;
    /// <summary>A wall (or the mesh's edge) stopped the walk, or for a slide, turned it.</summary>
    public bool blocked;
    public Vector3 normal;
    /// <summary>Rectangles passed through, the first one included; -1 when they did not all fit.</summary>
    public int visited;
}

/// <summary>
/// Moves a point over the mesh along a straight line, rectangle to rectangle through their
/// shared sides. At a wall a ray stops; a slide keeps the part of the move along the wall, so
/// an agent pressed against a building glides along it and never through it.
/// </summary>
internal static class SurfaceWalk
{
    const float Eps = 1e-4f;

    public static WalkResult Move(NavMeshData mesh, int rect, Vector2 from, Vector2 to, bool slide, int[]? visited)
    {
        var rects = mesh.rects;
        var p = from;
        var result = new WalkResult { rect = rect, visited = 0 };
        Visit(ref result, visited, rect);
        // Each pass crosses into a neighbour or drops one axis of the move; a few dozen is plenty
        // for any move an agent makes in a frame.
        for (int pass = 0; pass < 64; pass++)
        {
            ref readonly var rc = ref rects[rect];
            p = new Vector2(Math.Clamp(p.X, rc.minX, rc.maxX), Math.Clamp(p.Y, rc.minZ, rc.maxZ));
            var d = to - p;
            if (MathF.Abs(d.X) < 1e-7f && MathF.Abs(d.Y) < 1e-7f) { p = to; break; }

            float tx = float.PositiveInfinity, tz = float.PositiveInfinity;
            int sideX = -1, sideZ = -1;
            if (d.X > 0f) { tx = (rc.maxX - p.X) / d.X; sideX = 1; }
            else if (d.X < 0f) { tx = (rc.minX - p.X) / d.X; sideX = 0; }
            if (d.Y > 0f) { tz = (rc.maxZ - p.Y) / d.Y; sideZ = 3; }
            else if (d.Y < 0f) { tz = (rc.minZ - p.Y) / d.Y; sideZ = 2; }
            float t = MathF.Min(tx, tz);
            if (t >= 1f) { p = to; break; }
            t = MathF.Max(t, 0f);
            int side = tx <= tz ? sideX : sideZ;
            var exit = p + d * t;
            float along = side < 2 ? exit.Y : exit.X;
            int next = CrossingAt(mesh, rect, side, along);
            if (next >= 0)
            {
                p = exit;
                rect = next;
                Visit(ref result, visited, rect);
                continue;
            }
            result.blocked = true;
            result.normal = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            p = exit;
            if (!slide) break;
            // Keep only the part of the move along the wall.
            if (side < 2) to.X = exit.X;
            else to.Y = exit.Y;
        }
        ref readonly var last = ref rects[rect];
        result.rect = rect;
        result.position = new Vector2(Math.Clamp(p.X, last.minX, last.maxX), Math.Clamp(p.Y, last.minZ, last.maxZ));
        return result;
    }

    /// <summary>The neighbour met through the given side at a point along it, or -1 for a wall.</summary>
    static int CrossingAt(NavMeshData mesh, int rect, int side, float along)
    {
        ref readonly var rc = ref mesh.rects[rect];
        var links = mesh.links;
        for (int i = rc.firstLink, end = rc.firstLink + rc.linkCount; i < end; i++)
        {
            ref readonly var l = ref links[i];
            if (l.side == side && along >= l.lo - Eps && along <= l.hi + Eps) return l.to;
        }
        return -1;
    }

    static void Visit(ref WalkResult result, int[]? visited, int rect)
    {
        if (visited == null || result.visited < 0) return;
        if (result.visited >= visited.Length) { result.visited = -1; return; }
        visited[result.visited++] = rect;
    }
}
