using System.Runtime.CompilerServices;
using static Shiftbot.Content.Sounds.Fx;

namespace Shiftbot.Content.Sounds;

/// <summary>Rewards: short, bright and rising, so they cut through a fight without grating.</summary>
public static class PickupSounds
{
    /// <summary>A coin: two quick bell notes, B5 then E6.</summary>
    public static float[] Coin() => Chime([988f, 1318.5f], 0.07f, 0.4f, 0.8f);

    /// <summary>Health: a warm rising arpeggio of C major that rings on.</summary>
    public static float[] Health() => Chime([523.25f, 659.25f, 783.99f, 1046.5f], 0.075f, 0.75f, 0.8f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Chime(float[] notes, float gap, float seconds, float peak)
    {
        var s = Buffer(seconds);
        for (int k = 0; k < notes.Length; k++)
        {
            float hz = notes[k];
            Env modEnv = new(0f, 0.05f), env = new(0.002f, 0.16f);
            float carrier = 0f, mod = 0f;
            for (int i = Dsp.Samples(gap * k); i < s.Length; i++)
            {
                float m = Sine(ref mod, hz * 2f) * 1.2f * modEnv.Next();
                carrier = Oscillator.Advance(carrier, hz * Dsp.Dt);
                s[i] += MathF.Sin((carrier + m * 0.159f) * MathF.Tau) * env.Next();
            }
        }
        return Finish(s, peak);
    }
}
