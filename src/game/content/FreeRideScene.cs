using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.City;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// The free ride: the whole city by day with its traffic, the transforming player in any of its
/// four forms, coins to find all over it and no soldiers. The pause panel resumes, starts the
/// ride again or leads home.
/// <code>
/// FreeRide            the ride's controller, with its music
/// Coins/CoinN         a trail from the start, then the junctions, the squares and parks, the rooftops
/// </code>
/// </summary>
public static class FreeRideScene
{
    /// <summary>The ride starts where the first level does, in the open square of Harbour Gate,
    /// facing north along the trail of coins.</summary>
    public static Vector3 Start => LevelPlans.All[0].SpawnPosition;

    /// <summary>The trail's coins, metres north (-Z) of the start: the first within a few steps.</summary>
    static readonly float[] Trail = [4f, 10f, 16f];
    /// <summary>Every this many junctions of the grid has a coin.</summary>
    const int JunctionEvery = 3;
    /// <summary>The tallest buildings, each with a coin on its roof for the dragon.</summary>
    const int Rooftops = 8;
    /// <summary>How far in from a roof's corner its coin lies, m: clear of the parapet and the plant room.</summary>
    const float RoofInset = 2.2f;
    /// <summary>Off the centre of a square or park, m: clear of its fountain.</summary>
    static readonly Vector2 OffCentre = new(4f, 4f);

    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();
        var light = TimesOfDay.Of(TimeOfDay.Day);
        var world = CityStage.World(Start, light, walkers: false);
        yield return 0.3f;

        var rideObject = new GameObject("FreeRide");
        rideObject.SetActive(false);
        rideObject.AddComponent<AudioSource>().group = AudioGroup.Music;
        var ride = rideObject.AddComponent<FreeRide>();
        ride.music = SoundRecipes.LevelMusic;

        var stage = CityStage.Player(world, Start, light, onPause: ride.pauseGame);
        var playing = stage.Playing;
        // Nothing to fight and no mission: the enemy counter and the objectives stay hidden.
        foreach (var part in playing.EnemyCounter) part.SetActive(false);
        playing.Objectives.gameObject.SetActive(false);
        ride.coinText = playing.Coins;
        yield return 0.6f;

        var coins = new GameObject("Coins");
        int n = 0;
        foreach (var at in CoinPlaces(world.City))
        {
            var pick = CoinPrefab.Build(coins.transform, "Coin" + n++, at).Root.GetComponent<CoinPick>()!;
            pick.onPicked = ride.showCoins;
        }

        BuildUi(stage.Canvas, ride, playing);
        rideObject.SetActive(true);
        yield return 1f;
    }

    /// <summary>Where the coins lie: the trail ahead of the start, every few junctions, beside the
    /// middle of each square and park, and on the roofs of the tallest buildings.</summary>
    public static IEnumerable<Vector3> CoinPlaces(CityHandle city)
    {
        foreach (float d in Trail) yield return Start + new Vector3(0f, 0f, -d);
        foreach (var j in city.Roads.Junctions)
            if ((j.Column + j.Row) % JunctionEvery == 0) yield return new Vector3(j.Centre.X, 0f, j.Centre.Y);
        foreach (var a in city.SpawnAreas)
            yield return new Vector3(a.Centre.X + OffCentre.X, StreetGeometry.PavementY, a.Centre.Y + OffCentre.Y);
        foreach (var b in city.Obstacles.OrderByDescending(o => o.Height).Take(Rooftops))
            yield return new Vector3(b.Area.Min.X + RoofInset, b.Height, b.Area.Min.Y + RoofInset);
    }

    static void BuildUi(GameObject canvas, FreeRide ride, PlayingScreen playing)
    {
        var loading = UiKit.Canvas("Loading", 100);
        var again = LevelLoader.Build(loading, "RestartLoader", SceneIndex.FreeRide);
        var home = LevelLoader.Build(loading, "HomeLoader", SceneIndex.Menu);
        var pause = PausePanel.Build(canvas, ride.resumeGame,
            onRestart: () => { ride.leave(); again.gameObject.SetActive(true); },
            onHome: () => { ride.leave(); home.gameObject.SetActive(true); });
        ride.pausePanel = pause.Root;
        // The keys' and pad's panel, as in a level: going back resumes.
        FocusGroup.On(pause.Root, pause.Resume).first = pause.Resume;

        // Escape or P pauses, and resumes from the pause panel.
        foreach (var key in new[] { KeyCode.Escape, KeyCode.P })
        {
            var pauseKey = canvas.AddComponent<KeyShortcut>();
            pauseKey.key = key;
            pauseKey.button = playing.Pause;
            pauseKey.blockers.Add(pause.Root);
            var resumeKey = canvas.AddComponent<KeyShortcut>();
            resumeKey.key = key;
            resumeKey.button = pause.Resume;
        }
    }
}
