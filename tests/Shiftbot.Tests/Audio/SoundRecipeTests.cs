using Shiftbot.Content;
using Shiftbot.Content.Sounds;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Audio;

/// <summary>Every sound of the game as a player would judge it by ear: audible, never clipped,
/// no click where it starts, ends or loops, and the same on every run.</summary>
[LongRunning]
public class SoundRecipeTests
{
    public static TheoryData<string> EffectNames() => [.. SoundRecipes.Effects().Select(c => c.name)];
    public static TheoryData<string> LoopNames() => [.. SoundRecipes.Loops().Select(c => c.name)];
    public static TheoryData<string> GeneratedNames() => [.. SoundRecipes.Generated().Select(c => c.name)];

    static AudioClip Effect(string name) => SoundRecipes.Effects().Single(c => c.name == name);

    static float MeanStep(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return (float)(sum / (s.Length - 1));
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_is_audible_and_never_clips(string name)
    {
        var clip = Effect(name);
        Assert.Equal(SoundRecipes.Rate, clip.frequency);
        Assert.InRange(clip.length, 0.03f, 3f);
        Assert.All(clip.samples, v => Assert.True(float.IsFinite(v)));
        float peak = clip.samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void A_one_shot_starts_and_ends_in_silence(string name)
    {
        if (SoundRecipes.Loops().Any(c => c.name == name)) return;
        var s = Effect(name).samples;
        Assert.True(MathF.Abs(s[0]) < 0.01f, $"starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void A_loop_wraps_without_a_click(string name)
    {
        var s = Effect(name).samples;
        float wrap = MathF.Abs(s[0] - s[^1]);
        // A click is a step well above the clip's usual sample-to-sample change.
        Assert.True(wrap <= 3f * MeanStep(s), $"wrap step {wrap} against a mean step of {MeanStep(s)}");
    }

    [Fact]
    public void A_recipe_renders_the_same_samples_every_time()
    {
        Assert.Equal(WeaponSounds.Explosion(), WeaponSounds.Explosion());
        Assert.Equal(CharacterSounds.Footstep(0), CharacterSounds.Footstep(0));
        Assert.NotEqual(CharacterSounds.Footstep(0), CharacterSounds.Footstep(1));
    }

    static float[] Render(AudioClip clip, float seconds, int frame = 735)
    {
        var g = clip.OpenGenerator();
        var s = new float[Dsp.Samples(seconds)];
        // In frame-sized pieces, as a stream is fed.
        for (int i = 0; i < s.Length; i += frame) g.Render(s.AsSpan(i, Math.Min(frame, s.Length - i)));
        return s;
    }

    [Theory]
    [MemberData(nameof(GeneratedNames))]
    public void Music_and_ambience_sit_at_a_steady_level_under_the_ceiling_and_repeat_exactly(string name)
    {
        var clip = SoundRecipes.Generated().Single(c => c.name == name);
        Assert.True(clip.isGenerated);
        var s = Render(clip, MathF.Min(clip.length, 8f));
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(s.Max(MathF.Abs), 0.3f, 0.91f);
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.InRange(20 * Math.Log10(rms), -24.0, -9.0);

        // A second generator, rendered in other piece sizes, makes the same sound.
        Assert.Equal(s, Render(clip, MathF.Min(clip.length, 8f), frame: 4096));
    }

    [Fact]
    public void A_looping_piece_wraps_with_its_notes_still_ringing()
    {
        // One bar of a held chord with a long release, so the last notes ring across the wrap.
        var piece = new Piece
        {
            Name = "Ring", Tempo = 240f, Tail = 0f,
            Sections = [new Section { Name = "Bar", Bars = 1, Chords = "C", Parts = [Part.Chords(Instruments.Pad)] }],
        };
        var score = Score.Compile(piece);
        var player = new ScorePlayer(score, loop: true);
        var s = new float[score.Length * 2];
        player.Render(s);
        Assert.Equal(0, player.Position);

        int wrap = score.Length;
        float step = MathF.Abs(s[wrap] - s[wrap - 1]);
        float around = 0f;
        for (int i = wrap - 200; i < wrap + 200; i++) if (i != wrap) around = MathF.Max(around, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(step <= around * 1.5f, $"step {step} at the wrap against {around} around it");
        // The second time round starts over the first's ring-out, not from silence.
        static double Rms(ReadOnlySpan<float> x) { double sum = 0; foreach (var v in x) sum += v * v; return Math.Sqrt(sum / x.Length); }
        Assert.True(Rms(s.AsSpan(wrap, 200)) > 10 * Rms(s.AsSpan(0, 200)));
    }
}
