namespace Shiftbot.Platform;

/// <summary>
/// The frame loop of every run, in a window or headless: the devices open, sound is set up, the
/// run starts, then frames run until the frame count is reached, the game asks to quit, the
/// window closes or a quit signal arrives; the end of the run is announced, the game hears that
/// it quits, and the devices close.
/// </summary>
internal static class FrameLoop
{
    public static int Run(Engine engine, IFrameDevices devices, HostOptions options)
    {
        var app = engine.GetSystem<ApplicationSystem>();
        if (!devices.Open(options)) return 1;
        engine.MakeCurrent();
        if (engine.FindSystem<AudioSystem>() == null) engine.AddSystem(devices.CreateAudio(options));
        devices.Startup?.Mark("sound");
        options.Started?.Invoke();
        devices.Startup?.Mark("scene");

        // A kill, Ctrl+C or a closed terminal ends the run as a quit: the progress flushes on the way out.
        using var signals = QuitSignals.Listen();
        devices.Started();
        int exitCode = 0;
        try
        {
            for (int frame = 1; options.Frames is not { } last || frame <= last; frame++)
            {
                if (devices.CloseRequested || app.QuitRequested) break;
                if (signals.Requested) { Log.Info($"Quitting on {signals.Signal}."); break; }
                float real = devices.BeginFrame(options);
                engine.Tick(options.FrameLength?.Invoke(real) ?? real);
                devices.Startup?.Mark("update");
                // The picture asked for is the run's result: a run that cannot write it fails.
                if (!devices.Present(frame == options.Frames ? options.ScreenshotPath : null)) exitCode = 1;
            }
        }
        // A player's run says why it stopped and exits with 1; a test's fault fails the test.
        catch (Exception ex) when (!engine.ThrowOnComponentException)
        {
            Log.Error($"The game stopped: {ex}");
            exitCode = 1;
        }
        finally
        {
            devices.Startup?.Finish("closing");
            options.Ended?.Invoke();
            engine.BroadcastQuit();
            // Saved before any device closes: closing sound can wait on a server that is gone.
            engine.FindSystem<PrefsSystem>()?.Store.Flush();
            signals.EndOnNext();
            devices.Close();
        }
        return exitCode;
    }
}
