namespace Shiftbot.Platform;

/// <summary>
/// The longest run a replay holds, and so the most a replay file may hold: the recorder stops
/// at these (its file then reads as cut short) and the reader refuses anything past them, so a
/// crafted file cannot take more memory or time than a real recording of the longest run.
/// </summary>
public static class ReplayLimits
{
    /// <summary>Real seconds of play: two hours.</summary>
    public const double MaxSeconds = 2 * 60 * 60;

    /// <summary>Frames: the two hours at about 140 frames a second; a faster uncapped run stops
    /// sooner. Held in memory at about 52 bytes each.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>Input changes, at most eight a frame on average (a stick and the mouse move every
    /// frame); 8 bytes each in memory.</summary>
    public const int MaxChanges = 8 * MaxFrames;

    /// <summary>Named inputs (keys, buttons, axes): the game's whole table is a few dozen.</summary>
    public const int MaxChannels = 512;

    /// <summary>Clicks a tool made on the UI, and window focus or minimising changes.</summary>
    public const int MaxClicks = 100_000, MaxWindowEvents = 100_000;

    /// <summary>Pixels on a side of the window (0 while it is minimised); an 8K screen is 7680 wide.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>Bytes of a file: a real two-hour recording is a few megabytes.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;
}
