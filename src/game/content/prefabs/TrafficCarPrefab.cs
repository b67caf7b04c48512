using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A traffic car and the parts its driver wires to.</summary>
public readonly record struct TrafficCarHandle(GameObject Root, Rigidbody Body, BoxCollider Collider);

/// <summary>
/// A car of the city's traffic: the shape of the player's car in one of the traffic paints,
/// nose along -Z, origin at road height. It is moved along its waypoints rather than driven, so
/// its body is kinematic: it pushes what it meets and nothing pushes it off its road.
/// </summary>
public static class TrafficCarPrefab
{
    static readonly Mesh BodyMesh = MeshBuilder.Box(1.8f, 0.6f, 4.2f);
    static readonly Mesh CabinMesh = MeshBuilder.Box(1.6f, 0.45f, 2.1f);
    static readonly Mesh Tyre = WheelPrefab.TyreMesh(0.35f, 0.26f);

    /// <param name="paint">An index into the traffic paints; any number picks one.</param>
    public static TrafficCarHandle Build(Transform parent, string name, Vector3 position, Quaternion? rotation = null, int paint = 0)
    {
        var root = new GameObject(name, parent);
        root.transform.position = position;
        root.transform.rotation = rotation ?? Quaternion.Identity;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.isKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.2f, 4.2f);
        box.center = new Vector3(0f, 1.0f, 0f);

        var paints = Looks.TrafficPaints;
        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0, 0.85f, 0);
        Visuals.Draw(body, BodyMesh, paints[(paint % paints.Length + paints.Length) % paints.Length]);
        var cabin = new GameObject("Cabin", body.transform);
        cabin.transform.localPosition = new Vector3(0, 0.5f, 0.25f);
        Visuals.Draw(cabin, CabinMesh, Looks.Glass);
        foreach (var (wheel, x, z) in new[] { ("FrontLeft", -0.82f, -1.35f), ("FrontRight", 0.82f, -1.35f), ("RearLeft", -0.82f, 1.35f), ("RearRight", 0.82f, 1.35f) })
        {
            var w = new GameObject(wheel, root.transform);
            w.transform.localPosition = new Vector3(x, 0.37f, z);
            Visuals.Draw(w, Tyre, Looks.Tyre);
        }
        return new TrafficCarHandle(root, rb, box);
    }
}
