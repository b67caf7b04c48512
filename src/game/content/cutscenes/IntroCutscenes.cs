using System.Numerics;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Cutscenes;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Cutscenes;

/// <summary>The level scene's intro: the cutscene player, its three camera flights and the screen
/// they show their captions on.</summary>
public sealed record IntroCutsceneRig(CutsceneManager Manager, IReadOnlyList<CameraFlight> Flights, CutsceneScreen Screen);

/// <summary>
/// Builds the intro cutscenes of the level scene: three camera flights over the district of the
/// level about to be played (a sweep in from the harbour side, an orbit, a run over the roofs),
/// each with the level's title, briefing and targets, and the cutscene player that holds the
/// level back until one of them has played. The level controller's object is left inactive: the
/// cutscene player switches it on when the cutscene ends.
/// </summary>
public static class IntroCutscenes
{
    /// <summary>Seconds the camera flies: it comes to rest a little before the level starts.</summary>
    const float FlightSeconds = 20.5f;
    const float FieldOfView = 50f;
    /// <summary>As far as the level's own camera sees, so a flight costs no more to draw than play.</summary>
    const float Reach = 600f;
    /// <summary>Above the level's cameras, so the flight draws while its cutscene plays.</summary>
    const float CameraDepth = 10f;

    /// <summary>Points of interest: a little above the soldiers' feet; the streets beyond them, high
    /// enough that the skyline stays in the picture; the start point at chest height.</summary>
    static readonly Vector3 SoldiersHead = new(0, 3, 0), Beyond = new(0, 8, -40), StartHead = new(0, 1.5f, 0);
    // Declared above the flights: static fields are set in the order they are written.

    /// <summary>One flight: its name, way points from the district's centre and what it looks at.</summary>
    internal static readonly (string name, Vector3[] path, LookKey[] looks)[] Flights =
    [
        // In from high over the edge of the district, down to just behind the start point.
        ("SweepIn",
            [new(-160, 55, 170), new(-100, 40, 110), new(-45, 28, 55), new(5, 16, 25), new(3, 8, 15)],
            [new(0, new(0, 5, -30)), new(7, SoldiersHead, AtEnemies: true), new(14, Beyond, AtEnemies: true), new(18.5f, StartHead)]),
        // Round the district, sinking and closing in on the start point.
        ("Orbit", Orbit(radius: 80f, fromHeight: 62f, toHeight: 20f, degrees: 300f, points: 9),
            [new(0, new(0, 4, 0)), new(6, SoldiersHead, AtEnemies: true), new(14, Beyond, AtEnemies: true), new(19, StartHead)]),
        // Low down the street towards the start, then up over the roofs to look back on it.
        ("RooftopRun",
            [new(0, 20, -170), new(10, 14, -100), new(-5, 11, -45), new(0, 22, 10), new(25, 30, 40), new(30, 24, 48)],
            [new(0, new(0, 8, -40)), new(5, new(0, 5, 0)), new(9, SoldiersHead, AtEnemies: true), new(13.5f, Beyond, AtEnemies: true), new(18, StartHead)]),
    ];

    /// <param name="canvas">The level's canvas; the cutscene screen goes on it.</param>
    /// <param name="gameManager">The level controller, whose object, levels and spawn points wait for the cutscene.</param>
    /// <param name="player">The player's object.</param>
    /// <param name="controls">The playing screen's controls and texts.</param>
    /// <param name="map">The mini-map, when the level has one.</param>
    /// <param name="buildings">The city's buildings, which the flights keep above.</param>
    public static IntroCutsceneRig Build(GameObject canvas, GameManager gameManager, GameObject player, GameObject controls, GameObject? map = null,
        IReadOnlyList<FlightObstacle>? buildings = null)
    {
        var root = new GameObject("Cutscenes");
        root.SetActive(false);
        var manager = root.AddComponent<CutsceneManager>();
        // The flight is scored: the music starts with it and stops when the cutscene ends.
        MusicPrefab.Add(root, SoundRecipes.IntroTrack(ProgressKeys.Level.Get()));
        var screen = CutsceneScreen.Build(canvas, manager.startgameComponent);

        var flights = new List<CameraFlight>();
        foreach (var (name, path, looks) in Flights)
        {
            var cam = CameraPrefab.Build(name, FieldOfView, Reach);
            cam.depth = CameraDepth;
            cam.transform.SetParent(root.transform, false);
            cam.gameObject.SetActive(false);
            var flight = cam.gameObject.AddComponent<CameraFlight>();
            flight.wayPoints.AddRange(path);
            flight.lookKeys.AddRange(looks);
            flight.duration = FlightSeconds;
            flight.spawnContainer = gameManager.spawnContainer;
            flight.levelContainer = gameManager.levelContainer;
            if (buildings != null) flight.obstacles.AddRange(buildings);
            var captions = cam.gameObject.AddComponent<CutsceneCaptions>();
            captions.screen = screen.Root;
            captions.title = screen.Title;
            captions.district = screen.District;
            captions.briefing = screen.Briefing;
            captions.targets = screen.Targets;
            captions.titleShade = screen.TitleShade;
            captions.lineShade = screen.LineShade;
            captions.levelContainer = gameManager.levelContainer;
            foreach (var plan in LevelPlans.All)
            {
                var (title, briefing) = LevelBriefings.Table[plan.Index];
                captions.titles.Add(title);
                captions.districts.Add(plan.District);
                captions.briefings.Add(briefing);
            }
            manager.cutscenes.Add(cam.gameObject);
            flights.Add(flight);
        }

        manager.gameManager = gameManager.gameObject;
        manager.levelContainer = gameManager.levelContainer;
        manager.spawnPoint = gameManager.spawnContainer;
        manager.PlayerContainer = player;
        manager.UIControls = controls;
        manager.map = map;
        manager.cutsceneManager = root;
        manager.skipButton = screen.Skip;

        // Once the skip button is offered the keys' focus rests on it (Enter, Space, the pad's A),
        // and going back skips too, as do Escape and the gamepad's Start: the shortcut and the
        // panel press the button only while it shows. Play takes no input meanwhile.
        FocusGroup.On(screen.Root, screen.Skip);
        canvas.AddComponent<KeyShortcut>().button = screen.Skip;

        root.SetActive(true);
        return new IntroCutsceneRig(manager, flights, screen);
    }

    /// <summary>Way points on a rising or sinking circle around the district's centre.</summary>
    static Vector3[] Orbit(float radius, float fromHeight, float toHeight, float degrees, int points)
    {
        var path = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float t = i / (points - 1f);
            float a = (200f + degrees * t) * MathF.PI / 180f;
            // Closing in as it sinks, so the end frames the start point from near by.
            float r = radius * (1f - 0.55f * t);
            path[i] = new Vector3(MathF.Cos(a) * r, fromHeight + (toHeight - fromHeight) * t, MathF.Sin(a) * r);
        }
        return path;
    }
}
