using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Where the sun's depth map looks, and when the map of what does not move must be drawn again.
/// The wanted area is the ground ahead of the camera out to the shadow distance; the box holds
/// still while that area stays within <see cref="Lag"/> of it and is made larger by as much, so
/// it always covers what a box following the camera would. It moves in whole texels of the map
/// and turns only with the light, so shadow edges stay still when it moves.
/// </summary>
internal sealed class ShadowArea
{
    /// <summary>Share of the covered radius the wanted area may drift before the box follows: an
    /// eighth, so the texels are an eighth larger than a box following the camera would have,
    /// and the static geometry is drawn again every 5.7 m of travel at 70 m of shadow (8.9 m at
    /// 110 m): under a second at a run, about three times a second in a fast car.</summary>
    public const float Lag = 0.125f;

    Matrix4x4 rotation;
    Vector3 lightDir, centre;
    float distance;
    int mapSize, staticVersion;
    bool placed;

    public ShadowView View { get; private set; }
    /// <summary>Metres the wanted area may drift before the box moves.</summary>
    public float Slack { get; private set; }
    /// <summary>Times the box was placed anew: each one draws the static geometry's depth again.</summary>
    public int Placements { get; private set; }

    /// <summary>Follows the camera; true when the box was placed anew (it moved, or the light, the
    /// shadow distance, the map's size or the static geometry changed), so the depth of what
    /// does not move must be drawn again.</summary>
    public bool Follow(Vector3 eye, Vector3 forward, Vector3 light, float shadowDistance, int size, int statics)
    {
        var dir = MathX.Direction(light);
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        float wanted = shadowDistance * 0.65f;
        float radius = wanted * (1f + Lag);
        float slack = wanted * Lag;

        bool same = placed && dir == lightDir && shadowDistance == distance && size == mapSize && statics == staticVersion;
        if (!same) rotation = ShadowView.LightFrame(dir);
        // Centred a little ahead, so what the camera faces gets most of the map.
        var flat = MathX.Direction(new Vector3(forward.X, 0f, forward.Z));
        var c = Vector3.Transform(eye + flat * (shadowDistance * 0.35f), rotation);
        if (same)
        {
            var d = Vector3.Abs(c - centre);
            if (d.X <= slack && d.Y <= slack && d.Z <= slack) return false;
        }

        float texel = ShadowView.TexelSize(radius, size);
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;
        centre = c;
        lightDir = dir;
        distance = shadowDistance;
        mapSize = size;
        staticVersion = statics;
        Slack = slack;
        placed = true;
        Placements++;
        View = new ShadowView(rotation, c, radius, size);
        return true;
    }

    /// <summary>Forgets the box, so the next <see cref="Follow"/> places it anew (the map's
    /// contents were lost).</summary>
    public void Reset() => placed = false;
}
