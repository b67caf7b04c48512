/*
 * Defines two one-section pieces as plain data, built once when the class is first used. Note
 * lengths in a Part.Lead line count sixteenths, so each bar between the | marks must add up to 16.
 */
using static Shiftbot.Content.Sounds.Instruments;

namespace Shiftbot.Content.Sounds;

/// <summary>The short pieces that end a level: a fanfare for a win, a falling lament for a loss.</summary>
public static class Jingles
{
    public static readonly Piece Win = new()
    {
        Name = "Win",
        Tempo = 120f,
        Tail = 2f,
        Gain = 1.2f,
        Sections =
        [
            new Section
            {
                // In Chords, ":2" means half a bar: C and G share the first bar and the last C
                // fills the second. The crash waits 16 steps to land with the held C6.
                Name = "Fanfare", Bars = 2, Chords = "C:2 G:2 C",
                Parts =
                [
                    Part.Lead(Horn, "G4:2 C5:2 E5:2 G5:6 E5:2 G5:2 | C6:16!", 1f),
                    Part.Lead(Strings, "E4:2 G4:2 C5:2 E5:6 B4:2 D5:2 | E5:16", 0.9f),
                    Part.Bass(SoftBass, "R.......R.......", octave: 2),
                    Part.Arp(Harp, "0123456789......", octave: 4, velocity: 0.5f),
                    Part.Drum(Timpani, "x.x.x...x.x.X...X..............."),
                    Part.Drum(Crash, "----------------X..............."),
                ],
            },
        ],
    };

    public static readonly Piece Loss = new()
    {
        Name = "Loss",
        Tempo = 84f,
        Tail = 2.5f,
        Sections =
        [
            new Section
            {
                // Three bars: Cm and Ab split the first, then G and Cm take one each. The B3 over
                // G resolves up to the final C4.
                Name = "Lament", Bars = 3, Chords = "Cm:2 Ab:2 G Cm",
                Parts =
                [
                    Part.Lead(Horn, "G4:4 Eb4:4 F4:4 C4:4 | D4:8 B3:8 | C4:16", 0.85f),
                    Part.Chords(Strings, octave: 3, velocity: 0.7f),
                    Part.Bass(SoftBass, "R.......R.......", octave: 2, velocity: 0.7f),
                    Part.Drum(Timpani, "x...............x...............", velocity: 0.5f),
                ],
            },
        ],
    };
}
