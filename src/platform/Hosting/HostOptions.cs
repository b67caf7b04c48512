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
    /// <summary>Given the device's length of the coming frame, the length to run it with (a
    /// replay's recorded lengths); unset: the device's.</summary>
    public Func<float, float>? FrameLength;
    /// <summary>Called once the host's devices (window, input, sound) are up, before the first
    /// frame: where a run starts its first scene, so that what the scene plays at once is heard
    /// (a scene built before the sound device opened played into nothing).</summary>
    public Action? Started;
    /// <summary>Called once when the frames stop, before the game hears that it quits.</summary>
    public Action? Ended;
    /// <summary>Leaves the window's focus and minimising unheard (a replay plays its own).</summary>
    public bool IgnoreWindowEvents;
}
