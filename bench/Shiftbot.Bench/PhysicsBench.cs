using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shiftbot.Platform;

namespace Shiftbot.Bench;

/// <summary>
/// One physics step of a city: a static triangle mesh of about 3,000 triangles (ground and
/// buildings), 100 loose boxes and a four-wheel car driving in circles. "Settled" lets the boxes
/// come to rest and sleep as they do in play; "AllAwake" keeps every box simulated.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    [Params(false, true)]
    public bool AllAwake;

    HeadlessHost host = null!;
    PhysicsSystem physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        physics = host.Engine.GetSystem<PhysicsSystem>();
        physics.world.AllowDeactivation = !AllAwake;

        var parts = new List<MeshPart> { new(MeshBuilder.Plane(400f, 400f, 20, 20), Matrix4x4.Identity, Color.White) };
        var rand = new Random(3);
        for (int i = 0; i < 220; i++)
        {
            float x = -180 + (i % 15) * 25f, z = -180 + (i / 15) * 25f;
            if (MathF.Abs(x) < 40 && MathF.Abs(z) < 40) continue;
            float h = 6 + rand.Next(0, 30);
            parts.Add(new MeshPart(MeshBuilder.Box(12f, h, 12f), Matrix4x4.CreateTranslation(x, h / 2, z), Color.White));
        }
        var city = new GameObject("City");
        city.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Merge(parts, "city");

        for (int i = 0; i < 100; i++)
        {
            var box = new GameObject("Box" + i);
            box.transform.position = new Vector3(-60 + (i % 10) * 2.2f, 0.5f + (i / 10) * 1.1f, -60);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>().mass = 20f;
        }

        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 0.2f, 0);
        var body = new GameObject("Body", car.transform);
        body.transform.localPosition = new Vector3(0, 0.85f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.centerOfMass = new Vector3(0, 0.45f, 0);
        foreach (var (x, z) in new[] { (-0.82f, -1.35f), (0.82f, -1.35f), (-0.82f, 1.35f), (0.82f, 1.35f) })
        {
            var w = new GameObject("Wheel", car.transform);
            w.transform.localPosition = new Vector3(x, 0.57f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.motorTorque = 200f;
            if (z < 0) wc.steerAngle = 20f;
        }
        rb.drag = 0.5f;
        // Past the first contacts and first-use allocations; 25 s lets toppled stacks come to rest.
        host.Step(1500);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step() => physics.FixedStep(0.02f);
}
