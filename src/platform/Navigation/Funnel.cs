using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// String pulling: the shortest line from start to end through the shared sides of a corridor
/// of rectangles, as the corners where it bends (the funnel algorithm). Works along the ground;
/// each corner takes the mesh's height where it lies.
/// </summary>
internal static class Funnel
{
    /// <summary>
    /// Writes the corners after the start, the end included, into <paramref name="output"/> and
    /// returns how many were written. With <paramref name="stopWhenFull"/> the scan ends once the
    /// output is full; otherwise it goes on and <paramref name="length"/> is the whole path's length
    /// from <paramref name="from"/> (only then).
    /// </summary>
    public static int Pull(NavMeshData mesh, ReadOnlySpan<int> corridor, Vector3 from, Vector3 to,
        Span<Vector3> output, bool stopWhenFull, out float length)
        => Pull(mesh, corridor, ReadOnlySpan<int>.Empty, from, to, output, stopWhenFull, out length);

    /// <summary>
    /// As above, with the link into each rectangle of the corridor after the first already known
    /// (as a search leaves them; <paramref name="links"/>[i] enters corridor[i]); when empty, each
    /// is looked up.
    /// </summary>
    public static int Pull(NavMeshData mesh, ReadOnlySpan<int> corridor, ReadOnlySpan<int> links, Vector3 from, Vector3 to,
        Span<Vector3> output, bool stopWhenFull, out float length)
    {
        int written = 0;
        length = 0f;
        int n = corridor.Length;
        var last = from;
        if (n == 0) return 0;

        var apex = new Vector2(from.X, from.Z);
        var left = new Side(apex, 0, corridor[0]);
        var right = left;

        // Portal i (1..n-1) is the side between corridor[i-1] and corridor[i]; portal n is the end.
        for (int i = 1; i <= n; i++)
        {
            Vector2 pl, pr;
            if (i < n)
            {
                int link = links.IsEmpty ? mesh.LinkTo(corridor[i - 1], corridor[i]) : links[i];
                if (link < 0) break;   // a broken corridor: stop at what is known
                mesh.Portal(corridor[i - 1], link, out pl, out pr);
            }
            else pl = pr = new Vector2(to.X, to.Z);
            int rect = corridor[Math.Min(i, n - 1)];

            // Each side tightens while it moves inward, or crosses the other side and the path
            // bends at that one: the bend becomes the apex and both sides start again from it.
            if (Tri(apex, right.At, pr) <= 0f)
            {
                if (apex == right.At || Tri(apex, left.At, pr) > 0f) right = new Side(pr, i, rect);
                else
                {
                    if (Emit(mesh, left.Rect, left.At, ref last, output, ref written, ref length) && stopWhenFull) return written;
                    apex = left.At;
                    i = left.Index;
                    right = left;
                    continue;
                }
            }
            if (Tri(apex, left.At, pl) >= 0f)
            {
                if (apex == left.At || Tri(apex, right.At, pl) < 0f) left = new Side(pl, i, rect);
                else
                {
                    if (Emit(mesh, right.Rect, right.At, ref last, output, ref written, ref length) && stopWhenFull) return written;
                    apex = right.At;
                    i = right.Index;
                    left = right;
                    continue;
                }
            }
        }
        length += Vector3.Distance(last, to);
        // Where the funnel closed on the end itself (ends in line with a portal's side), the end
        // was already written as a corner.
        if (written > 0 && Vector3.DistanceSquared(last, to) < 1e-6f && output[written - 1] == last) output[written - 1] = to;
        else if (written < output.Length) output[written++] = to;
        return written;
    }

    /// <summary>One side of the funnel: where it ends, the portal it came from and the rectangle
    /// whose ground a corner there takes.</summary>
    readonly record struct Side(Vector2 At, int Index, int Rect);

    /// <summary>Adds a corner; true when the output has just become full.</summary>
    static bool Emit(NavMeshData mesh, int rect, Vector2 p, ref Vector3 last, Span<Vector3> output, ref int written, ref float length)
    {
        var corner = mesh.OnGround(rect, p);
        float step = Vector3.Distance(last, corner);
        // A corner on top of the last one (an agent standing at it) bends nothing.
        if (step < 1e-3f) return false;
        length += step;
        last = corner;
        if (written >= output.Length) return false;
        output[written++] = corner;
        return written == output.Length;
    }

    /// <summary>Twice the signed area of a, b, c along the ground: positive when c lies to the
    /// right of the line a to b for a walker on our axes (Y up, right-handed).</summary>
    static float Tri(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);

    /// <summary>All corners of a corridor, the start included, into a path's buffer.</summary>
    public static void Corners(NavMeshData mesh, ReadOnlySpan<int> corridor, ReadOnlySpan<int> links, Vector3 from, Vector3 to, Vector3[] buffer, out int count)
    {
        buffer[0] = from;
        count = 1 + Pull(mesh, corridor, links, from, to, buffer.AsSpan(1), stopWhenFull: true, out _);
    }
}
