/*
 * Each method fills a buffer sample by sample with a sine under an envelope, Click adding a burst
 * of noise, and passes it through Finish.
 */
using System.Runtime.CompilerServices;
using static Shiftbot.Content.Sounds.Fx;

namespace Shiftbot.Content.Sounds;

/// <summary>The menu's clicks: a short pop for a press, a soft tick for a hover.</summary>
public static class UiSounds
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        var s = Buffer(0.07f);
        // A fixed seed, so every call draws the same noise.
        var noise = new Noise(1212);
        var pitch = new Glide(1300f, 650f, 0.03f);
        Env env = new(0.001f, 0.014f), tick = new(0f, 0.0015f);
        // Sine takes this phase by reference, so it must outlive each pass of the loop.
        float pop = 0f;
        for (int i = 0; i < s.Length; i++)
            s[i] = Sine(ref pop, pitch.Next()) * env.Next() + noise.Next() * tick.Next() * 0.4f;
        return Finish(s, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hover()
    {
        var s = Buffer(0.04f);
        var env = new Env(0.001f, 0.007f);
        float tick = 0f;
        for (int i = 0; i < s.Length; i++) s[i] = Sine(ref tick, 2400f) * env.Next();
        return Finish(s, 0.25f);
    }
}
