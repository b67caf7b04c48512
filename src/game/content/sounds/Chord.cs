namespace Shiftbot.Content.Sounds;

/// <summary>A chord read from its symbol: "Am", "F#", "Bb7", "Cmaj7", "Dm7", "Esus4", "G/B".</summary>
public readonly struct Chord
{
    /// <summary>Pitch class of the root (0 is C) and of the bass note.</summary>
    public int Root { get; }
    public int Bass { get; }
    /// <summary>Semitones above the root, rising, starting with 0.</summary>
    public int[] Intervals { get; }

    Chord(int root, int bass, int[] intervals) { Root = root; Bass = bass; Intervals = intervals; }

    public static Chord Parse(string symbol)
    {
        string s = symbol;
        int slash = s.IndexOf('/');
        string? over = slash >= 0 ? s[(slash + 1)..] : null;
        if (slash >= 0) s = s[..slash];
        int root = PitchClass(s, out int used, symbol);
        string quality = s[used..];
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            "dim" => [0, 3, 6],
            "5" => [0, 7],
            _ => throw new FormatException($"Unknown chord quality in '{symbol}'."),
        };
        int bass = root;
        if (over != null)
        {
            bass = PitchClass(over, out int n, symbol);
            if (n != over.Length) throw new FormatException($"Bad bass note in '{symbol}'.");
        }
        return new Chord(root, bass, intervals);
    }

    /// <summary>Reads a note letter with an optional sharp or flat; says how many characters it took.</summary>
    public static int PitchClass(string s, out int used, string whole)
    {
        if (s.Length == 0) throw new FormatException($"No note in '{whole}'.");
        int pc = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{s[0]}' is not a note in '{whole}'."),
        };
        used = 1;
        if (s.Length > 1 && s[1] == '#') { pc++; used = 2; }
        else if (s.Length > 1 && s[1] == 'b') { pc--; used = 2; }
        return (pc + 12) % 12;
    }

    /// <summary>The chord's k-th tone counted upwards from the root in octave <paramref name="octave"/>
    /// (0 the root, then third, fifth ... continuing into the octaves above), as a MIDI note.</summary>
    public int Tone(int k, int octave)
    {
        int n = Intervals.Length;
        return 12 * (octave + 1) + Root + Intervals[k % n] + 12 * (k / n);
    }

    /// <summary>The chord's tones voiced close together around a centre note, so that chords
    /// in a row move by small steps.</summary>
    public void Voice(int centre, List<int> into)
    {
        into.Clear();
        foreach (int iv in Intervals)
        {
            int pc = (Root + iv) % 12;
            int note = centre - 6 + (((pc - (centre - 6)) % 12) + 12) % 12;
            into.Add(note);
        }
        into.Sort();
    }
}
