namespace Shiftbot.Platform;

/// <summary>
/// What runs an engine's frame loop: a desktop window or a headless loop. The game's composition
/// root builds the engine, hands it to a host and asks it to run; the host owns the loop, the
/// clock's frame lengths and the devices, and shuts the engine down when it is disposed.
/// </summary>
public interface IHost : IDisposable
{
    Engine Engine { get; }

    /// <summary>Runs frames until <see cref="HostOptions.Frames"/> have passed, the game asks to
    /// quit (<see cref="Application.Quit"/>) or the window is closed; returns the exit status
    /// (0 for a run that ended normally).</summary>
    int Run(HostOptions options);

    /// <summary>Saves a PNG of the screen once the current frame is drawn; a host without a screen
    /// logs that it skipped it.</summary>
    void RequestScreenshot(string path);
}
