using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The spatial index of the mesh renderers that draw one by one (they may move): a loose grid of
/// square columns on the ground, each renderer filed under the column of its bounds' centre, each
/// column knowing the box around all its members. A view tests columns first and only the
/// members of the columns it sees, so a city of parked props and traffic costs a few dozen box
/// tests, not thousands. Renderers that moved are refiled on <see cref="Refresh"/>; the check is
/// one comparison of versions each.
/// </summary>
internal sealed class RendererGrid
{
    /// <summary>Metres along a column's side: a few cars long, so a column is seldom half in view.</summary>
    public const float CellSize = 32f;

    internal sealed class Column
    {
        public long key;
        // Room for a street's worth of cars and their wheels, so reused columns seldom grow.
        public readonly List<MeshRenderer> members = new(64);
        public Vector3 min, max;
        /// <summary>A member left or shrank: the box is recomputed before the next view.</summary>
        public bool stale;
        public int slot;
    }

    readonly Dictionary<long, Column> byKey = new();
    readonly List<Column> columns = new();
    readonly List<Column> emptied = new();
    // Traffic crosses columns all the time; emptied ones are kept for reuse, not left to the collector.
    readonly Stack<Column> spare = new();

    /// <summary>The columns that hold renderers (a list, so walking it allocates nothing).</summary>
    public List<Column> Columns => columns;

    public int Count { get; private set; }

    static long Key(Vector3 centre)
    {
        long x = (long)MathF.Floor(centre.X / CellSize), z = (long)MathF.Floor(centre.Z / CellSize);
        return (x << 32) ^ (z & 0xffffffffL);
    }

    /// <summary>Brings every renderer's bounds and column up to date; call once before the views of a frame.</summary>
    public void Refresh(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh == null || mesh.triangles.Length < 3 || r.isBatched || !r.IsAlive)
            {
                Remove(r);
                continue;
            }
            if (r.column != null && !r.BoundsOutOfDate(mesh)) continue;
            var (min, max) = r.WorldBounds(mesh, r.transform.localToWorldMatrix);
            long key = Key((min + max) * 0.5f);
            if (r.column != null && r.column.key != key) Remove(r);
            if (r.column == null)
            {
                if (!byKey.TryGetValue(key, out var c))
                {
                    c = spare.Count > 0 ? spare.Pop() : new Column();
                    c.key = key;
                    c.stale = false;
                    c.slot = columns.Count;
                    byKey[key] = c;
                    columns.Add(c);
                }
                r.columnSlot = c.members.Count;
                c.members.Add(r);
                r.column = c;
                Count++;
                Grow(c, min, max);
            }
            else
            {
                // Moved within its column: it may have left part of the box behind.
                r.column.stale = true;
            }
        }

        foreach (var c in emptied)
        {
            if (c.members.Count > 0 || c.slot < 0) continue;
            byKey.Remove(c.key);
            int last = columns.Count - 1;
            columns[c.slot] = columns[last];
            columns[c.slot].slot = c.slot;
            columns.RemoveAt(last);
            c.slot = -1;
            spare.Push(c);
        }
        emptied.Clear();
        foreach (var c in columns)
        {
            if (!c.stale || c.members.Count == 0) continue;
            c.stale = false;
            var (min, max) = c.members[0].CachedWorldBounds;
            for (int m = 1; m < c.members.Count; m++)
            {
                var (a, b) = c.members[m].CachedWorldBounds;
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, b);
            }
            c.min = min;
            c.max = max;
        }
    }

    static void Grow(Column c, Vector3 min, Vector3 max)
    {
        if (c.members.Count == 1) { c.min = min; c.max = max; return; }
        c.min = Vector3.Min(c.min, min);
        c.max = Vector3.Max(c.max, max);
    }

    /// <summary>Takes a renderer out of its column (it was disabled, merged or lost its mesh).</summary>
    public void Remove(MeshRenderer r)
    {
        var c = r.column;
        if (c == null) return;
        // Swap-remove: the order within a column does not matter, draws are grouped later.
        int last = c.members.Count - 1;
        var moved = c.members[last];
        c.members[r.columnSlot] = moved;
        moved.columnSlot = r.columnSlot;
        c.members.RemoveAt(last);
        r.column = null;
        r.columnSlot = -1;
        Count--;
        if (c.members.Count == 0) emptied.Add(c);
        else c.stale = true;
    }
}
