using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// Runs the game in a desktop window: the frame loop, the 3D view, the UI overlay, window focus
/// and minimising, fullscreen on F11, and the optional screenshot-and-exit for tools. The keyboard,
/// mouse and gamepad feed the engine through its table of bindings.
/// </summary>
public sealed class DesktopHost : IHost, IFrameDevices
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

    public int Run(HostOptions options) => FrameLoop.Run(Engine, this, options);

    // Held until the window has closed; see DisplayHold.
    DisplayHold? display;
    RaylibWindowOps? windowOps;
    DesktopInputSource? devices;
    Renderer? renderer;
    WindowWatcher? window;
    FullscreenToggle? fullscreen;
    StartupTimes? startup;
    int presented;

    StartupTimes? IFrameDevices.Startup => startup;

    bool IFrameDevices.Open(HostOptions options)
    {
        startup = new StartupTimes();
        var app = Engine.GetSystem<ApplicationSystem>();
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling is a property of the window, so the quality level at start-up decides it.
        if (Engine.GetSystem<QualitySystem>().antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        if (app.TargetFrameRate <= 0) flags |= ConfigFlags.VSyncHint;
        display = DisplayCheck.Reach(DisplayProbe);
        if (display == null) return NoDisplay();
        startup.Mark("display");
        Raylib.SetConfigFlags(flags);
        // The window library's own complaints about a display it cannot reach are noise next to
        // the line below; its later warnings are worth seeing.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Math.Max(options.Width, 320), Math.Max(options.Height, 240), options.Title);
        if (!Raylib.IsWindowReady()) { display.Dispose(); display = null; return NoDisplay(); }
        startup.Mark("window");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(320, 240);
        windowOps = new RaylibWindowOps();
        WindowFit.Apply(windowOps);
        // Escape belongs to the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(app.TargetFrameRate);
        app.TargetFrameRateChanged += ApplyFrameRate;

        var input = Engine.GetSystem<InputSystem>();
        devices = new DesktopInputSource(input);
        input.AddSource(devices);
        return true;
    }

    AudioSystem IFrameDevices.CreateAudio(HostOptions options) => new RaylibAudioSystem(options.Mute);

    void IFrameDevices.Started()
    {
        renderer = new Renderer();
        window = new WindowWatcher(Engine);
        fullscreen = new FullscreenToggle(windowOps!);
        ScreenWidth = ScreenHeight = 0;
    }

    bool IFrameDevices.CloseRequested => Raylib.WindowShouldClose();

    float IFrameDevices.BeginFrame(HostOptions options)
    {
        devices!.TakeKeyPresses();
        if (devices.WasPressed(KeyboardKey.F11)) fullscreen!.Toggle();
        if (!options.IgnoreWindowEvents) window!.Poll();

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != ScreenWidth || h != ScreenHeight)
        {
            ScreenWidth = w;
            ScreenHeight = h;
            ScreenSizeChanged?.Invoke(w, h);
        }
        return Raylib.GetFrameTime();
    }

    bool IFrameDevices.Present(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        renderer!.Draw(Engine, ScreenWidth, ScreenHeight);
        startup!.Mark("3d");
        DrawOverlay?.Invoke(ScreenWidth, ScreenHeight);
        startup.Mark("ui");
        presented++;
        bool saved = screenshotPath == null || Screenshot(screenshotPath);
        if (requestedShot != null) { Screenshot(requestedShot); requestedShot = null; }
        Raylib.EndDrawing();
        // The second frame is the first with everything made behind the first.
        if (presented == 1) startup.Mark("shown");
        else startup.Finish("next");
        return saved;
    }

    void IFrameDevices.Close()
    {
        Dispose();
        Engine.GetSystem<ApplicationSystem>().TargetFrameRateChanged -= ApplyFrameRate;
        renderer?.Dispose();
        Raylib.CloseWindow();
        display?.Dispose();
        display = null;
    }

    bool NoDisplay()
    {
        Console.Error.WriteLine(NoDisplayMessage);
        return false;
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
