using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// A merged static mesh's triangles sorted by the way they face: walls facing +X, -X, +Z and -Z,
/// then everything else (roofs, streets, slopes, round things). A wall facing +X at x0 can only
/// be seen from x > x0, so while the eye is behind every wall of a group the whole group is back
/// faces and need not be sent: software GL spends main-thread time on every triangle it is sent,
/// a back face about an eighth of what a front face costs (measured: 10,000 small triangles, 0.35
/// against 2.8 ms a call), and a city view sends many back faces. The nine ways a view can
/// stand to a mesh (each axis: only the + walls, only the - walls, or both) each get one
/// contiguous run of indices, so a mesh stays one draw call whichever way it is seen.
/// </summary>
internal sealed class FacingGroups
{
    public const int PlusX = 0, MinusX = 1, PlusZ = 2, MinusZ = 3, Other = 4, Count = 5;

    // A normal this close to an axis counts as a wall facing along it (within about a quarter of
    // a degree), and the eye must be this many metres behind the group's planes before it is
    // left out: a wall turned that little off the axis faces an eye up to 2 m behind its plane
    // when the eye is 450 m to its side, past any draw distance.
    const float AxisDot = 0.99999f, Slack = 2f;

    /// <summary>Where each group starts in the sorted triangles (in triangles), and the end.</summary>
    public readonly int[] start = new int[Count + 1];
    /// <summary>The lowest x of the +X walls, the highest of the -X walls; the same for z.</summary>
    public float minPlusX = float.MaxValue, maxMinusX = float.MinValue, minPlusZ = float.MaxValue, maxMinusZ = float.MinValue;

    /// <summary>The group a triangle of these unit vertex normals belongs to: a wall only when
    /// all three face the same axis way.</summary>
    public static int GroupOf(Vector3 a, Vector3 b, Vector3 c)
    {
        if (a.X > AxisDot && b.X > AxisDot && c.X > AxisDot) return PlusX;
        if (a.X < -AxisDot && b.X < -AxisDot && c.X < -AxisDot) return MinusX;
        if (a.Z > AxisDot && b.Z > AxisDot && c.Z > AxisDot) return PlusZ;
        if (a.Z < -AxisDot && b.Z < -AxisDot && c.Z < -AxisDot) return MinusZ;
        return Other;
    }

    /// <summary>Sorts <paramref name="triangles"/> (three vertex indices each) in place into the
    /// groups and returns where they lie.</summary>
    public static FacingGroups Sort(int[] triangles, Vector3[] vertices, Vector3[] normals)
    {
        int n = triangles.Length / 3;
        var groups = new FacingGroups();
        var of = new int[n];
        var counts = new int[Count];
        for (int t = 0; t < n; t++)
        {
            int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
            int g = GroupOf(normals[a], normals[b], normals[c]);
            of[t] = g;
            counts[g]++;
            var p = vertices[a];
            switch (g)
            {
                case PlusX: groups.minPlusX = MathF.Min(groups.minPlusX, MathF.Min(p.X, MathF.Min(vertices[b].X, vertices[c].X))); break;
                case MinusX: groups.maxMinusX = MathF.Max(groups.maxMinusX, MathF.Max(p.X, MathF.Max(vertices[b].X, vertices[c].X))); break;
                case PlusZ: groups.minPlusZ = MathF.Min(groups.minPlusZ, MathF.Min(p.Z, MathF.Min(vertices[b].Z, vertices[c].Z))); break;
                case MinusZ: groups.maxMinusZ = MathF.Max(groups.maxMinusZ, MathF.Max(p.Z, MathF.Max(vertices[b].Z, vertices[c].Z))); break;
            }
        }
        for (int g = 0; g < Count; g++) groups.start[g + 1] = groups.start[g] + counts[g];
        var sorted = new int[triangles.Length];
        var next = (int[])groups.start.Clone();
        for (int t = 0; t < n; t++)
        {
            int at = next[of[t]]++;
            sorted[at * 3] = triangles[t * 3];
            sorted[at * 3 + 1] = triangles[t * 3 + 1];
            sorted[at * 3 + 2] = triangles[t * 3 + 2];
        }
        sorted.CopyTo(triangles, 0);
        return groups;
    }

    /// <summary>Which of the nine runs an eye at <paramref name="eye"/> needs: per axis 0 for the
    /// + walls only, 1 for the - walls only, 2 for both (3 * x way + z way).</summary>
    public int View(Vector3 eye)
    {
        // With neither side's walls in sight, either side will do: all of them are back faces.
        bool plusX = eye.X > minPlusX - Slack, minusX = eye.X < maxMinusX + Slack;
        bool plusZ = eye.Z > minPlusZ - Slack, minusZ = eye.Z < maxMinusZ + Slack;
        int x = plusX && minusX ? 2 : minusX ? 1 : 0;
        int z = plusZ && minusZ ? 2 : minusZ ? 1 : 0;
        return x * 3 + z;
    }

    /// <summary>The groups a view of <see cref="View"/> draws.</summary>
    public static bool Draws(int view, int group) => group switch
    {
        PlusX => view / 3 != 1,
        MinusX => view / 3 != 0,
        PlusZ => view % 3 != 1,
        MinusZ => view % 3 != 0,
        _ => true,
    };

    /// <summary>The index runs of the nine views, one after the other, from indices sorted by
    /// <see cref="Sort"/>: view 8 (everything) first, so the first run is the whole mesh, in
    /// the sorted order. <paramref name="runs"/> gets each view's first index and count.</summary>
    public ushort[] Runs(ReadOnlySpan<ushort> sorted, (int first, int count)[] runs)
    {
        var all = new List<ushort>(sorted.Length * 6);
        for (int i = 0; i < 9; i++)
        {
            int v = i == 0 ? 8 : i - 1;
            int first = all.Count;
            for (int g = 0; g < Count; g++)
                if (Draws(v, g)) all.AddRange(sorted.Slice(start[g] * 3, (start[g + 1] - start[g]) * 3));
            runs[v] = (first, all.Count - first);
        }
        return all.ToArray();
    }
}
