namespace Shiftbot.Platform;

/// <summary>Colours at points of a particle's life (0 born, 1 gone), blended linearly in between;
/// before the first key the first colour, after the last the last. The colour over life multiplies
/// the particle's start colour.</summary>
public sealed class Gradient
{
    readonly float[] times;
    readonly Color[] colors;

    public Gradient(params ReadOnlySpan<(float time, Color color)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!(keys[i].time >= 0f && keys[i].time <= 1f))
                throw new ArgumentOutOfRangeException(nameof(keys), $"Key {i} lies outside the life, 0 to 1.");
            if (i > 0 && keys[i].time <= keys[i - 1].time)
                throw new ArgumentOutOfRangeException(nameof(keys), $"Key {i} does not come after key {i - 1}.");
            times[i] = keys[i].time;
            colors[i] = keys[i].color;
        }
    }

    /// <summary>A colour that fades out: opaque at birth, transparent at the end.</summary>
    public static Gradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0]) return colors[0];
        if (t >= times[n - 1]) return colors[n - 1];
        int i = 1;
        while (times[i] < t) i++;
        float u = (t - times[i - 1]) / (times[i] - times[i - 1]);
        return Color.Lerp(colors[i - 1], colors[i], u);
    }
}
