using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Content;

/// <summary>
/// A proving ground for the car and the bike: a flat grid of roads tagged "Road" with a long
/// straight, kerbs, two ramps, a few buildings and loose crates, and a chase camera. Tab or the
/// keys 1 and 2 switch between the car and the bike.
/// </summary>
public static class DriveTestScene
{
    /// <summary>Where the car starts: the south end of the long straight, facing north (-Z).</summary>
    public static readonly Vector3 CarStart = new(0, 0.15f, 180f);
    public static readonly Vector3 BikeStart = new(3.5f, 0.15f, 180f);
    /// <summary>The long straight runs along x = 0 from z = 200 to z = -200.</summary>
    public const float StraightHalfLength = 200f;
    const float RoadWidth = 14f;

    static readonly Material Asphalt = new("Asphalt", Color.Rgb(60, 62, 66));
    static readonly Material Grass = new("Grass", Color.Rgb(86, 130, 70));
    static readonly Material Kerb = new("Kerb", Color.Rgb(200, 200, 196));
    static readonly Material Concrete = new("Concrete", Color.Rgb(170, 160, 150));
    static readonly Material Crate = new("Crate", Color.Rgb(170, 120, 60));
    static readonly Material RampPaint = new("Ramp", Color.Rgb(220, 170, 40));

    public static IEnumerable<float> Build()
    {
        Persistent.EnsureCreated();
        RenderSettings.fog = true;
        RenderSettings.fogStart = 80f;
        RenderSettings.fogEnd = 400f;

        SunPrefab.Build();
        BlockPrefab.Solid(null, "Ground", new Vector3(0, -0.05f, 0), new Vector3(600f, 0.1f, 600f), Grass);
        yield return 0.1f;

        RoadPrefab.Build("Roads",
        [
            new(0, 0, RoadWidth, 2 * StraightHalfLength),    // the long straight
            new(60, 0, RoadWidth, 2 * StraightHalfLength),   // a parallel avenue
            // cross streets
            new(30, -180f, 60f - RoadWidth, RoadWidth),
            new(30, -60f, 60f - RoadWidth, RoadWidth),
            new(30, 60f, 60f - RoadWidth, RoadWidth),
            new(30, 180f, 60f - RoadWidth, RoadWidth),
        ], Asphalt);
        yield return 0.3f;

        var kerbs = new GameObject("Kerbs");
        foreach (float x in new[] { -RoadWidth / 2 - 0.3f, RoadWidth / 2 + 0.3f })
            BlockPrefab.Solid(kerbs.transform, "Kerb", new Vector3(x, 0.08f, 0), new Vector3(0.6f, 0.16f, 2 * StraightHalfLength), Kerb);
        yield return 0.4f;

        // Ramps across the avenue: a driver can take them at speed.
        var ramps = new GameObject("Ramps");
        RampPrefab.Build(ramps.transform, new Vector3(60, 0, 20), 12f, RampPaint);
        RampPrefab.Build(ramps.transform, new Vector3(60, 0, -110), 18f, RampPaint);
        yield return 0.5f;

        var city = new GameObject("Buildings");
        var rand = new System.Random(7);
        for (int i = 0; i < 10; i++)
        {
            float z = -170f + i * 38f;
            float h = 8f + rand.Next(0, 20);
            BlockPrefab.Solid(city.transform, "Building", new Vector3(-22f, h / 2, z), new Vector3(18f, h, 24f), Concrete);
            BlockPrefab.Solid(city.transform, "Building", new Vector3(30f, h * 0.7f / 2, z + 10f), new Vector3(24f, h * 0.7f, 20f), Concrete);
        }
        var crates = new GameObject("Crates");
        for (int i = 0; i < 6; i++)
        {
            var c = BlockPrefab.Solid(crates.transform, "Crate", new Vector3(64f + (i % 2) * 1.2f, 0.5f + (i / 2) * 1.02f, 60f), Vector3.One, Crate);
            c.AddComponent<Rigidbody>().mass = 40f;
        }
        yield return 0.7f;

        var vehicles = new GameObject("Vehicles");
        var car = CarPrefab.Build("Car", vehicles.transform, CarStart);
        var bike = BikePrefab.Build("Bike", vehicles.transform, BikeStart);

        var follow = CameraPrefab.Chase(car.transform, fieldOfView: 65f, farClipPlane: 800f);
        car.cam = bike.cam = follow.GetComponent<Camera>();
        // The engines and tyres as in a level, and a level's music under them.
        EngineSoundPrefab.Add(car, SoundRecipes.CarEngine, SoundRecipes.TyreScreech);
        EngineSoundPrefab.Add(bike, SoundRecipes.BikeEngine, SoundRecipes.TyreScreech);
        MusicPrefab.Add(new GameObject("Music"), SoundRecipes.LevelMusic);

        var switcher = new GameObject("VehicleSwitcher").AddComponent<VehicleSwitcher>();
        switcher.vehicles = [car.gameObject, bike.gameObject];
        switcher.followCamera = follow;
        switcher.framing = [new Vector2(7f, 2.6f), new Vector2(4.5f, 1.8f)];
        bike.gameObject.SetActive(false);
        yield return 1f;
    }
}
