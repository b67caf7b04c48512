using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The drivable car: a 1200 kg hatchback built from primitives, nose along -Z, origin between the
/// wheels at road height. A body on a rigid body, four wheel colliders on their suspension mounts,
/// the tyres that show them and a centre-of-mass marker. Its handling values live here.
/// </summary>
public static class CarPrefab
{
    const float WheelRadius = 0.35f;
    /// <summary>The part that draws the body, apart from the colliders.</summary>
    public const string ShellName = "Shell";
    static readonly Mesh Tyre = WheelPrefab.TyreMesh(WheelRadius, 0.26f);

    public static CarController Build(string name, Transform? parent = null, Vector3 position = default, Quaternion? rotation = null, bool active = true)
    {
        var root = new GameObject(name, parent);
        // Inactive from the start when asked, so nothing of it wakes before it is driven.
        root.SetActive(active);
        root.transform.position = position;
        root.transform.rotation = rotation ?? Quaternion.Identity;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.angularDrag = 0.05f;

        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0, 0.85f, 0);
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.6f, 4.2f);
        root.AddComponent<PersonRam>().halfSize = new Vector2(box.size.X, box.size.Z) / 2f;
        box.friction = 0.4f;
        var cabin = new GameObject("Cabin", body.transform);
        cabin.transform.localPosition = new Vector3(0, 0.5f, 0.25f);
        cabin.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.45f, 2.1f);
        // The shell only draws: the leaving animation moves it without moving the colliders.
        var shell = new GameObject(ShellName, root.transform);
        shell.transform.localPosition = body.transform.localPosition;
        Visuals.Draw(shell, MeshBuilder.Box(1.8f, 0.6f, 4.2f), Looks.CarPaint);
        Visuals.Part(shell, "Cabin", MeshBuilder.Box(1.6f, 0.45f, 2.1f), Looks.Glass, cabin.transform.localPosition, Vector3.One);
        VehicleLampsPrefab.Build(root, shell.transform, [-0.6f, 0.6f], front: -2.1f, back: 2.1f, y: 0.1f, new Vector2(0.36f, 0.14f));

        var com = new GameObject("COM", root.transform);
        com.transform.localPosition = new Vector3(0, 0.45f, -0.1f);

        var car = root.AddComponent<CarController>();
        car.motorForce = 450f;
        car.breakForce = 3000f;
        car.maxSteerAngle = 60f;
        car.com = com.transform;

        (WheelCollider, Transform) Wheel(string wheelName, float x, float z)
        {
            var (w, visual) = WheelPrefab.Mount(root, wheelName, new Vector3(x, 0.57f, z), WheelRadius, Tyre);
            w.suspensionDistance = 0.3f;
            w.spring = 35000f;
            w.damper = 4500f;
            w.forwardFriction = 1.2f;
            w.sidewaysFriction = 1.1f;
            return (w, visual);
        }

        (car.frontLeftWheelCollider, car.frontLeftWheelTransform) = Wheel("FrontLeft", -0.82f, -1.35f);
        (car.frontRightWheelCollider, car.frontRightWheelTransform) = Wheel("FrontRight", 0.82f, -1.35f);
        (car.rearLeftWheelCollider, car.rearLeftWheelTransform) = Wheel("RearLeft", -0.82f, 1.35f);
        (car.rearRightWheelCollider, car.rearRightWheelTransform) = Wheel("RearRight", 0.82f, 1.35f);
        return car;
    }
}
