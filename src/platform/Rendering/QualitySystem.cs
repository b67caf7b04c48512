namespace Shiftbot.Platform;

/// <summary>How shadows of the sun are drawn.</summary>
public enum ShadowQuality
{
    Off,
    /// <summary>One depth sample a pixel: hard edges.</summary>
    Hard,
    /// <summary>Four depth samples blended: soft edges.</summary>
    Soft,
}

/// <summary>What one quality level turns on, and how far it reaches.</summary>
/// <param name="antiAliasing">4x multisampling of the window; read when the window opens.</param>
/// <param name="shadows">Sun shadows, and how they are sampled.</param>
/// <param name="shadowMapSize">Pixels along each side of the sun's depth map.</param>
/// <param name="shadowDistance">Metres ahead of the camera that shadows cover.</param>
/// <param name="drawDistance">Metres beyond which nothing is drawn (fog hides the edge).</param>
/// <param name="effectDetail">Multiplier on effect budgets such as particle counts, 0 to 1.</param>
public readonly record struct QualityLevel(
    bool antiAliasing, ShadowQuality shadows, int shadowMapSize, float shadowDistance, float drawDistance, float effectDetail);

/// <summary>
/// The engine's quality level, 0 (lowest) to 3. Shadows, draw distance and effect detail follow
/// a change at once; anti-aliasing is a property of the window, so the host reads
/// <see cref="antiAliasing"/> before it opens one and a change applies from the next start.
/// </summary>
public sealed class QualitySystem : EngineSystem
{
    public const int LevelCount = 4;
    public const int DefaultLevel = 1;

    // Measured under software GL at 1280x720 with the window benchmark: multisampling halves the
    // frame rate there and so do shadows (a depth pass and a lookup a pixel), so the lower two
    // levels have neither, the third adds hard shadows and the top one both, with soft shadows.
    // Draw distance costs as the triangles in view: in a dense city 200 m draws about 60% of
    // what 300 m does, and fog hides the edge. The default stops at 180 m: a city cell is sent
    // whole once any of it is in reach, and software GL rejects a triangle past the far plane
    // at about a tenth of what one in view costs (one the plane cuts costs nearly twice), so
    // the last 20 m, a few pixels deep in the fog, were 3-7% of a street view down a long
    // avenue (runs interleaved, the same triangles sent); the view looks alike.
    static readonly QualityLevel[] Levels =
    [
        new(false, ShadowQuality.Off, 0, 0f, 150f, 0.4f),
        new(false, ShadowQuality.Off, 0, 0f, 180f, 0.7f),
        new(false, ShadowQuality.Hard, 1024, 70f, 350f, 1f),
        new(true, ShadowQuality.Soft, 2048, 110f, 600f, 1f),
    ];

    int current = DefaultLevel;
    QualityLevel custom = Levels[DefaultLevel];

    /// <summary>What a level turns on.</summary>
    public static QualityLevel For(int level) =>
        (uint)level < LevelCount ? Levels[level] : throw new ArgumentOutOfRangeException(nameof(level), "A quality level is 0 to 3.");

    /// <summary>The level, 0 to 3; setting it also resets <see cref="settings"/> to the level's.</summary>
    public int level
    {
        get => current;
        set
        {
            if ((uint)value >= LevelCount) throw new ArgumentOutOfRangeException(nameof(value), "A quality level is 0 to 3.");
            current = value;
            custom = Levels[value];
        }
    }

    /// <summary>What is on now: the level's choices, or a mix of one's own for tools that
    /// measure each choice apart.</summary>
    public QualityLevel settings
    {
        get => custom;
        set
        {
            if (!(value.drawDistance > 0f) || float.IsInfinity(value.drawDistance))
                throw new ArgumentOutOfRangeException(nameof(value), "The draw distance is more than 0 metres.");
            if (!(value.effectDetail >= 0f && value.effectDetail <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), "Effect detail is 0 to 1.");
            if (value.shadows != ShadowQuality.Off)
            {
                if (value.shadowMapSize < 256 || value.shadowMapSize > 4096 || (value.shadowMapSize & (value.shadowMapSize - 1)) != 0)
                    throw new ArgumentOutOfRangeException(nameof(value), "A shadow map is a power of two from 256 to 4096 pixels.");
                if (!(value.shadowDistance > 0f) || float.IsInfinity(value.shadowDistance))
                    throw new ArgumentOutOfRangeException(nameof(value), "Shadows reach more than 0 metres.");
            }
            custom = value;
        }
    }

    /// <summary>Whether the window should be opened with 4x multisampling.</summary>
    public bool antiAliasing => settings.antiAliasing;
}
