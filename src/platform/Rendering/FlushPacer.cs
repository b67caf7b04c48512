namespace Shiftbot.Platform;

/// <summary>Counts the triangles sent since the GL commands were last flushed and says when the
/// next flush is due: once a budget has been sent. A budget of 0 never asks for one.</summary>
internal struct FlushPacer(int budget)
{
    public readonly int budget = budget >= 0 ? budget : throw new ArgumentOutOfRangeException(nameof(budget), "A budget is 0 or more triangles.");
    int sinceFlush;

    /// <summary>Counts a draw's triangles; true when they bring the count to the budget, which
    /// starts the count again.</summary>
    public bool Sent(int triangles)
    {
        if (budget == 0) return false;
        sinceFlush += triangles;
        if (sinceFlush < budget) return false;
        sinceFlush = 0;
        return true;
    }

    /// <summary>A new frame: the swap flushed everything.</summary>
    public void Reset() => sinceFlush = 0;
}
