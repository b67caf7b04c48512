using System.Runtime.CompilerServices;
using static Shiftbot.Content.Sounds.Fx;

namespace Shiftbot.Content.Sounds;

/// <summary>The robot and the dragon: transforming, footsteps, wing beats, the roar.</summary>
public static class CharacterSounds
{
    /// <summary>Transforming: a servo whine climbing through a run of ratchet clicks, between two clanks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Transformation()
    {
        var s = Buffer(1.3f);
        var noise = new Noise(1616);
        var whine = new Svf();
        Glide whineTone = new(500f, 1800f, 0.9f), servoPitch = new(180f, 520f, 0.9f), clickGap = new(0.06f, 0.025f, 0.9f);
        Env fold = new(0.125f, 100f), stop = new(0f, 0.05f, 1f);
        Env firstClank = new(0f, 0.08f), firstMod = new(0f, 0.05f), lockClank = new(0f, 0.12f, 1f), lockMod = new(0f, 0.05f, 1f);
        float saw = 0f, clank = 0f, clankMod = 0f, click = 0f;
        int nextClick = 0, end = Dsp.Samples(0.95f), locked = Dsp.Samples(1f);
        for (int i = 0; i < s.Length; i++)
        {
            float tone = whineTone.Next();
            if (i % 32 == 0) whine.Set(tone, 4f);
            float folding = fold.Next(), stopping = stop.Next();
            float hold = i < locked ? folding : stopping;
            float servo = whine.Band(Osc(Wave.Saw, ref saw, servoPitch.Next())) * hold * 0.8f;
            // Ratchet clicks, quickening as the parts fold.
            float gap = clickGap.Next();
            if (i >= nextClick && i < end) { click = 1f; nextClick = i + Dsp.Samples(gap); }
            float c = noise.Next() * click * 0.7f;
            click *= 0.993f;
            // A clank at the start and another as the new form locks.
            float m = Sine(ref clankMod, 170f * 2.76f) * 4f * (firstMod.Next() + lockMod.Next());
            clank = Oscillator.Advance(clank, 170f * Dsp.Dt);
            float hit = MathF.Sin((clank + m * 0.159f) * MathF.Tau) * (firstClank.Next() * 0.7f + lockClank.Next());
            s[i] = servo + c + hit;
        }
        return Finish(s, 0.85f);
    }

    /// <summary>Two robot footsteps, a little apart in pitch, to alternate so walking does not drill.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Footstep(int variant)
    {
        var s = Buffer(0.2f);
        var noise = new Noise(1717u + (uint)variant);
        var scuff = new Svf();
        scuff.Set(1400f, 0.7f);
        float pitch = variant == 0 ? 1f : 1.12f;
        var thudPitch = new Glide(85f * pitch, 45f, 0.06f);
        Env thudEnv = new(0f, 0.04f), modEnv = new(0f, 0.02f), clinkEnv = new(0f, 0.03f), scuffEnv = new(0f, 0.02f);
        float thud = 0f, clink = 0f, clinkMod = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float m = Sine(ref clinkMod, 520f * pitch * 1.41f) * 2f * modEnv.Next();
            clink = Oscillator.Advance(clink, 520f * pitch * Dsp.Dt);
            s[i] = Sine(ref thud, thudPitch.Next()) * thudEnv.Next()
                 + MathF.Sin((clink + m * 0.159f) * MathF.Tau) * clinkEnv.Next() * 0.2f
                 + scuff.Low(noise.Next()) * scuffEnv.Next() * 0.6f;
        }
        return Finish(s, 0.6f);
    }

    /// <summary>One beat of the dragon's wings: air pushed down, with a soft thump at the bottom of the stroke.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] DragonWings()
    {
        var s = Buffer(0.65f);
        var noise = new Noise(1818);
        var air = new Svf();
        var thumpEnv = new Env(0.02f, 0.08f, 0.3f);
        float thump = 0f, stroke = 0f;
        int strokeEnd = Dsp.Samples(0.6f);
        for (int i = 0; i < s.Length; i++)
        {
            // Half a sine over the stroke: the air swells and dies away.
            float swing = i < strokeEnd ? Sine(ref stroke, 1f / 1.2f) : 0f;
            if (i % 32 == 0) air.Set(250f + 1100f * swing, 0.9f);
            s[i] = air.Low(noise.Next()) * swing * swing * 1.5f + Sine(ref thump, 55f) * thumpEnv.Next() * 0.6f;
        }
        return Finish(s, 0.75f);
    }

    /// <summary>The dragon's roar: a growling, falling voice through open-throat formants.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] DragonRoar()
    {
        var s = Buffer(1.9f);
        var noise = new Noise(1919);
        Svf f1 = default, f2 = default, f3 = default;
        f1.Set(550f, 3f);
        f2.Set(1050f, 3.5f);
        f3.Set(2500f, 4f);
        var pitch = new Glide(120f, 65f, 1.6f);
        var env = new Env(0.12f, 0.6f);
        float saw = 0f, growl = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // A growl: the pitch shudders thirty times a second.
            float hz = pitch.Next() * (1f + 0.06f * Sine(ref growl, 31f));
            float src = Osc(Wave.Saw, ref saw, hz) + noise.Next() * 0.5f;
            float v = (f1.Band(src) + 0.8f * f2.Band(src) + 0.35f * f3.Band(src)) * env.Next();
            s[i] = MathF.Tanh(v * 2.5f);
        }
        return Finish(s, 0.9f);
    }
}
