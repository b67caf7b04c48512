using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shiftbot.Platform;

/// <summary>
/// A* over the rectangles of one mesh. A rectangle is entered at the point of its side nearest
/// the straight line on to the goal, and the cost is the walked distance between entry points,
/// so the search follows the ground rather than the rectangles' centres. Buffers are sized to
/// the mesh once; a query only bumps a generation counter and allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    /// <summary>What the search knows of one rectangle: 32 bytes, two to a cache line.</summary>
    struct Node
    {
        public float cost, total;
        public Vector2 entry;
        /// <summary>The rectangle and the link of its side by which the best way so far comes in.</summary>
        public int parent, via;
        /// <summary>The search that last opened and last closed the rectangle: equal to the current
        /// one means seen or final in it, so no array is cleared between searches.</summary>
        public int generation, closed;
    }

    /// <summary>An open rectangle with its estimate beside it, so the heap compares without a lookup.
    /// A cheaper way found to an open rectangle is pushed as another entry rather than moved up
    /// in place: the heap then never writes back into the nodes, and the older entry is passed
    /// over when it comes off, the rectangle being closed by then.</summary>
    struct Open
    {
        public float total;
        public int node;
    }

    /// <summary>A link as the search reads it: its side's place across and its ends, already a
    /// hair inside the corners so that a path bends around a corner instead of grazing it.</summary>
    struct Edge
    {
        public float at, lo, hi;
        public int to;
    }

    readonly NavMeshData mesh;
    readonly Edge[] edges;
    /// <summary>Where a rectangle's links lie among the edges: the bake lists them by side, those
    /// facing X first, so each kind is scanned in a loop of its own. Twelve bytes, where the whole
    /// rectangle would bring in a cache line of its own per expansion.</summary>
    struct Span3
    {
        public int first, firstZ, end;
    }

    readonly Span3[] spans;
    readonly Node[] nodes;
    readonly Open[] heap;
    int heapCount, gen;
    int[] corridor = new int[64], corridorLinks = new int[64];

    /// <summary>
    /// How much more the straight distance left counts than the distance walked. Above 1 the search
    /// heads for the goal instead of combing every equally short way through a grid of streets; the
    /// corridor it finds is then at most this much longer than the shortest (a few per cent in a
    /// city), and the funnel still pulls the path tight within it.
    /// </summary>
    const float HeuristicWeight = 1.19f;

    public PathSearch(NavMeshData mesh)
    {
        this.mesh = mesh;
        nodes = new Node[mesh.rects.Length];
        edges = new Edge[mesh.links.Length];
        spans = new Span3[mesh.rects.Length];
        for (int r = 0; r < mesh.rects.Length; r++)
        {
            ref readonly var rc = ref mesh.rects[r];
            int end = rc.firstLink + rc.linkCount;
            int firstZ = end;
            bool facingX = false;
            for (int li = end - 1; li >= rc.firstLink; li--)
            {
                ref readonly var l = ref mesh.links[li];
                float pad = MathF.Min(0.01f, (l.hi - l.lo) * 0.5f);
                edges[li] = new Edge { at = l.at, lo = l.lo + pad, hi = l.hi - pad, to = l.to };
                if (l.side < 2) facingX = true;
                else if (facingX) throw new InvalidOperationException("A rectangle's links are listed with those facing X first.");
                else firstZ = li;
            }
            spans[r] = new Span3 { first = rc.firstLink, firstZ = firstZ, end = end };
        }
        // One entry for the start and at most one per link taken (each rectangle is left once).
        heap = new Open[mesh.links.Length + 1];
    }

    /// <summary>The last path found, start rectangle first.</summary>
    public int[] Corridor => corridor;

    /// <summary>For each rectangle of <see cref="Corridor"/> after the first, the link by which the
    /// path enters it from the one before (the first holds -1): the smoothing needs no lookup.</summary>
    public int[] CorridorLinks => corridorLinks;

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
        if (start == goal) { Grow(1); corridor[0] = start; corridorLinks[0] = -1; return 1; }
        var rects = mesh.rects;
        if (rects[start].component != rects[goal].component) return 0;
        var links = mesh.links;
        var nodes = this.nodes;
        if (++gen == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].generation = nodes[i].closed = 0;
            gen = 1;
        }
        heapCount = 0;
        float weight = HeuristicWeight;
        Push(start, -1, -1, from, 0f, Vector2.Distance(from, to) * weight);
        int expanded = 0;

        while (heapCount > 0)
        {
            int cur = Pop();
            ref var cn = ref nodes[cur];
            if (cn.closed == gen) continue;   // an older, dearer entry
            expanded++;
            if (cur == goal) { LastExpanded = expanded; return Build(goal); }
            cn.closed = gen;
            var at = cn.entry;
            float g = cn.cost;
            // The straight line on to the goal, as slopes along each axis: a side is crossed where
            // the line meets it, so one division per rectangle serves all of its sides.
            float dx = to.X - at.X, dz = to.Y - at.Y;
            bool alongX = MathF.Abs(dx) > 1e-6f, alongZ = MathF.Abs(dz) > 1e-6f;
            float zPerX = alongX ? dz / dx : 0f, xPerZ = alongZ ? dx / dz : 0f;
            var span = spans[cur];
            int split = span.firstZ, end = span.end;
            // Sides facing X, crossed where the line reaches their X.
            for (int li = span.first; li < split; li++)
            {
                ref readonly var e = ref edges[li];
                ref var nn = ref nodes[e.to];
                if (nn.closed == gen) continue;
                float z = alongX ? at.Y + zPerX * (e.at - at.X) : to.Y;
                Relax(ref nn, e.to, cur, li, at, new Vector2(e.at, MathF.Min(MathF.Max(z, e.lo), e.hi)), g, goal, to);
            }
            // Sides facing Z, crossed where the line reaches their Z.
            for (int li = split; li < end; li++)
            {
                ref readonly var e = ref edges[li];
                ref var nn = ref nodes[e.to];
                if (nn.closed == gen) continue;
                float x = alongZ ? at.X + xPerZ * (e.at - at.Y) : to.X;
                Relax(ref nn, e.to, cur, li, at, new Vector2(MathF.Min(MathF.Max(x, e.lo), e.hi), e.at), g, goal, to);
            }
        }
        LastExpanded = expanded;
        return 0;
    }

    /// <summary>Offers rectangle <paramref name="nb"/> the way in from <paramref name="cur"/>
    /// (walked to <paramref name="at"/> at cost <paramref name="g"/>) through point <paramref name="p"/> of link <paramref name="li"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Relax(ref Node nn, int nb, int cur, int li, Vector2 at, Vector2 p, float g, int goal, Vector2 to)
    {
        // A rectangle taken off the open list is final (the caller passes those over). Entry points
        // differ by the way in, so a later way in may look cheaper by its estimate; opening the
        // rectangle again could then make its parent one of its own descendants, a loop of parents.
        float left = Vector2.Distance(p, to);
        float ng = g + Vector2.Distance(at, p);
        float f;
        if (nb == goal) { ng += left; f = ng; }
        else f = ng + left * HeuristicWeight;
        // Ways in are compared by their whole estimate.
        if (nn.generation == gen && f >= nn.total) return;
        nn.generation = gen;
        nn.parent = cur;
        nn.via = li;
        nn.entry = p;
        nn.cost = ng;
        nn.total = f;
        Up(heapCount++, f, nb);
    }

    int Build(int goal)
    {
        int n = 0;
        for (int r = goal; r >= 0; r = nodes[r].parent) n++;
        Grow(n);
        int i = n;
        for (int r = goal; r >= 0; r = nodes[r].parent)
        {
            corridor[--i] = r;
            corridorLinks[i] = nodes[r].via;
        }
        return n;
    }

    void Grow(int n)
    {
        if (corridor.Length >= n) return;
        corridor = new int[Math.Max(n, corridor.Length * 2)];
        corridorLinks = new int[corridor.Length];
    }

    // ---- heap on total cost, four children to a slot: half the depth of a binary one, and the
    // four sit side by side in memory, so a sift compares more per level but stalls on fewer ----

    void Push(int node, int from, int via, Vector2 p, float g, float f)
    {
        ref var n = ref nodes[node];
        n.generation = gen;
        n.parent = from;
        n.via = via;
        n.entry = p;
        n.cost = g;
        n.total = f;
        Up(heapCount++, f, node);
    }

    int Pop()
    {
        var heap = this.heap;
        int top = heap[0].node;
        int count = --heapCount;
        if (count > 0) Down(heap[count]);
        return top;
    }

    /// <summary>Moves an entry with estimate <paramref name="f"/> up from slot <paramref name="i"/>.</summary>
    void Up(int i, float f, int node)
    {
        var heap = this.heap;
        while (i > 0)
        {
            int p = (i - 1) >> 2;
            if (heap[p].total <= f) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = new Open { total = f, node = node };
    }

    /// <summary>Sinks <paramref name="item"/> from the root into its place.</summary>
    void Down(Open item)
    {
        var heap = this.heap;
        int count = heapCount, i = 0;
        float f = item.total;
        while (true)
        {
            int c = 4 * i + 1;
            if (c >= count) break;
            int last = Math.Min(c + 4, count);
            int best = c;
            float bf = heap[c].total;
            for (int k = c + 1; k < last; k++)
            {
                float kf = heap[k].total;
                if (kf < bf) { bf = kf; best = k; }
            }
            if (bf >= f) break;
            heap[i] = heap[best];
            i = best;
        }
        heap[i] = item;
    }
}
