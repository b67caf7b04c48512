using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Shiftbot.Platform;

/// <summary>
/// Keeps the final mix inside full scale. Every source is levelled on its own, but a volley, a
/// soldier's rifle and an explosion landing in one buffer add up past 1 and the device would clip
/// them hard (heard as crackle). Below the knee the signal passes untouched; above it the peak is
/// bent smoothly towards the ceiling, never past it. The ceiling sits a tenth and more under full
/// scale: the device's own resampling and the system mixer after it add a little overshoot, and a
/// peak at 0.98 was heard as harsh. It has no state, so it neither pumps nor lags.
/// </summary>
public static class OutputLimiter
{
    /// <summary>Level (of full scale) up to which the mix passes unchanged.</summary>
    public const float Knee = 0.7f;
    /// <summary>Level (of full scale) that no sample reaches, however loud the mix.</summary>
    public const float Ceiling = 0.88f;
    const float Room = Ceiling - Knee;

    /// <summary>One sample through the limiter: the identity up to the knee, then a tanh bend
    /// that meets it with the same slope and stays under the ceiling.</summary>
    public static float Shape(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee || float.IsNaN(x)) return x;
        return MathF.CopySign(Knee + Room * MathF.Tanh((a - Knee) / Room), x);
    }

    /// <summary>The device's mixed-output hook: interleaved stereo floats, frames of two. It runs
    /// on the audio library's own thread and touches nothing but the buffer it is handed.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static unsafe void Process(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, checked((int)frames * 2));
        for (int i = 0; i < samples.Length; i++) samples[i] = Shape(samples[i]);
    }
}
