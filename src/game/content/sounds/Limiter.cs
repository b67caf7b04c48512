namespace Shiftbot.Content.Sounds;

/// <summary>
/// The last stage of a mix: a peak limiter that reacts at once and lets go over a release time.
/// Its gain never lets a sample past the ceiling, so a dense moment cannot clip; a well-set mix
/// reaches it only on rare peaks.
/// </summary>
public struct Limiter(float ceiling, float releaseSeconds)
{
    readonly float top = ceiling;
    readonly float release = Dsp.Decay(releaseSeconds);
    float envelope = ceiling;

    public float Process(float x)
    {
        float a = MathF.Abs(x);
        envelope = a > envelope ? a : MathF.Max(top, a + (envelope - a) * release);
        return x * (top / envelope);
    }
}
