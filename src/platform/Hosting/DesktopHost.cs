using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// Runs the game in a desktop window: the frame loop, the 3D view, the UI overlay, window focus
/// and minimising, fullscreen on F11, and the optional screenshot-and-exit for tools.
/// </summary>
public static class DesktopHost
{
    /// <summary>Draws the UI over the 3D view each frame, with the window's size in pixels.</summary>
    public static Action<int, int>? DrawOverlay;

    /// <summary>Called before a frame's tick whenever the window's size differs from the last frame's.</summary>
    public static Action<int, int>? ScreenSizeChanged;

    static string? requestedShot;

    /// <summary>Saves a PNG of the window once the current frame is drawn (scripts, tools).</summary>
    public static void RequestScreenshot(string path) => requestedShot = path;

    public static int ScreenWidth { get; private set; }
    public static int ScreenHeight { get; private set; }

    public static int Run(Engine engine, HostOptions options)
    {
        Application.Reset();
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling is a property of the window, so the quality level at start-up decides it.
        if (engine.GetSystem<QualitySystem>().antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        if (Application.targetFrameRate <= 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Math.Max(options.Width, 320), Math.Max(options.Height, 240), options.Title);
        Raylib.SetWindowMinSize(320, 240);
        // Escape belongs to the game (it pauses); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(Application.targetFrameRate);
        Application.TargetFrameRateChanged += ApplyFrameRate;

        engine.MakeCurrent();
        var input = new DesktopInputSource();
        engine.GetSystem<InputSystem>().AddSource(input);
        if (engine.FindSystem<AudioSystem>() == null) engine.AddSystem(new RaylibAudioSystem(options.Mute));

        var renderer = new Renderer();
        var window = new WindowWatcher(engine);
        int frames = 0;
        int exitCode = 0;
        ScreenWidth = ScreenHeight = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.quitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
                window.Poll();

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                if (w != ScreenWidth || h != ScreenHeight)
                {
                    ScreenWidth = w;
                    ScreenHeight = h;
                    ScreenSizeChanged?.Invoke(w, h);
                }

                engine.Tick(Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                renderer.Draw(engine, w, h);
                DrawOverlay?.Invoke(w, h);
                frames++;
                bool last = options.Frames is { } n && frames >= n;
                if (last && options.ScreenshotPath != null) Screenshot(options.ScreenshotPath);
                if (requestedShot != null) { Screenshot(requestedShot); requestedShot = null; }
                Raylib.EndDrawing();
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
            engine.BroadcastQuit();
            engine.Shutdown();
            Application.TargetFrameRateChanged -= ApplyFrameRate;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static void ApplyFrameRate(int fps) => Raylib.SetTargetFPS(fps > 0 ? fps : 0);

    static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Fullscreen at the monitor's own resolution rather than stretching the window's.
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
    }

    /// <summary>Saves what is in the back buffer now (before it is presented) as a PNG at any path.</summary>
    static void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Shapes and text still wait in the batch until the frame ends; flush them into the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) Log.Warning($"Could not write the screenshot '{full}'.");
            else Log.Info($"Screenshot saved to '{full}'.");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
