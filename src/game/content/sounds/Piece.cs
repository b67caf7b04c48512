namespace Shiftbot.Content.Sounds;

/// <summary>What a part plays: a written line, or a rhythm over the section's chords.</summary>
public enum Role : byte { Melody, Bass, Arp, Chords, Drum }

/// <summary>
/// One instrument's line in a section. Melodies are written as notes with lengths in sixteenths
/// ("A4:4 C5:2 E5:2 | ..."; "r" rests, "!" after a length accents, "?" softens, a bare note
/// keeps the last length). Every other role is a step pattern, one character per sixteenth:
/// drums "x" hit, "X" accent, "o" ghost; bass "R" root, "3" "5" "7" chord tones, "8" the root
/// an octave up, "L" the fifth below; arps digits 0-9 count chord tones upwards; chords "x"
/// strike the whole chord, and "=" as the whole pattern holds each chord for as long as it
/// lasts. "." holds the note before, "-" is silence, spaces are ignored. A pattern repeats over
/// its section; a fill, if given, replaces its last bar in every <see cref="FillEvery"/>th bar.
/// </summary>
public sealed class Part
{
    public required Instrument Instrument { get; init; }
    public required Role Role { get; init; }
    public required string Pattern { get; init; }
    /// <summary>Octave of the bass or arp root; for chords, the octave of the note they centre on (G of it).</summary>
    public int Octave { get; init; } = 4;
    public float Velocity { get; init; } = 0.8f;
    public string? Fill { get; init; }
    public int FillEvery { get; init; } = 8;
    /// <summary>How much of a step-pattern note sounds before the next one, 0 to 1.</summary>
    public float Gate { get; init; } = 0.9f;

    /// <summary>Bars of silence, to start a pattern later in its section.</summary>
    public static string Rest(int bars) => new('-', 16 * bars);
    /// <summary>A bar pattern written out n times.</summary>
    public static string Times(string bar, int n) => string.Concat(Enumerable.Repeat(bar, n));

    public static Part Lead(Instrument i, string notes, float velocity = 0.8f) =>
        new() { Instrument = i, Role = Role.Melody, Pattern = notes, Velocity = velocity };
    public static Part Drum(Instrument i, string steps, string? fill = null, float velocity = 0.8f) =>
        new() { Instrument = i, Role = Role.Drum, Pattern = steps, Fill = fill, Velocity = velocity };
    public static Part Bass(Instrument i, string steps, int octave = 2, float velocity = 0.8f) =>
        new() { Instrument = i, Role = Role.Bass, Pattern = steps, Octave = octave, Velocity = velocity };
    public static Part Arp(Instrument i, string steps, int octave = 4, float velocity = 0.6f) =>
        new() { Instrument = i, Role = Role.Arp, Pattern = steps, Octave = octave, Velocity = velocity };
    public static Part Chords(Instrument i, string steps = "=", int octave = 3, float velocity = 0.6f) =>
        new() { Instrument = i, Role = Role.Chords, Pattern = steps, Octave = octave, Velocity = velocity };
}

/// <summary>A stretch of a piece: its bars, the chords they run through (one a bar, or
/// "Am:2" for two beats; the list repeats), a key shift, and the parts that play.</summary>
public sealed class Section
{
    public required string Name { get; init; }
    public required int Bars { get; init; }
    public string Chords { get; init; } = "C";
    public int Transpose { get; init; }
    public required Part[] Parts { get; init; }
}

/// <summary>A piece of music as data: its tempo and its sections in the order they play.</summary>
public sealed class Piece
{
    public required string Name { get; init; }
    /// <summary>Beats (quarter notes) per minute.</summary>
    public required float Tempo { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    /// <summary>How late the off-beat sixteenths come, 0 (straight) to 0.5 (a heavy shuffle).</summary>
    public float Swing { get; init; }
    /// <summary>Overall level into the limiter.</summary>
    public float Gain { get; init; } = 1f;
    /// <summary>Room size 0 to 1, and the echo's repeat in beats.</summary>
    public float Room { get; init; } = 0.75f;
    public float EchoBeats { get; init; } = 0.75f;
    /// <summary>Seconds a piece that plays once keeps sounding after its last bar (the ring-out).</summary>
    public float Tail { get; init; } = 1.5f;
    public required Section[] Sections { get; init; }
}
