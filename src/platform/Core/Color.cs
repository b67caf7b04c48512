/*
 * An immutable colour value whose channels are stored exactly as given, without clamping, and
 * compared by value; default(Color) equals Clear, since the alpha default of 1 applies only
 * through the constructor.
 */
namespace Shiftbot.Platform;

/// <summary>A linear RGBA colour, each channel 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0-255 channels, as colour pickers give them.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Returns a copy with the other channels kept; alpha is not clamped.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Blends all four channels, alpha included, independently: Red to Blue at 0.25 gives (0.75, 0,
    /// 0.25, 1).
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        // Without this clamp, a t outside 0 to 1 would extrapolate past x or y.
        t = MathX.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
}
