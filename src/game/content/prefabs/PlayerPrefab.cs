using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Animations;
using Shiftbot.Content.Effects;
using Shiftbot.Content.Ui;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>The player and its parts. <see cref="Models"/> holds one model per form at the form's
/// index (0 robot, 1 car, 2 bike, 3 dragon).</summary>
public sealed record PlayerRig(
    Player Player,
    Health Health,
    GameObject Models,
    RobotModel Robot,
    CarController Car,
    BikeController Bike,
    DragonModel Dragon,
    heliControls Flight,
    ParticleSystem Particles,
    GameObject DestroyCar,
    GameObject DestroyBike);

/// <summary>The sounds the player plays; a clip left empty stays silent.</summary>
public sealed record PlayerSounds(
    AudioClip? Transformation = null,
    AudioClip? FireBreath = null,
    AudioClip? CarEngine = null,
    AudioClip? BikeEngine = null,
    AudioClip? TyreScreech = null,
    IReadOnlyList<AudioClip>? Footsteps = null,
    AudioClip? DragonWings = null,
    AudioClip? DragonRoar = null)
{
    public static readonly PlayerSounds Silent = new();
}

/// <summary>
/// The transforming player with its four form models under "Models" (at the world origin, so that
/// places relative to it are world places), the transformation particles, the wrecks shown when
/// the car or the bike dies, each form's own camera, and the wiring to the playing screen's form
/// buttons, controls, health bar and mini-map. The level's own camera is the player's
/// <c>mainCam</c>, switched off once a form is shown.
/// </summary>
public static class PlayerPrefab
{
    static readonly Material Wreck = new("Wreck", Color.Rgb(38, 34, 32)) { specular = 0.1f };
    static readonly Material WreckRust = new("WreckRust", Color.Rgb(92, 52, 30)) { specular = 0.1f };

    public static PlayerRig Build(float health, Camera mainCam, PlayingScreen screen, PlayerSounds? sounds = null)
    {
        sounds ??= PlayerSounds.Silent;
        var root = new GameObject("Player") { tag = Tags.Player };
        // Asleep while wired, so that its creation and start see every scene value.
        root.SetActive(false);
        var hp = root.AddComponent<Health>();
        hp.health = health;

        var models = new GameObject("Models", root.transform);
        var robot = RobotPrefab.Build(models.transform);
        robot.Root.SetActive(false);
        var car = CarPrefab.Build("Car", models.transform, active: false);
        var bike = BikePrefab.Build("Bike", models.transform, active: false);
        // Their colliders sit on child objects: each is tagged too, since the pickups, the
        // soldiers' line of fire and the player's own missiles go by the collider they meet.
        TagColliders(car.gameObject);
        TagColliders(bike.gameObject);

        var cameras = new GameObject("FormCameras", root.transform);
        var carCam = ChaseCamera(cameras, "CarCamera", car.transform, 7.5f, 2.8f);
        var bikeCam = ChaseCamera(cameras, "BikeCamera", bike.transform, 5f, 2f);
        var dragonCam = ChaseCamera(cameras, "DragonCamera", null, 11f, 4.5f);
        car.cam = carCam.GetComponent<Camera>();
        bike.cam = bikeCam.GetComponent<Camera>();
        car.gameObject.AddComponent<FormCamera>().rig = carCam.gameObject;
        bike.gameObject.AddComponent<FormCamera>().rig = bikeCam.gameObject;

        var dragon = DragonPrefab.Build(models.transform, dragonCam.transform, screen.DragonWalkButtons);
        dragon.Root.SetActive(false);
        dragonCam.target = dragon.Root.transform;
        dragonCam.lookHeight = 2f;
        dragon.Root.AddComponent<FormCamera>().rig = dragonCam.gameObject;
        dragon.Breath.sound!.clip = sounds.FireBreath;
        Voice(robot, dragon, sounds);

        EngineSoundPrefab.Add(car, sounds.CarEngine, sounds.TyreScreech);
        EngineSoundPrefab.Add(bike, sounds.BikeEngine, sounds.TyreScreech);

        RoadProbe(car.gameObject, new Vector3(1.6f, 0.5f, 3.6f), screen.Brake);
        RoadProbe(bike.gameObject, new Vector3(0.4f, 0.5f, 2f), screen.Brake);

        var animCar = VehicleClips.AddLeaving(car.gameObject, CarPrefab.ShellName);
        var animBike = VehicleClips.AddLeaving(bike.gameObject, BikePrefab.ShellName);

        // The refill's glow is each model's first child, where the health pickup looks for it.
        Glow(robot.Root.transform, 1.2f, 0.8f);
        Glow(car.transform, 0.8f, 2.1f);
        Glow(bike.transform, 0.8f, 1.1f);
        Glow(dragon.Root.transform, 1.4f, 1.9f);

        var particles = TransformationBurst.Build(root.transform, active: false);
        var destroyCar = WreckOf(car.transform, "DestroyCar", new Vector3(1.8f, 0.9f, 4.2f));
        var destroyBike = WreckOf(bike.transform, "DestroyBike", new Vector3(0.5f, 0.7f, 1.6f));

        var flight = screen.DragonControl.AddComponent<heliControls>();

        var player = root.AddComponent<Player>();
        player.modelsContainer = models;
        player.basic = robot.Character;
        player.walk = dragon.Walk;
        player.DestroyCar = destroyCar;
        player.DestroyBike = destroyBike;
        player.characterControl = screen.CharacterControl;
        player.CarControl = screen.CarControl;
        player.dragonControl = screen.DragonControl;
        player.mainCam = mainCam;
        player.playerButtons.AddRange(screen.FormButtons);
        player.animCar = animCar;
        player.animBike = animBike;
        player.Particles = particles.gameObject;
        player.miniMap = screen.MiniMap;
        player.materials.AddRange(RobotSkins.Materials);
        foreach (var part in robot.SkinParts) player.meshes.Add(part.gameObject);
        player.slider = screen.Health;
        screen.Health.maxValue = health;
        screen.Health.value = health;
        player.transformSound = Sound(root, sounds.Transformation, loop: false);

        screen.DragonControl.AddComponent<FlightKeys>().takeOff = player.enableDragonFly;
        screen.Root.AddComponent<FormKeys>().player = player;
        var coolDown = screen.Root.AddComponent<CoolDownShade>();
        coolDown.player = player;
        coolDown.shades.AddRange(screen.FormShades);

        root.SetActive(true);
        return new PlayerRig(player, hp, models, robot, car, bike, dragon, flight, particles, destroyCar, destroyBike);
    }

    static void Glow(Transform model, float height, float radius) =>
        HealGlow.Build(model, height, radius).transform.SetAsFirstSibling();

    /// <summary>A chase camera of a form, kept apart from the model and shown with it.</summary>
    static FollowCamera ChaseCamera(GameObject parent, string name, Transform? target, float distance, float height)
    {
        var cam = new GameObject(name, parent.transform);
        cam.SetActive(false);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.farClipPlane = 800f;
        var follow = cam.AddComponent<FollowCamera>();
        follow.target = target;
        follow.distance = distance;
        follow.height = height;
        return follow;
    }

    /// <summary>A trigger under the vehicle that reaches just below its wheels, so it overlaps the
    /// road while the vehicle stands or drives on it, and a road check that shows the brake then.</summary>
    static void RoadProbe(GameObject vehicle, Vector3 size, GameObject brake)
    {
        var probe = new GameObject("RoadProbe", vehicle.transform);
        var box = probe.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, size.Y / 2f - 0.1f, 0f);
        box.size = size;
        probe.AddComponent<GroundCheck>().controlButtons = brake;
    }

    /// <summary>A burnt-out shell with smoke rising from it, hidden on the vehicle until it dies there.</summary>
    static GameObject WreckOf(Transform vehicle, string name, Vector3 size)
    {
        var wreck = new GameObject(name, vehicle);
        wreck.SetActive(false);
        // Over the vehicle's own shape, sagging and a little askew.
        Visuals.Part(wreck, "Hull", Visuals.UnitBox, Wreck, new Vector3(0f, size.Y * 0.75f, 0f), size * new Vector3(1.02f, 0.8f, 1.02f))
            .transform.localRotation = MathX.Euler(2f, 3f, -4f);
        Visuals.Part(wreck, "Scorch", Visuals.UnitBox, WreckRust, new Vector3(0f, size.Y * 1.2f, size.Z * 0.1f), size * new Vector3(0.8f, 0.25f, 0.5f));
        var smoke = WreckSmoke.Build(wreck.transform);
        smoke.transform.localPosition = new Vector3(0f, size.Y * 1.3f, 0f);
        return wreck;
    }

    /// <summary>Tags the vehicle and every solid collider of its body "Player".</summary>
    static void TagColliders(GameObject vehicle)
    {
        vehicle.tag = Tags.Player;
        SolidColliders.Each(vehicle, go => go.tag = Tags.Player);
    }

    /// <summary>The robot's footsteps, the dragon's wing beats and steps, and its roar.</summary>
    static void Voice(RobotModel robot, DragonModel dragon, PlayerSounds sounds)
    {
        var steps = robot.Root.AddComponent<Footsteps>();
        steps.animator = robot.Animator;
        steps.character = robot.Character;
        steps.clips = sounds.Footsteps ?? [];
        var wings = dragon.Root.AddComponent<WingBeats>();
        wings.anim = dragon.Animation;
        wings.wingClip = sounds.DragonWings;
        wings.stepClips = sounds.Footsteps ?? [];
        var roar = dragon.Root.AddComponent<DragonRoar>();
        roar.flight = dragon.Flight;
        roar.anim = dragon.Animation;
        roar.clip = sounds.DragonRoar;
    }

    static AudioSource Sound(GameObject on, AudioClip? clip, bool loop)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }
}
