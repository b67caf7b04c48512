using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The short cues of the objectives list, synthesised as mono samples at 44100 Hz and
/// made once per run: a chime when an objective is done, a low falling buzz when it fails, and
/// a soft blip when a new one starts.</summary>
public static class ObjectiveSounds
{
    const int Rate = 44100;

    static AudioClip? completed, failed, started;

    public static AudioClip Completed => completed ??= Make("ObjectiveCompleted", 0.32f,
        [(0f, 0.18f, 1318.5f, 1318.5f, false), (0.09f, 0.23f, 1760f, 1760f, false)]);

    public static AudioClip Failed => failed ??= Make("ObjectiveFailed", 0.36f,
        [(0f, 0.34f, 220f, 140f, true)]);

    public static AudioClip Started => started ??= Make("ObjectiveStarted", 0.1f,
        [(0f, 0.09f, 880f, 990f, false)]);

    /// <summary>Mixes glides (start s, length s, from Hz, to Hz, square or sine), each with a
    /// click-free attack and an exponential decay, and peaks the result at 0.7.</summary>
    static AudioClip Make(string name, float seconds, (float start, float length, float from, float to, bool square)[] glides)
    {
        var s = new float[(int)(Rate * seconds)];
        foreach (var g in glides)
        {
            int first = (int)(g.start * Rate), n = (int)(g.length * Rate);
            double phase = 0;
            for (int i = 0; i < n && first + i < s.Length; i++)
            {
                float k = i / (float)n;
                phase += (g.from + (g.to - g.from) * k) / Rate;
                float wave = MathF.Sin(2f * MathF.PI * (float)(phase % 1.0));
                if (g.square) wave = MathF.Sign(wave) * 0.5f;
                float envelope = MathF.Min(1f, i / (0.004f * Rate)) * MathF.Exp(-4f * k);
                s[first + i] += wave * envelope;
            }
        }
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= 0.7f / peak;
        return new AudioClip(name, s, Rate);
    }
}
