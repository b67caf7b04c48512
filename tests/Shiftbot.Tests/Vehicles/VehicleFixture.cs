using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Vehicles;

/// <summary>One physics step per frame on a flat floor, with the real vehicle models.</summary>
internal sealed class VehicleWorld : IDisposable
{
    public readonly HeadlessHost host = GameSetup.Headless(frameDelta: 0.02f);

    public VehicleWorld(bool floor = true)
    {
        if (!floor) return;
        var go = new GameObject("Floor") { tag = Tags.Road };
        go.transform.position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
    }

    public InjectedInput input => host.Input;

    /// <summary>A building's wall across the way ahead: its face toward the vehicles at z = <paramref name="faceZ"/>.</summary>
    public void WallAhead(float faceZ)
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(0, 5f, faceZ - 2f);
        go.AddComponent<BoxCollider>().size = new Vector3(30f, 10f, 4f);
    }

    /// <summary>Holds the throttle until the vehicle stands pinned against what it drove into.</summary>
    public void DriveIntoWall(Rigidbody rb, float throttle)
    {
        input.SetAxis("Vertical", throttle);
        Steps(50);
        for (int i = 0; i < 500 && rb.velocity.Length() > 0.02f; i++) Steps(1);
        Steps(25);
    }

    /// <summary>Speed along the nose, m/s: negative while backing up.</summary>
    public static float AlongNose(Behaviour vehicle) =>
        Vector3.Dot(vehicle.GetComponent<Rigidbody>()!.velocity, vehicle.transform.forward);

    public void Steps(int n) => host.Step(n);

    public CarController Car(Vector3? at = null) => CarPrefab.Build("Car", position: at ?? new Vector3(0, 0.1f, 0));
    public BikeController Bike(Vector3? at = null) => BikePrefab.Build("Bike", position: at ?? new Vector3(0, 0.1f, 0));

    public void Dispose() => host.Dispose();
}

/// <summary>Runs right after the controller on the same object, before the world steps, so it
/// sees exactly what the controller left.</summary>
internal sealed class AfterController : Behaviour
{
    public Vector3 euler;
    public Vector3 velocity;
    protected override void FixedUpdate()
    {
        euler = transform.eulerAngles;
        velocity = GetComponent<Rigidbody>()!.velocity;
    }
}
