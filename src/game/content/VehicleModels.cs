/*
 * Assembles a car or a motorbike as a tree of objects under one root that carries the rigid body
 * and the controller. Car and Bike first make the body and the centre-of-mass marker, then add the
 * controller, and last mount the wheels and hand it each wheel's collider and visible transform as
 * a pair. Mount makes such a pair, WheelMesh shapes the tyre and Draw puts a mesh on an object.
 * Lengths are in metres in the root's space, with the nose along -Z.
 */
using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Content;

/// <summary>
/// The drivable car and motorbike, built from primitives: a body on a rigid body, wheel colliders
/// on the suspension mounts, visible wheels that the controllers move to the simulated wheels, and
/// a centre-of-mass marker. The handling values live here, in one place per vehicle.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// These materials are shared by the vehicles built here, so treat them as read-only and make a
    /// new Material for a vehicle that should look different.
    /// </summary>
    static readonly Material Paint = new("CarPaint", Color.Rgb(200, 40, 36)) { specular = 0.5f };
    static readonly Material BikePaint = new("BikePaint", Color.Rgb(30, 90, 200)) { specular = 0.5f };
    static readonly Material Glass = new("Glass", Color.Rgb(40, 55, 70)) { specular = 0.8f };
    static readonly Material Tyre = new("Tyre", Color.Rgb(25, 25, 28));
    static readonly Material Chrome = new("Chrome", Color.Rgb(170, 170, 180)) { specular = 0.9f };

    /// <summary>A 1200 kg hatchback; nose along -Z, origin between the wheels at road height.</summary>
    public static CarController Car(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        // Set after parenting and in world space, so the caller's position holds wherever the
        // parent stands.
        root.transform.position = position;
        root.transform.rotation = rotation;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.angularDrag = 0.05f;

        var body = new GameObject("Body", root.transform);
        // The box is 0.6 high around 0.85, so it spans 0.55 to 1.15 above the road and leaves 0.55
        // of clearance under the car.
        body.transform.localPosition = new Vector3(0, 0.85f, 0);
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.6f, 4.2f);
        box.friction = 0.4f;
        Draw(body, MeshBuilder.Box(1.8f, 0.6f, 4.2f), Paint);
        var cabin = new GameObject("Cabin", body.transform);
        // Relative to the body: the cabin's centre is at 1.35 and its underside at 1.125, just
        // inside the body's top, so no gap shows. Positive Z sets it towards the rear.
        cabin.transform.localPosition = new Vector3(0, 0.5f, 0.25f);
        cabin.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.45f, 2.1f);
        Draw(cabin, MeshBuilder.Box(1.6f, 0.45f, 2.1f), Glass);

        var com = new GameObject("COM", root.transform);
        // Lies below the body's underside at 0.55 and slightly towards the nose; a low centre of
        // mass makes the car harder to tip over in bends.
        com.transform.localPosition = new Vector3(0, 0.45f, -0.1f);

        var car = root.AddComponent<CarController>();
        car.motorForce = 450f;
        car.breakForce = 3000f;
        car.maxSteerAngle = 60f;
        car.com = com.transform;

        (WheelCollider, Transform) Wheel(string wheelName, float x, float z)
        {
            // The wheel's centre can travel from 0.57 down to 0.27. A quarter of the weight, about
            // 2940 N, presses a 35000 N/m spring by 0.084, which leaves the centre near 0.35, the
            // wheel's radius, so the root rests about at road height. Changing mass, spring,
            // travel or radius alone shifts that height.
            var (w, visual) = Mount(root, wheelName, new Vector3(x, 0.57f, z), 0.35f, 0.26f);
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
        // Each collider must stay paired with its own mesh, or a visible wheel would follow
        // another wheel's motion.
        return car;
    }

    /// <summary>A 250 kg motorbike; nose along -Z.</summary>
    public static BikeController Bike(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        root.transform.position = position;
        root.transform.rotation = rotation;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 250f;
        rb.angularDrag = 0.5f;
        // The rotation helper's own setting: the bike never rolls by itself, only by its lean.
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;

        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0, 0.85f, 0);
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(0.4f, 0.45f, 1.4f);
        box.friction = 0.4f;
        Draw(body, MeshBuilder.Box(0.4f, 0.45f, 1.4f), BikePaint);
        var seat = new GameObject("Seat", body.transform);
        // Seat and handlebar are only drawn. The handlebar is 0.7 wide but the body's collider
        // 0.4, so the bars can pass through things the body clears.
        seat.transform.localPosition = new Vector3(0, 0.3f, 0.25f);
        Draw(seat, MeshBuilder.Box(0.3f, 0.12f, 0.6f), Tyre);
        var bars = new GameObject("Handlebar", body.transform);
        bars.transform.localPosition = new Vector3(0, 0.45f, -0.55f);
        Draw(bars, MeshBuilder.Box(0.7f, 0.06f, 0.06f), Chrome);

        var com = new GameObject("COM", root.transform);
        // Midway between the axles at -0.75 and 0.75, and below the body's underside at 0.625.
        com.transform.localPosition = new Vector3(0, 0.5f, 0);

        var bike = root.AddComponent<BikeController>();
        bike.motorForce = 330f;
        bike.breakForce = 1200f;
        bike.maxSteerAngle = 40f;
        bike.tiltAmount = 20f;
        bike.com = com.transform;

        (WheelCollider, Transform) Wheel(string wheelName, float z)
        {
            // Both wheels stand on the centre line, x 0. Their centres can travel from 0.55 down
            // to 0.30 with the 0.25 of suspension.
            var (w, visual) = Mount(root, wheelName, new Vector3(0, 0.55f, z), 0.33f, 0.14f);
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

    /// <summary>A wheel collider on its suspension mount and, just below, the tyre that shows it.</summary>
    static (WheelCollider, Transform) Mount(GameObject root, string name, Vector3 mountPosition, float radius, float width)
    {
        var mount = new GameObject(name + "Collider", root.transform);
        mount.transform.localPosition = mountPosition;
        var w = mount.AddComponent<WheelCollider>();
        w.radius = radius;
        // The mesh is a sibling of the collider's object, not its child, so moving the visible
        // wheel leaves the suspension mount where it is.
        var visual = new GameObject(name + "Mesh", root.transform);
        // The starting pose before a controller moves it: 0.57 becomes 0.37 for the car and 0.55
        // becomes 0.35 for the bike, each 0.02 above the wheel's radius.
        visual.transform.localPosition = mountPosition - new Vector3(0, 0.2f, 0);
        Draw(visual, WheelMesh(radius, width), Tyre);
        return (w, visual.transform);
    }

    /// <summary>A tyre with a hub, its axle along X so that it rolls along -Z.</summary>
    static Mesh WheelMesh(float radius, float width)
    {
        // A quarter turn about Z lays the cylinder's Y axis along X.
        var axleX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        // Hub and spoke are 5% and 10% wider than the tyre, so they stand out of its sides and
        // stay visible: for the car 0.273 and 0.286 against 0.26. The spoke needs no turn, as its
        // box is already given with the width along X.
        return MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(radius, width, 18), axleX, Color.White),
            new MeshPart(MeshBuilder.Cylinder(radius * 0.5f, width * 1.05f, 10), axleX, Color.Rgb(190, 190, 200)),
            // A spoke shows the wheel turning.
            new MeshPart(MeshBuilder.Box(width * 1.1f, radius * 1.4f, radius * 0.18f), Matrix4x4.Identity, Color.Rgb(190, 190, 200)),
        ], "wheel");
    }

    /// <summary>
    /// Affects the look only; colliders are sized separately, so a resized box must be changed in
    /// both places.
    /// </summary>
    static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
