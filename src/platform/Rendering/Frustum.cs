using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>View-volume tests for culling, on row-vector matrices as System.Numerics builds them.</summary>
internal static class Frustum
{
    /// <summary>The six planes (inward normals) of a view-projection with depth 0..1.</summary>
    public static void Planes(Matrix4x4 m, Vector4[] into)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        into[0] = c4 + c1; // left
        into[1] = c4 - c1; // right
        into[2] = c4 + c2; // bottom
        into[3] = c4 - c2; // top
        into[4] = c3;      // near
        into[5] = c4 - c3; // far
    }

    /// <summary>The world-space box around a local box moved by a matrix.</summary>
    public static (Vector3 min, Vector3 max) WorldBounds(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        // Arvo's method: the extent along each world axis from the absolute matrix rows.
        var centre = Vector3.Transform((min + max) * 0.5f, m);
        var half = (max - min) * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (centre - ext, centre + ext);
    }

    public static bool IntersectsSphere(Vector4[] planes, Vector3 c, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            // Planes are not normalised: compare against the radius scaled by the normal's length.
            float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius * len) return false;
        }
        return true;
    }

    public static bool Intersects(Vector4[] planes, Vector3 min, Vector3 max)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            // The box corner furthest along the plane's normal.
            var v = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W < 0) return false;
        }
        return true;
    }
}
