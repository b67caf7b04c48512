using Shiftbot.Content.Sounds;

namespace Shiftbot.Tests.Audio;

/// <summary>The building blocks of every sound: envelopes, loops and the final level.</summary>
public class SynthTests
{
    [Theory]
    [InlineData(0.01f, 0.05f, 0.6f, 0.2f)]
    [InlineData(0f, 0.1f, 0.3f, 0.5f)]   // no attack: full at once
    [InlineData(0.2f, 0.02f, 1f, 0.05f)] // sustain at full level: no decay to speak of
    public void An_envelope_rises_in_its_attack_holds_its_sustain_and_is_silent_by_the_end_of_its_release(
        float attack, float decay, float sustain, float release)
    {
        var env = new Adsr();
        env.Start(attack, decay, sustain, release);
        int attackSamples = Math.Max(Dsp.Samples(attack), 1);
        float level = 0f;
        for (int i = 0; i < attackSamples; i++) level = env.Next();
        Assert.Equal(1f, level, 3);

        // Long after the decay it sits at the sustain level, and stays.
        for (int i = 0; i < Dsp.Samples(decay * 10f); i++) env.Next();
        Assert.Equal(sustain, env.Next(), 3);
        Assert.False(env.Done);

        env.Release();
        float previous = env.Level;
        int n = 0;
        while (!env.Done && n < Dsp.Samples(release * 2f))
        {
            float v = env.Next();
            Assert.True(v <= previous, "a release only falls");
            previous = v;
            n++;
        }
        Assert.True(env.Done);
        // The release falls at one rate: full level takes the whole release to reach -60 dB,
        // a lower sustain proportionally less in decibels.
        float expected = release * MathF.Log(sustain * 1000f) / MathF.Log(1000f);
        Assert.InRange(n, Dsp.Samples(expected * 0.99f) - 3, Dsp.Samples(expected * 1.01f) + 3);
        Assert.Equal(0f, env.Next());
    }

    [Fact]
    public void A_struck_note_with_no_sustain_ends_by_itself()
    {
        var env = new Adsr();
        env.Start(0.001f, 0.05f, 0f, 0.3f);
        int n = 0;
        while (!env.Done && n < Dsp.Rate) { env.Next(); n++; }
        Assert.True(env.Done);
        // About seven time constants to fall to -60 dB.
        Assert.InRange(n, Dsp.Samples(0.3f), Dsp.Samples(0.4f));
    }

    [Fact]
    public void A_loop_cut_from_a_longer_render_has_no_step_at_the_wrap()
    {
        // 437 Hz does not fit a whole number of cycles into 0.1 s: a plain cut jumps at the wrap.
        const float loopSeconds = 0.1f;
        var render = new float[Dsp.Samples(loopSeconds + 0.02f)];
        for (int i = 0; i < render.Length; i++) render[i] = MathF.Sin(MathF.Tau * 437f * i * Dsp.Dt);
        int n = Dsp.Samples(loopSeconds);
        float cutStep = MathF.Abs(render[0] - render[n - 1]);

        var loop = Fx.Loop(render, loopSeconds, 0.8f);

        Assert.Equal(n, loop.Length);
        float largest = 0f;
        for (int i = 1; i < n; i++) largest = MathF.Max(largest, MathF.Abs(loop[i] - loop[i - 1]));
        float wrapStep = MathF.Abs(loop[0] - loop[^1]);
        Assert.True(cutStep > 4f * largest, "the fixture must show the fault");
        Assert.True(wrapStep <= largest * 1.01f, $"wrap step {wrapStep} against {largest} inside the loop");
        Assert.Equal(0.8f, loop.Max(MathF.Abs), 4);
        Assert.Throws<ArgumentException>(() => Fx.Loop(new float[n], loopSeconds, 0.8f));
    }

    [Fact]
    public void Finishing_a_sound_sets_its_peak_and_lets_it_start_and_end_in_silence()
    {
        var s = new float[1000];
        Array.Fill(s, -2f);
        Fx.Finish(s, 0.5f);
        Assert.Equal(0.5f, s.Max(MathF.Abs), 4);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        Assert.Equal(-0.5f, s[500], 4);
        // Silence stays silence rather than a division by zero.
        Assert.All(Fx.Finish(new float[10], 0.5f), v => Assert.Equal(0f, v));
    }
}
