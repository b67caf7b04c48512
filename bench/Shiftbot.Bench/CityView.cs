using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.City;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// A look at the city in a window, for a person to judge it (not a benchmark): the level's city
/// with its traffic, seen from a pavement, from a car, from the air or over a junction, with the
/// traffic's waypoints drawn, at a quality level (the default one unless given).
/// <c>cityview [frames] [shot.png] [street|car|air|junction] [quality 0-3]</c>.
/// </summary>
static class CityView
{
    public static int Run(string[] args)
    {
        int? frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : null;
        string? shot = args.Length > 1 ? args[1] : null;
        string view = args.Length > 2 ? args[2] : "street";

        var engine = GameSetup.Create(ads: new UnavailableAdService());
        if (args.Length > 3 && int.TryParse(args[3], out int q)) engine.GetSystem<QualitySystem>().level = q;
        engine.MakeCurrent();
        var city = CityBuilder.Build(null, LevelCity());
        var cam = CameraPrefab.Build("ViewCamera", farClipPlane: 600f);
        var (eye, target) = view switch
        {
            "car" => (new Vector3(22.5f, 1.25f, 112f), new Vector3(22.5f, 1.0f, -60f)),
            "air" => (new Vector3(-150f, 95f, 190f), new Vector3(10f, 0f, -20f)),
            "junction" => (new Vector3(34f, 16f, 76f), new Vector3(20f, 0f, 60f)),
            _ => (new Vector3(13.6f, 1.7f, 108f), new Vector3(12.5f, 3f, -40f)),
        };
        cam.transform.position = eye;
        cam.transform.LookAt(target);
        var marks = new GameObject("Marks").AddComponent<WaypointMarks>();
        marks.show = view == "junction";
        marks.loops = city.TrafficLoops;
        using var host = new DesktopHost(engine);
        return host.Run(new HostOptions { Frames = frames, ScreenshotPath = shot, Mute = true, Title = "Shiftbot city" });
    }

    /// <summary>The city as the level builds it, with the levels' districts kept open.</summary>
    public static CityPlan LevelCity() => Shiftbot.Content.Levels.LevelPlans.City;

    /// <summary>Draws the waypoints of every block's first loop as the markers' spheres.</summary>
    sealed class WaypointMarks : Behaviour
    {
        public bool show;
        public IReadOnlyList<Transform> loops = [];

        protected override void Update()
        {
            if (!show) return;
            foreach (var loop in loops)
                for (int i = 0; i < loop.childCount; i++)
                    loop.GetChild(i).gameObject.GetComponent<Shiftbot.Traffic.carWayPoint>()?.DrawGizmo();
        }
    }
}
