using Shiftbot.Platform;
using Shiftbot.Replays;

namespace Shiftbot;

/// <summary>Runs the game from parsed flags, in a window or headless.</summary>
public static class GameRunner
{
    public const string Title = "Shiftbot";
    public const string LogName = "shiftbot.log";

    public static int Run(CommandLine cli)
    {
        if (cli.Screenshot != null && ScreenshotTarget.Problem(cli.Screenshot) is { } shot) { Console.Error.WriteLine($"Shiftbot: cannot save the screenshot: {shot}"); return 2; }
        if (cli.Settings != null && SettingsStore.PathProblem(cli.Settings) is { } where) { Console.Error.WriteLine($"Shiftbot: cannot keep saved progress there: {where}"); return 2; }
        string ownPath = SettingsStore.DefaultPath(Title);
        string settingsPath = cli.Settings ?? ownPath;
        // A run that saves nothing leaves no log either: nothing of it is written to disk.
        if (!cli.NoSave)
        {
            try { Log.OpenFile(Path.Combine(SettingsStore.LogFolder(settingsPath, Path.GetDirectoryName(ownPath)!), LogName)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"No log file: {ex.Message}"); }
        }
        try { return Play(cli, settingsPath); }
        finally { Log.CloseFile(); }
    }

    static int Play(CommandLine cli, string settingsPath)
    {
        string? script = null;
        if (cli.Script != null)
        {
            try { script = ScriptParser.Read(cli.Script); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"Shiftbot: cannot read the script {OneLine.Of(cli.Script)}: {OneLine.Of(ex.Message)}");
                return 2;
            }
        }

        var replays = ReplaySession.Open(cli, settingsPath, out string? replayProblem);
        if (replays == null) { Console.Error.WriteLine($"Shiftbot: {replayProblem}"); return 2; }
        var engine = GameSetup.Create(replays.Store, replays.Ads, replays.Seed);
        if (!engine.GetSystem<SceneSystem>().HasScene(replays.Scene))
        {
            engine.Shutdown();
            Console.Error.WriteLine($"Shiftbot: there is no scene {replays.Scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        using IHost host = cli.Headless ? Headless(engine) : Windowed(engine);
        ScriptRunner? runner = null;
        if (script != null)
        {
            runner = engine.GetSystem<ScriptRunner>();
            runner.Screenshot = host.RequestScreenshot;
            runner.Completed += _ => engine.GetSystem<ApplicationSystem>().Quit();
            runner.ShotFolder = cli.Shots ?? Path.GetDirectoryName(Path.GetFullPath(cli.Script!));
            try { runner.Run(script); }
            catch (ScriptParseException ex)
            {
                Console.Error.WriteLine($"Shiftbot: {OneLine.Of(cli.Script!)}: {ex.Message}");
                return 2;
            }
        }

        var options = new HostOptions { Frames = cli.Frames, ScreenshotPath = cli.Screenshot, Mute = cli.Mute, Title = Title };
        // Before the pilot starts: a recorded pilot's run keeps the inputs it made; its replay
        // plays them without it.
        replays.Attach(engine, options, windowed: !cli.Headless);
        Pilots.Pilot? pilot = null;
        // The first scene starts once the host's sound is up, so what it plays at once is heard.
        options.Started = () =>
        {
            if (cli.Level is int level)
            {
                pilot = Pilots.Autoplay.Start(engine, level);
                pilot.Finished += p => { Console.WriteLine(p.Verdict); Console.WriteLine("covered: " + p.Travelled); engine.GetSystem<ApplicationSystem>().Quit(); };
            }
            else GameSetup.Start(engine, replays.Scene);
        };
        int code = replays.Result(host.Run(options));
        if (pilot != null) return Report(pilot);
        return runner == null ? code : Report(runner);
    }

    static HeadlessHost Headless(Engine engine)
    {
        // A player's run logs a fault of the game's code and plays on, in a window or not.
        var host = new HeadlessHost(engine);
        engine.ThrowOnComponentException = false;
        return host;
    }

    static DesktopHost Windowed(Engine engine)
    {
        var ui = engine.GetSystem<UiSystem>();
        return new DesktopHost(engine)
        {
            ScreenSizeChanged = ui.SetScreenSize,
            DrawOverlay = ui.Draw,
            NoDisplayMessage = "Shiftbot: no display to open the window on; to run without one, use --headless with --frames N or --script FILE (or run the window under xvfb-run).",
        };
    }

    // The pilot prints its own verdict; a run closed before it had one says so.
    static int Report(Pilots.Pilot pilot)
    {
        if (pilot.Result == Pilots.PilotResult.Won) return 0;
        if (pilot.Result == Pilots.PilotResult.Playing) Console.WriteLine($"level {pilot.level} not finished: the run ended first");
        return 1;
    }

    // The runner logs its own verdict; only a run that ended before the script did needs a word.
    static int Report(ScriptRunner runner)
    {
        if (runner.Passed) return 0;
        if (!runner.Finished) Console.Error.WriteLine("script failed: the run ended before the script did");
        return 1;
    }
}
