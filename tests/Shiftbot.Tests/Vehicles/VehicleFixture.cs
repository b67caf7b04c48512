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
