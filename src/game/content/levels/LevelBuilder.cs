using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Levels;

/// <summary>
/// Builds a level's object from its plan with the prefabs, inactive until the level controller
/// shows it:
/// <code>
/// LevelN
///   Counters/Count0..       the count-indexed objects, one per enemy (child 0, as the controller expects)
///   GroupG/Patrol/Point0..  each group's patrol waypoints at ground height: its soldiers' WayPointContainer
///   Soldier0.., Boss0..     the enemies, numbered through the level, by the soldier prefab
///   Civilians/HumansK/CivilianK, AttackerK   each attacker hunts the one civilian of its HumansK
///   Pickups/CoinK.., HealthK..
///   Stages/Stage0           the district itself, alive with the level
///   Stages/StageS/Content/  a later stage's groups, enemies and civilians as above, switched on
///                           when the stage comes alive
/// </code>
/// </summary>
public static class LevelBuilder
{
    public const float SoldierHealth = 50f;
    public const float BossHealth = 150f;
    static readonly Color StageColor = Color.Rgb(255, 200, 40);

    /// <param name="playerHealth">What the health packs refill.</param>
    public static GameObject Build(Transform parent, LevelPlan plan, Health? playerHealth = null)
    {
        var level = new GameObject("Level" + plan.Index, parent);
        level.SetActive(false);
        var counters = new GameObject("Counters", level.transform);
        for (int i = 0; i < plan.Enemies; i++) new GameObject("Count" + i, counters.transform).SetActive(false);

        var count = new Numbering();
        var firstEnemies = new List<Health>();
        Fight(level.transform, plan.Groups, plan.Hunts, plan.World, count, firstEnemies);
        var stages = new GameObject("Stages", level.transform).transform;
        var previous = Stage(stages, 0, plan.District, plan.Centre);
        previous.enemies.AddRange(firstEnemies);
        for (int k = 0; k < plan.Stages.Count; k++)
        {
            var sp = plan.Stages[k];
            var stage = Stage(stages, k + 1, sp.Name, sp.Centre);
            var content = new GameObject("Content", stage.transform);
            content.SetActive(false);
            stage.content = content;
            Fight(content.transform, sp.Groups, sp.Hunts, sp.World, count, stage.enemies);
            stage.previous = previous;
            previous = stage;
        }
        var guide = stages.gameObject.AddComponent<StageGuide>();
        stages.gameObject.GetComponentsInChildren(guide.stages, includeInactive: true);

        var pickups = new GameObject("Pickups", level.transform);
        for (int k = 0; k < plan.Coins.Count; k++) CoinPrefab.Build(pickups.transform, "Coin" + k, plan.World(plan.Coins[k]));
        for (int k = 0; k < plan.HealthPacks.Count; k++) HealthPickupPrefab.Build(pickups.transform, "Health" + k, plan.World(plan.HealthPacks[k]), playerHealth);
        return level;
    }

    /// <summary>Soldiers, bosses and civilians are numbered through the level, over its stages.</summary>
    sealed class Numbering { public int group, soldier, boss, hunt; }

    static LevelStage Stage(Transform stages, int index, string title, Vector3 place)
    {
        var stage = new GameObject("Stage" + index, stages).AddComponent<LevelStage>();
        stage.title = title;
        stage.place = place;
        // The stage in play shows on the mini-map as a ring larger than a soldier's dot.
        var icon = stage.gameObject.AddComponent<MiniMapIcon>();
        icon.color = StageColor;
        icon.size = 30f;
        icon.circle = false;
        icon.enabled = false;
        stage.transform.position = place;
        return stage;
    }

    /// <summary>A stage's groups with their patrols and its civilians with their attackers.</summary>
    static void Fight(Transform into, IReadOnlyList<EnemyGroup> groups, IReadOnlyList<Hunt> hunts, Func<Vector2, Vector3> world, Numbering n, List<Health> enemies)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var patrol = new GameObject("Patrol", new GameObject("Group" + n.group++, into).transform).transform;
            for (int k = 0; k < group.Route.Count; k++)
                new GameObject("Point" + k, patrol).transform.position = world(group.Route[k]);
            for (int k = 0; k < group.Soldiers + group.Bosses; k++)
            {
                var at = world(group.Places[k % group.Places.Count]);
                var built = k < group.Soldiers
                    ? SoldierPrefab.Build(into, "Soldier" + n.soldier++, SoldierRank.Soldier, SoldierHealth, at, patrol)
                    : SoldierPrefab.Build(into, "Boss" + n.boss++, SoldierRank.Boss, BossHealth, at, patrol);
                enemies.Add(built.Health);
            }
        }
        if (hunts.Count == 0) return;
        var civilians = new GameObject("Civilians", into);
        for (int k = 0; k < hunts.Count; k++)
        {
            var hunt = hunts[k];
            var civ = world(hunt.Civilian);
            var att = world(hunt.Attacker);
            int i = n.hunt++;
            var humans = new GameObject("Humans" + i, civilians.transform).transform;
            CivilianPrefab.Build(humans, "Civilian" + i, civ, Facing(civ, att));
            AttackerPrefab.Build(civilians.transform, "Attacker" + i, att, Facing(att, civ), humans);
        }
    }

    /// <summary>Turned about Y to look from one place at another.</summary>
    static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        return d.LengthSquared() < 1e-6f ? Quaternion.Identity : MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
