using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>The drivable motorbike: 250 kg, nose along -Z, two wheel colliders, front-driven.
/// Its handling values live here.</summary>
public static class BikePrefab
{
    const float WheelRadius = 0.33f;
    static readonly Mesh Tyre = WheelPrefab.TyreMesh(WheelRadius, 0.14f);

    /// <summary>The part that draws the body, apart from the collider.</summary>
    public const string ShellName = "Shell";

    public static BikeController Build(string name, Transform? parent = null, Vector3 position = default, Quaternion? rotation = null, bool active = true)
    {
        var root = new GameObject(name, parent);
        // Inactive from the start when asked, so nothing of it wakes before it is ridden.
        root.SetActive(active);
        root.transform.position = position;
        root.transform.rotation = rotation ?? Quaternion.Identity;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 250f;
        rb.angularDrag = 0.5f;
        // The rotation helper's own setting: the bike never rolls by itself, only by its lean.
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;

        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0, 0.85f, 0);
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(0.4f, 0.45f, 1.4f);
        root.AddComponent<PersonRam>().halfSize = new Vector2(box.size.X, box.size.Z) / 2f;
        box.friction = 0.4f;
        // The shell only draws: the leaving animation moves it without moving the collider.
        var shell = new GameObject(ShellName, root.transform);
        shell.transform.localPosition = body.transform.localPosition;
        Visuals.Draw(shell, MeshBuilder.Box(0.4f, 0.45f, 1.4f), Looks.BikePaint);
        Visuals.Part(shell, "Seat", MeshBuilder.Box(0.3f, 0.12f, 0.6f), Looks.Tyre, new Vector3(0, 0.3f, 0.25f), Vector3.One);
        Visuals.Part(shell, "Handlebar", MeshBuilder.Box(0.7f, 0.06f, 0.06f), Looks.Chrome, new Vector3(0, 0.45f, -0.55f), Vector3.One);
        VehicleLampsPrefab.Build(root, shell.transform, [0f], front: -0.7f, back: 0.7f, y: 0.12f, new Vector2(0.2f, 0.16f));

        var com = new GameObject("COM", root.transform);
        com.transform.localPosition = new Vector3(0, 0.5f, 0);

        var bike = root.AddComponent<BikeController>();
        bike.motorForce = 330f;
        bike.breakForce = 1200f;
        bike.maxSteerAngle = 40f;
        bike.tiltAmount = 20f;
        bike.com = com.transform;

        (WheelCollider, Transform) Wheel(string wheelName, float z)
        {
            var (w, visual) = WheelPrefab.Mount(root, wheelName, new Vector3(0, 0.55f, z), WheelRadius, Tyre);
            w.suspensionDistance = 0.25f;
            w.spring = 20000f;
            w.damper = 2500f;
            w.forceAppPointDistance = 0.5f;
            return (w, visual);
        }

        (bike.frontWheelCollider, bike.frontWheelTransform) = Wheel("Front", -0.75f);
        (bike.rearWheelCollider, bike.rearWheelTransform) = Wheel("Rear", 0.75f);
        return bike;
    }
}
