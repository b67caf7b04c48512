/*
 * Builds the level track as one static Piece, a list of sections that play in order and then start
 * over. Chord strings, tunes and drum patterns are named once at the top and shared between
 * sections, so an edit to ChorusTune, say, changes all three choruses. VerseDrums and ChorusDrums
 * return the common drum parts, which sections spread into their own lists. Steps are sixteenths,
 * 16 to a bar, and patterns, tunes and chords have to agree with the Bars of the section that uses
 * them.
 */
using static Shiftbot.Content.Sounds.Instruments;

namespace Shiftbot.Content.Sounds;

/// <summary>
/// "Steel Streets", the level music: A minor at 126 beats a minute, just over three minutes
/// before it comes round again. Verses, a rise into the choruses, a half-time bridge, a key
/// change up a tone for the last chorus and a breakdown, over rock drums in the verses and four
/// to the floor in the choruses.
/// </summary>
public static class LevelTheme
{
    /// <summary>
    /// One chord a bar, so in an eight-bar section these four go round twice. The verse tunes are
    /// written to that: bars 1 and 5 sit on Am, bars 4 and 8 on G.
    /// </summary>
    const string VerseChords = "Am F C G";
    /// <summary>
    /// Eight chords for eight bars. The two bars of E at the end, with the G# that A minor lacks,
    /// pull back towards Am.
    /// </summary>
    const string ChorusChords = "F G Am Am F G E E";
    const string BridgeChords = "Dm Em F G Dm Em F E";

    /// <summary>
    /// Each bar adds up to 16 sixteenths, for example 4+2+2+3+1+2+2 in the first. The | that closes
    /// the first string also keeps the halves apart when they are joined; without it "G4:4" and
    /// "E5:4" would run together.
    /// </summary>
    const string VerseTune =
        "E5:4 A4:2 C5:2 E5:3 D5:1 C5:2 B4:2 | C5:6 A4:2 F4:4 A4:4 | G4:2 C5:2 E5:2 G5:2 E5:4 D5:2 C5:2 | D5:8 B4:4 G4:4 |" +
        "E5:4 A4:2 C5:2 E5:3 D5:1 C5:2 E5:2 | F5:6 E5:2 C5:4 A4:4 | G4:2 C5:2 E5:2 G5:2 A5:4 G5:2 E5:2 | D5:12 r:4";

    /// <summary>
    /// The first half is that of VerseTune. The last bar settles on A5 instead of D5, which is why
    /// the sections that play it spell out their chords and end on Am, not G.
    /// </summary>
    const string VerseTune2 =
        "E5:4 A4:2 C5:2 E5:3 D5:1 C5:2 B4:2 | C5:6 A4:2 F4:4 A4:4 | G4:2 C5:2 E5:2 G5:2 E5:4 D5:2 C5:2 | D5:8 B4:4 G4:4 |" +
        "A5:4 E5:2 C5:2 A5:3 G5:1 E5:2 C5:2 | F5:6 G5:2 A5:4 F5:4 | E5:4 G5:4 C6:4 B5:2 G5:2 | A5:8 E5:4 r:4";

    /// <summary>
    /// Starts on a rest and groups many bars as 3+3+2, so it pulls against the straight eighths of
    /// the hats. It ends on notes of G and therefore fits VerseChords as they are.
    /// </summary>
    const string VerseTuneB =
        "r:2 A4:2 C5:2 A4:2 E5:4 D5:2 C5:2 | A4:3 C5:3 F5:2 E5:4 C5:4 | r:2 G4:2 C5:2 G4:2 E5:4 F5:2 E5:2 | D5:3 B4:3 G4:2 B4:4 D5:4 |" +
        "r:2 E5:2 A5:2 E5:2 C6:4 B5:2 A5:2 | A5:3 G5:3 F5:2 C5:4 F5:4 | E5:3 G5:3 C6:2 B5:4 G5:4 | D5:4 B4:4 G4:4 B4:4";

    /// <summary>
    /// Follows ChorusChords bar by bar: the G#5 in bars 7 and 8 is the third of E and would clash
    /// with a G chord. Chorus3 raises the tune through Transpose, so it stays written in A minor
    /// here.
    /// </summary>
    const string ChorusTune =
        "A5:4! G5:2 F5:2 A5:4 C6:4 | B5:4! A5:2 G5:2 D5:4 G5:4 | A5:6! E5:2 C5:4 E5:4 | A5:8 G5:2 A5:2 B5:2 C6:2 |" +
        "C6:4! A5:2 F5:2 A5:4 C6:4 | D6:4! B5:2 G5:2 B5:4 D6:4 | E6:6! D6:2 B5:4 G#5:4 | E5:8 G#5:4 B5:4";

    /// <summary>
    /// Longer notes than the verses, to suit the half-time drums and the fading Bell that plays it.
    /// The last bar climbs G#5, B5, E6 through the E chord.
    /// </summary>
    const string BridgeTune =
        "F5:8 A5:4 D5:4 | G5:8 B5:4 E5:4 | A5:6 G5:2 F5:4 C5:4 | D5:8 G5:8 |" +
        "F5:4 E5:2 D5:2 A5:8 | B5:4 A5:2 G5:2 E5:8 | C6:4 A5:4 F5:4 A5:4 | G#5:8 B5:4 E6:4";

    // Drums, one bar of sixteenths each.
    const string RockKick = "x.....x.x.......";
    const string FloorKick = "X...x...X...x...";
    const string Backbeat = "....x.......x...";
    const string EighthHats = "x.x.x.x.x.x.x.x.";
    const string SixteenthHats = "xoxoxoxoxoxoxoxo";
    const string OffbeatOpen = "..x...x...x...x.";
    const string SnareFill = "....x...x.x.xxXX";
    /// <summary>
    /// TomHigh plays this on steps 8 and 10 and TomLow answers on 12 and 14, so the two strings
    /// must not overlap if the fill is to fall from high to low.
    /// </summary>
    const string TomFill = "........x.x.....";
    const string TomFillLow = "............x.x.";
    /// <summary>
    /// Swaps the first step of an eight-bar rest for a hit, so the crash sounds once in a chorus
    /// and the length stays the same. It is not a const, so it must stay above Piece: static fields
    /// are set in the order written, and Piece reads this one through ChorusDrums.
    /// </summary>
    static readonly string CrashOnOne = "X" + Part.Rest(8)[1..];

    /// <summary>
    /// In the fill bar the hat stops after step 7, which leaves the second half of the bar to the
    /// busier snare.
    /// </summary>
    static Part[] VerseDrums() =>
    [
        Part.Drum(Kick, RockKick, fill: "x.....x.x...x..."),
        Part.Drum(Snare, Backbeat, fill: SnareFill),
        Part.Drum(Hat, EighthHats, fill: "x.x.x.x.--------"),
    ];

    /// <summary>
    /// Clap and Snare share the backbeat on steps 4 and 12. Only the snare and toms have a fill, so
    /// kick, clap and hats hold the beat steady beneath it. The toms are silent in ordinary bars.
    /// </summary>
    static Part[] ChorusDrums() =>
    [
        Part.Drum(Kick, FloorKick),
        Part.Drum(Clap, Backbeat, velocity: 0.7f),
        Part.Drum(Snare, Backbeat, fill: SnareFill),
        Part.Drum(OpenHat, OffbeatOpen),
        Part.Drum(Hat, SixteenthHats),
        Part.Drum(Crash, CrashOnOne),
        Part.Drum(TomHigh, "----------------", fill: TomFill),
        Part.Drum(TomLow, "----------------", fill: TomFillLow),
    ];

    /// <summary>
    /// The sections add up to 96 bars, or 384 beats, which at 126 beats a minute is about 183
    /// seconds. The order matters at the seams: Rise ends on G before the chorus on F, and
    /// Turnaround ends on two bars of E, which lead back to the Am that opens Intro. When adding a
    /// section, check both its neighbours and that loop point.
    /// </summary>
    public static readonly Piece Piece = new()
    {
        Name = "Steel Streets",
        Tempo = 126f,
        Swing = 0.04f,
        Sections =
        [
            new Section
            {
                // Hat and kick rest for four bars and then play for four, which fills the eight.
                // Patterns built from Rest and Times should keep adding up to Bars like this.
                Name = "Intro", Bars = 8, Chords = VerseChords,
                Parts =
                [
                    Part.Chords(Pad),
                    Part.Arp(Pluck, "0.1.2.3.2.1.2.3."),
                    Part.Drum(Hat, Part.Rest(4) + Part.Times(EighthHats, 4)),
                    Part.Drum(Kick, Part.Rest(4) + Part.Times("x...x...x...x...", 4)),
                    Part.Drum(Snare, "----------------", fill: "........x.x.xxXX", velocity: 0.6f),
                ],
            },
            new Section
            {
                Name = "Verse", Bars = 8, Chords = VerseChords,
                Parts = [.. VerseDrums(), Part.Bass(SawBass, "R.R.R.R.R.R.5.8."), Part.Arp(Pluck, "0.1.2.3.2.1.2.3.", velocity: 0.45f), Part.Lead(Lead, VerseTune)],
            },
            new Section
            {
                Name = "Verse2", Bars = 8, Chords = "Am F C G Am F C Am",
                Parts =
                [
                    .. VerseDrums(), Part.Drum(Shaker, "xoxoxoxoxoxoxoxo"),
                    Part.Bass(SawBass, "R.R.R.R.R.R.5.8."), Part.Chords(Pad, velocity: 0.45f),
                    Part.Arp(Pluck, "0.1.2.3.2.1.2.3.", velocity: 0.45f), Part.Lead(Lead, VerseTune2),
                ],
            },
            new Section
            {
                Name = "Rise", Bars = 4, Chords = "Dm C F G",
                Parts =
                [
                    Part.Drum(Kick, "x...x...x...x..."),
                    Part.Drum(Snare, Part.Times("....x.......x...", 3) + "x.x.x.x.xxxxXXXX", velocity: 0.7f),
                    Part.Drum(Hat, SixteenthHats, velocity: 0.6f),
                    Part.Bass(SawBass, "R.R.R.R.R.R.R.R."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0.1.2.3.4.3.2.1.", velocity: 0.45f),
                    Part.Lead(Lead, "A5:4 F5:4 D5:8 | G5:4 E5:4 C5:8 | A5:4 C6:4 F5:8 | G5:4 A5:4 B5:8", 0.75f),
                ],
            },
            new Section
            {
                Name = "Chorus", Bars = 8, Chords = ChorusChords,
                Parts =
                [
                    .. ChorusDrums(), Part.Bass(SawBass, "R.8.R.8.R.8.R.8."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0123012301230123", octave: 4, velocity: 0.4f), Part.Lead(Lead, ChorusTune, 0.9f),
                ],
            },
            new Section
            {
                Name = "Drop", Bars = 4, Chords = "Am Am F G",
                Parts =
                [
                    Part.Drum(Kick, "X.....x...x.....", fill: "x.x.x.x.x.x.xxxx"),
                    Part.Drum(Snare, Backbeat, fill: "....x...x.x.xxXX"),
                    Part.Drum(Hat, "--x---x---x---x-"),
                    Part.Bass(SawBass, "R..R..R.R..R..5."),
                ],
            },
            new Section
            {
                Name = "VerseB", Bars = 8, Chords = VerseChords,
                Parts =
                [
                    .. VerseDrums(), Part.Drum(OpenHat, "--------------x-"),
                    Part.Bass(SawBass, "R.R.5.R.R.R.3.5."), Part.Chords(Pad, velocity: 0.4f),
                    Part.Arp(Bell, "2...1...0...1...", octave: 5, velocity: 0.4f), Part.Lead(Lead, VerseTuneB),
                ],
            },
            new Section
            {
                Name = "Bridge", Bars = 8, Chords = BridgeChords,
                Parts =
                [
                    Part.Drum(Kick, "x.........x.....", fill: "x.........x.x.x."),
                    Part.Drum(Snare, "........x.......", fill: "........x...xxXX"),
                    Part.Drum(Hat, EighthHats),
                    Part.Drum(TomLow, "--------------x-"),
                    Part.Bass(SawBass, "R.......R...5..."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0.2.4.2.0.2.4.2.", velocity: 0.4f), Part.Lead(Bell, BridgeTune, 0.9f),
                ],
            },
            new Section
            {
                Name = "Build", Bars = 4, Chords = "F G Am E",
                Parts =
                [
                    Part.Drum(Kick, "x...x...x...x..."),
                    Part.Drum(Snare, "x...x...x.x.x.x.x.x.x.x.xxxxxxxxx.x.x.x.xxxxxxxxxxxxxxxxXXXXXXXX", velocity: 0.6f),
                    Part.Bass(SawBass, "R.R.R.R.R.R.R.R."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0123456701234567", velocity: 0.35f),
                ],
            },
            new Section
            {
                Name = "Chorus2", Bars = 8, Chords = ChorusChords,
                Parts =
                [
                    .. ChorusDrums(), Part.Bass(SawBass, "R.8.R.8.R.8.R.8."), Part.Chords(Pad),
                    Part.Arp(Bell, "4.2.3.1.4.2.3.1.", octave: 5, velocity: 0.35f), Part.Lead(Lead, ChorusTune, 0.9f),
                ],
            },
            new Section
            {
                Name = "Chorus3", Bars = 8, Chords = ChorusChords, Transpose = 2,
                Parts =
                [
                    .. ChorusDrums(), Part.Drum(Shaker, "xoxoxoxoxoxoxoxo"),
                    Part.Bass(SawBass, "R.8.R.8.R.8.R.8."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0123012301230123", velocity: 0.4f), Part.Lead(Lead, ChorusTune, 0.95f),
                    Part.Lead(Bell, ChorusTune, 0.45f),
                ],
            },
            new Section
            {
                Name = "Breakdown", Bars = 8, Chords = VerseChords,
                Parts =
                [
                    Part.Chords(Pad), Part.Bass(SoftBass, "R...............", velocity: 0.6f),
                    Part.Drum(Shaker, "x.x.x.x.x.x.x.x.", velocity: 0.6f),
                    Part.Arp(Bell, "0...2...1...2...", octave: 5, velocity: 0.35f),
                    Part.Lead(Pluck, VerseTune, 0.7f),
                ],
            },
            new Section
            {
                Name = "VerseC", Bars = 8, Chords = "Am F C G Am F C Am",
                Parts =
                [
                    .. VerseDrums(), Part.Drum(Shaker, "xoxoxoxoxoxoxoxo"),
                    Part.Bass(SawBass, "R.R.5.R.R.R.3.5."), Part.Chords(Pad, velocity: 0.45f),
                    Part.Arp(Bell, "0.2.1.2.0.2.1.2.", octave: 5, velocity: 0.3f), Part.Lead(Lead, VerseTune2),
                ],
            },
            new Section
            {
                Name = "Turnaround", Bars = 4, Chords = "F G E E",
                Parts =
                [
                    Part.Drum(Kick, "x...x...x...x..."), Part.Drum(Hat, EighthHats),
                    Part.Drum(Snare, "----------------", fill: SnareFill),
                    Part.Bass(SawBass, "R.R.R.R.R.R.5.8."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0.1.2.3.2.1.2.3."),
                ],
            },
        ],
    };
}
