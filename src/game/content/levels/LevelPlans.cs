using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.City;
using Shiftbot.Level;

namespace Shiftbot.Content.Levels;

/// <summary>A band of enemies and the waypoints its soldiers patrol between. Places are metres
/// from the district's centre in X and Z; the waypoints stand more than a soldier's arrival
/// distance apart, so each is a walk from the others.</summary>
public sealed record EnemyGroup(int Soldiers, int Bosses, IReadOnlyList<Vector2> Places, IReadOnlyList<Vector2> Route);

/// <summary>A civilian and the attacker hunting it, metres from the district's centre.</summary>
public readonly record struct Hunt(Vector2 Civilian, Vector2 Attacker);

/// <summary>
/// One level's mission: the block of the city it is fought in, where the player starts, its
/// enemies in groups with their patrol loops, civilians under attack, and its pickups. Every place
/// is relative to the block's centre and lies inside the clearing the city keeps there.
/// </summary>
public sealed record LevelPlan(
    int Index,
    string District,
    int Column,
    int Row,
    Vector3 Centre,
    Vector2 Spawn,
    IReadOnlyList<EnemyGroup> Groups,
    IReadOnlyList<Hunt> Hunts,
    IReadOnlyList<Vector2> Coins,
    IReadOnlyList<Vector2> HealthPacks,
    TimeOfDay Time)
{
    /// <summary>The stages after the first (which is the district itself, with the groups and
    /// hunts above), in the order they are played.</summary>
    public IReadOnlyList<StagePlan> Stages { get; init; } = [];

    /// <summary>Every stage's enemies count: the level is won when all of them have fallen.</summary>
    public int Soldiers => Groups.Sum(g => g.Soldiers) + Stages.Sum(s => s.Soldiers);
    public int Bosses => Groups.Sum(g => g.Bosses) + Stages.Sum(s => s.Bosses);
    public int Enemies => Soldiers + Bosses;
    /// <summary>Exactly what its enemies are worth together, so any order of kills reaches it.</summary>
    public int Target => Soldiers * EnemyPoints.Of(Tags.Enemy) + Bosses * EnemyPoints.Of(Tags.Boss);
    public Vector3 SpawnPosition => World(Spawn);
    public Vector3 World(Vector2 local) => Centre + new Vector3(local.X, 0f, local.Y);
}

/// <summary>
/// The ten levels, each in its own district of the city, harder one after another: more
/// soldiers, bosses from level 5, groups standing closer together and fewer pickups. The player
/// starts on the south side of the district's square facing north (-Z), where the enemies are.
/// </summary>
public static class LevelPlans
{
    /// <summary>How many levels there are: one per row of the table below. Every list, check and
    /// pick of a level reads it, so a new level is a new row (and its content).</summary>
    public static int Count => Rows.Length;
    public static int Last => Count - 1;

    /// <summary>The open ground the city keeps round each district's centre, m. Everything a
    /// level places stands within it, a metre in from its edge.</summary>
    public const float ClearingRadius = 19f;
    /// <summary>How far places keep from the clearing's edge and from the square's kerbs, m.</summary>
    public const float Margin = 1f;

    /// <summary>The city the levels are fought in, with a clearing at every district's centre.</summary>
    public static readonly CityPlan City;
    public static readonly IReadOnlyList<LevelPlan> All;

    // Per level: its district and block (column, row), its groups (soldiers, bosses), how far the
    // soldiers of a group stand apart (m), civilians under attack, coins and health packs, and
    // the light it is played in (its briefing's title says when: "Night Shift" is at night).
    static readonly (string district, int column, int row, (int soldiers, int bosses)[] groups, float spread, int hunts, int coins, int health, TimeOfDay time)[] Rows =
    [
        ("Harbour Gate", 2, 3, [(2, 0)], 5f, 0, 6, 2, TimeOfDay.Day),
        ("Market Row", 5, 3, [(2, 0)], 4f, 0, 6, 2, TimeOfDay.Dawn),
        ("Old Town", 1, 1, [(2, 0), (2, 0)], 3.6f, 1, 5, 2, TimeOfDay.Day),
        ("Central Avenue", 6, 1, [(3, 0), (2, 0)], 3.4f, 0, 5, 2, TimeOfDay.Dusk),
        ("Rail Yards", 3, 5, [(3, 0), (3, 0)], 3.2f, 1, 5, 1, TimeOfDay.Night),
        ("Civic Plaza", 7, 4, [(3, 0), (3, 1)], 3f, 0, 4, 1, TimeOfDay.Day),
        ("Tower District", 0, 4, [(3, 0), (3, 0), (2, 1)], 2.8f, 1, 4, 1, TimeOfDay.Dawn),
        ("University Hill", 4, 0, [(3, 0), (3, 1), (3, 0)], 2.6f, 0, 3, 1, TimeOfDay.Dusk),
        ("Industrial Docks", 8, 2, [(4, 0), (3, 1), (3, 1)], 2.4f, 1, 3, 1, TimeOfDay.Night),
        ("City Hall", 4, 2, [(4, 0), (4, 1), (3, 2)], 2.2f, 1, 2, 1, TimeOfDay.Night),
    ];

    // The stages after each level's first, in the order they are played: the level, the square's
    // name, its block (column, row), its groups (soldiers, bosses) and civilians under attack.
    // Blocks are 40 m across and 60 m along, so a stage three or four blocks off is 150 m or more
    // away: over half a minute on foot, a few seconds by car.
    static readonly (int level, string name, int column, int row, (int soldiers, int bosses)[] groups, int hunts)[] StageRows =
    [
        (1, "Fish Market", 1, 0, [(1, 0)], 0),
        (2, "Canal Bridge", 5, 0, [(1, 0)], 0),
        (3, "Theatre Square", 3, 3, [(1, 0)], 0),
        (4, "Freight Depot", 7, 2, [(2, 0)], 0),
        (5, "Courthouse Steps", 2, 1, [(2, 0)], 0),
        (6, "Old Mill", 5, 5, [(2, 0)], 0),
        (6, "Signal Box", 7, 0, [(2, 0)], 0),
        (7, "Observatory", 2, 5, [(2, 1)], 0),
        (8, "Dry Dock", 3, 1, [(3, 1)], 0),
        (9, "Exchange Hall", 7, 5, [(3, 0)], 0),
        (9, "Old Cathedral", 1, 3, [(2, 1)], 0),
    ];

    static LevelPlans()
    {
        var grid = new CityPlan();
        var plans = new List<LevelPlan>();
        for (int i = 0; i < Rows.Length; i++) plans.Add(Make(i, grid));
        All = plans;
        City = grid with { Clearings = [.. plans.SelectMany(p => p.Stages.Select(s => s.Centre).Prepend(p.Centre)).Select(c => new Clearing(c, ClearingRadius))] };
    }

    /// <summary>The centre of a block of the grid, as the city builder lays it out.</summary>
    public static Vector3 BlockCentre(CityPlan grid, int column, int row) => new(
        grid.Offset.X - grid.Columns * grid.BlockX / 2f + (column + 0.5f) * grid.BlockX, 0f,
        grid.Offset.Y - grid.Rows * grid.BlockZ / 2f + (row + 0.5f) * grid.BlockZ);

    /// <summary>The square's paving inside its kerbs, less the margin, as a half size in X and Z.</summary>
    public static Vector2 HalfGround(CityPlan grid) => new(grid.BlockX / 2f - grid.RoadWidth / 2f - Margin, grid.BlockZ / 2f - grid.RoadWidth / 2f - Margin);

    static LevelPlan Make(int index, CityPlan grid)
    {
        var row = Rows[index];
        var centre = BlockCentre(grid, row.column, row.row);
        var half = HalfGround(grid);
        var groups = new List<EnemyGroup>();
        if (index == 0)
        {
            // The tutorial: two sentries side by side 12 m ahead of the start, in the gun's line,
            // patrolling the corners of a square round it.
            groups.Add(new EnemyGroup(2, 0, [new(-0.6f, -12f), new(0.6f, -12f)], [new(-7.8f, -7.8f), new(7.8f, -7.8f), new(7.8f, 7.8f), new(-7.8f, 7.8f)]));
        }
        else groups.AddRange(LayGroups(index, row.groups, row.spread, half));
        // At the south end of the square: the enemies see the player arrive but stand beyond their
        // rifles' reach, so a level opens with them coming, not with the player under fire.
        var spawn = index == 0 ? Vector2.Zero : new Vector2(0f, 15f);
        var hunts = LayHunts(row.hunts, half);
        var coins = new List<Vector2>();
        for (int c = 0; c < row.coins; c++)
            // A trail leading from the start towards the fight, swinging side to side.
            coins.Add(Fit(spawn + new Vector2((c % 2 == 0 ? -1f : 1f) * (2f + c * 0.5f), -4f - c * 2.2f), half, 0f));
        var health = new List<Vector2>();
        for (int k = 0; k < row.health; k++)
            health.Add(Fit(new Vector2(k % 2 == 0 ? -half.X + 3f : half.X - 3f, 2f), half, 0f));
        var stages = new List<StagePlan>();
        foreach (var st in StageRows)
            if (st.level == index)
                stages.Add(new StagePlan(st.name, BlockCentre(grid, st.column, st.row), LayGroups(index, st.groups, row.spread, half), LayHunts(st.hunts, half)));
        return new LevelPlan(index, row.district, row.column, row.row, centre, spawn, groups, hunts, coins, health, row.time) { Stages = stages };
    }

    /// <summary>Civilians near the south end of a square, to either side, each hunted by an
    /// attacker from its far end.</summary>
    static List<Hunt> LayHunts(int count, Vector2 half)
    {
        var hunts = new List<Hunt>();
        for (int h = 0; h < count; h++)
        {
            var civ = Fit(new Vector2(h % 2 == 0 ? half.X - 6f : -half.X + 6f, 14f - 3f * h), half, 0f);
            // The attacker starts at the far end of the square. It runs at 5 m/s and, once 6 m from
            // its civilian, fells it within a few frames: from 16 m away it did so about two seconds
            // into the level, before a player could act; from the far end the player has five to
            // six seconds to step in.
            hunts.Add(new Hunt(civ, Fit(new Vector2(-civ.X, -16f + 3f * h), half, 0f)));
        }
        return hunts;
    }

    /// <summary>Groups spread across the north of a square, further out the later the level, each
    /// with a loop round its ground.</summary>
    static List<EnemyGroup> LayGroups(int index, (int soldiers, int bosses)[] rows, float spread, Vector2 half)
    {
        var groups = new List<EnemyGroup>();
        int n = rows.Length;
        for (int g = 0; g < n; g++)
        {
            var (soldiers, bosses) = rows[g];
            float across = n == 1 ? 0f : (g / (float)(n - 1) - 0.5f) * 2f * MathF.Min(half.X - 3f, 3f + n * 1.5f);
            float along = -9f - (g % 2) * 3f - MathF.Min(index, 5) * 0.5f;
            var at = Fit(new Vector2(across, along), half, 3f);
            var places = new List<Vector2>();
            int count = soldiers + bosses;
            for (int k = 0; k < count; k++)
            {
                float a = (k + 0.25f * g) / count * MathF.Tau;
                places.Add(Fit(at + spread * new Vector2(MathF.Sin(a), MathF.Cos(a)) * (count == 1 ? 0f : 1f), half, 0f));
            }
            // A loop round the group's ground, wider than the group stands.
            float rx = 2.5f + spread, rz = 3.5f + spread;
            var route = new List<Vector2>
            {
                Fit(at + new Vector2(-rx, -rz), half, 0f), Fit(at + new Vector2(rx, -rz), half, 0f),
                Fit(at + new Vector2(rx, rz), half, 0f), Fit(at + new Vector2(-rx, rz), half, 0f),
            };
            groups.Add(new EnemyGroup(soldiers, bosses, places, route));
        }
        return groups;
    }

    /// <summary>Pulls a place inside the square's paving and inside the clearing, keeping
    /// <paramref name="inset"/> more metres from either edge.</summary>
    static Vector2 Fit(Vector2 p, Vector2 half, float inset)
    {
        p = Vector2.Clamp(p, -half + new Vector2(inset), half - new Vector2(inset));
        float reach = ClearingRadius - Margin - inset;
        return p.Length() > reach ? Vector2.Normalize(p) * reach : p;
    }
}
