using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A walkable rectangle of the mesh, made of whole cells; sides face the world axes.</summary>
internal struct NavRect
{
    public float minX, minZ, maxX, maxZ;
    /// <summary>First cell and size in cells, for the heights of a rectangle that is not level.</summary>
    public int cellX, cellZ, cellsX, cellsZ;
    /// <summary>Height of a level rectangle; one that is not level keeps a height per cell.</summary>
    public float height;
    public int heightOffset;
    public int firstLink, linkCount;
    public int component;
}

/// <summary>A shared stretch of side between two rectangles. Side 0 faces -X, 1 +X, 2 -Z, 3 +Z;
/// <see cref="lo"/> and <see cref="hi"/> run along that side (Z for sides 0 and 1, X for 2 and 3).</summary>
internal struct NavLink
{
    public int to;
    public int side;
    /// <summary>Where the side lies across it: its X for sides 0 and 1, its Z for 2 and 3.</summary>
    public float at;
    public float lo, hi;
}

/// <summary>
/// A baked navigation mesh: walkable rectangles linked where agents can cross from one to the
/// next, already kept an agent's radius from walls, obstacles and drops. It is read-only once
/// baked; queries run on the main thread and allocate nothing once their buffers are warm.
/// </summary>
public sealed class NavMeshData
{
    internal readonly NavRect[] rects;
    internal readonly NavLink[] links;
    internal readonly float[] cellHeights;
    internal readonly float originX, originZ, cellSize;
    // Point location: rectangles listed per square bucket of the ground.
    internal readonly int bucketsX, bucketsZ;
    internal readonly float bucketSize;
    internal readonly int[] bucketStart, bucketRects;
    PathSearch? search;

    internal NavMeshData(NavMeshBuildSettings settings, NavRect[] rects, NavLink[] links, float[] cellHeights,
        float originX, float originZ, float cellSize, int cellsX, int cellsZ)
    {
        this.settings = settings;
        this.rects = rects;
        this.links = links;
        this.cellHeights = cellHeights;
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        snapDistance = MathF.Max(4f * settings.agentRadius, 2f);

        // Buckets of 32 cells keep a location test to a handful of rectangles.
        bucketSize = cellSize * 32f;
        bucketsX = Math.Max(1, (cellsX + 31) / 32);
        bucketsZ = Math.Max(1, (cellsZ + 31) / 32);
        bucketStart = new int[bucketsX * bucketsZ + 1];
        for (int r = 0; r < rects.Length; r++)
            ForBuckets(r, b => bucketStart[b + 1]++);
        for (int b = 0; b < bucketsX * bucketsZ; b++) bucketStart[b + 1] += bucketStart[b];
        bucketRects = new int[bucketStart[^1]];
        var fill = (int[])bucketStart.Clone();
        for (int r = 0; r < rects.Length; r++)
            ForBuckets(r, b => bucketRects[fill[b]++] = r);

        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (ref readonly var r in rects.AsSpan())
        {
            min = Vector2.Min(min, new Vector2(r.minX, r.minZ));
            max = Vector2.Max(max, new Vector2(r.maxX, r.maxZ));
            float lo = r.height, hi = r.height;
            if (r.heightOffset >= 0)
                foreach (float h in cellHeights.AsSpan(r.heightOffset, r.cellsX * r.cellsZ)) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
            minY = MathF.Min(minY, lo);
            maxY = MathF.Max(maxY, hi);
        }
        boundsMin = rects.Length == 0 ? Vector3.Zero : new Vector3(min.X, minY, min.Y);
        boundsMax = rects.Length == 0 ? Vector3.Zero : new Vector3(max.X, maxY, max.Y);
    }

    void ForBuckets(int r, Action<int> visit)
    {
        ref readonly var rc = ref rects[r];
        int bx0 = rc.cellX / 32, bz0 = rc.cellZ / 32;
        int bx1 = (rc.cellX + rc.cellsX - 1) / 32, bz1 = (rc.cellZ + rc.cellsZ - 1) / 32;
        for (int bz = bz0; bz <= bz1; bz++)
            for (int bx = bx0; bx <= bx1; bx++) visit(bz * bucketsX + bx);
    }

    /// <summary>The settings the mesh was baked with (a copy).</summary>
    public NavMeshBuildSettings settings { get; }

    /// <summary>How many walkable polygons (rectangles) the mesh has.</summary>
    public int polygonCount => rects.Length;

    public Vector3 boundsMin { get; }
    public Vector3 boundsMax { get; }

    /// <summary>
    /// How far, along the ground, a path's start or end may lie off the mesh and still be taken to
    /// its nearest point: targets beside a wall, on a roof or in the air are reached from below.
    /// </summary>
    public float snapDistance
    {
        get => _snapDistance;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A snap distance is finite and not negative.");
            _snapDistance = value;
        }
    }
    float _snapDistance;

    internal PathSearch Search => search ??= new PathSearch(this);

    // ---- point location ----

    /// <summary>The rectangle under a point of the ground, or -1.</summary>
    internal int Locate(float x, float z)
    {
        int bx = (int)MathF.Floor((x - originX) / bucketSize), bz = (int)MathF.Floor((z - originZ) / bucketSize);
        if ((uint)bx >= (uint)bucketsX || (uint)bz >= (uint)bucketsZ) return -1;
        int b = bz * bucketsX + bx;
        for (int i = bucketStart[b]; i < bucketStart[b + 1]; i++)
        {
            int r = bucketRects[i];
            ref readonly var rc = ref rects[r];
            if (x >= rc.minX && x <= rc.maxX && z >= rc.minZ && z <= rc.maxZ) return r;
        }
        return -1;
    }

    /// <summary>The nearest point of the mesh along the ground within <paramref name="radius"/>,
    /// of one connected part only when <paramref name="component"/> is not -1.</summary>
    internal int Nearest(float x, float z, float radius, int component, out Vector2 point)
    {
        point = new Vector2(x, z);
        if (component < 0)
        {
            int inside = Locate(x, z);
            if (inside >= 0) return inside;
        }
        int bx0 = Math.Max(0, (int)MathF.Floor((x - radius - originX) / bucketSize));
        int bz0 = Math.Max(0, (int)MathF.Floor((z - radius - originZ) / bucketSize));
        int bx1 = Math.Min(bucketsX - 1, (int)MathF.Floor((x + radius - originX) / bucketSize));
        int bz1 = Math.Min(bucketsZ - 1, (int)MathF.Floor((z + radius - originZ) / bucketSize));
        int best = -1;
        float bestD2 = radius * radius;
        for (int bz = bz0; bz <= bz1; bz++)
            for (int bx = bx0; bx <= bx1; bx++)
            {
                int b = bz * bucketsX + bx;
                for (int i = bucketStart[b]; i < bucketStart[b + 1]; i++)
                {
                    int r = bucketRects[i];
                    ref readonly var rc = ref rects[r];
                    if (component >= 0 && rc.component != component) continue;
                    float px = Math.Clamp(x, rc.minX, rc.maxX), pz = Math.Clamp(z, rc.minZ, rc.maxZ);
                    float d2 = (px - x) * (px - x) + (pz - z) * (pz - z);
                    if (d2 > bestD2 || (d2 == bestD2 && best >= 0)) continue;
                    best = r;
                    bestD2 = d2;
                    point = new Vector2(px, pz);
                }
            }
        return best;
    }

    /// <summary>Height of the ground of a rectangle at a point in (or at the edge of) it.</summary>
    internal float HeightAt(int r, float x, float z)
    {
        ref readonly var rc = ref rects[r];
        if (rc.heightOffset < 0) return rc.height;
        int cx = Math.Clamp((int)MathF.Floor((x - originX) / cellSize) - rc.cellX, 0, rc.cellsX - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - originZ) / cellSize) - rc.cellZ, 0, rc.cellsZ - 1);
        return cellHeights[rc.heightOffset + cz * rc.cellsX + cx];
    }

    internal Vector3 OnGround(int r, Vector2 p) => new(p.X, HeightAt(r, p.X, p.Y), p.Y);

    /// <summary>Finds where a point stands on the mesh: the nearest point along the ground within
    /// <paramref name="radius"/>, also no further than <paramref name="maxVertical"/> above or below it.</summary>
    internal int Snap(Vector3 p, float radius, float maxVertical, out Vector3 onMesh)
    {
        onMesh = p;
        if (!float.IsFinite(p.X + p.Y + p.Z)) return -1;
        int r = Nearest(p.X, p.Z, radius, -1, out var q);
        if (r < 0) return -1;
        onMesh = OnGround(r, q);
        return MathF.Abs(onMesh.Y - p.Y) <= maxVertical ? r : -1;
    }

    /// <summary>The link by which rectangle <paramref name="from"/> opens onto <paramref name="to"/>, or -1.</summary>
    internal int LinkTo(int from, int to)
    {
        ref readonly var rc = ref rects[from];
        for (int i = rc.firstLink, end = rc.firstLink + rc.linkCount; i < end; i++)
            if (links[i].to == to) return i;
        return -1;
    }

    /// <summary>The two ends of a link as seen walking through it: left and right of the walker.</summary>
    internal void Portal(int from, int link, out Vector2 left, out Vector2 right)
    {
        ref readonly var rc = ref rects[from];
        ref readonly var l = ref links[link];
        // Y up and right-handed: a walker's right is its heading crossed with up, so +Z is on the
        // right of one heading +X and -X on the right of one heading +Z.
        switch (l.side)
        {
            case 0: left = new(rc.minX, l.hi); right = new(rc.minX, l.lo); break;
            case 1: left = new(rc.maxX, l.lo); right = new(rc.maxX, l.hi); break;
            case 2: left = new(l.lo, rc.minZ); right = new(l.hi, rc.minZ); break;
            default: left = new(l.hi, rc.maxZ); right = new(l.lo, rc.maxZ); break;
        }
    }

    // ---- public queries ----

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> metres (in 3D).</summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A search distance is not negative.");
        if (!float.IsFinite(sourcePosition.X + sourcePosition.Y + sourcePosition.Z)) return false;
        float radius = MathF.Min(maxDistance, 1e5f);
        int r = Nearest(sourcePosition.X, sourcePosition.Z, radius, -1, out var q);
        if (r < 0) return false;
        var p = OnGround(r, q);
        float d = Vector3.Distance(p, sourcePosition);
        if (d > maxDistance)
        {
            // The nearest point along the ground may be too high or low; a lower one may still do.
            return false;
        }
        hit = new NavMeshHit { position = p, normal = Vector3.UnitY, distance = d, hit = true };
        return true;
    }

    /// <summary>
    /// A path over the mesh from one point to another, smoothed to its corners. Both ends are first
    /// taken to the mesh (within <see cref="snapDistance"/> along the ground). When the end lies on a
    /// part of the mesh that cannot be walked to, the path goes to the nearest point that can and
    /// is <see cref="NavMeshPathStatus.PathPartial"/>. Returns false when no path could be made.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var s = Search;
        int start = Snap(sourcePosition, snapDistance, float.PositiveInfinity, out var from);
        if (start < 0) return false;
        int end = ResolveTarget(start, targetPosition, out var to, out bool partial);
        if (end < 0) return false;
        int n = s.FindPath(start, new Vector2(from.X, from.Z), end, new Vector2(to.X, to.Z));
        if (n == 0) return false;
        path.status = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        Funnel.Corners(this, s.Corridor.AsSpan(0, n), s.CorridorLinks.AsSpan(0, n), from, to, path.Buffer(n + 1), out path.count);
        return true;
    }

    /// <summary>Takes a target to the mesh; a target on a part that cannot be reached from
    /// <paramref name="start"/> is moved to the nearest point of the part that can.</summary>
    internal int ResolveTarget(int start, Vector3 target, out Vector3 onMesh, out bool partial)
    {
        partial = false;
        int end = Snap(target, snapDistance, float.PositiveInfinity, out onMesh);
        int comp = rects[start].component;
        if (end >= 0 && rects[end].component == comp) return end;
        partial = true;
        if (!float.IsFinite(target.X + target.Z)) return -1;
        for (float radius = MathF.Max(snapDistance, 8f); radius <= 512f; radius *= 4f)
        {
            end = Nearest(target.X, target.Z, radius, comp, out var q);
            if (end >= 0) { onMesh = OnGround(end, q); return end; }
        }
        return -1;
    }

    /// <summary>
    /// Walks a straight line over the mesh from <paramref name="sourcePosition"/> toward
    /// <paramref name="targetPosition"/>. True when a wall or the mesh's edge stops it first; the hit
    /// then tells where, with the wall's normal; a start off the mesh is stopped at once. False when
    /// the line is clear (the hit is then its end).
    /// </summary>
    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit)
    {
        int start = Snap(sourcePosition, snapDistance, float.PositiveInfinity, out var from);
        if (start < 0)
        {
            // Off the mesh a walk cannot even begin.
            hit = new NavMeshHit { position = sourcePosition, hit = true };
            return true;
        }
        var walk = SurfaceWalk.Move(this, start, new Vector2(from.X, from.Z), new Vector2(targetPosition.X, targetPosition.Z), slide: false, null);
        var p = OnGround(walk.rect, walk.position);
        hit = new NavMeshHit { position = p, normal = walk.blocked ? walk.normal : Vector3.Zero, distance = Vector2.Distance(new Vector2(from.X, from.Z), walk.position), hit = walk.blocked };
        return walk.blocked;
    }

    /// <summary>The mesh as triangles, two per rectangle, for a debug view.</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        var verts = new Vector3[rects.Length * 4];
        var tris = new int[rects.Length * 6];
        for (int r = 0; r < rects.Length; r++)
        {
            ref readonly var rc = ref rects[r];
            float e = cellSize * 0.25f;
            verts[r * 4 + 0] = new Vector3(rc.minX, HeightAt(r, rc.minX + e, rc.minZ + e), rc.minZ);
            verts[r * 4 + 1] = new Vector3(rc.maxX, HeightAt(r, rc.maxX - e, rc.minZ + e), rc.minZ);
            verts[r * 4 + 2] = new Vector3(rc.maxX, HeightAt(r, rc.maxX - e, rc.maxZ - e), rc.maxZ);
            verts[r * 4 + 3] = new Vector3(rc.minX, HeightAt(r, rc.minX + e, rc.maxZ - e), rc.maxZ);
            // Wound so that the faces' normals point up.
            tris[r * 6 + 0] = r * 4; tris[r * 6 + 1] = r * 4 + 2; tris[r * 6 + 2] = r * 4 + 1;
            tris[r * 6 + 3] = r * 4; tris[r * 6 + 4] = r * 4 + 3; tris[r * 6 + 5] = r * 4 + 2;
        }
        return new NavMeshTriangulation(verts, tris);
    }
}
