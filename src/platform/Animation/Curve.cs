namespace Shiftbot.Platform;

/// <summary>How a keyframe curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,
    /// <summary>A cubic through the keys, its slope at each inner key taken from the two neighbours
    /// and flat at the first and last key, so a clip eases in and out.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>
/// A value over time: keyframes, a sine wave or a function. Keyframe times are in seconds for
/// clips and in the 0-1 fraction of a lifetime for particles. Before the first key the curve holds
/// the first value, after the last key the last. Evaluating never allocates.
/// </summary>
public sealed class Curve
{
    enum Kind { Keys, Wave, Function }

    readonly Kind kind;
    readonly float[] times = [];
    readonly float[] values = [];
    readonly float[] slopes = [];
    readonly CurveInterpolation interpolation;
    readonly float amplitude, period, phase, offset;
    readonly Func<float, float>? function;

    Curve(float[] times, float[] values, CurveInterpolation interpolation)
    {
        kind = Kind.Keys;
        this.times = times;
        this.values = values;
        this.interpolation = interpolation;
        if (interpolation == CurveInterpolation.Smooth) slopes = InnerSlopes(times, values);
    }

    Curve(float amplitude, float period, float phase, float offset)
    {
        kind = Kind.Wave;
        this.amplitude = amplitude;
        this.period = period;
        this.phase = phase;
        this.offset = offset;
    }

    Curve(Func<float, float> function)
    {
        kind = Kind.Function;
        this.function = function;
    }

    public static Curve Constant(float value) => new([0f], [value], CurveInterpolation.Step);

    public static Curve Linear(params ReadOnlySpan<(float time, float value)> keys) => FromKeys(keys, CurveInterpolation.Linear);
    public static Curve Smooth(params ReadOnlySpan<(float time, float value)> keys) => FromKeys(keys, CurveInterpolation.Smooth);
    public static Curve Step(params ReadOnlySpan<(float time, float value)> keys) => FromKeys(keys, CurveInterpolation.Step);

    public static Curve FromKeys(ReadOnlySpan<(float time, float value)> keys, CurveInterpolation interpolation)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var t = new float[keys.Length];
        var v = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].time) || !float.IsFinite(keys[i].value))
                throw new ArgumentOutOfRangeException(nameof(keys), $"Key {i} is not a finite number.");
            if (i > 0 && keys[i].time <= keys[i - 1].time)
                throw new ArgumentOutOfRangeException(nameof(keys), $"Key {i} at {keys[i].time} does not come after key {i - 1} at {keys[i - 1].time}.");
            t[i] = keys[i].time;
            v[i] = keys[i].value;
        }
        return new Curve(t, v, interpolation);
    }

    /// <summary>offset + amplitude × sin(2π (t / period + phase)). A period that divides a looping
    /// clip's length makes a seamless loop; phase is in cycles (0.5 is half a cycle later).</summary>
    public static Curve Wave(float amplitude, float period, float phase = 0f, float offset = 0f)
    {
        if (!(period > 0f) || !float.IsFinite(period)) throw new ArgumentOutOfRangeException(nameof(period), "A wave's period is a positive number of seconds.");
        return new Curve(amplitude, period, phase, offset);
    }

    /// <summary>Any function of time, for motion that keys describe badly. Keep it free of allocations.</summary>
    public static Curve Function(Func<float, float> function) => new(function ?? throw new ArgumentNullException(nameof(function)));

    /// <summary>The first and last key times (0 and the period for a wave, 0 and 1 for a function).</summary>
    public float startTime => kind == Kind.Keys ? times[0] : 0f;
    public float endTime => kind switch { Kind.Keys => times[^1], Kind.Wave => period, _ => 1f };

    public float Evaluate(float t)
    {
        switch (kind)
        {
            case Kind.Wave:
                return offset + amplitude * MathF.Sin(2f * MathF.PI * (t / period + phase));
            case Kind.Function:
                return function!(t);
        }
        int n = times.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        // The last key at or before t.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float t0 = times[lo], t1 = times[hi], v0 = values[lo], v1 = values[hi];
        float span = t1 - t0, u = (t - t0) / span;
        switch (interpolation)
        {
            case CurveInterpolation.Step:
                return v0;
            case CurveInterpolation.Linear:
                return v0 + (v1 - v0) * u;
            default:
                // Cubic Hermite with the slopes scaled to the segment's length.
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2f * u3 - 3f * u2 + 1f, h10 = u3 - 2f * u2 + u, h01 = -2f * u3 + 3f * u2, h11 = u3 - u2;
                return h00 * v0 + h10 * span * slopes[lo] + h01 * v1 + h11 * span * slopes[hi];
        }
    }

    static float[] InnerSlopes(float[] t, float[] v)
    {
        var s = new float[t.Length];
        for (int i = 1; i < t.Length - 1; i++) s[i] = (v[i + 1] - v[i - 1]) / (t[i + 1] - t[i - 1]);
        return s;
    }
}
