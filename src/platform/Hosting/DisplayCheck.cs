using System.Runtime.InteropServices;

namespace Shiftbot.Platform;

/// <summary>
/// Whether a window can be opened at all. On X11 or Wayland the window library needs a display;
/// when there is none, or the one named cannot be reached, it fails inside window creation and the
/// process crashes instead of reporting it. So the display is tried here first: named in the
/// environment and, for X11, opened and closed again.
/// </summary>
public static partial class DisplayCheck
{
    public static bool Available(Func<string, string?>? environment = null, Func<string, bool>? openX11 = null)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return true;
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return true;
        string? x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11)) return false;
        return (openX11 ?? CanOpenX11)(x11);
    }

    static bool CanOpenX11(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        // No X library to ask: the window library will say for itself.
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
