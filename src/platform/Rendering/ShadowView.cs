using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Where the sun's depth map looks: a square box along the light, covering the ground ahead of
/// the camera out to the shadow distance. The box moves in whole texels of the map and turns only
/// with the light, so shadow edges stay still while the camera moves.
/// </summary>
internal readonly struct ShadowView
{
    /// <summary>Metres of depth kept above and below the covered ground, for tall buildings.</summary>
    const float DepthMargin = 150f;

    public readonly Matrix4x4 view, projection;
    /// <summary>Light view and projection for GL (depth -1..1), row vectors.</summary>
    public readonly Matrix4x4 viewProjectionGl;
    /// <summary>Metres covered by one texel of the map, and the depth range in metres.</summary>
    public readonly float texelSize, depthRange;

    public ShadowView(Vector3 eye, Vector3 forward, Vector3 lightDir, float distance, int mapSize)
    {
        var dir = MathX.Direction(lightDir);
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        var flat = MathX.Direction(new Vector3(forward.X, 0f, forward.Z));
        // Centred a little ahead, so what the camera faces gets most of the map.
        var centre = eye + flat * (distance * 0.35f);
        float radius = distance * 0.65f;

        // The light's own frame, from the origin: it depends on the light alone.
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var c = Vector3.Transform(centre, rotation);
        texelSize = 2f * radius / Math.Max(mapSize, 1);
        c.X = MathF.Round(c.X / texelSize) * texelSize;
        c.Y = MathF.Round(c.Y / texelSize) * texelSize;
        depthRange = 2f * (radius + DepthMargin);
        float half = depthRange * 0.5f;

        view = rotation;
        // The view looks down -Z: the box spans view z from c.Z + half (near) to c.Z - half (far).
        projection = Matrix4x4.CreateOrthographicOffCenter(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, -(c.Z + half), -(c.Z - half));
        viewProjectionGl = view * projection * ToGlDepth;
    }

    /// <summary>Maps depth 0..1 (System.Numerics) to GL's -1..1.</summary>
    public static readonly Matrix4x4 ToGlDepth = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);
}
