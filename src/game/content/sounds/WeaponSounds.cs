using System.Runtime.CompilerServices;
using static Shiftbot.Content.Sounds.Fx;

namespace Shiftbot.Content.Sounds;

/// <summary>Guns, the missile, explosions, the shock wave, the flame thrower and what bullets hit.</summary>
public static class WeaponSounds
{
    /// <summary>The robot's gun: a bright zap over a short punch, crisp enough for rapid fire.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PlayerGun()
    {
        var s = Buffer(0.2f);
        var noise = new Noise(101);
        var band = new Svf();
        Glide crackTone = new(2600f, 500f, 0.06f), thumpPitch = new(160f, 55f, 0.07f), zapPitch = new(1500f, 260f, 0.09f);
        Env crackEnv = new(0f, 0.03f), thumpEnv = new(0f, 0.045f), zapEnv = new(0f, 0.035f);
        float thump = 0f, zap = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float tone = crackTone.Next();
            if (i % 32 == 0) band.Set(tone, 1.2f);
            float crack = band.Band(noise.Next()) * crackEnv.Next() * 1.6f;
            float body = Sine(ref thump, thumpPitch.Next()) * thumpEnv.Next();
            float laser = Osc(Wave.Square, ref zap, zapPitch.Next()) * zapEnv.Next() * 0.25f;
            s[i] = crack + body + laser;
        }
        return Finish(s, 0.9f);
    }

    /// <summary>A soldier's rifle: a dry crack and a dull boom, with no zap, so the player can
    /// tell incoming fire from their own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SoldierGun()
    {
        var s = Buffer(0.3f);
        var noise = new Noise(202);
        Svf crack = default, body = default;
        crack.Set(2200f, 0.7f);
        body.Set(1100f, 0.6f);
        Env crackEnv = new(0f, 0.008f), bodyEnv = new(0.002f, 0.09f), boomEnv = new(0f, 0.07f);
        Glide boomPitch = new(110f, 45f, 0.1f);
        float boom = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float n = noise.Next();
            s[i] = crack.High(n) * crackEnv.Next() * 1.3f
                 + body.Low(n) * bodyEnv.Next() * 1.4f
                 + Sine(ref boom, boomPitch.Next()) * boomEnv.Next() * 0.7f;
        }
        return Finish(s, 0.85f);
    }

    /// <summary>The missile leaving: an ignition thump and a rising rush of exhaust.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MissileLaunch()
    {
        var s = Buffer(1f);
        var noise = new Noise(303);
        var rush = new Svf();
        Glide rushTone = new(300f, 2600f, 0.6f), thumpPitch = new(90f, 40f, 0.15f);
        Env rushEnv = new(0.06f, 0.35f), thumpEnv = new(0f, 0.08f);
        float thump = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float tone = rushTone.Next();
            if (i % 32 == 0) rush.Set(tone, 0.9f);
            s[i] = rush.Band(noise.Next()) * rushEnv.Next() * 2f
                 + Sine(ref thump, thumpPitch.Next()) * thumpEnv.Next() * 0.8f;
        }
        return Finish(s, 0.85f);
    }

    /// <summary>The missile in flight, looped: a hissing roar with a flutter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MissileFlight()
    {
        const float loop = 1f;
        var s = Buffer(loop + 0.15f);
        var noise = new Noise(404);
        Svf hiss = default, roar = default;
        hiss.Set(3000f, 0.7f);
        roar.Set(700f, 0.8f);
        float flutter = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float n = noise.Next();
            // 12 flutters a second: a whole number in the loop, so the seam keeps the beat.
            float f = 0.8f + 0.2f * Sine(ref flutter, 12f);
            s[i] = (hiss.Low(n) * 0.5f + roar.Band(n) * 1.2f) * f;
        }
        return Loop(s, loop, 0.6f);
    }

    /// <summary>An explosion: a crack, a deep boom and a roar that darkens as it dies, with debris.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Explosion()
    {
        var s = Buffer(2f);
        var noise = new Noise(505);
        var debris = new Noise(506);
        Svf roar = default, crack = default;
        crack.Set(3000f, 0.7f);
        Glide roarTone = new(2500f, 180f, 1.2f), boomPitch = new(75f, 28f, 0.5f);
        Env crackEnv = new(0f, 0.012f), boomEnv = new(0.004f, 0.35f), roarEnv = new(0.01f, 0.45f), debrisEnv = new(0f, 0.5f, 0.15f);
        float boom = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float n = noise.Next();
            float tone = roarTone.Next();
            if (i % 32 == 0) roar.Set(tone, 0.8f);
            float bits = debrisEnv.Next();
            if (debris.Next() < 0.997f) bits = 0f;
            s[i] = crack.High(n) * crackEnv.Next()
                 + Sine(ref boom, boomPitch.Next()) * boomEnv.Next() * 1.2f
                 + roar.Low(n) * roarEnv.Next() * 1.5f
                 + bits * n * 0.6f;
        }
        return Finish(s, 0.95f);
    }

    /// <summary>The special power: a swelling charge that breaks into a sub-bass wave rolling outwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ShockWave()
    {
        var s = Buffer(1.8f);
        var noise = new Noise(606);
        var wind = new Svf();
        Glide windTone = new(3200f, 250f, 1.2f), subPitch = new(150f, 32f, 1f);
        Env charge = new(0.12f, 0.5f), ringEnv = new(0f, 0.4f);
        float sub = 0f, ring = 0f, ringMod = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float tone = windTone.Next();
            if (i % 32 == 0) wind.Set(tone, 1.1f);
            float c = charge.Next();
            float wave = Sine(ref sub, subPitch.Next()) * c * 1.3f;
            float whoosh = wind.Band(noise.Next()) * c * 1.6f;
            float mod = Sine(ref ringMod, 220f * 1.41f);
            ring = Oscillator.Advance(ring, 220f * Dsp.Dt);
            float metal = MathF.Sin((ring + mod * 0.3f) * MathF.Tau) * ringEnv.Next() * 0.25f;
            s[i] = wave + whoosh + metal;
        }
        return Finish(s, 0.95f);
    }

    /// <summary>The flame thrower, looped: a breathy roar that flickers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FlameThrower()
    {
        const float loop = 1.5f;
        var s = Buffer(loop + 0.25f);
        var noise = new Noise(707);
        var flicker = new Noise(708);
        Svf roar = default, hiss = default, wobble = default;
        roar.Set(450f, 0.7f);
        hiss.Set(1400f, 0.6f);
        wobble.Set(9f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float n = noise.Next();
            float f = 0.75f + 20f * wobble.Low(flicker.Next());
            s[i] = (roar.Low(n) * 1.5f + hiss.Band(n) * 0.6f) * MathF.Max(f, 0.2f);
        }
        return Loop(s, loop, 0.65f);
    }

    /// <summary>A bullet striking something hard: a click, a short ping and a puff of grit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BulletImpact()
    {
        var s = Buffer(0.16f);
        var noise = new Noise(808);
        Svf click = default, grit = default;
        click.Set(3500f, 0.7f);
        grit.Set(1200f, 0.7f);
        Env clickEnv = new(0f, 0.004f), pingEnv = new(0f, 0.03f), gritEnv = new(0f, 0.04f);
        Glide pingPitch = new(2600f, 1900f, 0.05f);
        float ping = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float n = noise.Next();
            s[i] = click.High(n) * clickEnv.Next() * 1.5f
                 + Sine(ref ping, pingPitch.Next()) * pingEnv.Next() * 0.35f
                 + grit.Low(n) * gritEnv.Next() * 0.8f;
        }
        return Finish(s, 0.7f);
    }
}
