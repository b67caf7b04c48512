/*
 * Stages one civilian and one attacker, both built by the level's prefabs, on a CombatBed and
 * checks how attacks, chasing and damage messages change the civilian's health. Each test builds a
 * Street, which moves the player's model 500 m aside, puts the civilian at (0, 0, -20) and counts
 * deaths through a wrapped onDeath. The test then steps frames or sends damage, and reads health,
 * Falls or the attacker's state.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Combat;

/// <summary>A civilian at the origin's side and its attacker from the level's prefabs.</summary>
public class CivilianTests
{
    sealed class Street : IDisposable
    {
        public readonly CombatBed Bed = new();
        public readonly PersonHandle Civilian;
        public readonly HumanHealth Health;
        public readonly AttackAI Attacker;
        public int Falls;

        public Street(Vector3 attackerAt, AttackAI.AIState start = AttackAI.AIState.Chase, bool secondCollider = false)
        {
            Bed.Model.transform.position = new Vector3(500f, 0f, 0f);
            var humans = new GameObject("Humans").transform;
            Civilian = CivilianPrefab.Build(humans, "Civilian", new Vector3(0f, 0f, -20f));
            if (secondCollider) Civilian.Root.AddComponent<SphereCollider>().center = new Vector3(0f, 1.5f, 0f);
            Health = Civilian.Root.GetComponent<HumanHealth>()!;
            var cry = Health.onDeath;
            // The prefab's own callback still runs after the count, so a death has its usual
            // effects.
            Health.onDeath = () => { Falls++; cry?.Invoke(); };
            var a = AttackerPrefab.Build(new GameObject("Attackers").transform, "Attacker", attackerAt, humans: humans);
            Attacker = a.Root.GetComponent<AttackAI>()!;
            Attacker.currentAIState = start;
        }

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void An_attacker_in_reach_takes_a_civilian_from_100_to_0_in_four_frames_and_fells_it_on_the_fifth()
    {
        using var s = new Street(new Vector3(2f, 0f, -20f), AttackAI.AIState.Atack);
        var seen = new List<float>();
        // Each frame in reach costs 25. The frame that brings health to 0 raises no death; the one
        // after it does.
        for (int i = 0; i < 4; i++) { s.Bed.Step(); seen.Add(s.Health.health); }
        Assert.Equal([75f, 50f, 25f, 0f], seen);
        Assert.Equal(0, s.Falls);
        s.Bed.Step();
        Assert.Equal(1, s.Falls);
        Assert.Equal(0f, s.Health.health);
    }

    [Fact]
    public void Two_civilian_colliders_in_reach_double_the_damage()
    {
        using var s = new Street(new Vector3(2f, 0f, -20f), AttackAI.AIState.Atack, secondCollider: true);
        s.Bed.Step();
        // Damage counts colliders, not people: 100 - 2 x 25 = 50 in one frame.
        Assert.Equal(50f, s.Health.health);
    }

    [Fact]
    public void An_attacker_beyond_its_vision_keeps_chasing_its_civilian()
    {
        // The civilian stands at z = -20, so the gap is the vision radius plus 30 m.
        using var s = new Street(new Vector3(0f, 0f, AttackerPrefab.VisionRadius + 10f));
        s.Bed.Step();
        Assert.Same(s.Civilian.Root, s.Attacker.TargetHuman);
        s.Bed.Seconds(1f);
        Assert.Equal(AttackAI.AIState.Chase, s.Attacker.currentAIState);
        Assert.Equal(100f, s.Health.health);
    }

    [Fact]
    public void Bullets_bring_a_civilian_to_0_but_it_stays_standing()
    {
        using var s = new Street(new Vector3(0f, 0f, 400f));
        // Five hits of 25 come to 125, yet health stops at 0. No frame runs here, so Falls
        // reflects the messages alone.
        for (int i = 0; i < 5; i++) DamageMessage.Send(s.Civilian.Root, 25f);
        Assert.Equal(0f, s.Health.health);
        Assert.Equal(0, s.Falls);
    }
}
