/*
 * Draws each ring as straight debug lines, one loop adding a chord to all three, which lie in the
 * world's coordinate planes through the centre.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>The wire sphere the place markers draw: three rings of 1.5 m radius.</summary>
static class MarkerGizmo
{
    public const float Radius = 1.5f;
    const int Segments = 16;

    public static void Sphere(Vector3 centre, Color color)
    {
        for (int i = 0; i < Segments; i++)
        {
            // Each chord spans 22.5 degrees (360 / 16) and ends where the next begins; the last, i
            // = 15, ends at a full turn, closing the ring.
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            DebugDraw.Line(centre + new Vector3(c0, s0, 0f) * Radius, centre + new Vector3(c1, s1, 0f) * Radius, color);
            DebugDraw.Line(centre + new Vector3(c0, 0f, s0) * Radius, centre + new Vector3(c1, 0f, s1) * Radius, color);
            DebugDraw.Line(centre + new Vector3(0f, c0, s0) * Radius, centre + new Vector3(0f, c1, s1) * Radius, color);
        }
    }
}
