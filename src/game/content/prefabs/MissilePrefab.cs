using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Effects;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The homing missile: a white body with a red nose and four fins along -Z, a rigid body without
/// gravity that sweeps, a smoke trail and the hiss of its motor, and an explosion with its bang
/// that waits, switched off, until the missile goes off. It hunts soldiers on the enemy layer.
/// Built switched off under its launcher; the launch switches it on.
/// </summary>
public static class MissilePrefab
{
    /// <summary>m/s along the nose: the speed factor times 5 times the physics step.</summary>
    public const float SpeedFactor = 300f;
    /// <summary>Metres within which it picks a target.</summary>
    public const float SearchRadius = 30f;
    public const float Damage = 100f;
    /// <summary>Share of the remaining turn towards the target taken per second. The nose lags the
    /// line of sight, so a missile circles a target it cannot turn in on; at 30 m/s the circle is
    /// about speed / rate across (4 gave 7.5 m, an orbit at 4-5 m). At 25 it is 1.2 m, inside a
    /// soldier's reach, so a target anywhere up to 90 degrees off the nose is hit, 3 m away too.</summary>
    public const int TurnRate = 25;
    /// <summary>Metres above a target's feet that it steers for.</summary>
    public const float AimHeight = 1.2f;

    static readonly Mesh BodyMesh = MeshBuilder.Box(new Vector3(0.16f, 0.16f, 0.9f));
    static readonly Mesh NoseMesh = MeshBuilder.Box(new Vector3(0.12f, 0.12f, 0.16f));
    static readonly Mesh FinMesh = MeshBuilder.Box(new Vector3(0.36f, 0.03f, 0.16f));
    static readonly Material Shell = new("MissileShell", Color.Rgb(235, 235, 230)) { specular = 0.6f };
    static readonly Material Nose = new("MissileNose", Color.Rgb(210, 40, 30));

    public static Missile Build(Transform launcher, Action<Vector3>? onExplode = null)
    {
        var go = new GameObject("Missile", launcher);
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 2f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 0.2f, 0.9f);
        // A volume: it meets walls and soldiers, but nothing it passes (the player's own body)
        // pushes it off its course.
        box.isTrigger = true;
        Visuals.Draw(go, BodyMesh, Shell);
        Visuals.Part(go, "Nose", NoseMesh, Nose, new Vector3(0f, 0f, -0.52f), Vector3.One);
        Visuals.Part(go, "FinsH", FinMesh, Nose, new Vector3(0f, 0f, 0.36f), Vector3.One);
        Visuals.Part(go, "FinsV", FinMesh, Nose, new Vector3(0f, 0f, 0.36f), Vector3.One)
            .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var motor = go.AddComponent<AudioSource>();
        motor.clip = SoundRecipes.MissileFlight;
        motor.loop = true;
        motor.playOnAwake = true;
        motor.spatialBlend = 1f;
        motor.volume = 0.5f;

        var explosion = Explosion.Spawn(go.transform.position, go.transform);
        explosion.gameObject.SetActive(false);
        var bang = explosion.gameObject.AddComponent<AudioSource>();
        bang.clip = SoundRecipes.Explosion;
        bang.playOnAwake = true;
        bang.spatialBlend = 0.6f;

        var missile = go.AddComponent<Missile>();
        missile.Explosion = explosion;
        missile.trail = MissileSmokeTrail.Attach(go.transform, 0.5f);
        missile.Speed = SpeedFactor;
        missile.Damping = TurnRate;
        missile.Noise = new Vector3(0.4f, 0.4f, 0.4f);
        missile.layer = Layers.EnemyMask;
        missile.missileRadius = SearchRadius;
        missile.damage = Damage;
        // A soldier's chest: its origin is at its feet, and higher would fly over its head.
        missile.aimHeight = AimHeight;
        missile.onExplode = onExplode;
        return missile;
    }
}
