/*
 * Flies prefab missiles through small scenes and checks steering, impact, damage and clean-up.
 * Most tests place a target or wall, call Launch, let simulated seconds pass and read the
 * missile's position, its Exploded flag or whether its object is still alive. The player's model
 * is moved out of the way except where passing through it is the point. Distances are chosen from
 * the 30 m/s speed, so moving a target means reworking the waits as well.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Combat;

/// <summary>Missiles launched from a point 5 m behind the origin, nose along -Z, at 30 m/s.</summary>
public class MissileTests
{
    /// <summary>
    /// Sets the noise to zero before the launch so the path is repeatable, then detaches the
    /// missile while keeping its world position, so it does not stay tied to the launcher. Without
    /// a start point it leaves from (0, 1.5, 5).
    /// </summary>
    static Missile Launch(CombatBed bed, Vector3? from = null)
    {
        var launcher = new GameObject("Launcher").transform;
        launcher.position = from ?? new Vector3(0f, 1.5f, 5f);
        var m = MissilePrefab.Build(launcher);
        m.Noise = Vector3.Zero;
        m.transform.SetParent(null, worldPositionStays: true);
        m.InitiateLounchSequence(null);
        return m;
    }

    [Fact]
    public void Without_a_target_in_range_it_flies_straight_along_its_nose()
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(100f, 0f, 0f);
        // An enemy beyond the search radius, off to the side.
        CombatBed.Target("Far", new Vector3(MissilePrefab.SearchRadius + 20f, 0f, -10f), 100f);
        var m = Launch(bed);
        bed.Seconds(1f);
        Assert.True(MathX.Angle(Quaternion.Identity, m.transform.rotation) < 0.01f);
        // One second at 30 m/s from z = 5 ends at -25; the comparison rounds to whole metres.
        Assert.Equal(5f - 30f, m.transform.position.Z, 0);
        Assert.Equal(0f, m.transform.position.X, 2);
    }

    [Fact]
    public void It_passes_the_players_own_body_and_hurts_an_enemy_once_as_it_explodes()
    {
        using var bed = new CombatBed();
        // The player stands in the way at the origin; the enemy 20 m beyond, straight ahead.
        var enemy = CombatBed.Target("Soldier", new Vector3(0f, 0.3f, -20f), 500f);
        var m = Launch(bed);
        // Taken before the flight because the explosion is detached from the missile when it goes
        // off.
        var explosion = m.Explosion!;
        // 12 m of flight brings the missile from z = 5 to about -7, past the player at 0 but short
        // of the enemy at -20.
        bed.Seconds(0.4f);
        Assert.False(m.Exploded);
        Assert.True(m.transform.position.Z < -1f);
        Assert.Equal(100f, bed.PlayerHealth.health);
        bed.Seconds(0.6f);
        Assert.True(m.Exploded);
        Assert.Equal(500f - MissilePrefab.Damage, enemy.health);
        Assert.Null(explosion.transform.parent);
        Assert.True(explosion.gameObject.activeInHierarchy);
        // A further second in which the explosion is still about must not hurt the enemy again.
        bed.Seconds(1f);
        Assert.Equal(500f - MissilePrefab.Damage, enemy.health);
    }

    [Fact]
    public void It_explodes_on_a_wall_without_hurting_anyone()
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(100f, 0f, 0f);
        CombatBed.Wall(new Vector3(0f, 1.5f, -10f), new Vector3(6f, 6f, 1f));
        var m = Launch(bed);
        bed.Seconds(1f);
        Assert.True(m.Exploded);
        Assert.Equal(100f, bed.PlayerHealth.health);
        bed.Seconds(1f);
        // The wall is struck after about half a second, so the missile has had some 1.5 s to
        // remove itself.
        Assert.False(GameObject.Alive(m.gameObject));
    }

    [Fact]
    public void It_is_gone_5_s_after_its_first_frame_when_it_hits_nothing()
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(100f, 0f, 0f);
        var m = Launch(bed);
        bed.Seconds(4.9f);
        Assert.True(GameObject.Alive(m.gameObject));
        // The checks at 4.9 s and 5.1 s bracket the 5 s limit.
        bed.Seconds(0.2f);
        Assert.False(GameObject.Alive(m.gameObject));
        Assert.False(m.Exploded);
    }

    [Fact]
    public void An_explosion_outlives_a_missile_timed_out_before_its_clean_up_and_then_removes_itself()
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(100f, 0f, 0f);
        // 30 m/s: the wall is met about 4 s after the launch, so the 5 s limit comes first.
        CombatBed.Wall(new Vector3(0f, 1.5f, -116f), new Vector3(6f, 6f, 1f));
        var m = Launch(bed);
        var explosion = m.Explosion!.gameObject;
        // The wall's near face is at -115.5, which is 120.5 m from the start and takes about 4.02
        // s. At 4.3 s the missile has exploded but not yet reached its time limit.
        bed.Seconds(4.3f);
        Assert.True(m.Exploded);
        // At 5.1 s the limit has removed the missile; the explosion survives because it is no
        // longer its child.
        bed.Seconds(0.8f);
        Assert.False(GameObject.Alive(m.gameObject));
        Assert.True(GameObject.Alive(explosion) && explosion.activeInHierarchy);
        bed.Seconds(8f);
        Assert.False(GameObject.Alive(explosion));
    }

    /// <summary>
    /// Gives 7 x 4 cases at 60 frames a second and 2 x 2 at 144, with the farthest distance 1 m
    /// inside the search radius.
    /// </summary>
    public static TheoryData<float, float, float> OffTheNose()
    {
        var cases = new TheoryData<float, float, float>();
        foreach (float angle in new[] { 0f, 20f, 30f, -45f, 60f, 90f, -90f })
            foreach (float distance in new[] { 3f, 10f, 20f, MissilePrefab.SearchRadius - 1f })
                cases.Add(angle, distance, 1f / 60f);
        // A fast screen turns the nose by less each frame.
        foreach (float angle in new[] { 45f, 90f })
            foreach (float distance in new[] { 3f, 20f })
                cases.Add(angle, distance, 1f / 144f);
        return cases;
    }

    /// <summary>A standing soldier (its capsule on the enemy layer) anywhere in the search radius,
    /// up to 90 degrees to either side of the nose: the missile, jitter and all, strikes it.</summary>
    [Theory]
    [MemberData(nameof(OffTheNose))]
    public void It_hits_a_soldier_anywhere_within_its_search_radius_up_to_90_degrees_off_its_nose(float angle, float distance, float frame)
    {
        using var bed = new CombatBed(frame);
        bed.Model.transform.position = new Vector3(0f, 0f, 200f);
        var launch = new Vector3(0f, 1.5f, 5f);
        float rad = angle * MathF.PI / 180f;
        // An angle of 0 is straight along -Z and positive angles lie towards +X: 90 degrees at 10
        // m puts the feet at (10, 0, 5).
        var health = CombatBed.SoldierBody(new Vector3(launch.X + MathF.Sin(rad) * distance, 0f, launch.Z - MathF.Cos(rad) * distance), 500f);

        var launcher = new GameObject("Launcher").transform;
        launcher.position = launch;
        // Built here rather than through Launch, which would zero the noise this test wants left
        // in.
        var m = MissilePrefab.Build(launcher);
        m.transform.SetParent(null, worldPositionStays: true);
        m.InitiateLounchSequence(null);
        // 30 m/s: the farthest is reached in about a second on a straight line.
        bed.Seconds(3f);
        Assert.True(m.Exploded, "the missile still flies");
        Assert.Equal(500f - MissilePrefab.Damage, health.health);
    }

    [Fact]
    public void It_turns_towards_an_enemy_within_its_search_radius()
    {
        using var bed = new CombatBed();
        bed.Model.transform.position = new Vector3(100f, 0f, 0f);
        var enemy = CombatBed.Target("Soldier", new Vector3(15f, 0f, -10f), 500f);
        var m = Launch(bed);
        bed.Seconds(0.3f);
        Assert.Same(enemy.transform, m.Target);
        // The enemy is 45 degrees off the nose. A missile flying straight has X = 0, so 0.2 asks
        // for a turn of at least 11 to 12 degrees within 0.3 s.
        Assert.True(m.transform.forward.X > 0.2f);
    }
}
