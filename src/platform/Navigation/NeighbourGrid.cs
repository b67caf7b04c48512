using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Finds the agents near enough to one another to make room, without testing every pair: the
/// agents are binned into square cells as wide as the longest reach of any pair, so two agents in
/// reach lie in the same or a neighbouring cell. The later agents near one come in the order of
/// their index, so the pairs are met in the order a loop over every pair would meet them and the
/// crowd steps to the same places. Only agents within one cell's width are listed: those
/// further are out of every pair's reach, and a dense crowd would otherwise list and sort the
/// whole square of nine cells, nearly three times the circle. Its arrays grow with the crowd and
/// are kept.
/// </summary>
internal sealed class NeighbourGrid
{
    long[] keys = new long[64];
    int[] agentOf = new int[64];
    // Where each agent was binned, by agent index: the distance test reads no agent.
    float[] xOf = new float[64], zOf = new float[64];
    int count;
    float cell = 1f;
    readonly List<int> near = new();

    /// <summary>Bins the agents that are placed; <paramref name="cellSize"/> metres a side.</summary>
    public void Build(List<NavMeshAgent> agents, float cellSize)
    {
        if (keys.Length < agents.Count)
        {
            int n = Math.Max(agents.Count, keys.Length * 2);
            keys = new long[n];
            agentOf = new int[n];
            xOf = new float[n];
            zOf = new float[n];
        }
        cell = cellSize;
        count = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.placed) continue;
            var (cx, cz) = Cell(a.position);
            keys[count] = Key(cx, cz);
            agentOf[count] = i;
            xOf[i] = a.position.X;
            zOf[i] = a.position.Z;
            count++;
        }
        Array.Sort(keys, agentOf, 0, count);
    }

    /// <summary>The indices above <paramref name="index"/> of the agents binned within a cell's
    /// width of <paramref name="at"/>, smallest first. The list is reused by the next call.</summary>
    public List<int> After(int index, Vector3 at)
    {
        near.Clear();
        var (cx, cz) = Cell(at);
        float reach2 = cell * cell;
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                long key = Key(cx + dx, cz + dz);
                for (int k = First(key); k < count && keys[k] == key; k++)
                {
                    int j = agentOf[k];
                    if (j <= index) continue;
                    float ex = xOf[j] - at.X, ez = zOf[j] - at.Z;
                    // Not "<": an agent on the edge of reach is left to the pair's own test.
                    if (ex * ex + ez * ez <= reach2 || !float.IsFinite(ex * ex + ez * ez)) near.Add(j);
                }
            }
        near.Sort();
        return near;
    }

    (int, int) Cell(Vector3 p)
    {
        // Far off or not a number: all such agents share one cell, and are still compared.
        static int Of(float v) => float.IsFinite(v) && MathF.Abs(v) < 1e9f ? (int)MathF.Floor(v) : 0;
        return (Of(p.X / cell), Of(p.Z / cell));
    }

    static long Key(int cx, int cz) => ((long)cx << 32) | (uint)cz;

    /// <summary>The first slot whose key is at least <paramref name="key"/>.</summary>
    int First(long key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid] < key) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
