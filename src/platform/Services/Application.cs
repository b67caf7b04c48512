using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Shiftbot.Platform;

/// <summary>The running application as the game sees it: quitting, the frame-rate target, focus,
/// the device's memory, and opening links outside the game. The state behind it belongs to the
/// running engine (<see cref="ApplicationSystem"/>).</summary>
public static class Application
{
    static ApplicationSystem S => Engine.Current.GetSystem<ApplicationSystem>();

    /// <summary>Set by <see cref="Quit"/>; the host loop ends at the end of the frame.</summary>
    public static bool quitRequested => Engine.HasCurrent && S.QuitRequested;

    public static void Quit() => S.Quit();

    /// <summary>Frames per second the host aims for; -1 leaves it to vsync.</summary>
    public static int targetFrameRate
    {
        get => Engine.HasCurrent ? S.TargetFrameRate : -1;
        set => S.TargetFrameRate = value;
    }

    public static bool isFocused => !Engine.HasCurrent || S.IsFocused;

    /// <summary>The device's memory in megabytes.</summary>
    public static int systemMemorySize
    {
        get
        {
            try
            {
                if (File.Exists("/proc/meminfo"))
                    foreach (var line in File.ReadLines("/proc/meminfo"))
                        if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                        {
                            var digits = line.AsSpan(9).Trim().TrimEnd("kB").Trim();
                            if (long.TryParse(digits, out var kb)) return (int)(kb / 1024);
                        }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
    }

    /// <summary>
    /// Opens an https page in the browser, or a file that ships with the game. Anything else is
    /// refused: the address is passed to the opener as one argument and never through a shell.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        var target = Resolve(url);
        if (target == null)
        {
            Log.Warning($"Refused to open '{url}': only https addresses and the game's own files open.");
            return false;
        }
        var psi = OpenerFor(target);
        var launch = Engine.HasCurrent ? S.Launcher : StartProcess;
        try { return launch(psi); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open '{target}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The address or file to hand to the opener, or null when it must not be opened.</summary>
    internal static string? Resolve(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (url.Any(char.IsControl)) return null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host) && uri.IsWellFormedOriginalString())
            return uri.AbsoluteUri;

        // A file of the game's own, given relative to where it is installed. Links are resolved
        // before comparing, since one inside the game's folder may point anywhere; the resolved
        // path is what opens, so what was checked is what is shown.
        if (Uri.TryCreate(url, UriKind.Absolute, out _) || Path.IsPathRooted(url)) return null;
        var root = Path.GetFullPath(AppContext.BaseDirectory);
        var full = Path.GetFullPath(Path.Combine(root, url));
        if (!File.Exists(full) || RealPath.Of(root) is not { } realRoot || RealPath.Of(full) is not { } real) return null;
        return RealPath.IsUnder(real, realRoot, StringComparison.Ordinal) ? real : null;
    }

    internal static ProcessStartInfo OpenerFor(string target)
    {
        ProcessStartInfo psi;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            psi = new ProcessStartInfo("rundll32") { UseShellExecute = false };
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
            psi = new ProcessStartInfo("open") { UseShellExecute = false };
        else
            psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(target);
        return psi;
    }

    internal static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
