using System.Runtime.CompilerServices;
using static Shiftbot.Content.Sounds.Fx;

namespace Shiftbot.Content.Sounds;

/// <summary>Feedback on hits and deaths: the hit marker, the player being hit, soldiers and civilians falling.</summary>
public static class HitSounds
{
    /// <summary>A crisp, quiet tick when the player's shot lands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HitMarker()
    {
        var s = Buffer(0.06f);
        var env = new Env(0.001f, 0.012f);
        float a = 0f, b = 0f;
        for (int i = 0; i < s.Length; i++) s[i] = (Sine(ref a, 1900f) + 0.5f * Sine(ref b, 2850f)) * env.Next();
        return Finish(s, 0.55f);
    }

    /// <summary>The robot taking a hit: a thud, a metallic clang and a crunch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PlayerHit()
    {
        var s = Buffer(0.35f);
        var noise = new Noise(909);
        var crunch = new Svf();
        crunch.Set(1800f, 0.7f);
        Env thudEnv = new(0f, 0.08f), modEnv = new(0f, 0.06f), clangEnv = new(0f, 0.12f), crunchEnv = new(0f, 0.03f);
        Glide thudPitch = new(110f, 50f, 0.1f);
        float thud = 0f, clang = 0f, clangMod = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float mod = Sine(ref clangMod, 310f * 1.41f) * 3f * modEnv.Next();
            clang = Oscillator.Advance(clang, 310f * Dsp.Dt);
            s[i] = Sine(ref thud, thudPitch.Next()) * thudEnv.Next()
                 + MathF.Sin((clang + mod * 0.159f) * MathF.Tau) * clangEnv.Next() * 0.45f
                 + crunch.Low(noise.Next()) * crunchEnv.Next() * 0.8f;
        }
        return Finish(s, 0.85f);
    }

    /// <summary>A soldier falling: a short, low grunt that drops away.</summary>
    public static float[] SoldierDeath() => Voice(0.6f, 135f, 78f, 700f, 1150f, 1010, 0.8f);

    /// <summary>A civilian falling: a higher cry, with a waver.</summary>
    public static float[] CivilianDeath() => Voice(0.7f, 330f, 220f, 900f, 2300f, 1111, 0.75f);

    /// <summary>A voice-like sound: a buzzing saw gliding down through two formants, the
    /// resonances that make a vowel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Voice(float seconds, float from, float to, float formant1, float formant2, uint seed, float peak)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        Svf f1 = default, f2 = default;
        f1.Set(formant1, 5f);
        f2.Set(formant2, 6f);
        var pitch = new Glide(from, to, seconds * 0.8f);
        var env = new Env(0.03f, seconds * 0.3f);
        float phase = 0f, waver = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float w = 1f + 0.03f * Sine(ref waver, 6f);
            float src = Osc(Wave.Saw, ref phase, pitch.Next() * w) + noise.Next() * 0.15f;
            s[i] = (f1.Band(src) + 0.6f * f2.Band(src)) * env.Next();
        }
        return Finish(s, peak);
    }
}
