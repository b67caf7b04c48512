/*
 * Turns a Piece into the flat list of events that ScorePlayer walks. Compile takes the sections in
 * order, keeping a running count of sixteenth steps; for each it resolves the chords with
 * ChordLine, wraps them in a Context, and sends each part to Melody, HeldChords or Steps. Those
 * three choose the step, pitch and length of a note and hand it to Context.Add, where it is timed
 * in samples and appended. The checks throw a FormatException and so abandon the whole piece.
 */
namespace Shiftbot.Content.Sounds;

/// <summary>One note to play: when (samples from the piece's start), for how long, on what.</summary>
public readonly record struct NoteEvent(int Start, int Length, Instrument Instrument, float Note, float Velocity);

/// <summary>
/// A piece compiled to a time-ordered list of notes, ready for <see cref="ScorePlayer"/>.
/// Compiling reads every pattern and refuses a bar that does not add up, so a slip in the
/// music's data shows at once rather than as a lurch in the rhythm.
/// </summary>
public sealed class Score
{
    public required Piece Piece { get; init; }
    /// <summary>
    /// Sorted by Start, which ScorePlayer relies on: its cursor moves forward and stops at the
    /// first event still to come.
    /// </summary>
    public required NoteEvent[] Events { get; init; }
    /// <summary>Length in samples before the piece repeats.</summary>
    public required int Length { get; init; }
    /// <summary>Where each section starts, in samples, in the order they play.</summary>
    public required (string name, int start)[] Sections { get; init; }
    public required float SamplesPerStep { get; init; }

    public float Seconds => Length / (float)Dsp.Rate;
    public int StepsPerBar => Piece.BeatsPerBar * 4;

    public static Score Compile(Piece piece)
    {
        // The negated test refuses NaN too, which a plain "at or below 0" would let through.
        if (!(piece.Tempo > 0f)) throw new FormatException($"{piece.Name}: the tempo must be above 0.");
        // Samples in a sixteenth: at a rate of 48000, a tempo of 120 gives 6000. It stays a float
        // so that rounding happens once per position and does not add up over the piece.
        float sps = Dsp.Rate * 60f / piece.Tempo / 4f;
        int bar = piece.BeatsPerBar * 4;
        var events = new List<NoteEvent>();
        var sections = new List<(string, int)>();
        var chordNotes = new List<int>();
        // Counts steps, not samples. Each section adds whole bars of four steps a beat, so this
        // stays even and swing does not move a section's start.
        int at = 0;
        foreach (var section in piece.Sections)
        {
            if (section.Bars <= 0) throw new FormatException($"{piece.Name}/{section.Name}: a section has bars.");
            int steps = section.Bars * bar;
            var chords = ChordLine(section, piece, bar);
            var c = new Context(piece, section, sps, at, steps, chords, events);
            sections.Add((section.Name, Position(at, sps, piece.Swing)));
            foreach (var part in section.Parts)
            {
                string where = $"{piece.Name}/{section.Name}/{part.Instrument.Name}";
                switch (part.Role)
                {
                    case Role.Melody: Melody(c, part, bar, where); break;
                    // A lone "=" follows the chord changes instead of steps; any other chord
                    // pattern goes to Steps.
                    case Role.Chords when part.Pattern.Trim() == "=": HeldChords(c, part, chordNotes); break;
                    default: Steps(c, part, bar, where, chordNotes); break;
                }
            }
            at += steps;
        }
        // Parts were written one after another, so their notes must be merged by time. OrderBy is
        // stable: notes that start together keep the order of their parts.
        var sorted = events.OrderBy(e => e.Start).ToArray();
        return new Score { Piece = piece, Events = sorted, Length = Position(at, sps, 0f), Sections = sections.ToArray(), SamplesPerStep = sps };
    }

    /// <summary>
    /// What the part readers share about one section. Steps passed to its methods count from the
    /// section's start; Add shifts them by Start into the piece's count.
    /// </summary>
    sealed record Context(Piece Piece, Section Section, float Sps, int Start, int Steps, (int step, Chord chord)[] Chords, List<NoteEvent> Events)
    {
        int Cycle => Chords[^1].step;

        public Chord ChordAt(int step) => Chords[Index(step)].chord;

        /// <summary>Steps from <paramref name="step"/> to the next chord change.</summary>
        public int ToChange(int step)
        {
            int i = Index(step);
            int local = step % Cycle;
            return Chords[i + 1].step - local;
        }

        /// <summary>
        /// Folds the step into one cycle and walks to the last chord at or before it. With 16-step
        /// bars, "Am:2 F:2 G" sits at 0, 8 and 16 and ends at 32, so step 40 folds to 8 and finds
        /// F, with 8 steps to the next change. The end entry lies past any folded step, which stops
        /// the walk.
        /// </summary>
        int Index(int step)
        {
            int local = step % Cycle;
            int i = 0;
            while (Chords[i + 1].step <= local) i++;
            return i;
        }

        public void Add(int step, float lengthSteps, Part part, float note, float velocity)
        {
            int start = Position(Start + step, Sps, Piece.Swing);
            // The end is counted from the straight position, so a swung note starts late but does
            // not end late. With 6000 samples a step and a swing of 0.2, a one-step note on step 1
            // runs from 7200 to 12000.
            int end = Position(Start + step, Sps, 0f) + (int)(lengthSteps * Sps);
            // A little life in the dynamics: the same hit is never twice exactly as loud.
            uint h = (uint)(Start + step) * 2654435761u ^ (uint)part.Instrument.Name.GetHashCode() * 40503u;
            // Sixteen bits of the hash are scaled to 0 to 1, so the level moves by at most 4%
            // either way.
            float wobble = 1f + 0.08f * ((h >> 8 & 0xFFFF) / 65535f - 0.5f);
            // The key shift is applied here, so callers pass untransposed notes.
            Events.Add(new NoteEvent(start, Math.Max(end - start, 1), part.Instrument, note + Section.Transpose, velocity * part.Velocity * wobble));
        }
    }

    static int Position(int step, float sps, float swing)
    {
        float t = step * sps;
        if ((step & 1) == 1) t += swing * sps;
        return (int)MathF.Round(t);
    }

    /// <summary>The section's chords as (step, chord) pairs, ending with the cycle length.</summary>
    static (int, Chord)[] ChordLine(Section section, Piece piece, int bar)
    {
        var line = new List<(int, Chord)>();
        int step = 0;
        foreach (var token in section.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string symbol = colon < 0 ? token : token[..colon];
            int steps = colon < 0 ? bar : 4 * int.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            line.Add((step, Chord.Parse(symbol)));
            step += steps;
        }
        if (line.Count == 0) throw new FormatException($"{piece.Name}/{section.Name}: no chords.");
        // The list must fill whole bars but need not match the section: a two-bar list runs four
        // times through eight bars.
        if (step % bar != 0) throw new FormatException($"{piece.Name}/{section.Name}: the chords do not fill whole bars.");
        // The closing entry marks where the cycle ends; its chord only fills the pair and is not
        // looked up.
        line.Add((step, line[0].Item2));
        return line.ToArray();
    }

    static void Melody(Context c, Part part, int bar, string where)
    {
        var notes = ParseMelody(part.Pattern, bar, where);
        int length = notes.Sum(n => n.steps);
        // With no length to advance by, the loop below would never end.
        if (length == 0) return;
        for (int rep = 0; rep * length < c.Steps; rep++)
        {
            int step = rep * length;
            foreach (var (note, steps, accent) in notes)
            {
                if (step >= c.Steps) break;
                // A note that overruns the section is cut to what is left, then trimmed by 6% so
                // that repeated notes part: four steps begun at step 62 of 64 sound for 1.88.
                if (note >= 0) c.Add(step, MathF.Min(steps, c.Steps - step) * 0.94f, part, note, accent);
                step += steps;
            }
        }
    }

    /// <summary>Reads a written line into (MIDI note or -1 for a rest, length in steps, velocity).</summary>
    public static List<(int note, int steps, float velocity)> ParseMelody(string text, int bar, string where)
    {
        var notes = new List<(int, int, float)>();
        // The remembered length starts at four sixteenths and carries across rests and bar lines.
        int last = 4, inBar = 0, bars = 0;
        foreach (var raw in text.Replace("|", " | ").Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                if (inBar != bar) throw new FormatException($"{where}: bar {bars + 1} has {inBar} sixteenths, not {bar}.");
                inBar = 0;
                bars++;
                continue;
            }
            string token = raw;
            float velocity = 1f;
            if (token.EndsWith('!')) { velocity = 1.15f; token = token[..^1]; }
            else if (token.EndsWith('?')) { velocity = 0.7f; token = token[..^1]; }
            int colon = token.IndexOf(':');
            string name = colon < 0 ? token : token[..colon];
            if (colon >= 0 && !int.TryParse(token[(colon + 1)..], out last) || last <= 0)
                throw new FormatException($"{where}: bad length in '{raw}'.");
            int note = -1;
            if (name != "r")
            {
                int pc = Chord.PitchClass(name, out int used, where);
                if (!int.TryParse(name[used..], out int octave)) throw new FormatException($"{where}: no octave in '{raw}'.");
                // The letter's own octave: B#3 is C4's pitch, Cb4 is B3's.
                int letter = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, _ => 11 };
                // The remainder makes the gap from letter to pitch class a signed -6 to 5, so an
                // accidental cannot jump an octave. For Cb4, 11 against 0 gives -1, and 60 becomes
                // 59.
                note = 12 * (octave + 1) + letter + ((pc - letter + 18) % 12 - 6);
            }
            notes.Add((note, last, velocity));
            inBar += last;
        }
        // The last bar may omit its closing bar line but must still be full.
        if (inBar != 0 && inBar != bar) throw new FormatException($"{where}: bar {bars + 1} has {inBar} sixteenths, not {bar}.");
        return notes;
    }

    /// <summary>
    /// Strikes once per entry in the chord list, even when the next entry is the same chord: a
    /// one-bar list of "C" strikes anew every bar.
    /// </summary>
    static void HeldChords(Context c, Part part, List<int> voiced)
    {
        int centre = 12 * (part.Octave + 1) + 7;
        for (int step = 0; step < c.Steps;)
        {
            int len = Math.Min(c.ToChange(step), c.Steps - step);
            c.ChordAt(step).Voice(centre, voiced);
            foreach (int n in voiced) c.Add(step, len, part, n, 1f);
            step += len;
        }
    }

    static void Steps(Context c, Part part, int bar, string where, List<int> voiced)
    {
        string pattern = Clean(part.Pattern, bar, where);
        string? fill = part.Fill == null ? null : Clean(part.Fill, bar, where + " fill");
        // Clean accepts any number of whole bars, so the single bar is checked here.
        if (fill != null && fill.Length != bar) throw new FormatException($"{where}: a fill is one bar.");
        for (int step = 0; step < c.Steps; step++)
        {
            int barIndex = step / bar;
            // A fill closes every few bars, and always the section's last.
            bool inFill = fill != null && ((barIndex + 1) % part.FillEvery == 0 || barIndex == c.Steps / bar - 1);
            string p = inFill ? fill! : pattern;
            // A fill is read from its bar's first step, while the pattern keeps counting from the
            // section's start, so a two-bar pattern returns in the right half after a fill.
            int k = inFill ? step % bar : step % pattern.Length;
            char ch = p[k];
            // The note before has already counted these dots in its hold; a dot with no note
            // before it is silence.
            if (ch is '.' or '-') continue;
            // How long it holds: through the dots after it, but not past a chord change or the section's end.
            int hold = 1;
            while (k + hold < p.Length && p[k + hold] == '.') hold++;
            if (part.Role != Role.Drum) hold = Math.Min(hold, c.ToChange(step));
            hold = Math.Min(hold, c.Steps - step);
            // The gate trims only the last step held: at 0.9, "R..." lasts 3.9 steps.
            float gate = part.Role == Role.Drum ? 1f : hold == 1 ? part.Gate : hold - 1f + part.Gate;
            var chord = c.ChordAt(step);
            switch (part.Role)
            {
                case Role.Drum:
                    float v = ch switch { 'X' => 1f, 'x' => 0.8f, 'o' => 0.45f, _ => throw Bad(where, ch) };
                    c.Add(step, 1f, part, part.Instrument.DrumNote, v);
                    break;
                case Role.Bass:
                    int root = 12 * (part.Octave + 1) + chord.Bass;
                    // The third comes from the chord, so it follows major or minor, while "5" and
                    // "L" are fixed at seven semitones up and five down. On a chord of three notes
                    // "7" falls back to the octave.
                    int tone = ch switch
                    {
                        'R' => root,
                        '8' => root + 12,
                        '3' => root + (chord.Intervals[1] - chord.Intervals[0]),
                        '5' => root + 7,
                        'L' => root - 5,
                        '7' => root + (chord.Intervals.Length > 3 ? chord.Intervals[3] : 12),
                        _ => throw Bad(where, ch),
                    };
                    c.Add(step, gate, part, tone, 1f);
                    break;
                case Role.Arp:
                    if (ch < '0' || ch > '9') throw Bad(where, ch);
                    c.Add(step, gate, part, chord.Tone(ch - '0', part.Octave), 1f);
                    break;
                case Role.Chords:
                    if (ch != 'x' && ch != 'X') throw Bad(where, ch);
                    // The same centre as in HeldChords, so struck and held parts of one octave sit
                    // in the same range.
                    chord.Voice(12 * (part.Octave + 1) + 7, voiced);
                    foreach (int n in voiced) c.Add(step, gate, part, n, ch == 'X' ? 1f : 0.8f);
                    break;
            }
        }
    }

    /// <summary>
    /// Strips the spacing, then refuses an empty pattern, since Steps takes remainders by its
    /// length.
    /// </summary>
    static string Clean(string pattern, int bar, string where)
    {
        string s = string.Concat(pattern.Where(ch => !char.IsWhiteSpace(ch)));
        if (s.Length == 0 || s.Length % bar != 0)
            throw new FormatException($"{where}: a pattern of {s.Length} steps is not whole bars of {bar}.");
        return s;
    }

    static FormatException Bad(string where, char ch) => new($"{where}: '{ch}' has no meaning in this pattern.");
}
