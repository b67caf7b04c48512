using System.Numerics;
using Shiftbot.Content.City;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// The level scene: the level controller with its panels, ten levels in the districts of the
/// city (built from their plans), their spawn points, the stand-in player, and the loading
/// screens that restart the level, go home or on to the next level.
/// </summary>
public static class LevelScene
{
    public const float PlayerHealth = 100f;

    /// <summary>Where level N starts, in its district.</summary>
    public static Vector3 SpawnPosition(int level) => LevelPlans.All[level].SpawnPosition;

    /// <summary>The camera's place behind the robot at the first start point.</summary>
    static readonly Vector3 CameraOffset = new(0f, 6f, 11f);
    const float CameraReach = 600f;

    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();

        var camera = BuildEnvironment();
        yield return 0.2f;

        var player = PlayerPrefab.Build(PlayerHealth, camera);
        player.Robot.Root.transform.position = SpawnPosition(0);
        var levels = new GameObject("Levels");
        var spawns = new GameObject("SpawnPoints");
        foreach (var plan in LevelPlans.All)
        {
            LevelBuilder.Build(levels.transform, plan);
            SpawnPointPrefab.Build(spawns.transform, "Spawn" + plan.Index, plan.SpawnPosition);
        }
        yield return 0.5f;

        // Inactive while its scene values are set, so that its creation sees them.
        var gmObject = new GameObject("GameManager");
        gmObject.SetActive(false);
        gmObject.AddComponent<AudioSource>();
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
        // The city keeps every level's district open for its fight.
        CityBuilder.Build(env.transform, LevelPlans.City);

        var cam = CameraPrefab.Build("MainCamera", farClipPlane: CameraReach);
        cam.transform.position = SpawnPosition(0) + CameraOffset;
        return cam;
    }

    // ---- the level's screens, wired to the level controller ----

    static void BuildUi(GameManager gm, PlayerRig player)
    {
        var canvas = UiKit.Canvas("LevelUI");
        var loading = UiKit.Canvas("Loading", 100);
        var restartLoader = LevelLoader.Build(loading, "RestartLoader", SceneIndex.Level);
        var homeLoader = LevelLoader.Build(loading, "HomeLoader", SceneIndex.Menu);
        var nextLoader = LevelLoader.Build(loading, "NextLoader", SceneIndex.Level);
        void Restart() { gm.reStartGame(); restartLoader.gameObject.SetActive(true); }
        void Home() { gm.homeButton(); homeLoader.gameObject.SetActive(true); }
        void Next() { gm.nextLevel(); nextLoader.gameObject.SetActive(true); }

        var playing = PlayingScreen.Build(canvas, gm.gamePauseButton);
        gm.coinText = playing.Coins;
        gm.currentEnemyText = playing.CurrentEnemies;
        gm.totalEnemyText = playing.TotalEnemies;
        player.Player.healthBar = playing.Health;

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
