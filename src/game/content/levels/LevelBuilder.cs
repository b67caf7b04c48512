using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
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
/// </code>
/// </summary>
public static class LevelBuilder
{
    public const float SoldierHealth = 50f;
    public const float BossHealth = 150f;

    /// <param name="playerHealth">What the health packs refill.</param>
    public static GameObject Build(Transform parent, LevelPlan plan, Health? playerHealth = null)
    {
        var level = new GameObject("Level" + plan.Index, parent);
        level.SetActive(false);
        var counters = new GameObject("Counters", level.transform);
        for (int i = 0; i < plan.Enemies; i++) new GameObject("Count" + i, counters.transform).SetActive(false);

        int soldier = 0, boss = 0;
        for (int g = 0; g < plan.Groups.Count; g++)
        {
            var group = plan.Groups[g];
            var patrol = new GameObject("Patrol", new GameObject("Group" + g, level.transform).transform).transform;
            for (int k = 0; k < group.Route.Count; k++)
                new GameObject("Point" + k, patrol).transform.position = plan.World(group.Route[k]);
            for (int k = 0; k < group.Soldiers + group.Bosses; k++)
            {
                var at = plan.World(group.Places[k % group.Places.Count]);
                if (k < group.Soldiers) SoldierPrefab.Build(level.transform, "Soldier" + soldier++, SoldierRank.Soldier, SoldierHealth, at, patrol);
                else SoldierPrefab.Build(level.transform, "Boss" + boss++, SoldierRank.Boss, BossHealth, at, patrol);
            }
        }

        if (plan.Hunts.Count > 0)
        {
            var civilians = new GameObject("Civilians", level.transform);
            for (int k = 0; k < plan.Hunts.Count; k++)
            {
                var hunt = plan.Hunts[k];
                var civ = plan.World(hunt.Civilian);
                var att = plan.World(hunt.Attacker);
                var humans = new GameObject("Humans" + k, civilians.transform).transform;
                CivilianPrefab.Build(humans, "Civilian" + k, civ, Facing(civ, att));
                AttackerPrefab.Build(civilians.transform, "Attacker" + k, att, Facing(att, civ), humans);
            }
        }

        var pickups = new GameObject("Pickups", level.transform);
        for (int k = 0; k < plan.Coins.Count; k++) CoinPrefab.Build(pickups.transform, "Coin" + k, plan.World(plan.Coins[k]));
        for (int k = 0; k < plan.HealthPacks.Count; k++) HealthPickupPrefab.Build(pickups.transform, "Health" + k, plan.World(plan.HealthPacks[k]), playerHealth);
        return level;
    }

    /// <summary>Turned about Y to look from one place at another.</summary>
    static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        return d.LengthSquared() < 1e-6f ? Quaternion.Identity : MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
