/*
 * Supplies a capsule for the base collider: changing radius, height or direction marks the built
 * shapes stale, and BuildShapes then scales, turns and places one new capsule.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Shiftbot.Platform;

/// <summary>A capsule standing along one local axis (0 X, 1 Y, 2 Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; Changed(); } }
    public float height { get => _height; set { if (_height == value) return; _height = value; Changed(); } }
    public int direction { get => _direction; set { if (_direction == value) return; _direction = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Any direction other than 0 or 2 counts as Y, here and in the switches below.
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = Abs(radius * across);
        // The physics capsule takes its length without the caps: defaults at scale (1, 3, 2) give
        // r = 1 and length 2 * 3 - 2 = 4. A height below both caps gives 0, leaving a sphere.
        float length = MathF.Max(height * MathF.Abs(along) - 2f * r, 0f);
        // The physics capsule stands along Y; turn it onto the chosen axis.
        var axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The axis turn applies first, then the collider's rotation; center skips the axis turn
        // because it is in the object's local space.
        into.Add(Place(new CapsuleShape(r, length), offset + Vector3.Transform(center * scale, rotation), rotation * axis));
    }
}
