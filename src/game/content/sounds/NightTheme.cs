/*
 * Builds the second level track as one static Piece of ten sections, eight bars each, that play in
 * order and repeat. Chords, tunes and the crash pattern are shared by name, and Drums returns the
 * common kit with the kick pattern as its one variable. Sections spread that kit into their parts
 * and add bass, pads, arpeggios and a lead on top. Verses and choruses return with other
 * instruments around the same tune, so an edit to VerseTune or ChorusTune is heard in three
 * places.
 */
using static Shiftbot.Content.Sounds.Instruments;

namespace Shiftbot.Content.Sounds;

/// <summary>
/// "Night Circuit", the second level track: E minor at 138 beats a minute, brighter and more
/// electronic than the first: a fifth-stacked saw lead over a pulsing bass, with its own
/// verses, a lifted chorus on C, a bridge, a last chorus a tone higher and a breakdown on the
/// bells. About two and a half minutes.
/// </summary>
public static class NightTheme
{
    /// <summary>
    /// Four chords, one a bar, go round twice in an eight-bar section, so bars 5 to 8 of VerseTune
    /// must fit the same harmony as bars 1 to 4.
    /// </summary>
    const string VerseChords = "Em C G D";
    const string ChorusChords = "C D Em Em C D B B";
    const string BreakChords = "Am Em C D";

    /// <summary>
    /// Each bar adds up to 16 sixteenths, such as 2+2+2+2+4+2+2. The | at the end of the first
    /// string keeps the last note of one half from running into the first of the next.
    /// </summary>
    const string VerseTune =
        "B4:2 E5:2 G5:2 E5:2 B5:4 A5:2 G5:2 | E5:6 G5:2 C5:8 | D5:2 G5:2 B5:2 G5:2 D6:4 B5:2 A5:2 | F#5:8 D5:4 A4:4 |" +
        "B4:2 E5:2 G5:2 E5:2 B5:4 C6:2 B5:2 | G5:6 E5:2 C5:4 E5:4 | D5:2 G5:2 B5:2 D6:2 B5:4 A5:2 G5:2 | F#5:12 r:4";

    /// <summary>
    /// Bar 4 rests for two steps and then plays a short A5 that leads into the G5 of bar 5. The D#6
    /// in bar 7 is the third of the B chord and pulls towards the Em that opens the verses.
    /// </summary>
    const string ChorusTune =
        "E5:4! G5:4 C6:6 B5:2 | A5:4! F#5:4 D5:8 | G5:4! B5:4 E6:6 D6:2 | B5:12 r:2 A5:2 |" +
        "G5:4! E5:4 C6:6 B5:2 | A5:4! D6:4 F#6:6 E6:2 | D#6:6 B5:2 F#5:4 A5:4 | B5:16";

    /// <summary>
    /// Fits the "C G D Em" that the Bridge section writes out itself: bar 1 spells C, bar 2 G, bar
    /// 3 D and bar 4 Em, and then the round starts again.
    /// </summary>
    const string BridgeTune =
        "E5:4 G5:4 C6:8 | D6:4 B5:4 G5:8 | F#5:4 A5:4 D6:8 | B5:8 G5:4 E5:4 |" +
        "C6:6 B5:2 G5:8 | B5:6 A5:2 G5:4 D5:4 | A5:6 G5:2 F#5:4 D5:4 | E5:16";

    /// <summary>
    /// Only four bars long, where the other tunes have eight. Its bars follow BreakChords one to
    /// one, E5 C5 A4 on Am and so on, so the tune and the chords begin their rounds together.
    /// </summary>
    const string BreakTune =
        "E5:8 C5:4 A4:4 | B4:8 G4:4 E4:4 | G4:8 E5:4 C5:4 | F#5:8 D5:4 A4:4";

    /// <summary>
    /// One hit on the first step of eight bars: cutting a step off the rest makes room for the X
    /// and keeps the length. Piece reads this while it is being built, and static fields are set in
    /// the order written, so it has to stay above Piece.
    /// </summary>
    static readonly string Lift = "X" + Part.Rest(8)[1..];

    /// <summary>
    /// The caller's pattern sets the ordinary kick bars, but the fill is the same for all of them
    /// and has to suit each. The closed hat skips steps 1, 5, 9 and 13, and the open hat falls on
    /// the offbeats between the kicks.
    /// </summary>
    static Part[] Drums(string kick) =>
    [
        Part.Drum(Kick, kick, fill: "X...x...x.x.x.x."),
        Part.Drum(Snare, "....x.......x...", fill: "....x..x.xx.XXXX"),
        Part.Drum(Hat, "x.xxx.xxx.xxx.xx", velocity: 0.7f),
        Part.Drum(OpenHat, "..x...x...x...x."),
    ];

    /// <summary>
    /// Ten sections of eight bars make 320 beats, about 139 seconds at 138 beats a minute. Chorus
    /// and Chorus3 end on B and are followed by a verse on Em, while Chorus2 goes to the bridge on
    /// C instead. Chorus3 uses Transpose = 2, so its chords and tune stay written in E minor.
    /// </summary>
    public static readonly Piece Piece = new()
    {
        Name = "Night Circuit",
        Tempo = 138f,
        EchoBeats = 0.5f,
        Sections =
        [
            new Section
            {
                // The hat joins after four bars and the kick after six. Cooldown mirrors this,
                // dropping the hat after four and the kick after six, with the same bass and bell
                // patterns, so the end runs into this start when the track repeats.
                Name = "Ignition", Bars = 8, Chords = VerseChords,
                Parts =
                [
                    Part.Bass(PulseBass, "RRR.RRR.RRR.R8R.", velocity: 0.6f),
                    Part.Arp(Bell, "0.2.1.2.0.2.1.2.", octave: 5, velocity: 0.35f),
                    Part.Drum(Hat, Part.Rest(4) + Part.Times("x.x.x.x.x.x.x.x.", 4)),
                    Part.Drum(Kick, Part.Rest(6) + Part.Times("x...x...x...x...", 2)),
                ],
            },
            new Section
            {
                Name = "Verse", Bars = 8, Chords = VerseChords,
                Parts = [.. Drums("x...x...x...x..."), Part.Bass(PulseBass, "R.RR.RR.R.RR.R8."), Part.Chords(Pad, velocity: 0.45f), Part.Lead(SyncLead, VerseTune)],
            },
            new Section
            {
                Name = "Chorus", Bars = 8, Chords = ChorusChords,
                Parts =
                [
                    .. Drums("X...x...X...x..."), Part.Drum(Clap, "....x.......x...", velocity: 0.7f), Part.Drum(Crash, Lift),
                    Part.Bass(PulseBass, "R.8.R.8.R.8.R.8."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0123012301230123", velocity: 0.35f), Part.Lead(SyncLead, ChorusTune, 0.9f),
                ],
            },
            new Section
            {
                Name = "Verse2", Bars = 8, Chords = VerseChords,
                Parts =
                [
                    .. Drums("x...x...x...x.x."), Part.Bass(PulseBass, "R.RR.RR.R.RR.R8."), Part.Chords(Pad, velocity: 0.45f),
                    Part.Arp(Pluck, "0.1.2.1.0.1.2.3.", velocity: 0.35f), Part.Lead(SyncLead, VerseTune), Part.Lead(Bell, VerseTune, 0.35f),
                ],
            },
            new Section
            {
                Name = "Break", Bars = 8, Chords = BreakChords,
                Parts =
                [
                    Part.Chords(Pad), Part.Bass(SoftBass, "R.......R.......", velocity: 0.6f),
                    Part.Drum(Shaker, "xoxoxoxoxoxoxoxo", velocity: 0.6f),
                    Part.Drum(Kick, Part.Rest(6) + Part.Times("x...x...x...x...", 2)),
                    Part.Lead(Bell, BreakTune, 0.8f),
                ],
            },
            new Section
            {
                Name = "Chorus2", Bars = 8, Chords = ChorusChords,
                Parts =
                [
                    .. Drums("X...x...X...x..."), Part.Drum(Clap, "....x.......x...", velocity: 0.7f), Part.Drum(Crash, Lift),
                    Part.Drum(Shaker, "xoxoxoxoxoxoxoxo"),
                    Part.Bass(PulseBass, "R.8.R.8.R.8.R.8."), Part.Chords(Pad),
                    Part.Arp(Bell, "4.2.3.1.4.2.3.1.", octave: 5, velocity: 0.3f), Part.Lead(SyncLead, ChorusTune, 0.95f),
                ],
            },
            new Section
            {
                Name = "Bridge", Bars = 8, Chords = "C G D Em",
                Parts =
                [
                    Part.Drum(Kick, "x.........x.....", fill: "x.........x.x.x."),
                    Part.Drum(Snare, "........x.......", fill: "........x...xxXX"),
                    Part.Drum(Hat, "x.x.x.x.x.x.x.x.", velocity: 0.6f),
                    Part.Bass(PulseBass, "R.......R...5..."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0.2.4.2.0.2.4.2.", velocity: 0.35f), Part.Lead(SyncLead, BridgeTune, 0.85f),
                ],
            },
            new Section
            {
                Name = "Chorus3", Bars = 8, Chords = ChorusChords, Transpose = 2,
                Parts =
                [
                    .. Drums("X...x...X...x..."), Part.Drum(Clap, "....x.......x...", velocity: 0.7f), Part.Drum(Crash, Lift),
                    Part.Bass(PulseBass, "R.8.R.8.R.8.R.8."), Part.Chords(Pad),
                    Part.Arp(Pluck, "0123012301230123", velocity: 0.35f), Part.Lead(SyncLead, ChorusTune, 0.95f),
                    Part.Lead(Bell, ChorusTune, 0.4f),
                ],
            },
            new Section
            {
                Name = "Verse3", Bars = 8, Chords = VerseChords,
                Parts =
                [
                    .. Drums("x...x...x...x.x."), Part.Drum(Shaker, "xoxoxoxoxoxoxoxo", velocity: 0.6f),
                    Part.Bass(PulseBass, "R.RR.RR.R.RR.R8."), Part.Chords(Pad, velocity: 0.45f),
                    Part.Lead(Bell, VerseTune, 0.8f),
                ],
            },
            new Section
            {
                Name = "Cooldown", Bars = 8, Chords = VerseChords,
                Parts =
                [
                    Part.Bass(PulseBass, "RRR.RRR.RRR.R8R.", velocity: 0.6f), Part.Chords(Pad, velocity: 0.4f),
                    Part.Drum(Hat, Part.Times("x.x.x.x.x.x.x.x.", 4) + Part.Rest(4)),
                    Part.Drum(Kick, Part.Times("x...x...x...x...", 6) + Part.Rest(2)),
                    Part.Arp(Bell, "0.2.1.2.0.2.1.2.", octave: 5, velocity: 0.35f),
                ],
            },
        ],
    };
}
