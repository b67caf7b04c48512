using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>An enemy's rank: a soldier ("enemy", 1000 points) or a boss ("boss", 2500 points).</summary>
public enum SoldierRank { Soldier, Boss }

/// <summary>A placed enemy and the components a level wires to.</summary>
public readonly record struct SoldierHandle(GameObject Root, Health Health, StandInEnemy Brain);

/// <summary>The stand-in enemy until the real soldier AI takes its place: a figure of two boxes
/// with its health and the stand-in behaviour. A boss is larger and dressed in red.</summary>
public static class SoldierPrefab
{
    const float BossScale = 1.4f;

    public static SoldierHandle Build(Transform parent, string name, SoldierRank rank, float health, Vector3 position)
    {
        bool boss = rank == SoldierRank.Boss;
        var go = new GameObject(name, parent) { tag = boss ? Tags.Boss : Tags.Enemy };
        go.transform.position = position;
        go.transform.localScale = new Vector3(boss ? BossScale : 1f);
        var hp = go.AddComponent<Health>();
        hp.health = health;
        var brain = go.AddComponent<StandInEnemy>();
        Visuals.Figure(go, boss ? Looks.Boss : Looks.Soldier, Looks.Skin);
        return new SoldierHandle(go, hp, brain);
    }
}
