/*
 * Checks that state reached through static members belongs to the current engine, and that engine
 * and host settings refuse unusable values. The isolation tests fill one engine, make a second
 * current, look for leaks, then switch back to see that the first kept its state. MakeCurrent
 * decides which engine the static calls reach, so its place between the assertions matters. The
 * rest cover how a headless run ends and what the clock setters accept.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

/// <summary>What one engine owns is its own: a second engine in the process sees none of it, and
/// a new engine starts clean without any test putting it back.</summary>
public class EngineServicesTests
{
    sealed class First { }
    sealed class Second { }

    /// <summary>
    /// These static fields are shared by the whole process, yet Value reads and writes the slot of
    /// the current engine.
    /// </summary>
    static readonly EngineLocal<First> first = new();
    static readonly EngineLocal<Second> second = new();

    [Fact]
    public void Engine_locals_of_different_types_and_engines_never_share_a_value()
    {
        using var a = new HeadlessHost();
        var one = new First();
        var two = new Second();
        first.Value = one;
        second.Value = two;
        Assert.Same(one, first.Value);
        Assert.Same(two, second.Value);

        using var b = new HeadlessHost();
        b.Engine.MakeCurrent();
        Assert.Null(first.Value);
        Assert.Null(second.Value);
        // Switching back shows that the value was kept for its engine, not lost when another
        // became current.
        a.Engine.MakeCurrent();
        Assert.Same(one, first.Value);
    }

    [Fact]
    public void Quit_requests_ad_services_and_random_sequences_belong_to_their_engine()
    {
        using var a = new HeadlessHost();
        var adsA = new UnavailableAdService();
        AdServices.Current = adsA;
        // Only raises a request that can be read back; the test carries on using this engine.
        Application.Quit();
        Rand.Seed(7);
        int drawnA = Rand.Range(0, 1_000_000);

        using var b = new HeadlessHost();
        b.Engine.MakeCurrent();
        Assert.False(Application.quitRequested);
        Assert.NotSame(adsA, AdServices.Current);
        Rand.Seed(7);
        // The same seed must give the same draw on another engine, so a sequence depends on its
        // seed and not on what was drawn elsewhere.
        Assert.Equal(drawnA, Rand.Range(0, 1_000_000));

        a.Engine.MakeCurrent();
        Assert.True(Application.quitRequested);
        Assert.Same(adsA, AdServices.Current);
    }

    [Fact]
    public void A_headless_run_ends_when_the_game_asks_to_quit_or_after_its_frames()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("quitter").AddComponent<QuitAfter>();
        go.frames = 5;
        // No frame limit is given here, so the end comes from the component's request. The frame
        // that asks is still completed and counted, which gives exactly 5.
        Assert.Equal(0, host.Run(new HostOptions()));
        Assert.Equal(5, host.Engine.FrameCount);

        using var other = new HeadlessHost();
        Assert.Equal(0, other.Run(new HostOptions { Frames = 12 }));
        Assert.Equal(12, other.Engine.FrameCount);
    }

    sealed class QuitAfter : Behaviour
    {
        public int frames;
        protected override void Update() { if (Time.frameCount >= frames) Application.Quit(); }
    }

    /// <summary>
    /// Pairs a clock property with a value it must refuse. NaN needs its own rows because every
    /// ordered comparison with it is false, so a plain "less than or equal to zero" test would let
    /// it through. A TimeScale of zero is absent because it is valid: it stops game time.
    /// </summary>
    public static TheoryData<string, float> Nonsense => new()
    {
        { nameof(Engine.FixedDelta), 0f },
        { nameof(Engine.FixedDelta), -0.02f },
        { nameof(Engine.FixedDelta), float.NaN },
        { nameof(Engine.FixedDelta), float.PositiveInfinity },
        { nameof(Engine.TimeScale), -1f },
        { nameof(Engine.TimeScale), float.NaN },
        { nameof(Engine.TimeScale), float.PositiveInfinity },
        { nameof(Engine.MaxDelta), 0f },
        { nameof(Engine.MaxDelta), float.NaN },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void Clock_setters_refuse_nonsense_by_the_parameters_name_and_keep_the_old_value(string property, float value)
    {
        using var host = new HeadlessHost();
        var p = typeof(Engine).GetProperty(property)!;
        object? before = p.GetValue(host.Engine);
        var ex = Assert.Throws<System.Reflection.TargetInvocationException>(() => p.SetValue(host.Engine, value));
        var inner = Assert.IsType<ArgumentOutOfRangeException>(ex.InnerException);
        // Inside a setter the parameter is called "value", so that is the name reported here, not
        // the property's.
        Assert.Equal("value", inner.ParamName);
        Assert.Equal(before, p.GetValue(host.Engine));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_headless_frame_refuses_a_length_that_is_no_length(float value)
    {
        using var host = new HeadlessHost();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => host.FrameDelta = value);
        Assert.Equal("value", ex.ParamName);
        // The refused value must leave the old one in place. This also pins the default of 1/60 s
        // that frame counts in other tests rely on.
        Assert.Equal(1f / 60f, host.FrameDelta);
    }

    /// <summary>
    /// Game code may pass a negative scale and get zero, while setting the same value on
    /// Engine.TimeScale throws.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void The_game_facing_time_scale_reads_a_negative_scale_as_stopped(float set, float expected)
    {
        using var host = new HeadlessHost();
        Time.timeScale = set;
        Assert.Equal(expected, host.Engine.TimeScale);
    }
}
