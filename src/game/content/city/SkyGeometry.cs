using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>
/// The sky: a dome shaded from the horizon's haze to a deeper blue overhead, brighter toward the
/// sun, and a ring of hazy hills standing on the horizon. Both are unlit and seen from inside.
/// </summary>
public static class SkyGeometry
{
    /// <summary>Inside the cameras' reach (600 m in a level), beyond the fog's end.</summary>
    public const float DomeRadius = 540f;
    public const float HillsRadius = 500f;

    public static Mesh Dome(Vector3 towardSun, int slices = 32, int stacks = 12)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var cols = new List<Color>();
        var tris = new List<int>();
        towardSun = Vector3.Normalize(towardSun);
        // From a little below the horizon (hidden by the ground and the fog) to the top.
        int ring = slices + 1;
        for (int i = 0; i <= stacks; i++)
        {
            float elev = -0.12f + (MathF.PI / 2f + 0.12f) * i / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float az = MathF.Tau * j / slices;
                var d = new Vector3(MathF.Cos(elev) * MathF.Cos(az), MathF.Sin(elev), MathF.Cos(elev) * MathF.Sin(az));
                verts.Add(d * DomeRadius);
                norms.Add(-d);
                float up = MathX.Clamp01(MathF.Sin(MathF.Max(elev, 0f)));
                var c = Color.Lerp(CityPalette.Horizon, CityPalette.Zenith, MathF.Pow(up, 0.6f));
                float glow = MathF.Pow(MathF.Max(Vector3.Dot(d, towardSun), 0f), 6f);
                c = Color.Lerp(c, Color.Rgb(255, 246, 220), glow * 0.7f);
                cols.Add(c);
            }
        }
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * ring + j, b = a + 1, c = a + ring, d = c + 1;
                // Seen from inside: wound so the inner side is the front.
                tris.Add(a); tris.Add(b); tris.Add(c);
                tris.Add(b); tris.Add(d); tris.Add(c);
            }
        return new Mesh { name = "sky", vertices = verts.ToArray(), normals = norms.ToArray(), colors = cols.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>A jagged ring of low hills on the horizon, in the haze's colours.</summary>
    public static Mesh Hills(int seed, int segments = 96)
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
        var top = Color.Lerp(CityPalette.Hills, CityPalette.Horizon, 0.25f);
        var foot = Color.Lerp(CityPalette.Hills, CityPalette.Horizon, 0.6f);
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
