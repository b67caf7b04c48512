using Shiftbot.Platform;

namespace Shiftbot;

/// <summary>Runs the game from parsed flags, in a window or headless.</summary>
public static class GameRunner
{
    public const float HeadlessFrame = 1f / 60f;

    public static int Run(CommandLine cli)
    {
        string settingsPath = cli.Settings ?? SettingsStore.DefaultPath();
        try { Log.OpenFile(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath)) ?? ".", "shiftbot.log")); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"No log file: {ex.Message}"); }
        if (cli.Seed is int seed) Rand.Seed(seed);

        var engine = GameSetup.Create(new SettingsStore(settingsPath));
        if (!engine.GetSystem<SceneSystem>().HasScene(cli.Scene))
        {
            Console.Error.WriteLine($"Shiftbot: there is no scene {cli.Scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        GameSetup.Start(engine, cli.Scene);
        try
        {
            return cli.Headless ? RunHeadless(engine, cli) : RunWindowed(engine, cli);
        }
        finally
        {
            engine.Shutdown();
            Log.CloseFile();
        }
    }

    static int RunHeadless(Engine engine, CommandLine cli)
    {
        // No device: sources still play, pause and end on the clock.
        if (engine.FindSystem<AudioSystem>() == null) engine.AddSystem(new AudioSystem());
        int frames = cli.Frames ?? int.MaxValue;
        for (int i = 0; i < frames; i++) engine.Tick(HeadlessFrame);
        return 0;
    }

    static int RunWindowed(Engine engine, CommandLine cli)
    {
        var ui = engine.GetSystem<UiSystem>();
        DesktopHost.ScreenSizeChanged = ui.SetScreenSize;
        DesktopHost.DrawOverlay = ui.Draw;
        return DesktopHost.Run(engine, new HostOptions { Frames = cli.Frames, ScreenshotPath = cli.Screenshot, Mute = cli.Mute });
    }
}
