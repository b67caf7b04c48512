using System.Numerics;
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
        RenderSettings.fog = true;
        RenderSettings.fogStart = 80f;
        RenderSettings.fogEnd = 400f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = MathX.Euler(-50f, 30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.05f, 0);
        var groundCol = ground.AddComponent<BoxCollider>();
        groundCol.size = new Vector3(600f, 0.1f, 600f);
        Draw(ground, MeshBuilder.Box(600f, 0.1f, 600f), Grass);
        yield return 0.1f;

        // The road network: one merged mesh that is both drawn and collided with.
        var roads = new GameObject("Roads") { tag = "Road" };
        var parts = new List<MeshPart>();
        void Road(float cx, float cz, float sx, float sz) =>
            parts.Add(new MeshPart(MeshBuilder.Plane(sx, sz, Math.Max(1, (int)(sx / 20f)), Math.Max(1, (int)(sz / 20f))),
                Matrix4x4.CreateTranslation(cx, 0.02f, cz), Color.White));
        Road(0, 0, RoadWidth, 2 * StraightHalfLength);                 // the long straight
        Road(60, 0, RoadWidth, 2 * StraightHalfLength);                // a parallel avenue
        foreach (float z in new[] { -180f, -60f, 60f, 180f })            // cross streets
            Road(30, z, 60f - RoadWidth, RoadWidth);
        var roadMesh = MeshBuilder.Merge(parts, "roads");
        roads.AddComponent<MeshCollider>().sharedMesh = roadMesh;
        roads.GetComponent<MeshCollider>()!.friction = 1f;
        Draw(roads, roadMesh, Asphalt);
        yield return 0.3f;

        var kerbs = new GameObject("Kerbs");
        foreach (float x in new[] { -RoadWidth / 2 - 0.3f, RoadWidth / 2 + 0.3f })
            Block(kerbs.transform, "Kerb", new Vector3(x, 0.08f, 0), new Vector3(0.6f, 0.16f, 2 * StraightHalfLength), Kerb);
        yield return 0.4f;

        // Ramps across the avenue: a driver can take them at speed.
        var ramps = new GameObject("Ramps");
        Ramp(ramps.transform, new Vector3(60, 0, 20), 12f);
        Ramp(ramps.transform, new Vector3(60, 0, -110), 18f);
        yield return 0.5f;

        var city = new GameObject("Buildings");
        var rand = new System.Random(7);
        for (int i = 0; i < 10; i++)
        {
            float z = -170f + i * 38f;
            float h = 8f + rand.Next(0, 20);
            Block(city.transform, "Building", new Vector3(-22f, h / 2, z), new Vector3(18f, h, 24f), Concrete);
            Block(city.transform, "Building", new Vector3(30f, h * 0.7f / 2, z + 10f), new Vector3(24f, h * 0.7f, 20f), Concrete);
        }
        var crates = new GameObject("Crates");
        for (int i = 0; i < 6; i++)
        {
            var c = Block(crates.transform, "Crate", new Vector3(64f + (i % 2) * 1.2f, 0.5f + (i / 2) * 1.02f, 60f), Vector3.One, Crate);
            c.AddComponent<Rigidbody>().mass = 40f;
        }
        yield return 0.7f;

        var vehicles = new GameObject("Vehicles");
        var car = VehicleModels.Car("Car", CarStart, Quaternion.Identity, vehicles.transform);
        var bike = VehicleModels.Bike("Bike", BikeStart, Quaternion.Identity, vehicles.transform);

        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 65f;
        cam.farClipPlane = 800f;
        var follow = camGo.AddComponent<FollowCamera>();
        follow.target = car.transform;
        car.cam = cam;
        bike.cam = cam;

        var switcher = new GameObject("VehicleSwitcher").AddComponent<VehicleSwitcher>();
        switcher.vehicles = [car.gameObject, bike.gameObject];
        switcher.followCamera = follow;
        switcher.framing = [new Vector2(7f, 2.6f), new Vector2(4.5f, 1.8f)];
        bike.gameObject.SetActive(false);
        yield return 1f;
    }

    static GameObject Block(Transform parent, string name, Vector3 pos, Vector3 size, Material mat)
    {
        var go = new GameObject(name, parent);
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = size;
        Draw(go, MeshBuilder.Box(size), mat);
        return go;
    }

    static void Ramp(Transform parent, Vector3 foot, float length)
    {
        const float width = 10f, thick = 0.4f;
        float angle = 12f * MathX.Deg2Rad;
        var go = new GameObject("Ramp", parent) { tag = "Road" };
        // Tilted so that its top face rises toward -Z from the road at the foot.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        float rise = MathF.Sin(angle) * length / 2;
        go.transform.position = foot + new Vector3(0, rise - thick / 2 * MathF.Cos(angle), -MathF.Cos(angle) * length / 2);
        go.AddComponent<BoxCollider>().size = new Vector3(width, thick, length);
        Draw(go, MeshBuilder.Box(new Vector3(width, thick, length)), RampPaint);
    }

    static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
