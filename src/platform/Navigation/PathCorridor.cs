namespace Shiftbot.Platform;

/// <summary>
/// The rectangles an agent walks through to its destination, its own first. It is kept from
/// frame to frame: the front is trimmed as the agent moves on, the back follows a target that
/// moves a little, and only a target that leaves it (or an old patched one) is searched again.
/// The buffer grows to the longest corridor held and is then kept.
/// </summary>
internal sealed class PathCorridor
{
    int[] items = new int[32];
    int head, count;

    public int Count => count;
    public ReadOnlySpan<int> Span => items.AsSpan(head, count);
    public int First => items[head];
    public int Last => items[head + count - 1];

    public void Clear() { head = 0; count = 0; }

    public void Set(ReadOnlySpan<int> rects)
    {
        head = 0;
        count = 0;
        Reserve(rects.Length);
        rects.CopyTo(items);
        count = rects.Length;
    }

    /// <summary>Index of a rectangle in the corridor, or -1.</summary>
    public int IndexOf(int rect) => Span.IndexOf(rect);

    public void Append(int rect)
    {
        Reserve(count + 1);
        items[head + count++] = rect;
    }

    /// <summary>Keeps the rectangles up to and including index <paramref name="last"/>.</summary>
    public void KeepUpTo(int last) => count = last + 1;

    /// <summary>
    /// Follows the agent after a walk that passed through <paramref name="visited"/> (its old
    /// first rectangle first): the corridor then starts where the agent stands and rejoins the old
    /// one at the last rectangle of the walk that was in it. False when the walk never touched it.
    /// </summary>
    public bool MergeStart(ReadOnlySpan<int> visited)
    {
        var span = Span;
        for (int i = visited.Length - 1; i >= 0; i--)
        {
            int j = span.IndexOf(visited[i]);
            if (j < 0) continue;
            int extra = visited.Length - 1 - i;
            head += j;
            count -= j;
            if (extra == 0) return true;
            if (head < extra)
            {
                Reserve(count + extra);
                Array.Copy(items, head, items, extra, count);
                head = extra;
            }
            // Walked off the corridor: lead back to it through the rectangles passed.
            for (int k = i + 1; k < visited.Length; k++) items[--head] = visited[k];
            count += extra;
            return true;
        }
        return false;
    }

    void Reserve(int n)
    {
        if (head + n <= items.Length) return;
        var grown = new int[Math.Max(n * 2, items.Length * 2)];
        Array.Copy(items, head, grown, 0, count);
        items = grown;
        head = 0;
    }
}
