using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Bakes a navigation mesh from a level's walkable ground and obstacles:
/// <list type="number">
/// <item>the ground is sampled into square cells, each keeping the height of the highest surface
/// over its centre and whether that surface is flat enough to walk;</item>
/// <item>obstacles block every cell whose centre lies within an agent's radius of their footprint
/// and whose ground they stand on or overhang lower than an agent's height (round ones as the
/// square around that disc, turned ones in squares of a few cells, so that their holes have few
/// corners);</item>
/// <item>cells nearer than an agent's radius to the edge of the ground or to a drop higher than a
/// step are taken away;</item>
/// <item>what is left is cut into rectangles of cells an agent can walk between, each as large
/// as its corner allows, and the rectangles are linked where they share a side.</item>
/// </list>
/// A builder keeps its scratch grids for the next bake; one bake of a 600 m city at 0.3 m cells
/// (four million cells) takes under a tenth of a second.
/// </summary>
public sealed class NavMeshBuilder
{
    const byte Empty = 0, Walkable = 1, Steep = 2, Blocked = 3;
    /// <summary>More cells than this is a mistake of scale, not a level.</summary>
    const long MaxCells = 64L * 1024 * 1024;
    /// <summary>Largest rise between two cells of one rectangle, metres.</summary>
    const float SmoothStep = 0.04f;
    /// <summary>Longest side of a rectangle, in cells (77 m at 0.3 m): a street between two
    /// crossings of a city is one node for a search. Longer would save few nodes more and give the
    /// rectangles of a long street so many neighbours along its sides that a search opening it
    /// offers a way to each of them.</summary>
    const int MaxRectCells = 256;
    /// <summary>Edge, in cells, of the squares turned obstacles are cut out in: each step of the
    /// staircase beside a turned wall is a rectangle for a search to cross, and 4 (1.2 m at 0.3 m)
    /// keeps an agent at most about a metre further from such a wall than it needs.</summary>
    const int CoarseCells = 4;

    float[] heights = [];
    byte[] flags = [];
    byte[] rowDistance = [];
    int[] rectOf = [];
    readonly List<NavRect> rects = new();
    readonly List<NavLink> links = new();
    readonly List<float> rectHeights = new();

    int width, depth;
    float originX, originZ, cs, maxStep;

    public NavMeshData Build(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        settings = settings.Clone();
        cs = settings.cellSize;
        maxStep = settings.maxStepHeight;
        rects.Clear();
        links.Clear();
        rectHeights.Clear();

        if (!Bounds(sources, out var min, out var max))
            return new NavMeshData(settings, [], [], [], 0f, 0f, cs, 1, 1);
        originX = min.X;
        originZ = min.Y;
        long w = Math.Max(1, (long)MathF.Ceiling((max.X - min.X) / cs));
        long d = Math.Max(1, (long)MathF.Ceiling((max.Y - min.Y) / cs));
        if (w * d > MaxCells)
            throw new ArgumentException($"The walkable ground spans {w} x {d} cells of {cs} m; use larger cells.", nameof(sources));
        width = (int)w;
        depth = (int)d;
        int cells = width * depth;
        if (heights.Length < cells)
        {
            heights = new float[cells];
            flags = new byte[cells];
            rectOf = new int[cells];
        }
        heights.AsSpan(0, cells).Fill(float.NegativeInfinity);
        flags.AsSpan(0, cells).Clear();

        float cosSlope = MathF.Cos(settings.maxSlope * MathX.Deg2Rad);
        foreach (var s in sources)
        {
            if (s.kind == NavMeshSourceKind.WalkableBox) RasterBoxTop(s);
            else if (s.kind == NavMeshSourceKind.WalkableMesh) RasterMesh(s, cosSlope);
        }
        foreach (var s in sources)
            if (!s.isWalkable) RasterObstacle(s, settings.agentRadius, settings.agentHeight);
        Erode(settings.agentRadius);
        MakeRects();
        MakeLinks();
        int[] components = LabelComponents();
        Reorder(components, out var rectArray, out var linkArray);
        return new NavMeshData(settings, rectArray, linkArray, rectHeights.ToArray(), originX, originZ, cs, width, depth);
    }

    /// <summary>
    /// Numbers the rectangles along a Z-order curve of their corners, so that neighbours on the
    /// ground lie near each other in memory too and a search walking across the city stays in
    /// the cache; each rectangle's links follow it in the same order.
    /// </summary>
    void Reorder(int[] components, out NavRect[] rectArray, out NavLink[] linkArray)
    {
        int n = rects.Count;
        var keys = new ulong[n];
        var order = new int[n];
        for (int r = 0; r < n; r++)
        {
            var rc = rects[r];
            keys[r] = Spread((uint)(rc.cellX + rc.cellsX / 2)) | (Spread((uint)(rc.cellZ + rc.cellsZ / 2)) << 1);
            order[r] = r;
        }
        Array.Sort(keys, order);
        var newId = new int[n];
        for (int k = 0; k < n; k++) newId[order[k]] = k;
        rectArray = new NavRect[n];
        linkArray = new NavLink[links.Count];
        int next = 0;
        for (int k = 0; k < n; k++)
        {
            var rc = rects[order[k]];
            int first = rc.firstLink;
            rc.firstLink = next;
            rc.component = components[order[k]];
            for (int i = first; i < first + rc.linkCount; i++)
            {
                var l = links[i];
                l.to = newId[l.to];
                linkArray[next++] = l;
            }
            rectArray[k] = rc;
        }
    }

    /// <summary>The bits of a cell coordinate spread to every other bit, for a Z-order key.</summary>
    static ulong Spread(uint v)
    {
        ulong x = v;
        x = (x | (x << 16)) & 0x0000FFFF0000FFFFUL;
        x = (x | (x << 8)) & 0x00FF00FF00FF00FFUL;
        x = (x | (x << 4)) & 0x0F0F0F0F0F0F0F0FUL;
        x = (x | (x << 2)) & 0x3333333333333333UL;
        x = (x | (x << 1)) & 0x5555555555555555UL;
        return x;
    }

    // ---- bounds ----

    static bool Bounds(IReadOnlyList<NavMeshBuildSource> sources, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        Span<Vector3> top = stackalloc Vector3[4];
        foreach (var s in sources)
        {
            if (s.kind == NavMeshSourceKind.WalkableBox)
            {
                BoxTop(s, top);
                foreach (var p in top) Add(p, ref min, ref max);
            }
            else if (s.kind == NavMeshSourceKind.WalkableMesh)
            {
                var m = s.transform;
                foreach (int i in s.triangles!) Add(Vector3.Transform(s.vertices![i], m), ref min, ref max);
            }
        }
        return min.X <= max.X && min.Y <= max.Y && float.IsFinite(min.X + min.Y + max.X + max.Y);

        static void Add(Vector3 p, ref Vector2 min, ref Vector2 max)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
    }

    /// <summary>The four corners of the face of a box that looks up.</summary>
    static void BoxTop(in NavMeshBuildSource s, Span<Vector3> corners)
    {
        var m = s.transform;
        var h = s.size / 2f;
        float y = m.M22 >= 0f ? h.Y : -h.Y;
        corners[0] = Vector3.Transform(new Vector3(-h.X, y, -h.Z), m);
        corners[1] = Vector3.Transform(new Vector3(h.X, y, -h.Z), m);
        corners[2] = Vector3.Transform(new Vector3(h.X, y, h.Z), m);
        corners[3] = Vector3.Transform(new Vector3(-h.X, y, h.Z), m);
    }

    // ---- walkable ground ----

    void RasterBoxTop(in NavMeshBuildSource s)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        BoxTop(s, c);
        bool level = MathF.Abs(c[0].Y - c[1].Y) < 1e-4f && MathF.Abs(c[0].Y - c[2].Y) < 1e-4f && MathF.Abs(c[0].Y - c[3].Y) < 1e-4f;
        bool square = (MathF.Abs(c[0].X - c[3].X) < 1e-4f && MathF.Abs(c[0].Z - c[1].Z) < 1e-4f)
                   || (MathF.Abs(c[0].Z - c[3].Z) < 1e-4f && MathF.Abs(c[0].X - c[1].X) < 1e-4f);
        if (level && square)
        {
            // The common case, roads and pavements laid along the axes: fill the cells directly.
            float minX = MathF.Min(c[0].X, c[2].X), maxX = MathF.Max(c[0].X, c[2].X);
            float minZ = MathF.Min(c[0].Z, c[2].Z), maxZ = MathF.Max(c[0].Z, c[2].Z);
            CellRange(minX, maxX, minZ, maxZ, out int x0, out int x1, out int z0, out int z1);
            float y = c[0].Y;
            for (int z = z0; z <= z1; z++)
            {
                int row = z * width;
                for (int x = x0; x <= x1; x++) Surface(row + x, y, true);
            }
            return;
        }
        RasterTriangle(c[0], c[1], c[2], true);
        RasterTriangle(c[0], c[2], c[3], true);
    }

    void RasterMesh(in NavMeshBuildSource s, float cosSlope)
    {
        var m = s.transform;
        var v = s.vertices!;
        var t = s.triangles!;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = Vector3.Transform(v[t[i]], m);
            var b = Vector3.Transform(v[t[i + 1]], m);
            var c = Vector3.Transform(v[t[i + 2]], m);
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue;
            RasterTriangle(a, b, c, MathF.Abs(n.Y) / len >= cosSlope);
        }
    }

    /// <summary>Puts a triangle's height on every cell whose centre it covers.</summary>
    void RasterTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (MathF.Abs(n.Y) < 1e-9f) return;   // a wall seen from above covers no centre
        CellRange(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)),
            MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), out int x0, out int x1, out int z0, out int z1);
        float area = Edge(a, b, c.X, c.Z);
        float eps = MathF.Abs(area) * 1e-6f;
        for (int z = z0; z <= z1; z++)
        {
            float pz = originZ + (z + 0.5f) * cs;
            int row = z * width;
            for (int x = x0; x <= x1; x++)
            {
                float px = originX + (x + 0.5f) * cs;
                float w0 = Edge(b, c, px, pz), w1 = Edge(c, a, px, pz), w2 = Edge(a, b, px, pz);
                bool inside = area > 0f ? w0 >= -eps && w1 >= -eps && w2 >= -eps : w0 <= eps && w1 <= eps && w2 <= eps;
                if (!inside) continue;
                float y = a.Y - (n.X * (px - a.X) + n.Z * (pz - a.Z)) / n.Y;
                Surface(row + x, y, walkable);
            }
        }
    }

    static float Edge(Vector3 a, Vector3 b, float px, float pz) => (b.X - a.X) * (pz - a.Z) - (b.Z - a.Z) * (px - a.X);

    /// <summary>The highest surface over a cell is its ground; a walkable one wins a tie.</summary>
    void Surface(int i, float y, bool walkable)
    {
        float h = heights[i];
        if (y > h + 1e-4f) { heights[i] = y; flags[i] = walkable ? Walkable : Steep; }
        else if (walkable && y >= h - 1e-4f) flags[i] = Walkable;
    }

    /// <summary>The cells whose centres lie in a rectangle of the ground, clipped to the grid.</summary>
    void CellRange(float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Ceiling((minX - originX) / cs - 0.5f));
        x1 = Math.Min(width - 1, (int)MathF.Floor((maxX - originX) / cs - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((minZ - originZ) / cs - 0.5f));
        z1 = Math.Min(depth - 1, (int)MathF.Floor((maxZ - originZ) / cs - 0.5f));
    }

    // ---- obstacles ----

    void RasterObstacle(in NavMeshBuildSource s, float radius, float agentHeight)
    {
        var m = s.transform;
        var h = s.size / 2f;
        var center = m.Translation;
        var ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
        float yHalf = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
        float bottom = center.Y - yHalf, top = center.Y + yHalf;
        bool upright = MathF.Abs(ax.Y) <= 1e-3f * ax.Length() + 1e-6f && MathF.Abs(az.Y) <= 1e-3f * az.Length() + 1e-6f;

        // The footprint as a rectangle (centre, unit axes, half lengths) or a disc.
        Vector2 u, v;
        float hu, hv;
        if (upright)
        {
            u = new Vector2(ax.X, ax.Z);
            v = new Vector2(az.X, az.Z);
            hu = u.Length();
            hv = v.Length();
            u = hu > 1e-6f ? u / hu : (hv > 1e-6f ? new Vector2(v.Y, -v.X) / hv : Vector2.UnitX);
            v = new Vector2(-u.Y, u.X);
        }
        else
        {
            u = Vector2.UnitX;
            v = Vector2.UnitY;
            hu = MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X);
            hv = MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z);
        }
        bool disc = s.kind == NavMeshSourceKind.ObstacleCylinder && upright;
        float discRadius = disc ? MathF.Max(hu, hv) + radius : 0f;
        float reachX = disc ? discRadius : MathF.Abs(u.X) * hu + MathF.Abs(v.X) * hv + radius;
        float reachZ = disc ? discRadius : MathF.Abs(u.Y) * hu + MathF.Abs(v.Y) * hv + radius;
        CellRange(center.X - reachX, center.X + reachX, center.Z - reachZ, center.Z + reachZ, out int x0, out int x1, out int z0, out int z1);
        float r2 = radius * radius;
        // A footprint along the axes is cut out cell by cell, its hole a rectangle. A round one is
        // cut out as the square around its disc, a rectangle too, at most 0.42 of a radius more at
        // the corners. A turned one would leave a staircase of one-cell steps, each step a sliver of
        // mesh for a search to cross; it is cut out in squares of a few cells instead, a little more
        // than it needs.
        bool aligned = disc || MathF.Abs(u.X) > 0.9999f || MathF.Abs(u.Y) > 0.9999f;
        int g = aligned ? 1 : CoarseCells;
        x0 -= x0 % g;
        z0 -= z0 % g;
        for (int bz = z0; bz <= z1; bz += g)
        {
            int bz1 = Math.Min(bz + g, depth);
            for (int bx = x0; bx <= x1; bx += g)
            {
                int bx1 = Math.Min(bx + g, width);
                bool any = false;
                for (int z = bz; z < bz1 && !any; z++)
                {
                    float dz = originZ + (z + 0.5f) * cs - center.Z;
                    for (int x = bx; x < bx1; x++)
                    {
                        if (flags[z * width + x] == Empty) continue;
                        float dx = originX + (x + 0.5f) * cs - center.X;
                        if (disc) any = MathF.Abs(dx) < discRadius && MathF.Abs(dz) < discRadius;
                        else
                        {
                            float ex = MathF.Max(MathF.Abs(dx * u.X + dz * u.Y) - hu, 0f);
                            float ez = MathF.Max(MathF.Abs(dx * v.X + dz * v.Y) - hv, 0f);
                            any = ex * ex + ez * ez < r2 || (radius == 0f && ex == 0f && ez == 0f);
                        }
                        if (any) break;
                    }
                }
                if (!any) continue;
                for (int z = bz; z < bz1; z++)
                    for (int x = bx; x < bx1; x++)
                    {
                        int i = z * width + x;
                        if (flags[i] == Empty) continue;
                        // It blocks ground it stands on or hangs over lower than an agent's head.
                        if (top > heights[i] && bottom < heights[i] + agentHeight) flags[i] = Blocked;
                    }
            }
        }
    }

    // ---- keeping clear of edges and drops ----

    void Erode(float radius)
    {
        int w = width, d = depth, n = w * d;
        // A cell's centre must be a radius clear of the nearest edge cell's near side, half a cell
        // nearer than that cell's centre: kept when the squared distance between centres, in cells,
        // is at least this.
        float reach = radius / cs + 0.5f;
        float limit = reach * reach;
        // Distances along a row only matter below this; it stands for "far".
        int far = Math.Min((int)MathF.Ceiling(reach) + 1, 255);
        if (rowDistance.Length < n) rowDistance = new byte[n];
        var f = flags.AsSpan(0, n);
        var rd = rowDistance.AsSpan(0, n);

        // Edges: cells off the ground or too steep. Blocked cells were already cut out to the
        // radius; they are not edges.
        var walkable = new Vector<byte>(Walkable);
        var blocked = new Vector<byte>(Blocked);
        var farV = new Vector<byte>((byte)far);
        int i0 = 0;
        for (; i0 + Vector<byte>.Count <= n; i0 += Vector<byte>.Count)
        {
            var c = new Vector<byte>(f.Slice(i0));
            var inside = Vector.BitwiseOr(Vector.Equals(c, walkable), Vector.Equals(c, blocked));
            Vector.BitwiseAnd(inside, farV).CopyTo(rd.Slice(i0));
        }
        for (; i0 < n; i0++) rd[i0] = f[i0] == Walkable || f[i0] == Blocked ? (byte)far : (byte)0;

        // A walkable cell beside a step higher than an agent climbs is the edge of a drop.
        for (int z = 0; z < d; z++)
        {
            int row = z * w;
            Drops(row, row + 1, w - 1);
            if (z + 1 < d) Drops(row, row + w, w);
        }

        // Each cell's distance along its row to the nearest edge, the grid's ends counting as edges.
        for (int z = 0; z < d; z++)
        {
            var r = rd.Slice(z * w, w);
            int prev = 0;
            for (int x = 0; x < w; x++)
            {
                int v = Math.Min(r[x], prev + 1);
                r[x] = (byte)v;
                prev = v;
            }
            prev = 0;
            for (int x = w - 1; x >= 0; x--)
            {
                int v = Math.Min(r[x], prev + 1);
                r[x] = (byte)v;
                prev = v;
            }
        }

        // A cell goes when a row within reach has an edge nearer along it than the radius allows
        // at that row's distance; the grid's ends above and below count as rows of edges.
        int rows = (int)MathF.Ceiling(reach);
        Span<byte> need = stackalloc byte[rows + 1];
        for (int dz = 0; dz <= rows; dz++)
            need[dz] = (byte)Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(limit - dz * dz, 0f)) - 1e-4f), 0, 255);
        var empty = Vector<byte>.Zero;
        for (int z = 0; z < d; z++)
        {
            int row = z * w;
            bool nearEnd = z < rows || z + rows >= d;
            int x = 0;
            if (!nearEnd)
            {
                for (; x + Vector<byte>.Count <= w; x += Vector<byte>.Count)
                {
                    var bad = Vector.LessThan(new Vector<byte>(rd.Slice(row + x)), new Vector<byte>(need[0]));
                    for (int dz = 1; dz < rows + 1 && need[dz] > 0; dz++)
                    {
                        var m = Vector.Min(new Vector<byte>(rd.Slice(row - dz * w + x)), new Vector<byte>(rd.Slice(row + dz * w + x)));
                        bad = Vector.BitwiseOr(bad, Vector.LessThan(m, new Vector<byte>(need[dz])));
                    }
                    var c = new Vector<byte>(f.Slice(row + x));
                    var keep = Vector.AndNot(Vector.Equals(c, walkable), bad);
                    Vector.ConditionalSelect(keep, walkable, empty).CopyTo(f.Slice(row + x));
                }
            }
            for (; x < w; x++)
            {
                int i = row + x;
                bool keep = f[i] == Walkable && rd[i] >= need[0];
                for (int dz = 1; keep && dz < rows + 1 && need[dz] > 0; dz++)
                {
                    int up = z - dz >= 0 ? rd[i - dz * w] : 0;
                    int down = z + dz < d ? rd[i + dz * w] : 0;
                    keep = Math.Min(up, down) >= need[dz];
                }
                f[i] = keep ? Walkable : Empty;
            }
        }
    }

    /// <summary>Marks as edges the walkable cells of <paramref name="count"/> neighbouring pairs
    /// (a + k, b + k) whose heights differ by more than a step; off-ground cells count as no neighbour.</summary>
    void Drops(int a, int b, int count)
    {
        var h = heights;
        int k = 0;
        var step = new Vector<float>(maxStep);
        for (; k + Vector<float>.Count <= count; k += Vector<float>.Count)
        {
            var diff = Vector.Abs(new Vector<float>(h, a + k) - new Vector<float>(h, b + k));
            // Off-ground cells stand at minus infinity: their differences are infinite or NaN, caught here too.
            if (Vector.LessThanOrEqualAll(diff, step)) continue;
            for (int j = k; j < k + Vector<float>.Count; j++) Drop(a + j, b + j);
        }
        for (; k < count; k++) Drop(a + k, b + k);
    }

    void Drop(int i, int j)
    {
        if (flags[i] == Empty || flags[j] == Empty || MathF.Abs(heights[i] - heights[j]) <= maxStep) return;
        if (flags[i] == Walkable) rowDistance[i] = 0;
        if (flags[j] == Walkable) rowDistance[j] = 0;
    }

    /// <summary>Neighbouring cells an agent steps between.</summary>
    bool Joined(int a, int b) => MathF.Abs(heights[a] - heights[b]) <= maxStep;

    /// <summary>Neighbouring cells one rectangle may hold: no kerb between them, a gentle slope at most,
    /// so that a level city needs one height per rectangle.</summary>
    bool Smooth(int a, int b) => MathF.Abs(heights[a] - heights[b]) <= SmoothStep;

    // ---- rectangles ----

    void MakeRects()
    {
        int w = width, d = depth;
        rectOf.AsSpan(0, w * d).Fill(-1);
        for (int z = 0; z < d; z++)
        {
            int row = z * w;
            for (int x = 0; x < w; x++)
            {
                int i = row + x;
                if (flags[i] != Walkable) continue;
                int owner = rectOf[i];
                if (owner >= 0)
                {
                    ref readonly var o = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rects)[owner];
                    x = o.cellX + o.cellsX - 1;
                    continue;
                }
                int run = 1;
                while (run < MaxRectCells && x + run < w && Fits(row + x + run, row + x + run - 1)) run++;
                // The rectangle of most cells with this corner: narrowing to go deeper as long as
                // that adds cells, so that a hole (a post, a tree) beside the corner cuts one
                // rectangle short instead of slicing the ground around it into strips.
                int bestW = run, bestD = 1, width1 = run;
                for (int z1 = z + 1; z1 < d && z1 - z < MaxRectCells; z1++)
                {
                    int row1 = z1 * w, k = 0;
                    while (k < width1 && Fits(row1 + x + k, k > 0 ? row1 + x + k - 1 : -1) && Smooth(row1 + x + k, row1 + x + k - w)) k++;
                    if (k == 0) break;
                    width1 = k;
                    if (width1 * (z1 - z + 1) > bestW * bestD) { bestW = width1; bestD = z1 - z + 1; }
                }
                AddRect(x, z, bestW, bestD);
                x += bestW - 1;
            }
        }
    }

    /// <summary>Whether a cell can join a rectangle beside <paramref name="left"/> (-1 for none).</summary>
    bool Fits(int i, int left) => flags[i] == Walkable && rectOf[i] < 0 && (left < 0 || Smooth(left, i));

    void AddRect(int x0, int z0, int cellsX, int cellsZ)
    {
        int id = rects.Count;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int z = z0; z < z0 + cellsZ; z++)
        {
            int row = z * width;
            for (int x = x0; x < x0 + cellsX; x++)
            {
                int i = row + x;
                rectOf[i] = id;
                float h = heights[i];
                if (h < lo) lo = h;
                if (h > hi) hi = h;
            }
        }
        var r = new NavRect
        {
            minX = originX + x0 * cs, maxX = originX + (x0 + cellsX) * cs,
            minZ = originZ + z0 * cs, maxZ = originZ + (z0 + cellsZ) * cs,
            cellX = x0, cellZ = z0, cellsX = cellsX, cellsZ = cellsZ,
            height = (lo + hi) / 2f, heightOffset = -1,
        };
        // Level to half a centimetre: one height does. Otherwise (kerbs inside, slopes) each cell keeps its own.
        if (hi - lo > 0.005f)
        {
            r.heightOffset = rectHeights.Count;
            for (int z = z0; z < z0 + cellsZ; z++)
                for (int x = x0; x < x0 + cellsX; x++) rectHeights.Add(heights[z * width + x]);
        }
        rects.Add(r);
    }

    // ---- links ----

    void MakeLinks()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rects);
        for (int r = 0; r < span.Length; r++)
        {
            ref var rc = ref span[r];
            rc.firstLink = links.Count;
            int x0 = rc.cellX, z0 = rc.cellZ, x1 = rc.cellX + rc.cellsX, z1 = rc.cellZ + rc.cellsZ;
            if (x0 > 0) Side(0, rc.minX, z0, z1, x0, width, -1);
            if (x1 < width) Side(1, rc.maxX, z0, z1, x1 - 1, width, 1);
            if (z0 > 0) Side(2, rc.minZ, x0, x1, z0 * width, 1, -width);
            if (z1 < depth) Side(3, rc.maxZ, x0, x1, (z1 - 1) * width, 1, width);
            rc.linkCount = links.Count - rc.firstLink;
        }
    }

    /// <summary>Scans one side of a rectangle (at <paramref name="at"/> along the axis it faces), cell by cell (cell <paramref name="first"/> +
    /// a * <paramref name="step"/> inside, the one <paramref name="outward"/> from it outside),
    /// for runs of one neighbour to walk to.</summary>
    void Side(int side, float at, int from, int to, int first, int step, int outward)
    {
        float origin = side < 2 ? originZ : originX;
        int runStart = from, runRect = -1;
        for (int a = from; a <= to; a++)
        {
            int nb = -1;
            if (a < to)
            {
                int i = first + a * step, j = i + outward;
                if (flags[j] == Walkable && Joined(i, j)) nb = rectOf[j];
            }
            if (nb == runRect) continue;
            if (runRect >= 0)
                links.Add(new NavLink { to = runRect, side = side, at = at, lo = origin + runStart * cs, hi = origin + a * cs });
            runRect = nb;
            runStart = a;
        }
    }

    int[] LabelComponents()
    {
        var comp = new int[rects.Count];
        Array.Fill(comp, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int r = 0; r < comp.Length; r++)
        {
            if (comp[r] >= 0) continue;
            comp[r] = next;
            stack.Push(r);
            while (stack.Count > 0)
            {
                var rc = rects[stack.Pop()];
                for (int i = rc.firstLink; i < rc.firstLink + rc.linkCount; i++)
                {
                    int nb = links[i].to;
                    if (comp[nb] >= 0) continue;
                    comp[nb] = next;
                    stack.Push(nb);
                }
            }
            next++;
        }
        return comp;
    }
}
