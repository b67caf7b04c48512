using System.Numerics;
using Shiftbot.Ads;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Players;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// The level scene: the level controller with its panels, ten levels of stand-in soldiers on a
/// plain ground with a few blocks, their spawn points, the stand-in player, and the loading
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

    static readonly Color UiBlue = Color.Rgb(60, 150, 255);

    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();

        var camera = BuildEnvironment();
        yield return 0.2f;

        var player = BuildPlayer(camera);
        var levels = new GameObject("Levels");
        var spawns = new GameObject("SpawnPoints");
        for (int i = 0; i < Levels.Length; i++)
        {
            BuildLevel(levels, i);
            var spawn = new GameObject("Spawn" + i, spawns.transform);
            spawn.transform.position = SpawnPosition(i);
        }
        yield return 0.5f;

        // Inactive while its scene values are set, so that its creation sees them.
        var gmObject = new GameObject("GameManager");
        gmObject.SetActive(false);
        gmObject.AddComponent<AudioSource>();
        var gm = gmObject.AddComponent<GameManager>();
        gm.player = player;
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

        BuildUi(gm, player);
        gmObject.SetActive(true);
        yield return 1f;
    }

    // ---- the world ----

    static Camera BuildEnvironment()
    {
        var env = new GameObject("Environment");
        var ground = Solid(env, "Ground", Meshes.Plane, Mats.Ground, Vector3.Zero, new Vector3(400f, 1f, 400f));
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        var blocks = new GameObject("Blocks", env.transform);
        // Rows of blocks between and beyond the two rows of start points, clear of every soldier.
        var rnd = new Random(7);
        float[] rows = [0f, 75f, -95f];
        for (int i = 0; i < 18; i++)
        {
            float x = (i % 6) * 40f - 100f;
            float z = rows[i / 6] + rnd.Next(-2, 3);
            float h = 8f + rnd.Next(0, 30);
            var size = new Vector3(8f + rnd.Next(0, 7), h, 8f + rnd.Next(0, 5));
            Solid(blocks, "Block" + i, Meshes.Box, i % 3 == 0 ? Mats.BlockLight : Mats.Block, new Vector3(x, h / 2f, z), size);
        }

        var sun = new GameObject("Sun", env.transform);
        sun.AddComponent<Light>().intensity = 1.1f;
        sun.transform.rotation = MathX.Euler(-50f, 30f, 0f);

        var camObject = new GameObject("MainCamera");
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 600f;
        camObject.transform.position = SpawnPosition(0) + new Vector3(0f, 6f, 11f);
        return cam;
    }

    static Player BuildPlayer(Camera camera)
    {
        var root = new GameObject("Player");
        root.tag = "Player";
        var health = root.AddComponent<Health>();
        health.health = PlayerHealth;
        var player = root.AddComponent<Player>();
        player.healthPlayer = health;

        var models = new GameObject("Models", root.transform);
        var robot = new GameObject("Robot", models.transform);
        robot.tag = "Player";
        robot.transform.position = SpawnPosition(0);
        robot.AddComponent<StandInWalker>().cameraRig = camera.transform;
        // A robot of boxes, feet at the object's origin, facing -Z.
        Solid(robot, "LegL", Meshes.Box, Mats.RobotDark, new Vector3(-0.25f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.35f));
        Solid(robot, "LegR", Meshes.Box, Mats.RobotDark, new Vector3(0.25f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.35f));
        Solid(robot, "Body", Meshes.Box, Mats.Robot, new Vector3(0f, 1.35f, 0f), new Vector3(0.9f, 0.9f, 0.5f));
        Solid(robot, "ArmL", Meshes.Box, Mats.RobotDark, new Vector3(-0.6f, 1.3f, 0f), new Vector3(0.22f, 0.85f, 0.25f));
        Solid(robot, "ArmR", Meshes.Box, Mats.RobotDark, new Vector3(0.6f, 1.3f, 0f), new Vector3(0.22f, 0.85f, 0.25f));
        Solid(robot, "Head", Meshes.Box, Mats.Robot, new Vector3(0f, 2.05f, 0f), new Vector3(0.45f, 0.4f, 0.45f));
        Solid(robot, "Visor", Meshes.Box, Mats.Visor, new Vector3(0f, 2.08f, -0.23f), new Vector3(0.35f, 0.1f, 0.04f));
        player.activeModel = robot;
        return player;
    }

    static void BuildLevel(GameObject levels, int index)
    {
        var row = Levels[index];
        var level = new GameObject("Level" + index, levels.transform);
        level.SetActive(false);
        var counters = new GameObject("Counters", level.transform);
        for (int i = 0; i < row.enemies; i++) new GameObject("Count" + i, counters.transform).SetActive(false);

        var centre = SpawnPosition(index);
        for (int i = 0; i < row.soldiers; i++)
        {
            // The first two stand within reach of the start; the rest on a ring around it.
            Vector3 at = i < 2
                ? centre + new Vector3(i == 0 ? -2.5f : 2.5f, 0f, -1f)
                : centre + Ring(i - 2, row.soldiers - 2, 14f);
            Soldier(level, "Soldier" + i, "enemy", SoldierHealth, at, Mats.Soldier, 1f);
        }
        for (int i = 0; i < row.bosses; i++)
            Soldier(level, "Boss" + i, "boss", BossHealth, centre + new Vector3(0f, 0f, -24f - 4f * i), Mats.Boss, 1.4f);
    }

    static Vector3 Ring(int i, int count, float radius)
    {
        float a = (i + 0.5f) / MathF.Max(count, 1) * MathF.Tau;
        return new Vector3(MathF.Sin(a) * radius, 0f, -MathF.Cos(a) * radius);
    }

    static void Soldier(GameObject level, string name, string tag, float hp, Vector3 at, Material mat, float scale)
    {
        var go = new GameObject(name, level.transform);
        go.tag = tag;
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale);
        go.AddComponent<Health>().health = hp;
        go.AddComponent<StandInEnemy>();
        Solid(go, "Body", Meshes.Box, mat, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.4f));
        Solid(go, "Head", Meshes.Box, Mats.Skin, new Vector3(0f, 2.0f, 0f), new Vector3(0.35f, 0.35f, 0.35f));
    }

    static GameObject Solid(GameObject parent, string name, Mesh mesh, Material mat, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        return go;
    }

    // ---- the level's screens ----

    static void BuildUi(GameManager gm, Player player)
    {
        var canvas = UiKit.Canvas("LevelUI");
        var loading = UiKit.Canvas("Loading", 100);
        var restartLoader = Loader(loading, "RestartLoader", SceneIndex.Level);
        var homeLoader = Loader(loading, "HomeLoader", SceneIndex.Menu);
        var nextLoader = Loader(loading, "NextLoader", SceneIndex.Level);
        void Restart() { gm.reStartGame(); restartLoader.SetActive(true); }
        void Home() { gm.homeButton(); homeLoader.SetActive(true); }
        void Next() { gm.nextLevel(); nextLoader.SetActive(true); }

        // Playing screen.
        var playing = UiKit.Fill(canvas, "PlayingScreen");
        UiKit.Panel(playing, "CoinPanel", UiKit.TopLeft, new Vector2(30, 30), new Vector2(320, 90));
        UiKit.Label(playing, "CoinIcon", "Coins", UiKit.TopLeft, new Vector2(50, 30), new Vector2(120, 90), 34, UiKit.TitleColor, TextAnchor.MiddleLeft);
        gm.coinText = UiKit.Label(playing, "CoinText", "0", UiKit.TopLeft, new Vector2(170, 30), new Vector2(170, 90), 44, Color.White, TextAnchor.MiddleLeft);
        player.healthBar = UiKit.Bar(playing, "HealthBar", UiKit.TopLeft, new Vector2(30, 140), new Vector2(420, 36), Color.Rgb(90, 220, 110));
        UiKit.Panel(playing, "EnemyPanel", UiKit.Top, new Vector2(0, 30), new Vector2(360, 90));
        UiKit.Label(playing, "EnemyLabel", "Enemies", UiKit.Top, new Vector2(-80, 30), new Vector2(180, 90), 34, UiKit.TitleColor);
        gm.currentEnemyText = UiKit.Label(playing, "CurrentEnemy", "0", UiKit.Top, new Vector2(50, 30), new Vector2(70, 90), 44);
        UiKit.Label(playing, "EnemySlash", "/", UiKit.Top, new Vector2(95, 30), new Vector2(30, 90), 44);
        gm.totalEnemyText = UiKit.Label(playing, "TotalEnemy", "0", UiKit.Top, new Vector2(140, 30), new Vector2(70, 90), 44);
        var pauseButton = UiKit.Button(playing, "PauseButton", "II", UiKit.TopRight, new Vector2(-30, 30), new Vector2(110, 110), gm.gamePauseButton);
        UiKit.Label(playing, "Hint", "Move: WASD / arrows    Fight: hold left mouse near a soldier    Pause: Esc", UiKit.Bottom, new Vector2(0, -30), new Vector2(1400, 50), 30, new Color(1, 1, 1, 0.8f));

        // The balloon: tapping it offers 500 coins and sends it away.
        var balloon = UiKit.Button(canvas, "Balloon", "+500", UiKit.Right, new Vector2(-60, -120), new Vector2(150, 150), null, Color.Rgb(240, 70, 110), 44);
        balloon.GetComponent<Image>()!.circle = true;
        balloon.onClick.AddListener(() => { gm.rewardCallforBallon(); balloon.gameObject.SetActive(false); });
        balloon.gameObject.SetActive(false);
        gm.ballon = balloon.gameObject;

        // Advertisement break before the pause.
        var adBreak = Screen(canvas, "AdBreakPanel");
        UiKit.Label(adBreak, "Title", "Advertisement in", UiKit.Center, new Vector2(0, -80), new Vector2(900, 90), 60, UiKit.TitleColor);
        gm.counterText = UiKit.Label(adBreak, "Counter", "3", UiKit.Center, new Vector2(0, 40), new Vector2(300, 160), 140);
        gm.adPanel = adBreak;

        var pause = Screen(canvas, "PausePanel");
        UiKit.Label(pause, "Title", "PAUSED", UiKit.Center, new Vector2(0, -260), new Vector2(900, 120), 90, UiKit.TitleColor);
        UiKit.Button(pause, "Resume", "Resume", UiKit.Center, new Vector2(0, -80), new Vector2(460, 110), gm.resumeGame);
        UiKit.Button(pause, "Restart", "Restart", UiKit.Center, new Vector2(0, 50), new Vector2(460, 110), Restart);
        UiKit.Button(pause, "Home", "Home", UiKit.Center, new Vector2(0, 180), new Vector2(460, 110), Home);
        gm.pausePanel = pause;
        // Escape pauses, and resumes from the pause panel; not while an ad break or a result is up.
        var pauseKey = canvas.AddComponent<KeyShortcut>();
        pauseKey.button = pauseButton;
        var resumeKey = canvas.AddComponent<KeyShortcut>();
        resumeKey.button = pause.transform.Find("Resume")!.gameObject.GetComponent<Button>();

        // Win panel: child 0 opens with it, child 1 replaces it three seconds later.
        var win = Screen(canvas, "WinPanel");
        var winResult = UiKit.Fill(win, "Result");
        UiKit.Label(winResult, "Title", "LEVEL COMPLETE", UiKit.Center, Vector2.Zero, new Vector2(1400, 160), 110, UiKit.TitleColor);
        var rewards = UiKit.Fill(win, "Rewards");
        UiKit.Label(rewards, "Title", "LEVEL COMPLETE", UiKit.Center, new Vector2(0, -330), new Vector2(1400, 120), 80, UiKit.TitleColor);
        UiKit.Label(rewards, "CoinsLabel", "Coins", UiKit.Center, new Vector2(-120, -200), new Vector2(240, 80), 50);
        gm.totalCoinsText = UiKit.Label(rewards, "TotalCoins", "0", UiKit.Center, new Vector2(120, -200), new Vector2(300, 80), 60, Color.White, TextAnchor.MiddleLeft);
        gm.rewardAdButton = UiKit.Button(rewards, "DoubleReward", "Double coins (ad)", UiKit.Center, new Vector2(0, -70), new Vector2(560, 110), gm.doubleReward, UiBlue);
        UiKit.Button(rewards, "NextLevel", "Next level", UiKit.Center, new Vector2(0, 60), new Vector2(560, 110), Next);
        UiKit.Button(rewards, "Restart", "Restart", UiKit.Center, new Vector2(-150, 190), new Vector2(260, 100), Restart);
        UiKit.Button(rewards, "Home", "Home", UiKit.Center, new Vector2(150, 190), new Vector2(260, 100), Home);
        rewards.SetActive(false);
        gm.levelCompletePanel = win;

        var loss = Screen(canvas, "LossPanel");
        var lossResult = UiKit.Fill(loss, "Result");
        UiKit.Label(lossResult, "Title", "MISSION FAILED", UiKit.Center, Vector2.Zero, new Vector2(1400, 160), 110, Color.Rgb(255, 90, 80));
        var options = UiKit.Fill(loss, "Options");
        UiKit.Label(options, "Title", "MISSION FAILED", UiKit.Center, new Vector2(0, -220), new Vector2(1400, 120), 80, Color.Rgb(255, 90, 80));
        UiKit.Button(options, "Restart", "Restart", UiKit.Center, new Vector2(0, -20), new Vector2(460, 110), Restart);
        UiKit.Button(options, "Home", "Home", UiKit.Center, new Vector2(0, 110), new Vector2(460, 110), Home);
        options.SetActive(false);
        gm.levelFailPanel = loss;
        pauseKey.blockers.AddRange([adBreak, pause, win, loss]);

        // The rewarded-ad panel: closes at once when an ad is ready, else explains and offers close.
        var rewardPanel = Screen(canvas, "RewardPanel");
        var wait = rewardPanel.AddComponent<RewardAdWait>();
        UiKit.Panel(rewardPanel, "Box", UiKit.Center, Vector2.Zero, new Vector2(900, 420));
        wait.counterText = UiKit.Label(rewardPanel, "Counter", "", UiKit.Center, new Vector2(0, -140), new Vector2(800, 60), 36);
        wait.loadFailedText = UiKit.Label(rewardPanel, "LoadFailed", "No reward video is ready. Please try again later.", UiKit.Center, new Vector2(0, -40), new Vector2(840, 120), 40).gameObject;
        wait.crossButton = UiKit.Button(rewardPanel, "Close", "Close", UiKit.Center, new Vector2(0, 120), new Vector2(320, 100), wait.CancelDialog).gameObject;
        gm.rwardPanel = wait;
        pauseKey.blockers.Add(rewardPanel);
    }

    /// <summary>A full-screen panel that starts hidden; its own image is the backdrop, so its
    /// children stay the panel's content in order.</summary>
    static GameObject Screen(GameObject canvas, string name)
    {
        var go = UiKit.Fill(canvas, name);
        go.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.06f, 0.78f);
        go.SetActive(false);
        return go;
    }

    static GameObject Loader(GameObject canvas, string name, int scene)
    {
        var go = UiKit.Fill(canvas, name);
        go.SetActive(false);
        var screen = UiKit.Fill(go, "Screen");
        screen.AddComponent<Image>().color = Color.Rgb(10, 14, 24);
        UiKit.Label(screen, "Title", "LOADING", UiKit.Center, new Vector2(0, -120), new Vector2(900, 120), 90, UiKit.TitleColor);
        var loader = go.AddComponent<SceneLoader>();
        loader.scene = scene;
        loader.loadScreen = screen;
        loader.fillArea = UiKit.Bar(screen, "Progress", UiKit.Center, new Vector2(0, 40), new Vector2(900, 40), UiKit.ButtonColor);
        loader.count = UiKit.Label(screen, "Count", "0", UiKit.Center, new Vector2(0, 120), new Vector2(300, 70), 48);
        screen.SetActive(false);
        return go;
    }

    // ---- geometry and looks ----

    static class Meshes
    {
        /// <summary>Unit shapes, scaled by each object: one mesh each for the whole scene.</summary>
        public static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
        public static readonly Mesh Plane = MeshBuilder.Plane(1f, 1f, 16, 16);
    }

    static class Mats
    {
        public static readonly Material Ground = new("Ground", Color.Rgb(86, 92, 84));
        public static readonly Material Block = new("Block", Color.Rgb(150, 144, 138));
        public static readonly Material BlockLight = new("BlockLight", Color.Rgb(196, 188, 170));
        public static readonly Material Robot = new("Robot", Color.Rgb(230, 150, 30)) { specular = 0.5f };
        public static readonly Material RobotDark = new("RobotDark", Color.Rgb(70, 78, 96)) { specular = 0.4f };
        public static readonly Material Visor = new("Visor", Color.Rgb(80, 220, 255)) { emission = Color.Rgb(40, 120, 160) };
        public static readonly Material Soldier = new("Soldier", Color.Rgb(70, 96, 60));
        public static readonly Material Boss = new("Boss", Color.Rgb(120, 30, 30));
        public static readonly Material Skin = new("Skin", Color.Rgb(220, 180, 140));
    }
}
