/*
 * Turns float colours into Raylib's byte colours, one way only.
 */
namespace Shiftbot.Platform;

/// <summary>Conversions between the engine's types and Raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Clamping first caps 1.2 at 255; adding 0.5 makes the cast round, so 0.5 gives 128.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)(MathX.Clamp01(c.r) * 255f + 0.5f), (byte)(MathX.Clamp01(c.g) * 255f + 0.5f),
        (byte)(MathX.Clamp01(c.b) * 255f + 0.5f), (byte)(MathX.Clamp01(c.a) * 255f + 0.5f));
}
