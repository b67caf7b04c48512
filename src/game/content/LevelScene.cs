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
    public const float PlayerHealth = CityStage.PlayerHealth;
    /// <summary>Game seconds at the start of play in which nothing can hurt the player.</summary>
    public const float SafeStartSeconds = 5f;

    /// <summary>Where level N starts, in its district.</summary>
    public static Vector3 SpawnPosition(int level) => LevelPlans.All[level].SpawnPosition;

    /// <summary>The stored level's plan (the first one's for a stored number out of range).</summary>
    static LevelPlan StoredPlan
    {
        get
        {
            int level = ProgressKeys.Level.Get();
            return LevelPlans.All[level >= 0 && level < LevelPlans.All.Count ? level : 0];
        }
    }

    /// <summary>Where the stored level starts. The player and the camera wait there from the
    /// start, not at the first level's start: the level controller moves the player to its level
    /// only a fifth of a second into play, and until then the view would show another district.</summary>
    static Vector3 StoredStart => StoredPlan.SpawnPosition;

    public static IEnumerable<float> Build() => Build(null);

    /// <param name="time">Another light than the level's own, for comparing one level by day and by night.</param>
    public static IEnumerable<float> Build(TimeOfDay? time)
    {
        Persistent.EnsureCreated();

        // The level is played in its own time of day: the sky, the fog and the sun, and after
        // dark the lamps of the streets and the cars and the lit windows.
        var light = TimesOfDay.Of(time ?? StoredPlan.Time);
        var world = CityStage.World(StoredStart, light, walkers: true);
        var camera = world.Camera;
        var buildings = world.City.Obstacles;
        yield return 0.2f;

        var stage = CityStage.Player(world, StoredStart, light, onPause: () => GameManager.instance?.gamePauseButton());
        var (canvas, playing, player) = (stage.Canvas, stage.Playing, stage.Rig);
        // The stage in play, when it is far or off screen: its name, its distance and which way.
        var markerLabel = UiKit.Label(playing.Root, "StageMarker", "", UiKit.TopLeft, Vector2.Zero, new Vector2(560f, 60f), 36f, Color.Rgb(255, 200, 40));
        markerLabel.bold = true;
        markerLabel.GetComponent<RectTransform>()!.pivot = UiKit.Center;
        markerLabel.gameObject.SetActive(false);
        var marker = playing.Root.AddComponent<StageMarker>();
        marker.label = markerLabel;
        marker.rect = markerLabel.GetComponent<RectTransform>();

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
        var safe = gmObject.AddComponent<SafeStart>();
        safe.health = player.Health;
        safe.seconds = SafeStartSeconds;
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
}
