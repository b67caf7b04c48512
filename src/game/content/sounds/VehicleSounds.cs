using System.Runtime.CompilerServices;
namespace Shiftbot.Content.Sounds;

/// <summary>
/// Engines and tyres, as loops that a source bends in pitch. Each engine loop holds a whole
/// number of firing cycles, and is made at a low engine speed, so raising the pitch up to four
/// times covers idle to the red line.
/// </summary>
public static class VehicleSounds
{
    /// <summary>Firing frequency of the car loop at pitch 1, Hz: a four-cylinder a little above idle.</summary>
    public const float CarFiring = 55f;
    /// <summary>Firing frequency of the bike loop at pitch 1, Hz: a single cylinder.</summary>
    public const float BikeFiring = 40f;

    /// <summary>The car: a smooth, deep hum of overlapping firings with some induction noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CarEngine()
    {
        const float loop = 2f;
        var s = Fx.Buffer(loop + 0.1f);
        var noise = new Noise(1313);
        Svf body = default, intake = default;
        body.Set(520f, 1.1f);
        intake.Set(900f, 0.8f);
        float fire = 0f, crank = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float f = CarFiring;
            float saw = Fx.Osc(Wave.Saw, ref fire, f);
            float sub = Fx.Sine(ref crank, f * 0.5f);
            phase = Oscillator.Advance(phase, f * Dsp.Dt);
            // Each firing puffs the intake: noise gated by the firing phase.
            float puff = intake.Band(noise.Next()) * MathF.Max(0f, 1f - phase * 3f);
            s[i] = body.Low(saw) * 1.2f + sub * 0.45f + puff * 0.5f;
        }
        return Fx.Loop(s, loop, 0.7f);
    }

    /// <summary>The bike: a single cylinder's sharp, rasping pops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BikeEngine()
    {
        const float loop = 2f;
        var s = Fx.Buffer(loop + 0.1f);
        var noise = new Noise(1414);
        Svf body = default, rasp = default;
        body.Set(900f, 1.4f);
        rasp.Set(2200f, 1f);
        float fire = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float pulse = Fx.Osc(Wave.Pulse, ref fire, BikeFiring);
            phase = Oscillator.Advance(phase, BikeFiring * Dsp.Dt);
            float pop = MathF.Max(0f, 1f - phase * 4f);
            s[i] = body.Low(pulse) + rasp.Band(noise.Next()) * pop * 0.9f + pop * pop * 0.3f;
        }
        return Fx.Loop(s, loop, 0.7f);
    }

    /// <summary>Tyres sliding, looped: a rubbery squeal over a rough hiss.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TyreScreech()
    {
        const float loop = 1.5f;
        var s = Fx.Buffer(loop + 0.2f);
        var noise = new Noise(1515);
        Svf squeal = default, hiss = default;
        squeal.Set(1750f, 5f);
        hiss.Set(3000f, 0.8f);
        float tone = 0f, wobble = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float n = noise.Next();
            // Four wobbles a second, a whole number of them in the loop.
            float hz = 980f * (1f + 0.015f * Fx.Sine(ref wobble, 4f));
            s[i] = squeal.Band(n) * 1.5f + Fx.Osc(Wave.Triangle, ref tone, hz) * 0.3f + hiss.High(n) * 0.25f;
        }
        return Fx.Loop(s, loop, 0.6f);
    }
}
