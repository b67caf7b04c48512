using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>Turns changes of the window's focus and minimised state into the application's focus
/// and pause calls, and saves progress whenever the game may be about to go away.</summary>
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
            Application.isFocused = f;
            engine.BroadcastFocus(f);
            if (!f) Flush();
        }
        if (m != minimised)
        {
            minimised = m;
            if (m) Flush();
            engine.BroadcastPause(m);
        }
    }

    public void Closing() => Flush();

    void Flush() => engine.FindSystem<PrefsSystem>()?.Store.Flush();
}
