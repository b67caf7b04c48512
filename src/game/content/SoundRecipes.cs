using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>The level's music and jingles, synthesised as mono samples at 44100 Hz. Each clip is
/// made once per run and shared by every level scene.</summary>
public static class SoundRecipes
{
    public const int Rate = 44100;

    static AudioClip? levelMusic, levelWin, levelLoss, menuMusic, click;

    /// <summary>An eight-second loop: a bass line under an arpeggio of A minor, F, C and G.</summary>
    public static AudioClip LevelMusic => levelMusic ??= MakeLevelMusic();

    /// <summary>A rising major arpeggio with a held top note.</summary>
    public static AudioClip LevelWin => levelWin ??= Jingle("LevelWin", [523.25f, 659.25f, 783.99f, 1046.5f], 0.14f, 0.6f);

    /// <summary>A falling line ending low.</summary>
    public static AudioClip LevelLoss => levelLoss ??= Jingle("LevelLoss", [392f, 349.23f, 311.13f, 261.63f], 0.22f, 0.7f);

    /// <summary>The menu's loop: the level's chords slower and softer, in sine and triangle.</summary>
    public static AudioClip MenuMusic => menuMusic ??= MakeMenuMusic();

    /// <summary>A short high tick for a pressed button.</summary>
    public static AudioClip Click => click ??= Jingle("Click", [1318.5f], 0.03f, 0.04f);

    static AudioClip MakeMenuMusic()
    {
        const float bar = 3f;
        float[][] chords =
        [
            [261.63f, 329.63f, 392f], // C
            [220f, 261.63f, 329.63f], // A minor
            [174.61f, 220f, 261.63f], // F
            [196f, 246.94f, 293.66f], // G
        ];
        int total = (int)(Rate * bar * chords.Length);
        var s = new float[total];
        const float step = bar / 6f;
        for (int c = 0; c < chords.Length; c++)
        {
            float t0 = c * bar;
            Tone(s, t0, bar, chords[c][0] / 2f, 0.2f, Wave.Sine, 0.2f, 0.6f);
            for (int k = 0; k < 6; k++) Tone(s, t0 + k * step, step * 0.95f, chords[c][k % 3] * 2f, 0.1f, Wave.Triangle, 0.01f, 0.3f);
        }
        for (int i = 0; i < 256; i++) s[total - 1 - i] *= i / 256f;
        return new AudioClip("MenuMusic", Normalise(s, 0.5f), Rate);
    }

    static AudioClip MakeLevelMusic()
    {
        const float bar = 2f;
        float[][] chords =
        [
            [220f, 261.63f, 329.63f], // A minor
            [174.61f, 220f, 261.63f], // F
            [261.63f, 329.63f, 392f], // C
            [196f, 246.94f, 293.66f], // G
        ];
        int total = (int)(Rate * bar * chords.Length);
        var s = new float[total];
        const float step = bar / 8f;
        for (int c = 0; c < chords.Length; c++)
        {
            float t0 = c * bar;
            // Bass on each half bar, an octave below the root.
            for (int h = 0; h < 4; h++) Tone(s, t0 + h * bar / 4f, bar / 4f, chords[c][0] / 2f, 0.22f, Wave.Square, 0.01f, 0.15f);
            for (int k = 0; k < 8; k++) Tone(s, t0 + k * step, step * 0.9f, chords[c][k % 3] * 2f, 0.12f, Wave.Triangle, 0.005f, 0.08f);
        }
        // The loop's seam: the last samples fade into the first.
        for (int i = 0; i < 256; i++) s[total - 1 - i] *= i / 256f;
        return new AudioClip("LevelMusic", Normalise(s, 0.6f), Rate);
    }

    static AudioClip Jingle(string name, float[] notes, float noteLength, float lastHold)
    {
        float length = noteLength * (notes.Length - 1) + lastHold + 0.05f;
        var s = new float[(int)(Rate * length)];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Tone(s, i * noteLength, last ? lastHold : noteLength, notes[i], 0.5f, Wave.Square, 0.005f, last ? 0.4f : 0.05f);
            Tone(s, i * noteLength, last ? lastHold : noteLength, notes[i] * 2f, 0.15f, Wave.Sine, 0.005f, 0.05f);
        }
        return new AudioClip(name, Normalise(s, 0.8f), Rate);
    }

    enum Wave { Sine, Square, Triangle }

    /// <summary>Adds one note with a short attack and a linear release into the buffer.</summary>
    static void Tone(float[] buffer, float start, float length, float freq, float amp, Wave wave, float attack, float release)
    {
        int from = (int)(start * Rate);
        int n = (int)(length * Rate);
        for (int i = 0; i < n && from + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float phase = (t * freq) % 1f;
            float v = wave switch
            {
                Wave.Sine => MathF.Sin(2f * MathF.PI * phase),
                Wave.Square => phase < 0.5f ? 0.6f : -0.6f,
                _ => 4f * MathF.Abs(phase - 0.5f) - 1f,
            };
            float env = MathF.Min(1f, t / attack) * MathX.Clamp01((length - t) / release);
            buffer[from + i] += v * amp * env;
        }
    }

    static float[] Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }
}
