using Shiftbot.Level;

namespace Shiftbot.Combat;

/// <summary>
/// What each kind of enemy adds to the level's score when it falls, by the tag on its object. The
/// soldiers pay these and the level plans add them up into each level's target, so a change here
/// moves the targets with it and no level becomes unwinnable (the win needs an exact match).
/// </summary>
public static class EnemyPoints
{
    static readonly (string tag, int points)[] Table =
    [
        (Tags.Enemy, 1000),
        (Tags.Boss, 2500),
    ];

    /// <summary>The points of an enemy with this tag; false for a tag worth nothing (an untagged
    /// soldier adds no points, and its death writes no score).</summary>
    public static bool TryGet(string tag, out int points)
    {
        foreach (var (t, p) in Table)
        {
            if (t != tag) continue;
            points = p;
            return true;
        }
        points = 0;
        return false;
    }

    /// <summary>Whether an object with this tag is one of the enemies (the tags of this table).</summary>
    public static bool IsEnemy(string tag) => TryGet(tag, out _);

    /// <summary>The points of an enemy with this tag, 0 for one worth nothing.</summary>
    public static int Of(string tag) => TryGet(tag, out int p) ? p : 0;
}
