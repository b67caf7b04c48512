/*
 * Adds one sphere to a list of shapes, sized and placed by the given scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Shiftbot.Platform;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // A sphere cannot stretch, so the largest axis counts: scale (1, -3, 2) turns radius 0.5
        // into 1.5.
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        into.Add(Place(new SphereShape(Abs(radius * k)), offset + Vector3.Transform(center * scale, rotation), Quaternion.Identity));
    }
}
