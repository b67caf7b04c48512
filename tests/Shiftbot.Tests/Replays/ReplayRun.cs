/*
 * Gives the replay tests a temporary folder and a way to run the game from flags. Play parses the
 * flags, opens a ReplaySession, builds a host from its store, ads and seed, attaches the session
 * and runs to the end. The progress file stays in the folder between calls, so later plays in one
 * test see what earlier ones saved.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Replays;

namespace Shiftbot.Tests.Replays;

/// <summary>Runs the game headless from command-line flags the way the binary does, in a folder
/// of its own that is deleted afterwards.</summary>
sealed class ReplayRun : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), $"shiftbot-replays-{Guid.NewGuid():N}");

    public ReplayRun() => Directory.CreateDirectory(Folder);

    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds tests/scripts
    /// with the named file, so it works at whatever depth the build output lies.
    /// </summary>
    public static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (System.IO.File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("script not found: " + name);
    }

    /// <summary>Plays the flags to their end; returns the session (null: refused, with the reason).</summary>
    public ReplaySession? Play(string[] args, out string? error, Action<HeadlessHost>? before = null)
    {
        Log.Console = false;
        // Flags that do not parse fail the test at once; only a refusal by ReplaySession.Open
        // reaches the caller, as null with error set.
        var cli = CommandLine.Parse([.. args, "--settings", File("progress.json")], out error);
        Assert.Null(error);
        var session = ReplaySession.Open(cli!, File("progress.json"), out error);
        if (session == null) return null;
        using var host = new HeadlessHost(GameSetup.Create(session.Store, session.Ads, session.Seed));
        if (cli!.Script != null)
        {
            var runner = host.Engine.GetSystem<ScriptRunner>();
            // Completion of the script quits the application, so a scripted run ends without a
            // frame count.
            runner.Completed += _ => host.Engine.GetSystem<ApplicationSystem>().Quit();
            runner.RunFile(cli.Script);
        }
        // Runs before the session is attached and the scene starts, so input set here already
        // holds on the first frame.
        before?.Invoke(host);
        var options = new HostOptions { Frames = cli.Frames };
        session.Attach(host.Engine, options, windowed: false);
        GameSetup.Start(host.Engine, session.Scene);
        Assert.Equal(0, session.Result(host.Run(options)));
        if (cli.Script != null) Assert.True(host.Engine.GetSystem<ScriptRunner>().Passed, host.Engine.GetSystem<ScriptRunner>().FailureLine);
        return session;
    }

    public void Dispose()
    {
        // A file still in use may leave the folder behind without failing the test; exceptions
        // other than IOException still surface.
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
