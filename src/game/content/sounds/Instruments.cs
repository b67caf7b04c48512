/*
 * Holds the shared patches that the pieces of music import with using static and hand to their
 * Part calls. There is no logic here, only settings, and a setting left out keeps whatever default
 * Instrument gives it. Patches with a Wave are shaped by filter and envelope values, while those
 * with a Timbre pick another kind of sound, such as Fm or a drum. Since a patch is one shared
 * object, a change reaches each piece that plays it: SoftBass, for example, sounds in both
 * jingles, the menu theme and both level tracks.
 */
namespace Shiftbot.Content.Sounds;

/// <summary>The game's band: the patches its music is played on. Levels are set so that a full
/// arrangement peaks a little under the limiter's ceiling.</summary>
public static class Instruments
{
    // ---- the city's driving sound ----

    public static readonly Instrument Lead = new()
    {
        Name = "Lead", Wave = Wave.Square, Wave2 = Wave.Saw, Mix2 = 0.5f, Detune2 = 0.08f,
        Cutoff = 1800f, KeyTrack = 0.6f, Resonance = 1.1f, FilterEnv = 2200f, FilterDecay = 0.18f,
        Attack = 0.006f, Decay = 0.35f, Sustain = 0.65f, Release = 0.16f,
        Vibrato = 0.22f, VibratoDelay = 0.28f, Level = 0.2f, ReverbSend = 0.22f, EchoSend = 0.28f,
    };

    /// <summary>
    /// The short Release and zero ReverbSend keep repeated low notes apart. At 126 beats a minute
    /// the eighths of "R.R.R.R." are only 0.24 seconds apart.
    /// </summary>
    public static readonly Instrument SawBass = new()
    {
        Name = "SawBass", Wave = Wave.Saw, Sub = 0.7f, Cutoff = 320f, Resonance = 1.3f,
        FilterEnv = 1500f, FilterDecay = 0.1f, Attack = 0.003f, Decay = 0.3f, Sustain = 0.6f, Release = 0.05f,
        Level = 0.3f, ReverbSend = 0f,
    };

    /// <summary>
    /// Detune2 = 12 puts the second wave an octave up, on the scale where 7.02 in SyncLead is a
    /// fifth. Sustain is 0, so a long note fades out early instead of holding.
    /// </summary>
    public static readonly Instrument Pluck = new()
    {
        Name = "Pluck", Wave = Wave.Saw, Wave2 = Wave.Square, Mix2 = 0.4f, Detune2 = 12f,
        Cutoff = 700f, KeyTrack = 0.5f, FilterEnv = 3200f, FilterDecay = 0.08f, Resonance = 1.2f,
        Attack = 0.002f, Decay = 0.2f, Sustain = 0f, Release = 0.1f,
        Level = 0.12f, ReverbSend = 0.3f, EchoSend = 0.22f,
    };

    /// <summary>
    /// Level is low because Part.Chords stacks several notes, each with two saws at full mix. The
    /// small Detune2 makes those saws beat slowly against each other.
    /// </summary>
    public static readonly Instrument Pad = new()
    {
        Name = "Pad", Wave = Wave.Saw, Wave2 = Wave.Saw, Mix2 = 1f, Detune2 = 0.13f,
        Cutoff = 1000f, KeyTrack = 0.3f, Resonance = 0.6f,
        Attack = 0.45f, Decay = 1.2f, Sustain = 0.8f, Release = 0.9f,
        Level = 0.055f, ReverbSend = 0.55f,
    };

    /// <summary>
    /// An FmRatio that is not a whole number gives overtones off the harmonic series, hence the
    /// metallic ring. FmDecay is half of Decay, so the tone mellows before it fades.
    /// </summary>
    public static readonly Instrument Bell = new()
    {
        Name = "Bell", Timbre = Timbre.Fm, FmRatio = 3.5f, FmIndex = 2.2f, FmDecay = 0.35f,
        Attack = 0.002f, Decay = 0.7f, Sustain = 0f, Release = 0.4f,
        Level = 0.13f, ReverbSend = 0.45f, EchoSend = 0.2f,
    };

    /// <summary>
    /// This has the highest Level in the band, so changing it moves the peak of a full mix the
    /// most.
    /// </summary>
    public static readonly Instrument Kick = new()
    {
        Name = "Kick", Timbre = Timbre.Kick, DrumNote = 31f, Drop = 115f, Attack = 0.001f, Decay = 0.2f,
        Level = 0.5f, ReverbSend = 0f,
    };

    public static readonly Instrument Snare = new()
    {
        Name = "Snare", Timbre = Timbre.Snare, DrumNote = 54f, Cutoff = 1700f, Attack = 0.001f, Decay = 0.13f,
        Level = 0.26f, ReverbSend = 0.22f,
    };

    public static readonly Instrument Clap = new()
    {
        Name = "Clap", Timbre = Timbre.Clap, Cutoff = 1300f, Attack = 0.001f, Decay = 0.11f,
        Level = 0.18f, ReverbSend = 0.3f,
    };

    /// <summary>
    /// Decay is far below a sixteenth (0.12 seconds at 126 beats a minute), so strokes on
    /// neighbouring steps stay separate. OpenHat shares the DrumNote but rings on past the next
    /// step.
    /// </summary>
    public static readonly Instrument Hat = new()
    {
        Name = "Hat", Timbre = Timbre.Hat, DrumNote = 66f, Cutoff = 7000f, Attack = 0.001f, Decay = 0.032f,
        Level = 0.11f, ReverbSend = 0.05f,
    };

    public static readonly Instrument OpenHat = new()
    {
        Name = "OpenHat", Timbre = Timbre.Hat, DrumNote = 66f, Cutoff = 6500f, Attack = 0.001f, Decay = 0.2f,
        Level = 0.07f, ReverbSend = 0.1f,
    };

    public static readonly Instrument Shaker = new()
    {
        Name = "Shaker", Timbre = Timbre.Hat, DrumNote = 80f, Cutoff = 5200f, Attack = 0.012f, Decay = 0.04f,
        Level = 0.06f, ReverbSend = 0.1f,
    };

    public static readonly Instrument Crash = new()
    {
        Name = "Crash", Timbre = Timbre.Cymbal, DrumNote = 68f, Cutoff = 4500f, Attack = 0.001f, Decay = 1.1f,
        Level = 0.09f, ReverbSend = 0.3f,
    };

    /// <summary>
    /// Pitched seven below TomHigh with the same Drop, so the two read as one set when a fill runs
    /// from high to low.
    /// </summary>
    public static readonly Instrument TomLow = new()
    {
        Name = "TomLow", Timbre = Timbre.Tom, DrumNote = 43f, Drop = 5f, Attack = 0.001f, Decay = 0.22f,
        Level = 0.32f, ReverbSend = 0.25f,
    };

    public static readonly Instrument TomHigh = new()
    {
        Name = "TomHigh", Timbre = Timbre.Tom, DrumNote = 50f, Drop = 5f, Attack = 0.001f, Decay = 0.18f,
        Level = 0.28f, ReverbSend = 0.25f,
    };

    /// <summary>A bright, fast saw lead for the night track.</summary>
    public static readonly Instrument SyncLead = new()
    {
        Name = "SyncLead", Wave = Wave.Saw, Wave2 = Wave.Saw, Mix2 = 0.7f, Detune2 = 7.02f,
        Cutoff = 2200f, KeyTrack = 0.4f, Resonance = 0.9f, FilterEnv = 1800f, FilterDecay = 0.3f,
        Attack = 0.01f, Decay = 0.4f, Sustain = 0.7f, Release = 0.2f,
        Vibrato = 0.18f, VibratoDelay = 0.35f, Level = 0.14f, ReverbSend = 0.3f, EchoSend = 0.3f,
    };

    public static readonly Instrument PulseBass = new()
    {
        Name = "PulseBass", Wave = Wave.Pulse, Sub = 0.8f, Cutoff = 450f, Resonance = 1f,
        FilterEnv = 900f, FilterDecay = 0.15f, Attack = 0.003f, Decay = 0.2f, Sustain = 0.5f, Release = 0.05f,
        Level = 0.26f, ReverbSend = 0f,
    };

    // ---- the menu's calm, heroic sound ----

    public static readonly Instrument Strings = new()
    {
        Name = "Strings", Wave = Wave.Saw, Wave2 = Wave.Saw, Mix2 = 1f, Detune2 = 0.1f,
        Cutoff = 1500f, KeyTrack = 0.3f, Resonance = 0.6f,
        Attack = 0.55f, Decay = 1.5f, Sustain = 0.85f, Release = 1.1f,
        Vibrato = 0.1f, VibratoRate = 5f, VibratoDelay = 0.5f, Level = 0.06f, ReverbSend = 0.6f,
    };

    /// <summary>
    /// VibratoDelay leaves short notes straight. At 84 beats a minute a two-step note lasts 0.36
    /// seconds and ends before 0.45, while a six-step note lasts 1.07 and gets its vibrato.
    /// </summary>
    public static readonly Instrument Horn = new()
    {
        Name = "Horn", Wave = Wave.Saw, Sub = 0.25f, Cutoff = 650f, KeyTrack = 0.6f, Resonance = 0.8f,
        FilterEnv = 900f, FilterDecay = 0.45f, Attack = 0.07f, Decay = 0.7f, Sustain = 0.8f, Release = 0.35f,
        Vibrato = 0.14f, VibratoRate = 4.8f, VibratoDelay = 0.45f, Level = 0.22f, ReverbSend = 0.45f,
    };

    /// <summary>
    /// With FmRatio at 1 the overtones stay harmonic, so this sounds like a string where Bell
    /// sounds like metal.
    /// </summary>
    public static readonly Instrument Harp = new()
    {
        Name = "Harp", Timbre = Timbre.Fm, FmRatio = 1f, FmIndex = 1.4f, FmDecay = 0.25f,
        Attack = 0.002f, Decay = 1.1f, Sustain = 0f, Release = 0.7f,
        Level = 0.1f, ReverbSend = 0.5f, EchoSend = 0.1f,
    };

    public static readonly Instrument SoftBass = new()
    {
        Name = "SoftBass", Wave = Wave.Triangle, Sub = 0.6f, Cutoff = 500f,
        Attack = 0.02f, Decay = 0.9f, Sustain = 0.65f, Release = 0.35f,
        Level = 0.3f, ReverbSend = 0.05f,
    };

    public static readonly Instrument Timpani = new()
    {
        Name = "Timpani", Timbre = Timbre.Tom, DrumNote = 38f, Drop = 1.5f, Attack = 0.002f, Decay = 0.55f,
        Level = 0.32f, ReverbSend = 0.5f,
    };

    public static readonly Instrument SoftKick = new()
    {
        Name = "SoftKick", Timbre = Timbre.Kick, DrumNote = 33f, Drop = 70f, Attack = 0.002f, Decay = 0.28f,
        Level = 0.34f, ReverbSend = 0.1f,
    };

    public static readonly Instrument Brush = new()
    {
        Name = "Brush", Timbre = Timbre.Snare, DrumNote = 55f, Cutoff = 2600f, Attack = 0.004f, Decay = 0.16f,
        Level = 0.11f, ReverbSend = 0.45f,
    };

    /// <summary>
    /// The slow Attack is the effect itself: at 84 beats a minute the peak comes about eight
    /// sixteenths after the stroke, so a pattern must start it half a bar early.
    /// </summary>
    public static readonly Instrument Swell = new()
    {
        Name = "Swell", Timbre = Timbre.Cymbal, DrumNote = 70f, Cutoff = 5000f, Attack = 1.4f, Decay = 0.9f,
        Level = 0.05f, ReverbSend = 0.5f,
    };
}
