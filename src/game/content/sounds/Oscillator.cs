namespace Shiftbot.Content.Sounds;

public enum Wave : byte { Sine, Saw, Square, Triangle, Pulse }

/// <summary>
/// Waveforms read at a phase of 0 to 1. Saw, square and pulse are band-limited with polyBLEP
/// corrections at their jumps, so high notes do not alias into a harsh fizz.
/// </summary>
public static class Oscillator
{
    /// <summary>One waveform sample; <paramref name="step"/> is the phase advance per sample
    /// (frequency / rate).</summary>
    public static float Sample(Wave wave, float phase, float step) => wave switch
    {
        Wave.Sine => MathF.Sin(phase * MathF.Tau),
        Wave.Saw => 2f * phase - 1f - Blep(phase, step),
        Wave.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep(Wrap(phase + 0.5f), step),
        // A quarter-width pulse: hollow and nasal, for leads and engines.
        Wave.Pulse => (phase < 0.25f ? 1f : -1f) + Blep(phase, step) - Blep(Wrap(phase + 0.75f), step) + 0.5f,
        _ => 4f * MathF.Abs(phase - 0.5f) - 1f,
    };

    /// <summary>Advances a phase by a step and wraps it into 0 to 1.</summary>
    public static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    static float Wrap(float p) => p >= 1f ? p - 1f : p;

    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
