using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.City;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;
using Shiftbot.Vehicles;

namespace Shiftbot.Content;

/// <summary>The city in the light of its time of day, its hum, the mini-map's streets and the camera.</summary>
public sealed record CityWorld(CityHandle City, Camera Camera, IReadOnlyList<MiniMapArea> Map);

/// <summary>The player and what it is wired to: its screen and the canvas that holds it.</summary>
public sealed record CityPlayer(PlayerRig Rig, PlayingScreen Playing, GameObject Canvas);

/// <summary>
/// What a level and the free ride share: the whole city with its traffic, lit for a time of day,
/// and the transforming player in it with its playing screen, gun and hurt overlay. A scene
/// builds the world first, then the player at its start.
/// </summary>
public static class CityStage
{
    public const float PlayerHealth = 100f;

    /// <summary>The camera's place behind the robot at its start point.</summary>
    static readonly Vector3 CameraOffset = new(0f, 6f, 11f);
    const float CameraReach = 600f;
    /// <summary>The city's hum sits well under the music and the fight.</summary>
    const float AmbienceVolume = 0.35f;

    static readonly Color MapRoad = Color.Rgb(52, 54, 60), MapBlock = Color.Rgb(170, 164, 150);

    /// <param name="start">Where the player waits, for the camera to look on from the start.</param>
    /// <param name="walkers">Bakes the navigation mesh that soldiers and civilians walk on.</param>
    public static CityWorld World(Vector3 start, DayLight light, bool walkers)
    {
        var env = new GameObject("Environment");
        var city = CityBuilder.Build(env.transform, LevelPlans.City, light);
        // The city's hum (traffic, distant sirens) under everything, from the intro flight on;
        // flat, as it comes from everywhere.
        var hum = env.AddComponent<AudioSource>();
        (hum.clip, hum.loop, hum.volume, hum.spatialBlend) = (SoundRecipes.CityAmbience, true, AmbienceVolume, 0f);
        hum.Play();
        // The mini-map shows the streets and the buildings.
        var map = new List<MiniMapArea>();
        foreach (var road in city.Roads.Segments)
        {
            var half = road.AlongX ? new Vector2(0f, road.Width / 2f) : new Vector2(road.Width / 2f, 0f);
            var min = Vector2.Min(road.From, road.To) - half;
            var max = Vector2.Max(road.From, road.To) + half;
            map.Add(new MiniMapArea(min.X, min.Y, max.X - min.X, max.Y - min.Y, MapRoad));
        }
        foreach (var b in city.Obstacles)
            map.Add(new MiniMapArea(b.Area.Min.X, b.Area.Min.Y, b.Area.Size.X, b.Area.Size.Y, MapBlock));
        if (walkers)
        {
            // Soldiers walk its streets, squares and parks, round its buildings.
            var nav = new GameObject("NavMesh", env.transform);
            foreach (var a in city.WalkableAreas) Patch(nav, a, 0f).AddComponent<NavMeshWalkable>();
            foreach (var f in city.Obstacles) Patch(nav, f.Area, f.Height).AddComponent<NavMeshObstacle>();
            nav.AddComponent<NavMeshSurface>();
        }
        if (light.LightsOn) Headlamps.SwitchOnAll(city.Root);

        var cam = CameraPrefab.Build("MainCamera", farClipPlane: CameraReach);
        cam.transform.position = start + CameraOffset;
        return new CityWorld(city, cam, map);
    }

    /// <summary>The player at <paramref name="start"/> with its screen on a new canvas "LevelUI".</summary>
    public static CityPlayer Player(CityWorld world, Vector3 start, DayLight light, Action onPause)
    {
        // The player's screen comes first: the player wires its buttons, controls and health bar.
        var canvas = UiKit.Canvas("LevelUI");
        Player? wired = null;
        var playing = PlayingScreen.Build(canvas,
            onPause: onPause,
            onForm: i => wired?.PlayerTransition(i),
            onTakeOff: () => wired?.enableDragonFly(),
            onUp: u => heliControls.instance?.up(u),
            onDown: d => heliControls.instance?.down(d));
        playing.MiniMap.areas.AddRange(world.Map);

        var player = PlayerPrefab.Build(PlayerHealth, world.Camera, playing, Sounds);
        wired = player.Player;
        player.Robot.Root.transform.position = start;
        // Every form's body (the robot's character controller, the vehicles' and the dragon's
        // colliders), which the soldiers look for and shoot at.
        foreach (var form in new[] { player.Robot.Root, player.Car.gameObject, player.Bike.gameObject, player.Dragon.Root })
            OnPlayerLayer(form);
        // The robot's gun aims with its look camera, level while the view is; blasts shake the view.
        player.Robot.Camera.gameObject.AddComponent<CameraShake>();
        GunPrefab.Build(player.Robot.Root, player.Robot.Camera.transform, playing.Root);
        HurtOverlayPrefab.Build(playing.Root, player.Health, playing.Health);
        if (light.LightsOn) Headlamps.SwitchOnAll(player.Player.gameObject);
        return new CityPlayer(player, playing, canvas);
    }

    /// <summary>The player's sounds in the city.</summary>
    static PlayerSounds Sounds => new(
        Transformation: SoundRecipes.Transformation,
        FireBreath: SoundRecipes.FlameThrower,
        CarEngine: SoundRecipes.CarEngine,
        BikeEngine: SoundRecipes.BikeEngine,
        TyreScreech: SoundRecipes.TyreScreech,
        Footsteps: SoundRecipes.Footsteps,
        DragonWings: SoundRecipes.DragonWings,
        DragonRoar: SoundRecipes.DragonRoar);

    /// <summary>An object over an area of the ground, scaled to it (and to a height).</summary>
    static GameObject Patch(GameObject parent, Area a, float height)
    {
        var go = new GameObject("Patch", parent.transform);
        go.transform.position = new Vector3(a.Centre.X, height / 2f, a.Centre.Y);
        go.transform.localScale = new Vector3(a.Size.X, MathF.Max(height, 1f), a.Size.Y);
        return go;
    }

    /// <summary>Puts the solid colliders of a form on the player's layer; its trigger volumes
    /// (road and ground probes) stay where they are.</summary>
    static void OnPlayerLayer(GameObject form)
    {
        form.layer = Layers.Player;
        SolidColliders.Each(form, go => go.layer = Layers.Player);
    }
}
