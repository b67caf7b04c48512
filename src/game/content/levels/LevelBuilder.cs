using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;

namespace Shiftbot.Content.Levels;

/// <summary>
/// Builds a level's object from its plan with the prefabs, inactive until the level controller
/// shows it:
/// <code>
/// LevelN
///   Counters/Count0..       the count-indexed objects, one per enemy (child 0, as the controller expects)
///   Enemies/GroupG/
///     Patrol/Point0..       the group's patrol loop, in walking order, at ground height
///     Soldier0.., Boss0..   the group's enemies, by the soldier prefab
///   Civilians/CivilianK, AttackerK
///   Pickups/CoinK.., HealthK..
/// </code>
/// </summary>
public static class LevelBuilder
{
    public const float SoldierHealth = 50f;
    public const float BossHealth = 150f;

    public static GameObject Build(Transform parent, LevelPlan plan)
    {
        var level = new GameObject("Level" + plan.Index, parent);
        level.SetActive(false);
        var counters = new GameObject("Counters", level.transform);
        for (int i = 0; i < plan.Enemies; i++) new GameObject("Count" + i, counters.transform).SetActive(false);

        var enemies = new GameObject("Enemies", level.transform);
        int soldier = 0, boss = 0;
        for (int g = 0; g < plan.Groups.Count; g++)
        {
            var group = plan.Groups[g];
            var root = new GameObject("Group" + g, enemies.transform);
            var patrol = new GameObject("Patrol", root.transform);
            for (int k = 0; k < group.Route.Count; k++)
                new GameObject("Point" + k, patrol.transform).transform.position = plan.World(group.Route[k]);
            for (int k = 0; k < group.Soldiers + group.Bosses; k++)
            {
                var at = plan.World(group.Places[k % group.Places.Count]);
                // The bosses stand last in their group, at its back.
                if (k < group.Soldiers) SoldierPrefab.Build(root.transform, "Soldier" + soldier++, SoldierRank.Soldier, SoldierHealth, at);
                else SoldierPrefab.Build(root.transform, "Boss" + boss++, SoldierRank.Boss, BossHealth, at);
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
                CivilianPrefab.Build(civilians.transform, "Civilian" + k, civ, Facing(civ, att));
                AttackerPrefab.Build(civilians.transform, "Attacker" + k, att, Facing(att, civ));
            }
        }

        var pickups = new GameObject("Pickups", level.transform);
        for (int k = 0; k < plan.Coins.Count; k++) CoinPrefab.Build(pickups.transform, "Coin" + k, plan.World(plan.Coins[k]));
        for (int k = 0; k < plan.HealthPacks.Count; k++) HealthPickupPrefab.Build(pickups.transform, "Health" + k, plan.World(plan.HealthPacks[k]));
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
