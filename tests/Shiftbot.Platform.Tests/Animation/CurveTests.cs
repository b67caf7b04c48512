using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Animation;

public class CurveTests
{
    static readonly Curve Linear = Curve.Linear((0f, 0f), (1f, 10f), (3f, -10f));
    static readonly Curve Step = Curve.Step((0f, 1f), (0.5f, 2f), (1f, 3f));
    static readonly Curve Smooth = Curve.Smooth((0f, 0f), (1f, 10f), (2f, 0f));

    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", -1f, 0f },     // before the first key: the first value
        { "linear", 0.5f, 5f },
        { "linear", 2f, 0f },      // the second segment is two seconds long
        { "linear", 9f, -10f },    // after the last key: the last value
        { "step", 0.49f, 1f },
        { "step", 0.5f, 2f },
        { "step", 2f, 3f },
        { "smooth", 1f, 10f },     // passes through its keys
        { "smooth", 0.5f, 5f },    // symmetric keys: halfway is halfway
        { "smooth", 1.5f, 5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keyframe_curves_evaluate_between_and_beyond_their_keys(string kind, float t, float expected)
    {
        var c = kind switch { "linear" => Linear, "step" => Step, _ => Smooth };
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void A_smooth_curve_is_flat_at_its_ends_and_at_a_peak()
    {
        // Slopes by finite differences: zero at the first key, the last key and the middle peak.
        const float h = 1e-3f;
        Assert.Equal(0f, (Smooth.Evaluate(h) - Smooth.Evaluate(0f)) / h, 1);
        Assert.Equal(0f, (Smooth.Evaluate(2f) - Smooth.Evaluate(2f - h)) / h, 1);
        Assert.Equal(0f, (Smooth.Evaluate(1f + h) - Smooth.Evaluate(1f - h)) / (2 * h), 1);
    }

    [Fact]
    public void A_wave_repeats_every_period_from_its_phase()
    {
        var w = Curve.Wave(amplitude: 2f, period: 0.8f, phase: 0.25f, offset: 1f);
        Assert.Equal(3f, w.Evaluate(0f), 4);      // a quarter cycle in: the crest
        Assert.Equal(-1f, w.Evaluate(0.4f), 4);   // half a period later: the trough
        Assert.Equal(w.Evaluate(0.1f), w.Evaluate(0.9f), 4);
    }

    [Fact]
    public void Bad_keys_and_periods_are_refused_with_the_parameter_name()
    {
        Assert.Equal("keys", Assert.Throws<ArgumentException>(() => Curve.Linear()).ParamName);
        Assert.Equal("keys", Assert.Throws<ArgumentOutOfRangeException>(() => Curve.Linear((1f, 0f), (1f, 2f))).ParamName);
        Assert.Equal("keys", Assert.Throws<ArgumentOutOfRangeException>(() => Curve.Smooth((0f, float.NaN))).ParamName);
        Assert.Equal("period", Assert.Throws<ArgumentOutOfRangeException>(() => Curve.Wave(1f, 0f)).ParamName);
    }
}
