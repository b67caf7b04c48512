using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>Turns changes of the window's focus and minimised state into the application's focus
/// and pause calls (the saved progress flushes itself on those).</summary>
internal sealed class WindowWatcher
{
    readonly Engine engine;
    bool focused = true, minimised;

    public WindowWatcher(Engine engine) => this.engine = engine;

    public void Poll()
    {
        bool f = Raylib.IsWindowFocused();
        bool m = Raylib.IsWindowMinimized();
        if (f != focused)
        {
            focused = f;
            engine.GetSystem<ApplicationSystem>().IsFocused = f;
            engine.BroadcastFocus(f);
        }
        if (m != minimised)
        {
            minimised = m;
            engine.BroadcastPause(m);
        }
    }
}
