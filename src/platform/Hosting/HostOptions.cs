namespace Shiftbot.Platform;

/// <summary>How a host runs the game, from the command line.</summary>
public sealed class HostOptions
{
    public int Width = 1280;
    public int Height = 720;
    /// <summary>Run this many frames, then exit (null: until the window closes or the game quits).</summary>
    public int? Frames;
    /// <summary>With <see cref="Frames"/>: save the window as a PNG after the last frame.</summary>
    public string? ScreenshotPath;
    public bool Mute;
    /// <summary>The window's title; the game names itself.</summary>
    public string Title = "";
}
