using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>How a won level's time stood against the best: the time, the best before it (null
/// on a first win) and whether it is the new best.</summary>
public readonly record struct PersonalBestResult(int Level, float Seconds, float? PreviousBest, bool IsNewBest)
{
    /// <summary>The best after this win.</summary>
    public float Best => IsNewBest || PreviousBest is not { } p ? Seconds : p;
}

/// <summary>
/// The fastest win of each level, kept in the saved progress (<see cref="ProgressKeys.BestTime"/>):
/// a win replaces the best only when it is faster, and the texts the win panel and the level
/// selection show it with.
/// </summary>
public static class PersonalBest
{
    public const string NewBestText = "New best!";

    /// <summary>The best time of a level in game seconds, or null while it has none.</summary>
    public static float? Best(int level)
    {
        float b = ProgressKeys.BestTime(level).Get();
        return b > 0f && float.IsFinite(b) ? b : null;
    }

    /// <summary>Counts a win of the level in the given game seconds: stored (and flushed) when it
    /// beats the best or is the first. A time that is not one (below 0, not a number) counts for
    /// nothing.</summary>
    public static PersonalBestResult Record(int level, float seconds)
    {
        var previous = Best(level);
        if (!float.IsFinite(seconds) || seconds <= 0f) return new(level, seconds, previous, false);
        bool faster = previous is not { } p || seconds < p;
        if (faster)
        {
            ProgressKeys.BestTime(level).Set(seconds);
            Prefs.Save();
        }
        return new(level, seconds, previous, faster);
    }

    /// <summary>"1:05.32": minutes, seconds and hundredths, cut rather than rounded so that a
    /// shown best is never beaten by a time that shows the same.</summary>
    public static string Format(float seconds)
    {
        long hundredths = (long)MathF.Floor(MathF.Max(0f, seconds) * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    /// <summary>The win panel's line: "Time 0:42.17 · New best!" or "Time 0:45.02 · Best 0:42.17".</summary>
    public static string WinLine(PersonalBestResult r) =>
        r.IsNewBest ? $"Time {Format(r.Seconds)} · {NewBestText}" : $"Time {Format(r.Seconds)} · Best {Format(r.Best)}";

    /// <summary>The level selection's line under a level: "Best 0:42.17", or "" while it has none.</summary>
    public static string MenuLine(int level) => Best(level) is { } b ? $"Best {Format(b)}" : "";
}
