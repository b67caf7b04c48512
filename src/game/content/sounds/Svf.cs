namespace Shiftbot.Content.Sounds;

/// <summary>
/// A state-variable filter (the trapezoidal form, stable while its cutoff moves): low-, band-
/// and high-pass outputs of one input. Set the cutoff at control rate, not every sample.
/// </summary>
public struct Svf
{
    float ic1, ic2, a1, a2, a3, k;

    /// <summary>Cutoff in Hz (held below a fifth of the sample rate) and resonance Q (0.5 soft,
    /// 0.707 flat, higher rings).</summary>
    public void Set(float cutoff, float q)
    {
        float fc = MathF.Min(MathF.Max(cutoff, 20f), Dsp.Rate * 0.2f);
        float g = MathF.Tan(MathF.PI * fc / Dsp.Rate);
        k = 1f / MathF.Max(q, 0.3f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Low(float x) { Run(x, out _, out float low); return low; }
    public float Band(float x) { Run(x, out float band, out _); return band; }
    public float High(float x) { Run(x, out float band, out float low); return x - k * band - low; }

    void Run(float x, out float band, out float low)
    {
        float v3 = x - ic2;
        band = a1 * ic1 + a2 * v3;
        low = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * band - ic1;
        ic2 = 2f * low - ic2;
    }
}
