using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The box the sun's depth map looks through: a square along the light around a centre in the
/// light's own frame (see <see cref="ShadowArea"/>, which places it), deep enough for tall
/// buildings above and below the covered ground.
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

    /// <param name="rotation">The light's frame, from the origin.</param>
    /// <param name="centre">The box's centre in that frame, metres.</param>
    /// <param name="radius">Half the box's side, metres.</param>
    public ShadowView(in Matrix4x4 rotation, Vector3 centre, float radius, int mapSize)
    {
        texelSize = TexelSize(radius, mapSize);
        depthRange = 2f * (radius + DepthMargin);
        float half = depthRange * 0.5f;
        view = rotation;
        var c = centre;
        // The view looks down -Z: the box spans view z from c.Z + half (near) to c.Z - half (far).
        projection = Matrix4x4.CreateOrthographicOffCenter(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, -(c.Z + half), -(c.Z - half));
        viewProjectionGl = view * projection * ToGlDepth;
    }

    public static float TexelSize(float radius, int mapSize) => 2f * radius / Math.Max(mapSize, 1);

    /// <summary>The light's own frame, from the origin: it depends on the light alone.</summary>
    public static Matrix4x4 LightFrame(Vector3 lightDir)
    {
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAt(Vector3.Zero, lightDir, up);
    }

    /// <summary>Maps depth 0..1 (System.Numerics) to GL's -1..1.</summary>
    public static readonly Matrix4x4 ToGlDepth = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);
}
