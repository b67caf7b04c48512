using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>The window operations fullscreen needs, so the toggle can be tried without a window.</summary>
internal interface IWindowOps
{
    bool IsFullscreen { get; }
    (int width, int height) Size { get; }
    (int x, int y) Position { get; }
    (int width, int height) MonitorSize { get; }
    (int x, int y) MonitorPosition { get; }
    void SetSize(int width, int height);
    void SetPosition(int x, int y);
    void ToggleFullscreen();
}

/// <summary>
/// F11: fullscreen at the monitor's own resolution, and back to the window exactly as it was,
/// its size and its place. The window library alone would keep the monitor's size on the way
/// back, since going fullscreen resized the window first.
/// </summary>
internal sealed class FullscreenToggle
{
    readonly IWindowOps window;
    (int width, int height) size;
    (int x, int y) position;
    bool saved;

    public FullscreenToggle(IWindowOps window) => this.window = window;

    public void Toggle()
    {
        if (!window.IsFullscreen)
        {
            size = window.Size;
            position = window.Position;
            saved = true;
            var monitor = window.MonitorSize;
            window.SetSize(monitor.width, monitor.height);
            window.ToggleFullscreen();
            return;
        }
        window.ToggleFullscreen();
        if (!saved) return;
        window.SetSize(size.width, size.height);
        window.SetPosition(position.x, position.y);
    }
}

internal sealed class RaylibWindowOps : IWindowOps
{
    public bool IsFullscreen => Raylib.IsWindowFullscreen();
    public (int width, int height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public (int x, int y) Position { get { var p = Raylib.GetWindowPosition(); return ((int)p.X, (int)p.Y); } }
    public (int width, int height) MonitorSize
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }
    public (int x, int y) MonitorPosition
    {
        get { var p = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor()); return ((int)p.X, (int)p.Y); }
    }
    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);
    public void SetPosition(int x, int y) => Raylib.SetWindowPosition(x, y);
    public void ToggleFullscreen() => Raylib.ToggleFullscreen();
}
