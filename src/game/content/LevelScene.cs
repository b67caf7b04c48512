using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.City;
using Shiftbot.Cutscenes;
using Shiftbot.Content.Cutscenes;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Util;
using Shiftbot.Players;

namespace Shiftbot.Content;

/// <summary>
/// The level scene: the level controller with its panels, ten levels in the districts of the city
/// (built from their plans), their spawn points, the transforming player, and the loading
/// screens that restart the level, go home or on to the next level.
/// </summary>
public static class LevelScene
{
    public const float PlayerHealth = 100f;

    /// <summary>Where level N starts, in its district.</summary>
    public static Vector3 SpawnPosition(int level) => LevelPlans.All[level].SpawnPosition;

    /// <summary>Where the stored level starts (the first one for a stored number out of range).
    /// The player and the camera wait there from the start, not at the first level's start: the
    /// level controller moves the player to its level only a fifth of a second into play, and
    /// until then the view would show another district.</summary>
    static Vector3 StoredStart
    {
        get
        {
            int level = ProgressKeys.Level.Get();
            return SpawnPosition(level >= 0 && level < LevelPlans.All.Count ? level : 0);
        }
    }

    /// <summary>The camera's place behind the robot at its start point.</summary>
    static readonly Vector3 CameraOffset = new(0f, 6f, 11f);
    const float CameraReach = 600f;
    /// <summary>The city's hum sits well under the music and the fight.</summary>
    const float AmbienceVolume = 0.35f;

    static readonly Color MapRoad = Color.Rgb(52, 54, 60), MapBlock = Color.Rgb(170, 164, 150);

    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();

        var map = new List<MiniMapArea>();
        var camera = BuildEnvironment(map, out var buildings);
        yield return 0.2f;

        // The player's screen comes first: the player wires its buttons, controls and health bar.
        var canvas = UiKit.Canvas("LevelUI");
        Player? wired = null;
        var playing = PlayingScreen.Build(canvas,
            onPause: () => GameManager.instance?.gamePauseButton(),
            onForm: i => wired?.PlayerTransition(i),
            onTakeOff: () => wired?.enableDragonFly(),
            onUp: u => heliControls.instance?.up(u),
            onDown: d => heliControls.instance?.down(d));
        playing.MiniMap.areas.AddRange(map);

        var player = PlayerPrefab.Build(PlayerHealth, camera, playing, Sounds);
        wired = player.Player;
        player.Robot.Root.transform.position = StoredStart;
        // Every form's body (the robot's character controller, the vehicles' and the dragon's
        // colliders), which the soldiers look for and shoot at.
        foreach (var form in new[] { player.Robot.Root, player.Car.gameObject, player.Bike.gameObject, player.Dragon.Root })
            OnPlayerLayer(form);
        // The robot's gun aims with its look camera, level while the view is; blasts shake the view.
        player.Robot.Camera.gameObject.AddComponent<CameraShake>();
        GunPrefab.Build(player.Robot.Root, player.Robot.Camera.transform, playing.Root);
        HurtOverlayPrefab.Build(playing.Root, player.Health, playing.Health);
        var levels = new GameObject("Levels");
        var spawns = new GameObject("SpawnPoints");
        foreach (var plan in LevelPlans.All)
        {
            LevelBuilder.Build(levels.transform, plan, player.Health);
            SpawnPointPrefab.Build(spawns.transform, "Spawn" + plan.Index, plan.SpawnPosition);
        }
        yield return 0.5f;

        // Inactive while its scene values are set, so that its creation sees them.
        var gmObject = new GameObject("GameManager");
        gmObject.SetActive(false);
        // The level's music and its win and loss jingles: music, under the music volume.
        gmObject.AddComponent<AudioSource>().group = AudioGroup.Music;
        gmObject.AddComponent<LevelTimer>();
        var gm = gmObject.AddComponent<GameManager>();
        gm.player = player.Player;
        gm.activeCam = camera;
        gm.levelContainer = levels;
        gm.spawnContainer = spawns;
        gm.enemyContainer = levels;
        foreach (var plan in LevelPlans.All)
        {
            gm.targetPoint.Add(plan.Target);
            gm.totalEnemy.Add(plan.Enemies);
        }
        // The two level tracks take turns from level to level; the level controller plays the stored one's.
        gm.gamePlayaudio = SoundRecipes.LevelTrack(ProgressKeys.Level.Get());
        gm.levelCompleteaudio = SoundRecipes.LevelWin;
        gm.levelFailaudio = SoundRecipes.LevelLoss;
        yield return 0.7f;

        LevelMissionBuilder.BuildAll(levels, gm, playing.Objectives);
        BuildUi(canvas, gm, playing);
        // The intro cutscene holds the level back, then switches it all on, the level controller too.
        IntroCutscenes.Build(canvas, gm, player.Player.gameObject, playing.Root, playing.MiniMap.gameObject,
            buildings.Select(b => new FlightObstacle(b.Area.Min, b.Area.Max, b.Height)).ToList());
        yield return 1f;
    }

    /// <summary>The player's sounds in the level.</summary>
    static PlayerSounds Sounds => new(
        Transformation: SoundRecipes.Transformation,
        FireBreath: SoundRecipes.FlameThrower,
        CarEngine: SoundRecipes.CarEngine,
        BikeEngine: SoundRecipes.BikeEngine,
        TyreScreech: SoundRecipes.TyreScreech,
        Footsteps: SoundRecipes.Footsteps,
        DragonWings: SoundRecipes.DragonWings,
        DragonRoar: SoundRecipes.DragonRoar);

    // ---- the world ----

    static Camera BuildEnvironment(List<MiniMapArea> map, out IReadOnlyList<Footprint> buildings)
    {
        var env = new GameObject("Environment");
        // The city keeps every level's district open for its fight.
        var city = CityBuilder.Build(env.transform, LevelPlans.City);
        buildings = city.Obstacles;
        // The city's hum (traffic, distant sirens) under everything, from the intro flight on;
        // flat, as it comes from everywhere.
        var hum = env.AddComponent<AudioSource>();
        (hum.clip, hum.loop, hum.volume, hum.spatialBlend) = (SoundRecipes.CityAmbience, true, AmbienceVolume, 0f);
        hum.Play();
        // The mini-map shows the streets and the buildings.
        foreach (var road in city.Roads.Segments)
        {
            var half = road.AlongX ? new Vector2(0f, road.Width / 2f) : new Vector2(road.Width / 2f, 0f);
            var min = Vector2.Min(road.From, road.To) - half;
            var max = Vector2.Max(road.From, road.To) + half;
            map.Add(new MiniMapArea(min.X, min.Y, max.X - min.X, max.Y - min.Y, MapRoad));
        }
        foreach (var b in city.Obstacles)
            map.Add(new MiniMapArea(b.Area.Min.X, b.Area.Min.Y, b.Area.Size.X, b.Area.Size.Y, MapBlock));
        // Soldiers walk its streets, squares and parks, round its buildings.
        var nav = new GameObject("NavMesh", env.transform);
        foreach (var a in city.WalkableAreas) Patch(nav, a, 0f).AddComponent<NavMeshWalkable>();
        foreach (var f in city.Obstacles) Patch(nav, f.Area, f.Height).AddComponent<NavMeshObstacle>();
        nav.AddComponent<NavMeshSurface>();

        var cam = CameraPrefab.Build("MainCamera", farClipPlane: CameraReach);
        cam.transform.position = StoredStart + CameraOffset;
        return cam;
    }

    /// <summary>An object over an area of the ground, scaled to it (and to a height).</summary>
    static GameObject Patch(GameObject parent, Area a, float height)
    {
        var go = new GameObject("Patch", parent.transform);
        go.transform.position = new Vector3(a.Centre.X, height / 2f, a.Centre.Y);
        go.transform.localScale = new Vector3(a.Size.X, MathF.Max(height, 1f), a.Size.Y);
        return go;
    }

    // ---- the level's screens, wired to the level controller ----

    static void BuildUi(GameObject canvas, GameManager gm, PlayingScreen playing)
    {
        var loading = UiKit.Canvas("Loading", 100);
        var restartLoader = LevelLoader.Build(loading, "RestartLoader", SceneIndex.Level);
        var homeLoader = LevelLoader.Build(loading, "HomeLoader", SceneIndex.Menu);
        var nextLoader = LevelLoader.Build(loading, "NextLoader", SceneIndex.Level);
        void Restart() { gm.reStartGame(); restartLoader.gameObject.SetActive(true); }
        void Home() { gm.homeButton(); homeLoader.gameObject.SetActive(true); }
        void Next() { gm.nextLevel(); nextLoader.gameObject.SetActive(true); }

        gm.coinText = playing.Coins;
        gm.currentEnemyText = playing.CurrentEnemies;
        gm.totalEnemyText = playing.TotalEnemies;

        // Tapping the balloon offers 500 coins.
        gm.ballon = BalloonButton.Build(canvas, gm.rewardCallforBallon).gameObject;

        var adBreak = AdBreakPanel.Build(canvas);
        gm.adPanel = adBreak.Root;
        gm.counterText = adBreak.Counter;

        var pause = PausePanel.Build(canvas, gm.resumeGame, Restart, Home);
        gm.pausePanel = pause.Root;

        var win = WinPanel.Build(canvas, gm.doubleReward, Next, Restart, Home);
        gm.levelCompletePanel = win.Root;
        gm.totalCoinsText = win.TotalCoins;
        gm.gameObject.GetComponent<LevelTimer>()!.WinTimeText = win.BestTime;
        gm.rewardAdButton = win.DoubleReward;

        var loss = LossPanel.Build(canvas, Restart, Home);
        gm.levelFailPanel = loss.Root;

        var reward = RewardPanel.Build(canvas);
        gm.rwardPanel = reward;

        // The result's title takes the middle of the screen: the objectives, which say the same
        // by then, make way for it rather than lie under it.
        foreach (var result in new[] { win.Root, loss.Root })
            result.AddComponent<LifecycleEvents>().events.onEnable.AddListener(() => playing.Objectives.gameObject.SetActive(false));

        // The keys' and pad's panels: play takes no input while one shows. Going back resumes
        // from the pause and closes the rewarded-ad panel once it offers its close button.
        FocusGroup.On(adBreak.Root);
        FocusGroup.On(pause.Root, pause.Resume).first = pause.Resume;
        FocusGroup.On(win.Root).first = win.NextLevel;
        FocusGroup.On(loss.Root).first = loss.Restart;
        FocusGroup.On(reward.gameObject, reward.crossButton!.GetComponent<Button>());

        // Escape or P pauses, and resumes from the pause panel; not while an ad break or a result is up.
        foreach (var key in new[] { KeyCode.Escape, KeyCode.P })
        {
            var pauseKey = canvas.AddComponent<KeyShortcut>();
            pauseKey.key = key;
            pauseKey.button = playing.Pause;
            pauseKey.blockers.AddRange([adBreak.Root, pause.Root, win.Root, loss.Root, reward.gameObject]);
            var resumeKey = canvas.AddComponent<KeyShortcut>();
            resumeKey.key = key;
            resumeKey.button = pause.Resume;
        }
    }

    /// <summary>Puts the solid colliders of a form on the player's layer; its trigger volumes
    /// (road and ground probes) stay where they are.</summary>
    static void OnPlayerLayer(GameObject form)
    {
        form.layer = Layers.Player;
        var colliders = new List<Collider>();
        form.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
            if (!c.isTrigger) c.gameObject.layer = Layers.Player;
    }
}
