namespace Shiftbot.Content.Sounds;

/// <summary>How a voice makes its sound.</summary>
public enum Timbre : byte
{
    /// <summary>Two oscillators, a sub-octave and noise through a resonant low-pass.</summary>
    Tone,
    /// <summary>A sine modulated by a sine (bells, keys, mallets).</summary>
    Fm,
    Kick,
    Snare,
    Hat,
    Clap,
    /// <summary>A pitched drum that falls in pitch (toms, timpani).</summary>
    Tom,
    Cymbal,
}

/// <summary>
/// A patch of the synthesiser, as data: oscillators, envelopes, filter, modulation, level and
/// how much of it goes to the room and the echo. Drums read <see cref="Attack"/>,
/// <see cref="Decay"/>, <see cref="Cutoff"/> and <see cref="Drop"/> in their own way.
/// </summary>
public sealed class Instrument
{
    public required string Name { get; init; }
    public Timbre Timbre { get; init; } = Timbre.Tone;

    public Wave Wave { get; init; } = Wave.Saw;
    public Wave Wave2 { get; init; } = Wave.Saw;
    /// <summary>Level of the second oscillator against the first, 0 to 1.</summary>
    public float Mix2 { get; init; }
    /// <summary>Second oscillator's offset in semitones (a few hundredths thicken; 12 or 7 add an interval).</summary>
    public float Detune2 { get; init; }
    /// <summary>A sine an octave below, 0 to 1.</summary>
    public float Sub { get; init; }
    public float NoiseMix { get; init; }

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.3f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.15f;

    /// <summary>Low-pass cutoff in Hz, and how far it follows the note (1: an octave per octave above C4).</summary>
    public float Cutoff { get; init; } = 3000f;
    public float KeyTrack { get; init; }
    public float Resonance { get; init; } = 0.7f;
    /// <summary>Hz added to the cutoff at the note's start, falling away over <see cref="FilterDecay"/>.</summary>
    public float FilterEnv { get; init; }
    public float FilterDecay { get; init; } = 0.25f;

    /// <summary>Vibrato depth in semitones, its rate in Hz, and the seconds before it sets in.</summary>
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.25f;

    /// <summary>FM: modulator frequency as a multiple of the note, its depth, and how fast the depth fades.</summary>
    public float FmRatio { get; init; } = 2f;
    public float FmIndex { get; init; }
    public float FmDecay { get; init; } = 0.5f;

    /// <summary>Drums: the MIDI note they sound at (a kick's body, a tom's pitch, a hat's metal).</summary>
    public float DrumNote { get; init; } = 60f;
    /// <summary>Drums: semitones (Tom) or Hz (Kick) the pitch falls from at the strike.</summary>
    public float Drop { get; init; }

    public float Level { get; init; } = 0.3f;
    public float ReverbSend { get; init; } = 0.15f;
    public float EchoSend { get; init; }
}
