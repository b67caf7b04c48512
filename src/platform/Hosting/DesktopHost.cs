using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// Runs the game in a desktop window: the frame loop, the 3D view, the UI overlay, window focus
/// and minimising, fullscreen on F11, and the optional screenshot-and-exit for tools. The keyboard,
/// mouse and gamepad feed the engine through its table of bindings.
/// </summary>
public sealed class DesktopHost : IHost
{
    string? requestedShot;
    bool disposed;

    public DesktopHost(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Draws the UI over the 3D view each frame, with the window's size in pixels.</summary>
    public Action<int, int>? DrawOverlay { get; set; }

    /// <summary>Called before a frame's tick whenever the window's size differs from the last frame's.</summary>
    public Action<int, int>? ScreenSizeChanged { get; set; }

    /// <summary>What to tell the user, on one line of standard error, when there is no display to
    /// open the window on (the run then ends with exit code 1 before the window library can crash).</summary>
    public string NoDisplayMessage { get; init; } = "No display to open a window on.";

    /// <summary>Where to look for the display and how long to wait for it to answer.</summary>
    public DisplayProbe DisplayProbe { get; init; } = DisplayProbe.Machine;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Saves a PNG of the window once the current frame is drawn (scripts, tools).</summary>
    public void RequestScreenshot(string path) => requestedShot = path;

    public int Run(HostOptions options)
    {
        var startup = new StartupTimes();
        var app = Engine.GetSystem<ApplicationSystem>();
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling is a property of the window, so the quality level at start-up decides it.
        if (Engine.GetSystem<QualitySystem>().antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        if (app.TargetFrameRate <= 0) flags |= ConfigFlags.VSyncHint;
        // Held until the window has closed (the end of this method); see DisplayHold.
        using var display = DisplayCheck.Reach(DisplayProbe);
        if (display == null) return NoDisplay();
        startup.Mark("display");
        Raylib.SetConfigFlags(flags);
        // The window library's own complaints about a display it cannot reach are noise next to
        // the line below; its later warnings are worth seeing.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Math.Max(options.Width, 320), Math.Max(options.Height, 240), options.Title);
        if (!Raylib.IsWindowReady()) return NoDisplay();
        startup.Mark("window");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(320, 240);
        var windowOps = new RaylibWindowOps();
        WindowFit.Apply(windowOps);
        // Escape belongs to the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(app.TargetFrameRate);
        app.TargetFrameRateChanged += ApplyFrameRate;

        Engine.MakeCurrent();
        var input = Engine.GetSystem<InputSystem>();
        var devices = new DesktopInputSource(input);
        input.AddSource(devices);
        if (Engine.FindSystem<AudioSystem>() == null) Engine.AddSystem(new RaylibAudioSystem(options.Mute));
        startup.Mark("sound");
        options.Started?.Invoke();
        startup.Mark("scene");

        using var signals = QuitSignals.Listen();
        var renderer = new Renderer();
        var window = new WindowWatcher(Engine);
        var fullscreen = new FullscreenToggle(windowOps);
        int frames = 0;
        int exitCode = 0;
        ScreenWidth = ScreenHeight = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !app.QuitRequested)
            {
                if (signals.Requested) { Log.Info($"Quitting on {signals.Signal}."); break; }
                devices.TakeKeyPresses();
                if (devices.WasPressed(KeyboardKey.F11)) fullscreen.Toggle();
                if (!options.IgnoreWindowEvents) window.Poll();

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                if (w != ScreenWidth || h != ScreenHeight)
                {
                    ScreenWidth = w;
                    ScreenHeight = h;
                    ScreenSizeChanged?.Invoke(w, h);
                }

                float real = Raylib.GetFrameTime();
                Engine.Tick(options.FrameLength?.Invoke(real) ?? real);
                startup.Mark("update");

                Raylib.BeginDrawing();
                renderer.Draw(Engine, w, h);
                startup.Mark("3d");
                DrawOverlay?.Invoke(w, h);
                startup.Mark("ui");
                frames++;
                bool last = options.Frames is { } n && frames >= n;
                // The picture asked for is the run's result: a run that cannot write it fails.
                if (last && options.ScreenshotPath != null && !Screenshot(options.ScreenshotPath)) exitCode = 1;
                if (requestedShot != null) { Screenshot(requestedShot); requestedShot = null; }
                Raylib.EndDrawing();
                // The second frame is the first with everything made behind the first.
                if (frames == 1) startup.Mark("shown");
                else startup.Finish("next");
                if (last) break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"The game stopped: {ex}");
            exitCode = 1;
        }
        finally
        {
            startup.Finish("closing");
            options.Ended?.Invoke();
            Engine.BroadcastQuit();
            // Saved before any device closes: closing sound can wait on a server that is gone.
            Engine.FindSystem<PrefsSystem>()?.Store.Flush();
            signals.EndOnNext();
            Dispose();
            app.TargetFrameRateChanged -= ApplyFrameRate;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    int NoDisplay()
    {
        Console.Error.WriteLine(NoDisplayMessage);
        return 1;
    }

    /// <summary>Shuts the engine down (the saved progress flushes); safe to call more than once.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Shutdown();
    }

    /// <summary>A cap times the frames itself; no cap hands the pacing to vertical sync, which the
    /// window can switch on and off while open (so going back to it needs no restart).</summary>
    static void ApplyFrameRate(int fps)
    {
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        if (fps > 0) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        else Raylib.SetWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Saves what is in the back buffer now (before it is presented) as a PNG at any path.</summary>
    static bool Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        // Shapes and text still wait in the batch until the frame ends; flush them into the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!ScreenshotTarget.Save(full, file => Raylib.ExportImage(image, file)))
            {
                Log.Error($"Could not write the screenshot '{OneLine.Of(full)}'.");
                return false;
            }
            Log.Info($"Screenshot saved to '{full}'.");
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
