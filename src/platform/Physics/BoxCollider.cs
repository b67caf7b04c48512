/*
 * Supplies a box for the base collider: a new size marks the built shapes stale, and BuildShapes
 * makes one box from the current size when they are next prepared.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Shiftbot.Platform;

public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 size { get => _size; set { if (_size == value) return; _size = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = size * scale;
        // Abs also lifts each edge to at least 0.0001, so a zero or negative scale still gives
        // positive edges.
        var box = new BoxShape(Abs(s.X), Abs(s.Y), Abs(s.Z));
        into.Add(Place(box, offset + Vector3.Transform(center * scale, rotation), rotation));
    }
}
