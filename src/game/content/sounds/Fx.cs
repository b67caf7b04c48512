namespace Shiftbot.Content.Sounds;

/// <summary>
/// Helpers for the effect recipes: buffers, glides, envelopes, a seamless loop and the final
/// level. Each recipe runs once, at start-up, so the recipes ask to be compiled optimised at
/// once: the first, quick tier of the JIT would run their loops several times slower.
/// </summary>
public static class Fx
{
    public static float[] Buffer(float seconds) => new float[Dsp.Samples(seconds)];

    /// <summary>A rise over <c>attack</c> seconds, then an exponential fall with time constant
    /// <c>tau</c>; one value per sample, by multiplication, so a render stays cheap.</summary>
    public struct Env(float attack, float tau, float delay = 0f)
    {
        int wait = Dsp.Samples(delay);
        readonly float rise = attack > 0f ? 1f / (attack * Dsp.Rate) : 1f;
        readonly float factor = Dsp.Decay(tau);
        float level = attack > 0f ? 0f : 1f;
        bool falling = attack <= 0f;

        public float Next()
        {
            if (wait > 0) { wait--; return 0f; }
            float v = level;
            if (falling) level *= factor;
            else if ((level += rise) >= 1f) { level = 1f; falling = true; }
            return v;
        }
    }

    /// <summary>A glide from one value to another over the given seconds, even in pitch
    /// (exponential), then held; one value per sample.</summary>
    public struct Glide(float from, float to, float seconds)
    {
        float value = from;
        int left = Math.Max(Dsp.Samples(seconds), 1);
        readonly float factor = MathF.Pow(to / from, 1f / Math.Max(Dsp.Samples(seconds), 1));

        public float Next()
        {
            float v = value;
            if (left > 0) { left--; value *= factor; }
            return v;
        }
    }

    /// <summary>Advances a phase by a frequency for one sample and returns the sine there.</summary>
    public static float Sine(ref float phase, float hz)
    {
        phase = Oscillator.Advance(phase, hz * Dsp.Dt);
        return MathF.Sin(phase * MathF.Tau);
    }

    public static float Osc(Wave wave, ref float phase, float hz)
    {
        float step = hz * Dsp.Dt;
        phase = Oscillator.Advance(phase, step);
        return Oscillator.Sample(wave, phase, step);
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>, and fades its
    /// first millisecond in and its last few out so it cannot start or end on a click; a
    /// millisecond is too short to soften a shot's attack.</summary>
    public static float[] Finish(float[] s, float peak)
    {
        int rise = Math.Min(s.Length, Dsp.Samples(0.001f));
        for (int i = 0; i < rise; i++) s[i] *= i / (float)rise;
        int fade = Math.Min(s.Length, Dsp.Samples(0.004f));
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    /// <summary>
    /// A loop of <paramref name="loopSeconds"/> from a render that runs on past it: the run-on is
    /// cross-faded over the start, so the last sample leads into the first as if it went on.
    /// </summary>
    public static float[] Loop(float[] s, float loopSeconds, float peak)
    {
        int n = Dsp.Samples(loopSeconds);
        int fade = s.Length - n;
        if (fade <= 0) throw new ArgumentException("A loop needs a run-on to fade over its start.", nameof(s));
        var loop = new float[n];
        Array.Copy(s, loop, n);
        for (int i = 0; i < fade && i < n; i++)
        {
            float k = i / (float)fade;
            loop[i] = s[i] * k + s[n + i] * (1f - k);
        }
        float max = 0f;
        foreach (var v in loop) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < n; i++) loop[i] *= peak / max;
        return loop;
    }
}
