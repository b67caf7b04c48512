using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// Times a level in game seconds, from the moment play starts (the level's start; the end of its
/// cutscene once it has one) to the winning kill, so pauses and advertisement breaks, which stop
/// game time, do not count. The win is counted towards the level's personal best, and shown
/// against it on the win panel's line.
/// </summary>
public sealed class LevelTimer : Behaviour
{
    double startedAt = double.NaN;
    bool begun;

    /// <summary>Where the win shows its time against the best (the win panel's line), if anywhere.</summary>
    public Text? WinTimeText;

    /// <summary>How the last win stood against the best; null until the level is won.</summary>
    public PersonalBestResult? LastResult { get; private set; }

    public bool Running => !double.IsNaN(startedAt);

    /// <summary>Game seconds since play started (0 before).</summary>
    public float Elapsed => Running ? (float)(Time.timeAsDouble - startedAt) : 0f;

    /// <summary>Play starts now. Only the first call of a level counts: a later one (the intro's
    /// own end coming after it was skipped) would take the time played so far off the win.</summary>
    public void Begin()
    {
        if (!begun) startedAt = Time.timeAsDouble;
        begun = true;
    }

    /// <summary>The winning kill: stops the count and records it against the level's best.
    /// Nothing happens when play never started or the win was already counted.</summary>
    public PersonalBestResult? Won(int level)
    {
        if (!Running) return LastResult;
        float seconds = Elapsed;
        startedAt = double.NaN;
        var result = PersonalBest.Record(level, seconds);
        LastResult = result;
        if (WinTimeText != null) WinTimeText.text = PersonalBest.WinLine(result);
        return result;
    }
}
