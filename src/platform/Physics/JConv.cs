/*
 * Copies vectors and quaternions component by component between System.Numerics and the Jitter
 * types, in the same X, Y, Z, W order, so no axis is swapped or negated.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Shiftbot.Platform;

/// <summary>Conversions between the engine's maths types and the physics library's.</summary>
internal static class JConv
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(q.J());
}
