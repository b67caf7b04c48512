/*
 * Builds the menu track as one static Piece whose sections play in order and then repeat. Three
 * chord strings pair with three tunes: ThemeChords with HornTheme, AnswerChords with StringAnswer,
 * BridgeChords with HornBridge. Each pair has eight bars with one chord to a bar, so a change to a
 * chord calls for a look at the same bar of its tune. The theme comes back in three sections with
 * more parts each time, the last of them raised by Transpose rather than written out again.
 */
using static Shiftbot.Content.Sounds.Instruments;

namespace Shiftbot.Content.Sounds;

/// <summary>
/// "Hangar Dawn", the menu music: D major at 84 beats a minute, calm and heroic. A horn theme
/// over strings and a harp, answered by the strings, a bridge that leans on C major, the theme
/// again a tone higher with timpani, and a plagal close that leads back to the start. About two
/// and a half minutes before it repeats.
/// </summary>
public static class MenuTheme
{
    /// <summary>
    /// Bars 3 and 7 differ, Bm and then G, although the horn opens both with B4 and D5; those two
    /// notes belong to either chord.
    /// </summary>
    const string ThemeChords = "D A Bm G D A G A";
    const string AnswerChords = "Bm G D A Bm G Em A";
    const string BridgeChords = "Em C G D Em C A A";

    /// <summary>
    /// Lengths are in sixteenths and each bar adds up to 16, such as 4+4+6+2. Sharps are written on
    /// each note, since a plain C5 means C natural, as the bridge shows. The closing rest lets the
    /// horn breathe before the next section.
    /// </summary>
    const string HornTheme =
        "F#4:4 A4:4 D5:6 C#5:2 | E5:4 C#5:4 A4:8 | B4:4 D5:4 F#5:6 E5:2 | D5:4 B4:4 G4:8 |" +
        "F#4:4 A4:4 D5:4 F#5:4 | E5:6 D5:2 C#5:4 A4:4 | B4:4 D5:4 G5:6 F#5:2 | E5:12 r:4";

    /// <summary>
    /// Written over AnswerChords, but ThemeFull also plays it quietly against HornTheme over
    /// ThemeChords. Only the last bar has the same chord, A, in both, so listen to both sections
    /// after an edit.
    /// </summary>
    const string StringAnswer =
        "F#5:6 E5:2 D5:4 B4:4 | G5:6 F#5:2 D5:8 | A5:6 G5:2 F#5:4 D5:4 | E5:6 F#5:2 E5:8 |" +
        "F#5:6 G5:2 A5:4 B5:4 | B5:6 A5:2 G5:4 D5:4 | G5:6 F#5:2 E5:4 G5:4 | A5:8 C#5:4 E5:4";

    /// <summary>
    /// Bars 2 and 6 use C natural over the borrowed C chord, and bar 7 moves to C#6 over A, which
    /// turns the music back to D major.
    /// </summary>
    const string HornBridge =
        "E5:6 G5:2 B5:8 | C6:6 B5:2 G5:8 | B5:4 A5:4 G5:4 D5:4 | F#5:8 A5:8 |" +
        "G5:4 F#5:4 E5:4 B4:4 | C5:4 E5:4 G5:4 C6:4 | C#6:8 B5:4 A5:4 | E5:16";

    /// <summary>
    /// Climbs from 0 to 4 and back to 1, so the 0 of the next bar carries the wave on without a
    /// repeated note. HarpSlow keeps the outline at half the pace.
    /// </summary>
    const string HarpRipple = "0.1.2.3.4.3.2.1.";
    const string HarpSlow = "0...2...4...2...";

    /// <summary>
    /// The sections add up to 52 bars, or 208 beats, about 149 seconds at 84 beats a minute. Close
    /// ends on D with the horn resting for its last bar, and Dawn opens on D without a horn, so the
    /// repeat joins smoothly.
    /// </summary>
    public static readonly Piece Piece = new()
    {
        Name = "Hangar Dawn",
        Tempo = 84f,
        Room = 0.85f,
        Gain = 1.1f,
        Tail = 3f,
        Sections =
        [
            new Section
            {
                // The swell starts on the first step of bar 4 and, with its Attack of 1.4, peaks
                // near step 8, just where the timpani come in. Rest(3) plus one written bar makes
                // the four bars of the section.
                Name = "Dawn", Bars = 4, Chords = "D Bm G A",
                Parts =
                [
                    Part.Chords(Strings),
                    Part.Arp(Harp, HarpSlow, octave: 4, velocity: 0.5f),
                    Part.Drum(Swell, Part.Rest(3) + "x..............."),
                    Part.Drum(Timpani, Part.Rest(3) + "--------x.x.xxxx", velocity: 0.5f),
                ],
            },
            new Section
            {
                Name = "Theme", Bars = 8, Chords = ThemeChords,
                Parts =
                [
                    Part.Chords(Strings, velocity: 0.5f),
                    Part.Bass(SoftBass, "R.......5......."),
                    Part.Arp(Harp, HarpRipple, octave: 4, velocity: 0.45f),
                    Part.Lead(Horn, HornTheme),
                ],
            },
            new Section
            {
                Name = "Answer", Bars = 8, Chords = AnswerChords,
                Parts =
                [
                    Part.Chords(Strings, velocity: 0.45f),
                    Part.Bass(SoftBass, "R.......R...5..."),
                    Part.Arp(Harp, HarpRipple, octave: 4, velocity: 0.4f),
                    Part.Lead(Strings, StringAnswer, 1.1f),
                    Part.Drum(Brush, "--------x.......", velocity: 0.5f),
                ],
            },
            new Section
            {
                Name = "Interlude", Bars = 4, Chords = "G A Bm Bm",
                Parts =
                [
                    Part.Chords(Strings, velocity: 0.4f),
                    Part.Arp(Harp, "0123432101234321", octave: 4, velocity: 0.5f),
                    Part.Bass(SoftBass, "R..............."),
                ],
            },
            new Section
            {
                Name = "ThemeFull", Bars = 8, Chords = ThemeChords,
                Parts =
                [
                    Part.Chords(Strings, velocity: 0.6f),
                    Part.Bass(SoftBass, "R.......5...R..."),
                    Part.Arp(Harp, HarpRipple, octave: 4, velocity: 0.4f),
                    Part.Drum(SoftKick, "x.......x.......", fill: "x.......x...x.x."),
                    Part.Drum(Brush, "--------x.......", fill: "--------x...xxxx", velocity: 0.6f),
                    Part.Drum(Timpani, "x...............", velocity: 0.4f),
                    Part.Lead(Horn, HornTheme, 0.9f),
                    Part.Lead(Strings, StringAnswer, 0.5f),
                ],
            },
            new Section
            {
                Name = "Bridge", Bars = 8, Chords = BridgeChords,
                Parts =
                [
                    Part.Chords(Strings, velocity: 0.6f),
                    Part.Bass(SoftBass, "R.......R......."),
                    Part.Arp(Harp, HarpSlow, octave: 5, velocity: 0.45f),
                    Part.Drum(Timpani, "x.......x.......", fill: "x.......x.x.xxxx", velocity: 0.45f),
                    Part.Drum(Swell, Part.Rest(7) + "x..............."),
                    Part.Lead(Horn, HornBridge),
                ],
            },
            new Section
            {
                Name = "ThemeHigh", Bars = 8, Chords = ThemeChords, Transpose = 2,
                Parts =
                [
                    Part.Chords(Strings, velocity: 0.65f),
                    Part.Bass(SoftBass, "R.......5...R..."),
                    Part.Arp(Harp, HarpRipple, octave: 4, velocity: 0.4f),
                    Part.Drum(SoftKick, "x.......x.......", fill: "x.......x...x.x."),
                    Part.Drum(Brush, "--------x.......", velocity: 0.6f),
                    Part.Drum(Timpani, "x.......x.......", fill: "x.......x.x.xxxx", velocity: 0.4f),
                    Part.Lead(Horn, HornTheme, 0.95f),
                    Part.Lead(Harp, HornTheme, 0.5f),
                ],
            },
            new Section
            {
                Name = "Close", Bars = 4, Chords = "D G/D D D",
                Parts =
                [
                    Part.Chords(Strings, velocity: 0.5f),
                    Part.Bass(SoftBass, "R..............."),
                    Part.Arp(Harp, HarpSlow, octave: 4, velocity: 0.4f),
                    Part.Lead(Horn, "A4:8 D5:8 | B4:8 D5:8 | F#4:16 | r:16", 0.6f),
                ],
            },
        ],
    };
}
