using System.Numerics;
using Shiftbot.Content.Prefabs;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Forms;

/// <summary>The dragon prefab over a floor, one 0.02 s physics step a frame, with its camera,
/// walking buttons and flight buttons.</summary>
internal sealed class DragonWorld : IDisposable
{
    public readonly HeadlessHost host = new() { FrameDelta = 0.02f };
    public readonly GameObject buttons = new("WalkButtons");
    public readonly Transform cam;
    public readonly heliControls flight;
    public readonly DragonModel dragon;

    /// <param name="floorTag">The floor's tag; null for no floor.</param>
    /// <param name="camPitch">Degrees the camera looks down.</param>
    public DragonWorld(string? floorTag = Tags.Road, float camPitch = 0f, Vector3? at = null)
    {
        if (floorTag != null)
        {
            var floor = new GameObject("Floor") { tag = floorTag };
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(500f, 1f, 500f);
        }
        var camObject = new GameObject("Cam");
        camObject.AddComponent<Camera>();
        camObject.transform.rotation = MathX.Euler(-camPitch, 0f, 0f);
        cam = camObject.transform;
        flight = new GameObject("FlightButtons").AddComponent<heliControls>();
        dragon = DragonPrefab.Build(new GameObject("Models").transform, cam, buttons);
        dragon.Root.transform.position = at ?? Vector3.Zero;
    }

    public HelicopterController fly => dragon.Flight;
    public Vector3 position => dragon.Root.transform.position;
    public InjectedInput input => host.Input;
    public void Steps(int n) => host.Step(n);
    public void Seconds(float s) => host.StepSeconds(s);

    public void Dispose() => host.Dispose();
}
