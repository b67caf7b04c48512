/*
 * Checks the robot's gun through simulated buttons: volleys, missiles, the special power, the
 * flame thrower, aiming, the crosshair's size and the bullet pool. Each test builds a GunBed,
 * which puts the prefab gun on a CombatBed's model and wraps two of the gun's callbacks to record
 * shots and count missiles. Tests then set buttons, let engine time pass and compare the records
 * with health, particles or active objects. Time moves only when the bed is stepped, so every
 * cool-down and delay below is counted in simulated seconds.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Combat;

/// <summary>The robot's gun on the small fixture robot of <see cref="CombatBed"/>, built as the
/// level builds it, with a camera whose pitch aims it.</summary>
public class GunTests
{
    /// <summary>
    /// Owns the CombatBed and disposes it, so a test needs only one using. The frame length is a
    /// parameter because a high rate of fire needs shorter frames than 1/60 s.
    /// </summary>
    sealed class GunBed : IDisposable
    {
        public readonly CombatBed Bed;
        public readonly GunHandle Gun;
        public readonly Transform Cam;
        public readonly List<(float time, Transform barrel)> Shots = new();
        public int Missiles;

        public GunBed(float frame = 1f / 60f)
        {
            Bed = new CombatBed(frame);
            Cam = new GameObject("Camera").transform;
            Gun = GunPrefab.Build(Bed.Model, Cam, UiKitCanvas());
            var flash = Gun.Gun.onShot;
            // The prefab's handler is kept and called after the shot is noted. Replacing it
            // outright would drop what it does for each shot.
            Gun.Gun.onShot = barrel => { Shots.Add((Bed.Now, barrel)); flash?.Invoke(barrel); };
            var build = Gun.Gun.missilePrefab!;
            // Counts launches and hands the work to the prefab's own builder, so the missile is a
            // real one. A refused press never gets here, which is what the cool-down test relies
            // on.
            Gun.Gun.missilePrefab = launcher => { Missiles++; return build(launcher); };
            // One frame passes before any test touches a button.
            Bed.Step();
        }

        static GameObject UiKitCanvas() => Shiftbot.Content.UiKit.Canvas("HUD");

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void Holding_fire_starts_a_volley_every_fifteenth_of_a_second_each_a_bullet_per_barrel_at_02_and_04_s()
    {
        using var g = new GunBed();
        float pressed = g.Bed.Now;
        g.Bed.Input.SetButton("Fire1", true);
        g.Bed.Seconds(1f);
        g.Bed.Input.SetButton("Fire1", false);
        // A volley begun just before the release still owes its second bullet 0.4 s after its
        // start, so time must run on before the shots are counted.
        g.Bed.Seconds(1f);

        var left = g.Shots.Where(s => s.barrel == g.Gun.ShootPoint).Select(s => s.time).ToList();
        var right = g.Shots.Where(s => s.barrel == g.Gun.ShootPoint1).Select(s => s.time).ToList();
        Assert.Equal(15, left.Count);
        Assert.Equal(15, right.Count);
        // The first frame of the press starts the first volley.
        Assert.InRange(left[0] - pressed, 0.2f, 0.2f + 1.5f / 60f);
        // The barrels fire 0.2 s and 0.4 s into a volley, hence 0.2 s apart; the upper bound
        // allows one frame more because shots fall on frame boundaries.
        Assert.InRange(right[0] - left[0], 0.19f, 0.21f + 1f / 60f);
        // The small tolerance absorbs float rounding in the recorded times; a gap may be longer
        // than 1/15 s but not shorter.
        for (int i = 1; i < left.Count; i++) Assert.True(left[i] - left[i - 1] >= 1f / 15f - 1e-4f);
    }

    [Fact]
    public void Every_volley_of_a_fast_gun_fires_both_bullets_however_many_overlap()
    {
        // 100 volleys a second, each 0.4 s long: 40 under way at once.
        using var g = new GunBed(frame: 1f / 400f);
        // With 400 frames a second a volley is due every fourth frame. At 60 frames a second there
        // would be fewer frames than volleys.
        g.Gun.Gun.fireRate = 100f;
        g.Bed.Input.SetButton("Fire1", true);
        g.Bed.Seconds(1f);
        g.Bed.Input.SetButton("Fire1", false);
        g.Bed.Seconds(1f);

        int left = g.Shots.Count(s => s.barrel == g.Gun.ShootPoint);
        int right = g.Shots.Count(s => s.barrel == g.Gun.ShootPoint1);
        // One volley either way is allowed for where the first and last frames of the press fall.
        Assert.InRange(left, 99, 101);
        Assert.Equal(left, right);
        // The count of running volleys has to come back to zero, or finished volleys would still
        // be held as under way.
        Assert.Equal(0, g.Gun.Gun.VolleysRunning);
    }

    [Fact]
    public void A_volley_stopped_by_switching_the_gun_off_fires_no_further_bullets()
    {
        using var g = new GunBed();
        g.Bed.Input.SetButton("Fire1", true);
        g.Bed.Step();
        g.Bed.Input.SetButton("Fire1", false);
        // About 0.3 s after the press lies between the two bullets of the volley, at 0.2 s and 0.4
        // s, so exactly one has been fired.
        g.Bed.Seconds(0.3f);
        Assert.Single(g.Shots);
        g.Gun.Gun.gameObject.SetActive(false);
        g.Bed.Seconds(0.3f);
        g.Gun.Gun.gameObject.SetActive(true);
        // Long enough for the missing second bullet to appear if switching the gun on again
        // resumed the old volley.
        g.Bed.Seconds(0.5f);
        Assert.Single(g.Shots);
    }

    [Fact]
    public void A_second_missile_within_two_seconds_is_refused()
    {
        using var g = new GunBed();
        g.Bed.Press("Fire2");
        g.Bed.Seconds(1f);
        g.Bed.Press("Fire2");
        Assert.Equal(1, g.Missiles);
        // The refused press came about 1.03 s after the launch and this wait brings the next to
        // about 2.07 s. It is accepted, so a refused press does not restart the two seconds.
        g.Bed.Seconds(1f);
        g.Bed.Press("Fire2");
        Assert.Equal(2, g.Missiles);
    }

    [Fact]
    public void The_special_power_hurts_each_enemy_collider_within_15_m_once_and_cools_down_for_6_s()
    {
        using var g = new GunBed();
        var near = CombatBed.Target("Near", new Vector3(8f, 0f, 0f), 500f);
        var twice = CombatBed.Target("Twice", new Vector3(0f, 0f, 10f), 500f);
        // A second collider on the same object makes the power count it twice: 500 - 2 x 100 =
        // 300, against 400 for the single one.
        twice.gameObject.AddComponent<SphereCollider>().center = new Vector3(0f, 1f, 0f);
        var far = CombatBed.Target("Far", new Vector3(0f, 0f, 30f), 500f);
        var friend = CombatBed.Target("Civilian", new Vector3(-5f, 0f, 0f), 500f, Shiftbot.Level.Layers.Civilian);
        g.Bed.Step();

        g.Bed.Press("Fire3");
        Assert.Equal((400f, 300f, 500f, 500f), (near.health, twice.health, far.health, friend.health));
        Assert.True(g.Gun.PowerFire.isPlaying);
        Assert.True(g.Gun.Gun.source!.isPlaying);

        g.Bed.Seconds(5f);
        g.Bed.Press("Fire3");
        Assert.Equal(400f, near.health);
        // The press at about 5 s was refused; this second takes the next one just past 6 s.
        g.Bed.Seconds(1f);
        g.Bed.Press("Fire3");
        Assert.Equal(300f, near.health);
    }

    [Fact]
    public void The_special_powers_wave_shows_when_fired_not_each_time_the_robot_is_shown()
    {
        using var g = new GunBed();
        var systems = new List<ParticleSystem>();
        g.Gun.PowerFire.gameObject.GetComponentsInChildren(systems);
        int Particles() => systems.Sum(s => s.particleCount);
        // Shown again, as at a level's start or back from another form.
        g.Bed.Model.SetActive(false);
        g.Bed.Step();
        g.Bed.Model.SetActive(true);
        g.Bed.Seconds(0.3f);
        Assert.Equal(0, Particles());

        g.Bed.Press("Fire3");
        g.Bed.Seconds(0.2f);
        // This also proves that the list of systems is not empty, without which the zero count
        // above would mean nothing.
        Assert.True(Particles() > 10, $"{Particles()} particles of the wave");
    }

    [Fact]
    public void Every_permitted_special_power_shows_its_wave_afresh_and_hurts_what_is_in_reach()
    {
        using var g = new GunBed();
        var soldier = CombatBed.Target("Soldier", new Vector3(0f, 0f, -12f), 1000f);
        var systems = new List<ParticleSystem>();
        // Inactive systems are included, so the list is complete even if the wave is switched off
        // when it is gathered.
        g.Gun.PowerFire.gameObject.GetComponentsInChildren(systems, includeInactive: true);
        int Particles() => systems.Sum(s => s.particleCount);
        g.Bed.Step();

        for (int use = 1; use <= 3; use++)
        {
            g.Bed.Press("Fire3");
            Assert.Equal(1000f - 100f * use, soldier.health);
            Assert.True(g.Gun.PowerFire.gameObject.activeInHierarchy);
            g.Bed.Seconds(0.15f);
            Assert.True(Particles() > 10, $"use {use}: {Particles()} particles of the wave");

            // Pressed again within the cool-down: no wave, no harm.
            g.Bed.Seconds(2f);
            Assert.Equal(0, Particles());
            g.Bed.Press("Fire3");
            g.Bed.Seconds(0.15f);
            Assert.Equal(0, Particles());
            Assert.Equal(1000f - 100f * use, soldier.health);
            // The waits and the two presses add up to about 6.17 s a round, just over the 6 s
            // cool-down, so the next round's first press is permitted.
            g.Bed.Seconds(3.8f);
        }
    }

    [Fact]
    public void The_flame_thrower_burns_while_fly_is_held_and_stops_at_its_release()
    {
        using var g = new GunBed();
        Assert.False(g.Gun.FireThrow.activeSelf);
        g.Bed.Input.SetButton("Fly", true);
        g.Bed.Step();
        Assert.True(g.Gun.FireThrow.activeSelf);
        g.Bed.Seconds(1f);
        Assert.True(g.Gun.FireThrow.activeSelf);
        g.Bed.Input.SetButton("Fly", false);
        g.Bed.Step();
        Assert.False(g.Gun.FireThrow.activeSelf);
        // A release while it is off keeps it off.
        g.Bed.Press("Fly");
        g.Bed.Step();
        Assert.False(g.Gun.FireThrow.activeSelf);
    }

    [Theory]
    [InlineData(10f, 0f, 10f)]
    [InlineData(350f, 0f, 350f)]
    [InlineData(30f, 20f, 10f)]
    public void The_aiming_points_tilt_by_the_cameras_pitch_less_the_offset(float pitch, float offset, float tilt)
    {
        using var g = new GunBed();
        g.Gun.Gun.offset = offset;
        g.Cam.rotation = MathX.Euler(pitch, 0f, 0f);
        g.Bed.Step();
        // Compares rotations rather than angles as numbers, so 350 degrees and -10 degrees count
        // as the same tilt.
        Assert.True(MathX.Angle(MathX.Euler(tilt, 0f, 0f), g.Gun.WpContainer.localRotation) < 0.05f);
    }

    [Theory]
    [InlineData(50f, 405f)]
    [InlineData(300f, 300f)]
    [InlineData(0f, 225f)]
    public void The_crosshair_grows_for_what_is_near_and_shrinks_to_225_for_nothing(float distance, float size)
    {
        using var g = new GunBed();
        if (distance > 0f)
        {
            var muzzle = g.Gun.ShootPoint.position;
            // The wall is 1 m thick, so its centre goes half a metre further and its near face
            // lies exactly at the given distance. A distance of 0 builds no wall and stands for an
            // empty view.
            CombatBed.Wall(muzzle + new Vector3(0f, 0f, -distance - 0.5f), new Vector3(10f, 10f, 1f));
        }
        // The scene asks every frame; the gun answers once a quarter of a second.
        g.Bed.Seconds(0.3f);
        Assert.Equal(size, g.Gun.Gun.TargetSize.X, 1);
        Assert.Equal(size, g.Gun.Gun.TargetSize.Y, 1);
    }

    /// <summary>The robot turned to the camera's heading, its camera on a boom over the right
    /// shoulder as in play, and a soldier's capsule standing where the crosshair (the middle of
    /// the view) lies on its chest: held fire strikes it.</summary>
    [Theory]
    [InlineData(0f, 0f, 20f)]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(35f, 0f, 20f)]
    [InlineData(-60f, 5f, 12f)]
    [InlineData(0f, 12f, 15f)]
    [InlineData(0f, -8f, 30f)]
    [InlineData(150f, -4f, 25f)]
    public void Bullets_strike_what_lies_under_the_crosshair_from_any_camera_angle(float yaw, float pitch, float distance)
    {
        using var g = new GunBed();
        g.Bed.Model.transform.rotation = MathX.Euler(0f, yaw, 0f);
        var look = MathX.Euler(pitch, yaw, 0f);
        var pivot = new Vector3(0f, RobotPrefab.PivotHeight, 0f);
        // Forward is -Z, so the direction (0.3, 0.1, 1) points right, slightly up and back from
        // the pivot. Turning it by the look rotation keeps the camera 6.5 m from the pivot at
        // every angle.
        g.Cam.SetPositionAndRotation(pivot + Vector3.Transform(Vector3.Normalize(new Vector3(0.3f, 0.1f, 1f)) * 6.5f, look), look);
        var chest = g.Cam.position + g.Cam.forward * distance;
        // The capsule's centre is 1 m above its feet, so lowering the feet by 1 m puts that centre
        // on the camera's line of sight.
        var health = CombatBed.SoldierBody(chest - new Vector3(0f, 1f, 0f), 1000f);
        g.Bed.Step();

        g.Bed.Input.SetButton("Fire1", true);
        g.Bed.Seconds(0.5f);
        g.Bed.Input.SetButton("Fire1", false);
        // Leaves time for the last volley's second bullet, due up to 0.4 s after the release, and
        // for its flight.
        g.Bed.Seconds(1.2f);
        int shots = g.Shots.Count;
        // Without a minimum, a gun that never fired would pass the health check below, since 1000
        // - 25 x 0 = 1000.
        Assert.True(shots >= 10, $"{shots} shots");
        // Every bullet that left a barrel struck it.
        Assert.Equal(1000f - 25f * shots, health.health);
    }

    [Fact]
    public void A_bullet_is_gone_at_its_first_contact_or_after_one_second()
    {
        using var g = new GunBed();
        var pool = g.Gun.Gun.Bullet!;
        // The sphere's centre is at 0.25 + 1.2 = 1.45 m, the height at which the bullets fly.
        var soldier = CombatBed.Target("Soldier", new Vector3(0f, 0.25f, -12f), 50f);
        CombatBed.Wall(new Vector3(20f, 1.45f, -12f), new Vector3(4f, 4f, 1f));
        g.Bed.Step();

        var toSoldier = pool.Spawn(new Vector3(0f, 1.45f, -2f), Quaternion.Identity, new Vector3(0f, 0f, -60f), 1f);
        var toWall = pool.Spawn(new Vector3(20f, 1.45f, -2f), Quaternion.Identity, new Vector3(0f, 0f, -60f), 1f);
        var away = pool.Spawn(new Vector3(-20f, 1.45f, -2f), Quaternion.Identity, new Vector3(0f, 0f, 60f), 1f);
        // At 60 m/s the soldier and the wall, some 10 m off, are met in under 0.2 s, while the
        // third bullet flies the other way and meets nothing.
        g.Bed.Seconds(0.5f);
        Assert.False(toSoldier.inUse);
        Assert.False(toWall.inUse);
        Assert.True(away.inUse);
        Assert.Equal(25f, soldier.health);
        Assert.Equal(1, g.Gun.Marker.Hits); // the wall struck shows sparks, not the marker
        // Brings the total to 1.05 s, just past the bullet's one second.
        g.Bed.Seconds(0.55f);
        Assert.False(away.inUse);
        Assert.Equal(0, pool.activeCount);
    }
}
