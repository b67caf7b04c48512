using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The enabled <see cref="Occluder"/>s, filed in a grid of squares on the ground, and the test
/// of whether one of them hides a box from an eye. Software GL spends as much on a triangle
/// hidden behind a building as on one in sight; traffic on the next street and soldiers round a
/// corner were up to half of a street view's moving triangles.
/// The test is exact, never a guess: a box is hidden when one occluder lies between it and the
/// eye (a plane of the occluder's side parts them, the eye on the occluder's side) and blocks
/// the lines from the eye to all eight of its corners. The occluder is convex, so everything
/// the eye could see of the box is then behind it. Occluders are not fused: a car behind two
/// buildings that each cover half of it is drawn.
/// </summary>
internal sealed class OccluderSet
{
    /// <summary>Metres along a square's side: about a building's width.</summary>
    public const float CellSize = 16f;

    /// <summary>How far from an occluder the eye must be for it to count: nearer, the view's
    /// near plane may cut a hole in its wall.</summary>
    public const float EyeClearance = 1f;

    readonly List<Occluder> members = new();
    readonly Dictionary<long, List<int>> cells = new();
    readonly Stack<List<int>> spare = new();
    Vector3[] mins = [], maxs = [];
    int[] seen = [];
    int stamp;
    bool dirty;

    public void Add(Occluder o)
    {
        if (members.Contains(o)) return;
        members.Add(o);
        dirty = true;
    }

    public void Remove(Occluder o)
    {
        if (members.Remove(o)) dirty = true;
    }

    /// <summary>A member's box moved.</summary>
    public void Changed() => dirty = true;

    static long Key(int x, int z) => ((long)x << 32) ^ (z & 0xffffffffL);

    void Rebuild()
    {
        dirty = false;
        foreach (var list in cells.Values) { list.Clear(); spare.Push(list); }
        cells.Clear();
        int n = members.Count;
        if (mins.Length < n) { mins = new Vector3[n * 2]; maxs = new Vector3[n * 2]; seen = new int[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            var a = members[i].min;
            var b = members[i].max;
            mins[i] = a;
            maxs[i] = b;
            for (int x = (int)MathF.Floor(a.X / CellSize); x <= (int)MathF.Floor(b.X / CellSize); x++)
                for (int z = (int)MathF.Floor(a.Z / CellSize); z <= (int)MathF.Floor(b.Z / CellSize); z++)
                {
                    long key = Key(x, z);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = spare.Count > 0 ? spare.Pop() : new List<int>(4);
                    list.Add(i);
                }
        }
    }

    /// <summary>Whether one occluder hides all of the box from <paramref name="min"/> to
    /// <paramref name="max"/> from an eye at <paramref name="eye"/>.</summary>
    public bool Hides(Vector3 eye, Vector3 min, Vector3 max)
    {
        if (members.Count == 0) return false;
        if (dirty) Rebuild();
        if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }

        // Any occluder that hides the box blocks the line to its centre, so only the squares
        // that line crosses on the ground need looking at (walked square by square).
        var centre = (min + max) * 0.5f;
        float x0 = eye.X / CellSize, z0 = eye.Z / CellSize, x1 = centre.X / CellSize, z1 = centre.Z / CellSize;
        int cx = (int)MathF.Floor(x0), cz = (int)MathF.Floor(z0);
        int ex = (int)MathF.Floor(x1), ez = (int)MathF.Floor(z1);
        float dx = x1 - x0, dz = z1 - z0;
        int sx = dx > 0f ? 1 : -1, sz = dz > 0f ? 1 : -1;
        float tdx = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = dx != 0f ? (dx > 0f ? cx + 1 - x0 : x0 - cx) * tdx : float.PositiveInfinity;
        float tz = dz != 0f ? (dz > 0f ? cz + 1 - z0 : z0 - cz) * tdz : float.PositiveInfinity;
        int steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        for (int s = 0; s <= steps; s++)
        {
            if (cells.TryGetValue(Key(cx, cz), out var list))
                for (int k = 0; k < list.Count; k++)
                {
                    int i = list[k];
                    if (seen[i] == stamp) continue;
                    seen[i] = stamp;
                    if (Blocks(eye, mins[i], maxs[i], min, max)) return true;
                }
            if (tx < tz) { tx += tdx; cx += sx; }
            else { tz += tdz; cz += sz; }
        }
        return false;
    }

    /// <summary>Whether the occluder box <paramref name="a"/>..<paramref name="b"/> hides the box
    /// <paramref name="min"/>..<paramref name="max"/> from the eye.</summary>
    internal static bool Blocks(Vector3 eye, Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        // The eye well clear of the occluder: from inside, or with the near plane cutting into
        // it, its walls hide nothing.
        var nearest = Vector3.Clamp(eye, a, b);
        if (Vector3.DistanceSquared(eye, nearest) < EyeClearance * EyeClearance) return false;
        // A side plane of the occluder between it and the box, the eye on the occluder's side.
        bool parted = (min.X >= b.X && eye.X < b.X) || (max.X <= a.X && eye.X > a.X)
            || (min.Z >= b.Z && eye.Z < b.Z) || (max.Z <= a.Z && eye.Z > a.Z)
            || (min.Y >= b.Y && eye.Y < b.Y);
        if (!parted) return false;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z);
            if (!SegmentMeets(eye, corner, a, b)) return false;
        }
        return true;
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> meets the box.</summary>
    static bool SegmentMeets(Vector3 from, Vector3 to, Vector3 a, Vector3 b)
    {
        float t0 = 0f, t1 = 1f;
        var d = to - from;
        return Slab(from.X, d.X, a.X, b.X, ref t0, ref t1) && Slab(from.Y, d.Y, a.Y, b.Y, ref t0, ref t1) && Slab(from.Z, d.Z, a.Z, b.Z, ref t0, ref t1);
    }

    static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float u0 = (lo - o) / d, u1 = (hi - o) / d;
        if (u0 > u1) (u0, u1) = (u1, u0);
        if (u0 > t0) t0 = u0;
        if (u1 < t1) t1 = u1;
        return t0 <= t1;
    }
}
