using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// A* over the rectangles of one mesh. A rectangle is entered at the point of its side nearest
/// the straight line on to the goal, and the cost is the walked distance between entry points,
/// so the search follows the ground rather than the rectangles' centres. Buffers are sized to
/// the mesh once; a query only bumps a generation counter and allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    readonly NavMeshData mesh;
    readonly float[] cost, total;
    readonly Vector2[] entry;
    readonly int[] parent, generation, heapIndex;
    readonly int[] heap;
    int heapCount, gen;
    int[] corridor = new int[64];

    const int Closed = -2;
    internal static float HeuristicWeight = 0.999f;

    public PathSearch(NavMeshData mesh)
    {
        this.mesh = mesh;
        int n = mesh.rects.Length;
        cost = new float[n];
        total = new float[n];
        entry = new Vector2[n];
        parent = new int[n];
        generation = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
    }

    /// <summary>The last path found, start rectangle first.</summary>
    public int[] Corridor => corridor;

    /// <summary>Rectangles taken off the open list by the last query (for measuring).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Searches run since the mesh was baked (for measuring).</summary>
    public int Searches { get; private set; }

    /// <summary>
    /// Finds the rectangles from <paramref name="start"/> to <paramref name="goal"/> into
    /// <see cref="Corridor"/> and returns how many, or 0 when the goal cannot be reached.
    /// </summary>
    public int FindPath(int start, Vector2 from, int goal, Vector2 to)
    {
        LastExpanded = 0;
        Searches++;
        if (start == goal) { Grow(1); corridor[0] = start; return 1; }
        if (mesh.rects[start].component != mesh.rects[goal].component) return 0;
        var rects = mesh.rects;
        var links = mesh.links;
        if (++gen == int.MaxValue) { Array.Clear(generation); gen = 1; }
        heapCount = 0;
        Open(start, -1, from, 0f, Vector2.Distance(from, to));

        while (heapCount > 0)
        {
            int cur = Pop();
            LastExpanded++;
            if (cur == goal) return Build(goal);
            heapIndex[cur] = Closed;
            var at = entry[cur];
            float g = cost[cur];
            ref readonly var rc = ref rects[cur];
            for (int li = rc.firstLink, end = rc.firstLink + rc.linkCount; li < end; li++)
            {
                ref readonly var l = ref links[li];
                int nb = l.to;
                bool seen = generation[nb] == gen;
                // A rectangle taken off the open list is final. Entry points differ by the way in,
                // so a later way in may look cheaper by its estimate; opening the rectangle again
                // could then make its parent one of its own descendants, a loop of parents.
                if (seen && heapIndex[nb] == Closed) continue;
                var p = EntryPoint(rc, l, at, to);
                float ng = g + Vector2.Distance(at, p);
                if (nb == goal) ng += Vector2.Distance(p, to);
                float h = nb == goal ? 0f : Vector2.Distance(p, to) * HeuristicWeight;
                // Ways in are compared by their whole estimate.
                if (seen && ng + h >= total[nb]) continue;
                if (seen) Update(nb, cur, p, ng, ng + h);
                else Open(nb, cur, p, ng, ng + h);
            }
        }
        return 0;
    }

    /// <summary>The point of a link's side where a walker from <paramref name="at"/> to
    /// <paramref name="to"/> would cross it: on the straight line when it crosses, else the nearer end.</summary>
    static Vector2 EntryPoint(in NavRect rc, in NavLink l, Vector2 at, Vector2 to)
    {
        // A hair inside the ends, so that a path bends around a corner instead of grazing it.
        float lo = l.lo, hi = l.hi;
        float pad = MathF.Min(0.01f, (hi - lo) * 0.5f);
        lo += pad; hi -= pad;
        if (l.side < 2)
        {
            float x = l.side == 0 ? rc.minX : rc.maxX;
            float dx = to.X - at.X;
            float z = MathF.Abs(dx) > 1e-6f ? at.Y + (to.Y - at.Y) * ((x - at.X) / dx) : to.Y;
            return new Vector2(x, Math.Clamp(z, lo, hi));
        }
        else
        {
            float z = l.side == 2 ? rc.minZ : rc.maxZ;
            float dz = to.Y - at.Y;
            float x = MathF.Abs(dz) > 1e-6f ? at.X + (to.X - at.X) * ((z - at.Y) / dz) : to.X;
            return new Vector2(Math.Clamp(x, lo, hi), z);
        }
    }

    int Build(int goal)
    {
        int n = 0;
        for (int r = goal; r >= 0; r = parent[r]) n++;
        Grow(n);
        int i = n;
        for (int r = goal; r >= 0; r = parent[r]) corridor[--i] = r;
        return n;
    }

    void Grow(int n)
    {
        if (corridor.Length < n) corridor = new int[Math.Max(n, corridor.Length * 2)];
    }

    // ---- binary heap on total cost ----

    void Open(int node, int from, Vector2 p, float g, float f)
    {
        generation[node] = gen;
        parent[node] = from;
        entry[node] = p;
        cost[node] = g;
        total[node] = f;
        heap[heapCount] = node;
        heapIndex[node] = heapCount;
        heapCount++;
        Up(heapCount - 1);
    }

    void Update(int node, int from, Vector2 p, float g, float f)
    {
        parent[node] = from;
        entry[node] = p;
        cost[node] = g;
        total[node] = f;
        Up(heapIndex[node]);
    }

    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        int node = heap[i];
        float f = total[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pn = heap[p];
            if (total[pn] <= f) break;
            heap[i] = pn;
            heapIndex[pn] = i;
            i = p;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    void Down(int i)
    {
        int node = heap[i];
        float f = total[node];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && total[heap[c + 1]] < total[heap[c]]) c++;
            int cn = heap[c];
            if (total[cn] >= f) break;
            heap[i] = cn;
            heapIndex[cn] = i;
            i = c;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }
}
