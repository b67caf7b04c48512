using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A vehicle's wheel: a wheel collider on its suspension mount and, just below it, the
/// tyre that shows it, which the vehicle's controller moves to the simulated wheel.</summary>
public static class WheelPrefab
{
    public static (WheelCollider collider, Transform visual) Mount(GameObject vehicle, string name, Vector3 mountPosition, float radius, Mesh tyre)
    {
        var mount = new GameObject(name + "Collider", vehicle.transform);
        mount.transform.localPosition = mountPosition;
        var w = mount.AddComponent<WheelCollider>();
        w.radius = radius;
        var visual = new GameObject(name + "Mesh", vehicle.transform);
        visual.transform.localPosition = mountPosition - new Vector3(0, 0.2f, 0);
        Visuals.Draw(visual, tyre, Looks.Tyre);
        return (w, visual.transform);
    }

    /// <summary>A tyre with a hub, its axle along X so that it rolls along -Z.</summary>
    public static Mesh TyreMesh(float radius, float width)
    {
        var axleX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(radius, width, 18), axleX, Color.White),
            new MeshPart(MeshBuilder.Cylinder(radius * 0.5f, width * 1.05f, 10), axleX, Color.Rgb(190, 190, 200)),
            // A spoke shows the wheel turning.
            new MeshPart(MeshBuilder.Box(width * 1.1f, radius * 1.4f, radius * 0.18f), Matrix4x4.Identity, Color.Rgb(190, 190, 200)),
        ], "wheel");
    }

    /// <summary>
    /// A traffic car's tyre: ten sides and a plain hub, since these wheels never turn and are
    /// seen at a distance; thirty cars on the streets spent a fifth of a frame's triangles on
    /// the player's eighteen-sided tyres with spokes.
    /// </summary>
    public static Mesh PlainTyreMesh(float radius, float width)
    {
        var axleX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(radius, width, 10), axleX, Color.White),
            new MeshPart(MeshBuilder.Cylinder(radius * 0.5f, width * 1.05f, 6), axleX, Color.Rgb(190, 190, 200)),
        ], "plain wheel");
    }
}
