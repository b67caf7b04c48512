namespace Shiftbot.Platform;

/// <summary>
/// Where the first window goes: centred on the monitor it opens on, and no larger than 90% of
/// it either way (a 1280x720 window on a 1024x768 screen would hang off its edges, and a window
/// as large as the monitor leaves no room for the desktop's panels and the window's title bar).
/// A smaller window keeps its shape.
/// </summary>
public static class WindowFit
{
    public const float MostOfMonitor = 0.9f;

    public static (int x, int y, int width, int height) Place(int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        // A monitor the window library could not measure: leave the window as asked.
        if (monitorWidth <= 0 || monitorHeight <= 0) return (monitorX, monitorY, width, height);
        float scale = MathF.Min(1f, MathF.Min(MostOfMonitor * monitorWidth / width, MostOfMonitor * monitorHeight / height));
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        return (monitorX + (monitorWidth - w) / 2, monitorY + (monitorHeight - h) / 2, w, h);
    }

    internal static void Apply(IWindowOps window)
    {
        var (width, height) = window.Size;
        var (mx, my) = window.MonitorPosition;
        var (mw, mh) = window.MonitorSize;
        var (x, y, w, h) = Place(width, height, mx, my, mw, mh);
        if ((w, h) != (width, height)) window.SetSize(w, h);
        window.SetPosition(x, y);
    }
}
