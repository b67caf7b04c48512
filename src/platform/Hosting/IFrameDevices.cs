namespace Shiftbot.Platform;

/// <summary>
/// What the one frame loop (<see cref="FrameLoop"/>) runs on: the desktop's window with GL,
/// input devices and sound, or null devices that show nothing and hear nothing (headless runs
/// and tests), so every run goes through the loop a player's does.
/// </summary>
internal interface IFrameDevices
{
    /// <summary>Opens the window and its input; false when there is nothing to run on (the
    /// devices have said why), and the run ends with status 1.</summary>
    bool Open(HostOptions options);

    /// <summary>The sound system for an engine that has none yet.</summary>
    AudioSystem CreateAudio(HostOptions options);

    /// <summary>Once the run has started (its first scene is on its way): what draws is made.</summary>
    void Started();

    /// <summary>True once the window has been closed.</summary>
    bool CloseRequested { get; }

    /// <summary>Before a frame's tick: takes window events and key presses; returns the devices'
    /// length of the coming frame in seconds.</summary>
    float BeginFrame(HostOptions options);

    /// <summary>After a frame's tick: shows it, and saves it as a PNG at the path when given;
    /// false when that picture could not be written.</summary>
    bool Present(string? screenshotPath);

    /// <summary>The window's start-up times, marked by the loop as its steps are done; none headless.</summary>
    StartupTimes? Startup { get; }

    /// <summary>After the game has heard that it quits: what the devices close, in order.</summary>
    void Close();
}
