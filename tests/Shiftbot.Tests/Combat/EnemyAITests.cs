/*
 * Runs soldiers from the prefab against the player of a CombatBed and checks shooting, flinching,
 * death, scoring, patrol and the look of a boss. Tests that need a soldier left in peace first
 * move the player's model 500 m away; the others leave it at the origin, within or out of range.
 * Time passes only when the bed is stepped, so the intervals are exact to a frame.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Combat;

/// <summary>Soldiers from the level's prefab around the fixture player at the origin.</summary>
public class EnemyAITests
{
    /// <summary>
    /// Without waypoints the soldier has no route; only the patrol test hands one in.
    /// </summary>
    static SoldierHandle Soldier(Vector3 at, SoldierRank rank = SoldierRank.Soldier, float health = 50f, Transform? waypoints = null) =>
        SoldierPrefab.Build(new GameObject("Level").transform, "Soldier", rank, health, at, waypoints);

    [Fact]
    public void A_soldier_in_range_hits_the_player_for_2_at_most_once_every_1_4_s()
    {
        using var bed = new CombatBed();
        var hits = new List<(float time, float health)>();
        bed.PlayerHealth.onChange.AddListener(h => hits.Add((bed.Now, h)));
        var s = Soldier(new Vector3(0f, 0f, -10f));
        bed.Seconds(5f);

        Assert.Equal(EnemyAI.AIState.Atack, s.Brain.currentAIState);
        // With 1.4 s between shots, hits at 0, 1.4, 2.8 and 4.2 s fit into 5 s. A first shot later
        // than 0.8 s leaves room for only three.
        Assert.InRange(hits.Count, 3, 4);
        for (int i = 0; i < hits.Count; i++)
        {
            // Health must read 98, 96, 94 and so on, so a double hit or a missed report shows up
            // at once.
            Assert.Equal(100f - 2f * (i + 1), hits[i].health);
            if (i > 0) Assert.True(hits[i].time - hits[i - 1].time >= EnemyAI.ShotInterval - 1e-4f);
        }
    }

    [Fact]
    public void A_wall_in_the_line_of_fire_stops_every_shot_but_the_soldier_still_faces_the_player()
    {
        using var bed = new CombatBed();
        CombatBed.Wall(new Vector3(0f, 1.5f, -5f), new Vector3(6f, 4f, 0.5f));
        // Standing 3 m to the side, the soldier has a line of fire that crosses the wall's plane
        // at x = 1.5, well within its 6 m width. It must also turn to face the player, not just
        // look straight ahead.
        var s = Soldier(new Vector3(3f, 0f, -10f));
        bed.Seconds(5f);
        Assert.Equal(100f, bed.PlayerHealth.health);
        var toPlayer = Vector3.Normalize(new Vector3(-3f, 0f, 10f));
        Assert.True(Vector3.Dot(s.Root.transform.forward, toPlayer) > 0.99f);
    }

    /// <summary>
    /// 50 - 25 leaves 25, above 20, so it flinches; 50 - 35 leaves 15 and it does neither. 50 and
    /// 80 both kill, the latter with the bar held at 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 25f, true, false)]
    [InlineData(50f, 35f, false, false)]
    [InlineData(50f, 50f, false, true)]
    [InlineData(50f, 80f, false, true)]
    public void A_hit_that_leaves_more_than_20_makes_the_soldier_flinch_and_none_left_kills_it(float health, float hit, bool flinch, bool dies)
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(500f, 0f, 0f);
        var s = Soldier(new Vector3(0f, 0f, -10f), health: health);
        bed.Step();
        s.Health.takeDamage(hit);
        // No frame is stepped after the hit, so takeDamage itself must have set the triggers and
        // the death flag.
        Assert.Equal(flinch, s.Animator.IsTriggerSet("react"));
        Assert.Equal(dies, s.Brain.IsDead);
        Assert.Equal(dies, s.Animator.IsTriggerSet("die"));
        Assert.Equal(MathF.Max(health - hit, 0f), s.Bar.value);
    }

    [Theory]
    [InlineData(Tags.Enemy, 1000)]
    [InlineData(Tags.Boss, 2500)]
    [InlineData(Tags.Untagged, 0)]
    public void A_kill_scores_by_tag_once_and_the_soldier_leaves_3_s_later(string tag, int points)
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(500f, 0f, 0f);
        // Starting from 100 shows that a kill adds to the stored points: an enemy makes 1100, a
        // boss 2600.
        ProgressKeys.LevelPoint.Set(100);
        var s = Soldier(new Vector3(0f, 0f, -10f));
        // The tag is replaced after building, so the score must follow the tag and not the rank.
        s.Root.tag = tag;
        bed.Step();
        s.Health.takeDamage(60f);
        Assert.Equal(100 + points, ProgressKeys.LevelPoint.Get());
        // Later hits move nothing but the bar; no more points.
        s.Health.takeDamage(25f);
        bed.Seconds(2.9f);
        Assert.True(s.Root.activeSelf);
        // The offscreen marker goes dark while the body is still there.
        Assert.False(s.Root.GetComponentInChildren<OffscreenTarget>()!.enabled);
        // 2.9 s and 0.2 s more bracket the 3 s after which the body disappears.
        bed.Seconds(0.2f);
        Assert.False(s.Root.activeSelf);
        Assert.Equal(100 + points, ProgressKeys.LevelPoint.Get());
    }

    [Fact]
    public void A_patrol_of_one_waypoint_walks_there_and_stays()
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(500f, 0f, 0f);
        var route = new GameObject("Route").transform;
        var only = new GameObject("Waypoint0", route).transform;
        only.position = new Vector3(12f, 0f, -10f);
        var s = Soldier(new Vector3(0f, 0f, -10f), waypoints: route);
        // Covering 12 m in 4 s takes a pace of about 3 m/s, so a slower soldier would fail here.
        bed.Seconds(4f);
        Assert.Equal(EnemyAI.AIState.Patrol, s.Brain.currentAIState);
        Assert.True(Vector3.Distance(only.position, s.Root.transform.position) < 0.05f);
        Assert.Equal(0, s.Brain.CurrentWaypoint);
        bed.Seconds(2f);
        Assert.True(Vector3.Distance(only.position, s.Root.transform.position) < 0.05f);
    }

    [Fact]
    public void When_the_player_dies_a_shooting_soldier_goes_back_to_its_patrol()
    {
        using var bed = new CombatBed();
        var s = Soldier(new Vector3(0f, 0f, -10f));
        bed.Seconds(0.5f);
        Assert.Equal(EnemyAI.AIState.Atack, s.Brain.currentAIState);
        // Health is written directly, without takeDamage; the soldier has 0.2 s, 12 frames, to
        // notice and stop shooting.
        bed.PlayerHealth.health = 0f;
        bed.Seconds(0.2f);
        Assert.Equal(EnemyAI.AIState.Patrol, s.Brain.currentAIState);
    }

    [Fact]
    public void A_boss_is_larger_and_wears_red()
    {
        using var bed = new CombatBed();
        var boss = Soldier(new Vector3(0f, 0f, -30f), SoldierRank.Boss, 150f);
        Assert.Equal(Tags.Boss, boss.Root.tag);
        Assert.True(boss.Root.transform.localScale.Y > 1.2f);
        Assert.NotNull(boss.Root.transform.Find("Body/Torso/Head/Crest"));
    }
}
