namespace Shiftbot.Content.Sounds;

/// <summary>The synthesiser's sample rate and the small conversions every part of it uses.</summary>
public static class Dsp
{
    /// <summary>Samples per second of every sound the game makes.</summary>
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    /// <summary>Frequency in Hz of a MIDI note number (69 is A4, 440 Hz); fractions bend it.</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>The per-sample factor that takes a value to 1/e of itself in the given seconds.</summary>
    public static float Decay(float seconds) => seconds <= 0f ? 0f : MathF.Exp(-1f / (seconds * Rate));

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);
}
