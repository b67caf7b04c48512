using System.Numerics;
using System.Runtime.InteropServices;

namespace Shiftbot.Platform;

/// <summary>One corner of a particle's quad as the GPU reads it: 24 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ParticleVertex
{
    public Vector3 position;
    public Vector2 uv;
    /// <summary>RGBA, one byte each, red first in memory.</summary>
    public uint color;
}

/// <summary>
/// Turns a system's particles into quads in world space, four corners each: squares that face
/// the camera, streaks along the flight, or squares flat on the ground, sized and coloured by age.
/// Plain maths on the CPU, so it runs (and is measured) without a window.
/// </summary>
internal static class ParticleQuads
{
    /// <summary>Writes up to into.Length / 4 quads, starting at the first-th particle; returns
    /// how many it wrote.</summary>
    public static int Write(ParticleSystem ps, in ParticleView view, int first, Span<ParticleVertex> into)
    {
        var particles = ps.Particles;
        int n = Math.Min(particles.Length - first, into.Length / 4);
        if (n <= 0) return 0;
        bool local = ps.simulationSpace == ParticleSpace.Local;
        var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
        var size = ps.sizeOverLifetime;
        var gradient = ps.colorOverLifetime;
        var mode = ps.renderMode;
        var (u0, v0, u1, v1) = ParticleSprites.CellRect(ps.sprite);
        var right = view.right;
        var up = view.up;

        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[first + i];
            float t = p.age / p.lifetime;
            float half = 0.5f * p.size * (size?.Evaluate(t) ?? 1f);
            var c = p.color;
            if (gradient != null)
            {
                var g = gradient.Evaluate(t);
                c = new Color(c.r * g.r, c.g * g.g, c.b * g.b, c.a * g.a);
            }
            uint col = Pack(c);
            var centre = local ? Vector3.Transform(p.position, m) : p.position;

            Vector3 r, u;
            bool placed = false;
            if (mode == ParticleRenderMode.Horizontal)
            {
                float a = p.rotation * MathX.Deg2Rad;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                r = new Vector3(cs, 0f, -sn) * half;
                u = new Vector3(sn, 0f, cs) * half;
                placed = true;
            }
            else if (mode == ParticleRenderMode.Stretched) placed = Stretch(ps, p, local, m, centre, view.position, half, out r, out u);
            else r = u = default;
            if (!placed)
            {
                // A billboard, turned in the view plane by the particle's rotation.
                if (p.rotation != 0f)
                {
                    float a = p.rotation * MathX.Deg2Rad;
                    float cs = MathF.Cos(a), sn = MathF.Sin(a);
                    r = (right * cs + up * sn) * half;
                    u = (up * cs - right * sn) * half;
                }
                else
                {
                    r = right * half;
                    u = up * half;
                }
            }

            ref var q = ref into[i * 4];
            q.position = centre - r - u; q.uv = new Vector2(u0, v1); q.color = col;
            ref var q1 = ref into[i * 4 + 1];
            q1.position = centre + r - u; q1.uv = new Vector2(u1, v1); q1.color = col;
            ref var q2 = ref into[i * 4 + 2];
            q2.position = centre + r + u; q2.uv = new Vector2(u1, v0); q2.color = col;
            ref var q3 = ref into[i * 4 + 3];
            q3.position = centre - r + u; q3.uv = new Vector2(u0, v0); q3.color = col;
        }
        return n;
    }

    /// <summary>A streak: its length along the flight as seen, its width across it.</summary>
    static bool Stretch(ParticleSystem ps, in Particle p, bool local, in Matrix4x4 m, Vector3 centre, Vector3 eye, float half, out Vector3 r, out Vector3 u)
    {
        var v = local ? Vector3.TransformNormal(p.velocity, m) : p.velocity;
        float speed = v.Length();
        var side = Vector3.Cross(v, eye - centre);
        float sideLen = side.Length();
        if (speed < 1e-4f || sideLen < 1e-6f)
        {
            r = u = default;
            return false;
        }
        float length = 2f * half * ps.lengthScale + speed * ps.speedScale;
        u = v * (0.5f * length / speed);
        r = side * (half / sideLen);
        return true;
    }

    internal static uint Pack(Color c) =>
        (uint)(MathX.Clamp01(c.r) * 255f + 0.5f)
        | (uint)(MathX.Clamp01(c.g) * 255f + 0.5f) << 8
        | (uint)(MathX.Clamp01(c.b) * 255f + 0.5f) << 16
        | (uint)(MathX.Clamp01(c.a) * 255f + 0.5f) << 24;
}
