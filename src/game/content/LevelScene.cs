using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.City;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Content;

/// <summary>
/// The level scene: the level controller with its panels, ten levels of soldiers in the city,
/// their spawn points, the transforming player, and the loading
/// screens that restart the level, go home or on to the next level.
/// </summary>
public static class LevelScene
{
    /// <summary>Per level: soldiers ("enemy", 1000 points), bosses ("boss", 2500 points), the
    /// points that win it and the enemies counted off. A target must be a sum its enemies make.</summary>
    public static readonly (int soldiers, int bosses, int target, int enemies)[] Levels =
    [
        (2, 0, 2000, 2),
        (3, 0, 3000, 3),
        (4, 0, 4000, 4),
        (5, 0, 5000, 5),
        (6, 0, 6000, 6),
        (7, 1, 9500, 8),
        (8, 1, 10500, 9),
        (9, 1, 11500, 10),
        (10, 1, 12500, 11),
        (11, 1, 13500, 12),
    ];

    public const float PlayerHealth = 100f;
    public const float SoldierHealth = 50f;
    public const float BossHealth = 150f;

    /// <summary>Where level N starts; its soldiers stand around it.</summary>
    public static Vector3 SpawnPosition(int level) => new((level % 5) * 40f - 80f, 0f, (level / 5) * -60f + 30f);

    /// <summary>The camera's place behind the robot at the first start point.</summary>
    static readonly Vector3 CameraOffset = new(0f, 6f, 11f);
    const float CameraReach = 600f;

    static readonly Color MapRoad = Color.Rgb(52, 54, 60), MapBlock = Color.Rgb(170, 164, 150);

    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();

        var map = new List<MiniMapArea>();
        var camera = BuildEnvironment(map);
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
        player.Robot.Root.transform.position = SpawnPosition(0);
        // The robot's body (its character controller is its collider), which the soldiers see and shoot.
        player.Robot.Root.layer = Layers.Player;
        // The robot's gun aims with its look camera, level while the view is; blasts shake the view.
        player.Robot.Camera.gameObject.AddComponent<CameraShake>();
        GunPrefab.Build(player.Robot.Root, player.Robot.Camera.transform, playing.Root);
        HurtOverlayPrefab.Build(playing.Root, player.Health, playing.Health);
        var levels = new GameObject("Levels");
        var spawns = new GameObject("SpawnPoints");
        for (int i = 0; i < Levels.Length; i++)
        {
            BuildLevel(levels, i);
            SpawnPointPrefab.Build(spawns.transform, "Spawn" + i, SpawnPosition(i));
        }
        yield return 0.5f;

        // Inactive while its scene values are set, so that its creation sees them.
        var gmObject = new GameObject("GameManager");
        gmObject.SetActive(false);
        gmObject.AddComponent<AudioSource>();
        gmObject.AddComponent<LevelTimer>();
        var gm = gmObject.AddComponent<GameManager>();
        gm.player = player.Player;
        gm.activeCam = camera;
        gm.levelContainer = levels;
        gm.spawnContainer = spawns;
        gm.enemyContainer = levels;
        foreach (var row in Levels)
        {
            gm.targetPoint.Add(row.target);
            gm.totalEnemy.Add(row.enemies);
        }
        gm.gamePlayaudio = SoundRecipes.LevelMusic;
        gm.levelCompleteaudio = SoundRecipes.LevelWin;
        gm.levelFailaudio = SoundRecipes.LevelLoss;
        yield return 0.7f;

        BuildUi(canvas, gm, playing);
        gmObject.SetActive(true);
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

    static Camera BuildEnvironment(List<MiniMapArea> map)
    {
        var env = new GameObject("Environment");
        // The city keeps the ground round every level's start open for its fight.
        var city = CityBuilder.Build(env.transform, new CityPlan { Clearings = [.. Enumerable.Range(0, Levels.Length).Select(i => new Clearing(SpawnPosition(i), 16f))] });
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
        cam.transform.position = SpawnPosition(0) + CameraOffset;
        return cam;
    }

    static void BuildLevel(GameObject levels, int index)
    {
        var row = Levels[index];
        var level = new GameObject("Level" + index, levels.transform);
        level.SetActive(false);
        var counters = new GameObject("Counters", level.transform);
        for (int i = 0; i < row.enemies; i++) new GameObject("Count" + i, counters.transform).SetActive(false);

        var centre = SpawnPosition(index);
        var route = new GameObject("Waypoints", level.transform).transform;
        for (int i = 0; i < 4; i++) new GameObject("Waypoint" + i, route).transform.position = centre + Ring(i, 4, 11f);
        for (int i = 0; i < row.soldiers; i++)
        {
            // The first two guard the way ahead of the start, side by side; the rest on a ring around it.
            Vector3 at = i < 2
                ? centre + new Vector3(i == 0 ? -0.6f : 0.6f, 0f, -12f)
                : centre + Ring(i - 2, row.soldiers - 2, 13f);
            SoldierPrefab.Build(level.transform, "Soldier" + i, SoldierRank.Soldier, SoldierHealth, at, route);
        }
        for (int i = 0; i < row.bosses; i++)
            SoldierPrefab.Build(level.transform, "Boss" + i, SoldierRank.Boss, BossHealth, centre + new Vector3(3f * i, 0f, -15f), route);
    }

    /// <summary>An object over an area of the ground, scaled to it (and to a height).</summary>
    static GameObject Patch(GameObject parent, Area a, float height)
    {
        var go = new GameObject("Patch", parent.transform);
        go.transform.position = new Vector3(a.Centre.X, height / 2f, a.Centre.Y);
        go.transform.localScale = new Vector3(a.Size.X, MathF.Max(height, 1f), a.Size.Y);
        return go;
    }

    static Vector3 Ring(int i, int count, float radius)
    {
        float a = (i + 0.5f) / MathF.Max(count, 1) * MathF.Tau;
        return new Vector3(MathF.Sin(a) * radius, 0f, -MathF.Cos(a) * radius);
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
}
