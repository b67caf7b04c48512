/*
 * Checks the hand-set level plans twice: as plain data, and as scenes and a city built from them
 * on a headless engine. The data tests read LevelPlans.All directly and compare distances in a
 * plan's own flat coordinates. The built tests turn those local points into world positions with
 * World, then measure them against what LevelBuilder or CityBuilder produced. Places gathers a
 * plan's own points for the walkable-ground test, while stage points are walked separately there
 * because each stage has its own World and Centre. No state passes between tests, and the ones
 * that build create their headless host first.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.City;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Levels;

public class LevelPlanTests
{
    /// <summary>
    /// Yields the start and the plan's own group, hunt and pickup points in world space, paired
    /// with a label for failure messages. SpawnPosition is already a world position, so it alone
    /// skips World. Points of later stages are not included.
    /// </summary>
    static IEnumerable<(string what, Vector3 at)> Places(LevelPlan p)
    {
        yield return ("spawn", p.SpawnPosition);
        foreach (var (g, gi) in p.Groups.Select((g, i) => (g, i)))
        {
            foreach (var at in g.Places) yield return ($"group {gi} enemy", p.World(at));
            foreach (var at in g.Route) yield return ($"group {gi} patrol point", p.World(at));
        }
        foreach (var h in p.Hunts) { yield return ("civilian", p.World(h.Civilian)); yield return ("attacker", p.World(h.Attacker)); }
        foreach (var c in p.Coins) yield return ("coin", p.World(c));
        foreach (var c in p.HealthPacks) yield return ("health", p.World(c));
    }

    /// <summary>
    /// The 25 m floor gives the player time: the attacker has 25 - 6 = 19 m to run before it is
    /// close enough, which at 5 m/s takes 3.8 seconds.
    /// </summary>
    [Fact]
    public void Every_attacker_starts_far_enough_from_its_civilian_for_the_player_to_step_in()
    {
        // An attacker runs at 5 m/s and fells its civilian within frames once 6 m from it.
        var hunts = LevelPlans.All.SelectMany(p => p.Hunts.Select(h => (p.Index, h))).ToList();
        // Without this an empty list would let the loop below pass having checked nothing.
        Assert.NotEmpty(hunts);
        foreach (var (level, h) in hunts)
            Assert.True(Vector2.Distance(h.Civilian, h.Attacker) >= 25f, $"level {level}: attacker {Vector2.Distance(h.Civilian, h.Attacker):F1} m from its civilian");
    }

    /// <summary>
    /// Recomputes the score from the built objects instead of the plan's own counts, so a prefab
    /// with a wrong tag or a missing Health shows up as a mismatch with Target.
    /// </summary>
    [Fact]
    public void Every_target_is_exactly_what_the_levels_enemies_are_worth_in_the_scene()
    {
        using var host = GameSetup.Headless();
        var root = new GameObject("Levels");
        foreach (var plan in LevelPlans.All)
        {
            var level = LevelBuilder.Build(root.transform, plan);
            var health = new List<Health>();
            // Inactive children are included, so enemies that are switched off when the level is
            // built still count.
            level.GetComponentsInChildren(health, includeInactive: true);
            // The tag decides the worth: two soldiers tagged Enemy and no boss give 2000, and one
            // Boss more gives 4500. A Health with neither tag adds nothing here but still fails
            // the count below.
            int points = health.Sum(h => h.CompareTag(Tags.Boss) ? 2500 : h.CompareTag(Tags.Enemy) ? 1000 : 0);
            Assert.Equal(plan.Target, points);
            Assert.Equal(plan.Enemies, health.Count);
            // The level's first child must hold the enemies and nothing else, so the order in
            // which LevelBuilder adds children matters.
            Assert.Equal(plan.Enemies, level.transform.GetChild(0).childCount);
            // Every soldier patrols its group's waypoints, each a walk from the others.
            foreach (var h in health)
            {
                var patrol = h.GetComponent<EnemyAI>()!.WayPointContainer;
                Assert.NotNull(patrol);
                Assert.Equal("Patrol", patrol!.gameObject.name);
                Assert.True(patrol.childCount >= 2, $"level {plan.Index}: {h.gameObject.name} has {patrol.childCount} patrol points");
                // Starting b at a + 1 compares each pair once and never a point with itself: three
                // points make the pairs 0-1, 0-2 and 1-2.
                for (int a = 0; a < patrol.childCount; a++)
                    for (int b = a + 1; b < patrol.childCount; b++)
                        Assert.True(Vector3.Distance(patrol.GetChild(a).position, patrol.GetChild(b).position) > 5f, $"level {plan.Index}: {h.gameObject.name}'s points {a} and {b} are too close");
            }
        }
    }

    /// <summary>Every stage after the first lies 150 to 700 m from the one before, far enough
    /// that a player takes the car; and no two stages of the city share a square.</summary>
    [Fact]
    public void Stages_lie_far_apart_in_squares_of_their_own()
    {
        var all = LevelPlans.All;
        Assert.True(all.Count(p => p.Stages.Count > 0) >= 9);
        foreach (var p in all)
        {
            // The first stage is measured from the level's own centre, and each later one from the
            // stage before it, not from the start.
            var before = p.Centre;
            foreach (var st in p.Stages)
            {
                float apart = Vector3.Distance(before, st.Centre);
                Assert.InRange(apart, 150f, 700f);
                before = st.Centre;
            }
        }
        // The levels' own centres join the stages' centres, so a stage may not reuse another
        // level's square either. With ten levels and at least nine stages that is 19 or more
        // centres, all different.
        var squares = all.SelectMany(p => p.Stages.Select(s => s.Centre).Prepend(p.Centre)).ToList();
        Assert.Equal(squares.Count, squares.Distinct().Count());
    }

    /// <summary>
    /// Fixes the order of difficulty along the list, so reordering or inserting a plan can break
    /// it. Plan places and Spawn are both local points, which is why they are compared without
    /// World.
    /// </summary>
    [Fact]
    public void Levels_are_in_distinct_districts_and_grow_harder()
    {
        var all = LevelPlans.All;
        Assert.Equal(10, all.Count);
        Assert.Equal(all.Count, all.Select(p => (p.Column, p.Row)).Distinct().Count());
        Assert.Equal(2, all[0].Soldiers);
        Assert.Equal(0, all[0].Bosses);
        // Indexes 0 to 4 must have no boss, and 5 to 9 at least one.
        Assert.All(all.Take(5), p => Assert.Equal(0, p.Bosses));
        Assert.All(all.Skip(5), p => Assert.True(p.Bosses > 0, $"level {p.Index} has no boss"));
        for (int i = 1; i < all.Count; i++)
        {
            // Worth must rise strictly, but pickups need only not increase: two levels in a row
            // may have the same number of coins and health packs together.
            Assert.True(all[i].Target > all[i - 1].Target, $"level {i} is worth no more than level {i - 1}");
            Assert.True(all[i].Coins.Count + all[i].HealthPacks.Count <= all[i - 1].Coins.Count + all[i - 1].HealthPacks.Count, $"level {i} has more pickups");
        }
        // Past the tutorial a level opens with its enemies in sight but out of their rifles' reach.
        foreach (var p in all.Skip(1))
            foreach (var g in p.Groups)
                Assert.All(g.Places, at => Assert.True(Vector2.Distance(at, p.Spawn) > SoldierPrefab.ShootingRadius, $"level {p.Index}: an enemy at {at} has the start in range"));
        // The tutorial's two soldiers stand in the gun's line, straight ahead of the start.
        Assert.All(all[0].Groups[0].Places, at => Assert.True(MathF.Abs(at.X - all[0].Spawn.X) < 1f && at.Y < all[0].Spawn.Y - 5f));
    }

    /// <summary>Everything a level places stands on walkable ground in the built city, clear of
    /// every building, inside its district's clearing; and a start has room to stand in.</summary>
    [Fact]
    public void Every_place_is_on_walkable_ground_off_the_buildings()
    {
        // One city is built and shared by the whole loop, since all plans lie in the same
        // LevelPlans.City.
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, LevelPlans.City);
        foreach (var plan in LevelPlans.All)
        {
            // Single throws when no block, or more than one, has the plan's column and row, so a
            // plan outside the city fails here.
            var block = city.Blocks.Single(b => b.Column == plan.Column && b.Row == plan.Row);
            Assert.Equal(BlockKind.Square, block.Kind);
            foreach (var (what, at) in Places(plan))
            {
                // Areas in the city are flat, so the world X and Z become the point's two
                // coordinates and height is dropped.
                var p = new Vector2(at.X, at.Z);
                string where = $"level {plan.Index} {what} at {p}";
                Assert.True(city.WalkableAreas.Any(a => a.Contains(p)), where + " is off the walkable ground");
                Assert.True(block.Ground.Contains(p), where + " is off its district's square");
                // The places must stay Margin inside the clearing's edge; the extra 0.001 only
                // absorbs float rounding for a point lying exactly on the limit.
                Assert.True(Vector2.Distance(p, new Vector2(plan.Centre.X, plan.Centre.Z)) <= LevelPlans.ClearingRadius - LevelPlans.Margin + 1e-3f, where + " is outside the clearing");
                Assert.DoesNotContain(city.Obstacles, o => o.Area.Touches(p, 0.6f));
            }
            foreach (var (stage, si) in plan.Stages.Select((st, i) => (st, i + 1)))
            {
                // A stage's block is found by the ground that contains its centre, where a level's
                // is found by column and row.
                var square = city.Blocks.Single(b => b.Ground.Contains(new Vector2(stage.Centre.X, stage.Centre.Z)));
                Assert.Equal(BlockKind.Square, square.Kind);
                // Enemy places, patrol points and both ends of each hunt are all local to the
                // stage, so one World call below serves them all.
                var stagePlaces = stage.Groups.SelectMany(g => g.Places.Concat(g.Route)).Concat(stage.Hunts.SelectMany(h => new[] { h.Civilian, h.Attacker }));
                foreach (var local in stagePlaces)
                {
                    var at = stage.World(local);
                    var p = new Vector2(at.X, at.Z);
                    string where = $"level {plan.Index} stage {si} place at {p}";
                    Assert.True(square.Ground.Contains(p), where + " is off its square");
                    Assert.True(Vector2.Distance(p, new Vector2(stage.Centre.X, stage.Centre.Z)) <= LevelPlans.ClearingRadius - LevelPlans.Margin + 1e-3f, where + " is outside the clearing");
                    Assert.DoesNotContain(city.Obstacles, o => o.Area.Touches(p, 0.6f));
                }
            }
            var spawn = new Vector2(plan.SpawnPosition.X, plan.SpawnPosition.Z);
            // The start needs far more room than a placed object: no obstacle within 8, against
            // 0.6 for the others.
            Assert.DoesNotContain(city.Obstacles, o => o.Area.Touches(spawn, 8f));
            Assert.Contains(city.SpawnAreas, a => a.Contains(spawn));
        }
    }
}
