using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Effects;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The robot's weapon and the parts a level or a test reaches.</summary>
public sealed record GunHandle(GunController Gun, Transform WpContainer, Transform ShootPoint, Transform ShootPoint1,
    Transform WayPoint, Transform WayPoint1, Transform MissileShootPoint, GameObject FireThrow, ParticleSystem PowerFire,
    RectTransform? Crosshair, HitMarker Marker);

/// <summary>
/// Arms a robot: a twin-barrelled gun at its chest whose barrels and aiming points sit under
/// "wpContainer" (tilted by the camera's pitch), a missile launcher on its right shoulder, the
/// shock wave of the special power, a flame thrower at the muzzles, and, on a given canvas, a
/// crosshair with a hit marker that the gun sizes every frame. The robot faces -Z.
/// </summary>
public static class GunPrefab
{
    /// <summary>m/s; a bullet lives 1 s, so this is also its reach in metres.</summary>
    public const float BulletSpeed = 60f;
    /// <summary>Metres from the chest to each barrel, sideways; the muzzles stand clear of the
    /// robot's own body so its bullets never strike it.</summary>
    public const float BarrelSpread = 0.25f, MuzzleAhead = 1.0f, ChestHeight = 1.45f;

    static readonly Mesh BarrelMesh = MeshBuilder.Box(new Vector3(0.1f, 0.1f, 0.7f));
    static readonly Mesh PodMesh = MeshBuilder.Box(new Vector3(0.3f, 0.25f, 0.5f));
    static readonly Material Metal = new("GunMetal", Color.Rgb(50, 52, 58)) { specular = 0.7f };

    /// <param name="robot">The robot's root; the gun becomes its child.</param>
    /// <param name="cam">The camera whose pitch aims the barrels; none turns aiming off.</param>
    /// <param name="canvas">Where the crosshair goes; none leaves it out.</param>
    /// <param name="scene">Where effects that outlive a shot (sparks) are placed.</param>
    public static GunHandle Build(GameObject robot, Transform? cam, GameObject? canvas, Transform? scene = null)
    {
        var go = new GameObject("Gun", robot.transform);
        go.SetActive(false);
        go.transform.localPosition = new Vector3(0f, ChestHeight, 0f);

        var wp = new GameObject("wpContainer", go.transform).transform;
        var shootPoint = Point(wp, "shootPoint", new Vector3(-BarrelSpread, 0f, -MuzzleAhead));
        var shootPoint1 = Point(wp, "shootPoint1", new Vector3(BarrelSpread, 0f, -MuzzleAhead));
        var wayPoint = Point(wp, "wayPoint", new Vector3(-BarrelSpread, 0f, -60f));
        var wayPoint1 = Point(wp, "wayPoint1", new Vector3(BarrelSpread, 0f, -60f));
        Visuals.Part(wp.gameObject, "Barrel", BarrelMesh, Metal, new Vector3(-BarrelSpread, 0f, -MuzzleAhead + 0.35f), Vector3.One);
        Visuals.Part(wp.gameObject, "Barrel1", BarrelMesh, Metal, new Vector3(BarrelSpread, 0f, -MuzzleAhead + 0.35f), Vector3.One);
        var flashL = MuzzleFlash.Build(shootPoint, Vector3.Zero, 0.45f);
        var flashR = MuzzleFlash.Build(shootPoint1, Vector3.Zero, 0.45f);

        var pod = Visuals.Part(go, "Launcher", PodMesh, Metal, new Vector3(0.5f, 0.45f, 0f), Vector3.One).transform;
        var missilePoint = Point(pod, "missileShootPoint", new Vector3(0f, 0.05f, -0.6f));

        var flame = FireBreathFlame.Build(wp, active: false);
        flame.transform.localPosition = new Vector3(0f, 0f, -MuzzleAhead);
        var roar = flame.gameObject.AddComponent<AudioSource>();
        roar.clip = SoundRecipes.FlameThrower;
        roar.loop = true;
        roar.playOnAwake = true;

        var power = ShockWave.Spawn(go.transform.position, 15f, go.transform);
        power.transform.localPosition = new Vector3(0f, -ChestHeight + 0.1f, 0f);
        // Kept for the next power: it waits, stopped, instead of removing itself.
        EffectParts.Keep(power);

        var source = go.AddComponent<AudioSource>();
        source.clip = SoundRecipes.ShockWave;
        var gun = go.AddComponent<GunController>();

        var sparks = BulletSpark.Build(scene);
        var marker = go.AddComponent<HitMarker>();
        marker.sparks = sparks.Hit;
        marker.source = source;
        marker.tick = SoundRecipes.HitMarker;
        var pool = BulletPrefab.Pool(marker.BulletHit);

        gun.Bullet = pool;
        gun.Bullet1 = pool;
        gun.bulletSpeed = BulletSpeed;
        gun.shootPoint = shootPoint;
        gun.shootPoint1 = shootPoint1;
        gun.wayPoint = wayPoint;
        gun.wayPoint1 = wayPoint1;
        // Explosions shake the camera when it can shake.
        var shake = cam?.gameObject.GetComponent<CameraShake>();
        gun.missilePrefab = launcher => MissilePrefab.Build(launcher, shake != null ? shake.Kick : null);
        gun.missileShootPoint = missilePoint;
        gun.enemyLayer = Layers.EnemyMask;
        gun.powerFire = power;
        gun.cam = cam;
        gun.aimMask = Layers.RaycastMask & ~Layers.PlayerMask;
        gun.tpsCam = cam?.gameObject.GetComponent<Camera>();
        gun.wpContainer = wp;
        gun.firethrow = flame.gameObject;
        gun.shotClip = SoundRecipes.PlayerGun;
        gun.missileClip = SoundRecipes.MissileLaunch;
        gun.onShot = muzzle => (muzzle == shootPoint ? flashL : flashR).Play();

        RectTransform? crosshair = null;
        if (canvas != null)
        {
            var ui = CrosshairUi.Build(canvas);
            crosshair = ui.Root;
            marker.marker = ui.Hit;
            marker.killMarker = ui.Kill;
            gun.crosshair = crosshair;
            canvas.AddComponent<CrosshairTrigger>().gun = gun;
        }
        go.SetActive(true);
        return new GunHandle(gun, wp, shootPoint, shootPoint1, wayPoint, wayPoint1, missilePoint, flame.gameObject, power, crosshair, marker);
    }

    static Transform Point(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = at;
        return t;
    }
}
