using Shiftbot.Platform;

namespace Shiftbot;

/// <summary>Runs the game from parsed flags, in a window or headless.</summary>
public static class GameRunner
{
    public const float HeadlessFrame = 1f / 60f;

    public static int Run(CommandLine cli)
    {
        if (cli.Screenshot != null && ScreenshotTarget.Problem(cli.Screenshot) is { } shot) { Console.Error.WriteLine($"Shiftbot: cannot save the screenshot: {shot}"); return 2; }
        string settingsPath = cli.Settings ?? SettingsStore.DefaultPath();
        try { Log.OpenFile(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath)) ?? ".", "shiftbot.log")); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"No log file: {ex.Message}"); }
        if (cli.Seed is int seed) Rand.Seed(seed);

        string? script = null;
        if (cli.Script != null)
        {
            try { script = File.ReadAllText(cli.Script); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Shiftbot: cannot read the script: {ex.Message}");
                return 2;
            }
        }

        var engine = GameSetup.Create(new SettingsStore(settingsPath));
        if (!engine.GetSystem<SceneSystem>().HasScene(cli.Scene))
        {
            Console.Error.WriteLine($"Shiftbot: there is no scene {cli.Scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        AdServices.Current = AdServices.Create(cli.Ads);

        ScriptRunner? runner = null;
        if (script != null)
        {
            runner = engine.GetSystem<ScriptRunner>();
            runner.ShotFolder = cli.Shots ?? Path.GetDirectoryName(Path.GetFullPath(cli.Script!));
            try { runner.Run(script); }
            catch (ScriptParseException ex)
            {
                Console.Error.WriteLine($"Shiftbot: {cli.Script}: {ex.Message}");
                return 2;
            }
        }

        GameSetup.Start(engine, cli.Scene);
        try
        {
            int code = cli.Headless ? RunHeadless(engine, cli, runner) : RunWindowed(engine, cli, runner);
            return runner == null ? code : Report(runner);
        }
        finally
        {
            engine.Shutdown();
            Log.CloseFile();
        }
    }

    // The runner logs its own verdict; only a run that ended before the script did needs a word.
    static int Report(ScriptRunner runner)
    {
        if (runner.Passed) return 0;
        if (!runner.Finished) Console.Error.WriteLine("script failed: the run ended before the script did");
        return 1;
    }

    static int RunHeadless(Engine engine, CommandLine cli, ScriptRunner? runner)
    {
        // No device: sources still play, pause and end on the clock.
        if (engine.FindSystem<AudioSystem>() == null) engine.AddSystem(new AudioSystem());
        int frames = cli.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !(runner?.Finished ?? false) && !Application.quitRequested; i++) engine.Tick(HeadlessFrame);
        return 0;
    }

    static int RunWindowed(Engine engine, CommandLine cli, ScriptRunner? runner)
    {
        var ui = engine.GetSystem<UiSystem>();
        DesktopHost.ScreenSizeChanged = ui.SetScreenSize;
        DesktopHost.DrawOverlay = ui.Draw;
        if (runner != null)
        {
            runner.Screenshot = DesktopHost.RequestScreenshot;
            runner.Completed += _ => Application.Quit();
        }
        return DesktopHost.Run(engine, new HostOptions { Frames = cli.Frames, ScreenshotPath = cli.Screenshot, Mute = cli.Mute });
    }
}
