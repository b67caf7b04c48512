using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>The horizon: a ring of hazy hills round the city, unlit and seen from inside. The
/// renderer draws the sky behind it.</summary>
public static class SkyGeometry
{
    /// <summary>Inside the cameras' reach (600 m in a level), beyond the fog's end.</summary>
    public const float HillsRadius = 500f;

    /// <summary>A jagged ring of low hills on the horizon, of <paramref name="hills"/> in the
    /// haze of the <paramref name="horizon"/>.</summary>
    public static Mesh Hills(int seed, Color hills, Color horizon, int segments = 96)
    {
        var rnd = new Random(seed);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var cols = new List<Color>();
        var tris = new List<int>();
        var heights = new float[segments];
        for (int k = 0; k < segments; k++)
        {
            float a = MathF.Tau * k / segments;
            heights[k] = 14f + 18f * (0.5f + 0.5f * MathF.Sin(a * 3f + 1.3f)) + 10f * (0.5f + 0.5f * MathF.Sin(a * 7f + 0.4f)) + (float)rnd.NextDouble() * 6f;
        }
        var top = Color.Lerp(hills, horizon, 0.25f);
        var foot = Color.Lerp(hills, horizon, 0.6f);
        for (int k = 0; k <= segments; k++)
        {
            float a = MathF.Tau * k / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            verts.Add(d * HillsRadius + new Vector3(0f, -20f, 0f)); norms.Add(-d); cols.Add(foot);
            verts.Add(d * HillsRadius + new Vector3(0f, heights[k % segments], 0f)); norms.Add(-d); cols.Add(top);
        }
        for (int k = 0; k < segments; k++)
        {
            int b0 = k * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Seen from inside, the next segment lies to the right.
            tris.Add(b0); tris.Add(b1); tris.Add(t0);
            tris.Add(b1); tris.Add(t1); tris.Add(t0);
        }
        return new Mesh { name = "hills", vertices = verts.ToArray(), normals = norms.ToArray(), colors = cols.ToArray(), triangles = tris.ToArray() };
    }
}
