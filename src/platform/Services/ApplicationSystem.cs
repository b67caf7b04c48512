using System.Diagnostics;

namespace Shiftbot.Platform;

/// <summary>
/// The running application as one engine sees it: the quit request, the window's focus, the
/// frame-rate target and the opener of links. Each engine has its own, so a test's quit or a
/// tool's recorder never reaches another engine, and a new run starts with nothing requested.
/// </summary>
public sealed class ApplicationSystem : EngineSystem
{
    int frameRate = -1;

    /// <summary>Set by <see cref="Quit"/>; the host's loop ends at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Frames per second the host aims for; -1 (or any value of 0 or less) leaves it to vsync.</summary>
    public int TargetFrameRate
    {
        get => frameRate;
        set
        {
            frameRate = value <= 0 ? -1 : value;
            TargetFrameRateChanged?.Invoke(frameRate);
        }
    }

    /// <summary>Raised with the new target whenever it is set; the desktop host applies it.</summary>
    public event Action<int>? TargetFrameRateChanged;

    /// <summary>Whether the window has the keyboard focus; kept by the desktop host.</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Launches the opener of a link, without a shell. A test or a tool puts a recorder
    /// here so that nothing really opens.</summary>
    public Func<ProcessStartInfo, bool> Launcher { get; set; } = Application.StartProcess;
}
