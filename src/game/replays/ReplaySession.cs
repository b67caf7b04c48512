using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Replays;

/// <summary>
/// What a run from the command line does about replays: it records to a file (<c>--record</c>),
/// plays one in place of the devices (<c>--replay</c>), and in the window always keeps the run in
/// memory for F8. It supplies what the engine is built from (saved progress, advertising mode,
/// seed, scene: the file's when replaying) and prints <c>digest HEX</c> when the frames stop.
/// </summary>
public sealed class ReplaySession
{
    public const string AdsOption = "ads";

    readonly Replay? replay;
    readonly string? replayPath;
    ReplayWriter? recording;
    Engine? engine;
    ReplayPlayer? player;

    ReplaySession(SettingsStore store, string ads, int seed, int scene, Replay? replay, string? replayPath)
    {
        Store = store;
        AdsMode = ads;
        Seed = seed;
        Scene = scene;
        this.replay = replay;
        this.replayPath = replayPath;
    }

    public SettingsStore Store { get; }
    public string AdsMode { get; }
    public IAdService Ads => GameSetup.Ads(AdsMode);
    /// <summary>Every run is seeded, so that F8 can replay it.</summary>
    public int Seed { get; }
    public int Scene { get; }
    public string SettingsPath { get; private init; } = "";
    /// <summary>The digest printed when the frames stopped (null before, or in a plain run).</summary>
    public string? Digest { get; private set; }

    /// <summary>Reads the replay or starts the recording the flags ask for; on a file that cannot
    /// be read or written, or a replay this build cannot play, returns null and says why.</summary>
    public static ReplaySession? Open(CommandLine cli, string settingsPath, out string? error)
    {
        error = null;
        if (cli.Replay != null) return OpenReplay(cli.Replay, cli.Partial, settingsPath, out error);

        // A pilot's run keeps its points to itself unless a progress file is named for it, and
        // starts at the level it plays, stored as the level selection would before the load; a
        // recording of it then starts there too.
        var store = cli.NoSave || cli.Autoplay && cli.Settings == null ? new SettingsStore() : new SettingsStore(settingsPath);
        int scene = cli.Scene;
        if (cli.Autoplay && cli.Level is int level)
        {
            store.SetInt(Level.ProgressKeys.Level.Key, level);
            scene = Level.SceneIndex.Level;
        }
        int seed = cli.Seed ?? Random.Shared.Next();
        var session = new ReplaySession(store, cli.Ads, seed, scene, null, null) { SettingsPath = settingsPath };
        if (cli.Record != null)
        {
            try { session.recording = ReplayWriter.Create(cli.Record, session.Header()); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"cannot write the replay {OneLine.Of(cli.Record)}: {OneLine.Of(ex.Message)}";
                return null;
            }
        }
        return session;
    }

    static ReplaySession? OpenReplay(string path, bool partial, string settingsPath, out string? error)
    {
        error = null;
        Replay replay;
        try { replay = Replay.Load(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            error = $"cannot read the replay {OneLine.Of(path)}: {OneLine.Of(ex.Message)}";
            return null;
        }
        catch (ReplayFormatException ex)
        {
            error = $"{path} cannot be replayed: {ex.Message}";
            return null;
        }
        var h = replay.Header;
        if (h.Version != GameVersion.Current)
        {
            error = $"{OneLine.Of(path)} was recorded by another version of the game ({OneLine.Of(h.Version)}; this is {GameVersion.Current}), whose rules may differ: it cannot be replayed";
            return null;
        }
        // A cut file is what a crash while recording leaves; it plays only when asked to, as
        // nothing tells whether it was cut by the crash or by a bad copy.
        if (!replay.Complete && !partial)
        {
            error = string.Create(CultureInfo.InvariantCulture,
                $"{path} is cut short: it stops after {replay.Seconds:0.0} s without its end (the game stopped while recording, or the file was truncated); --partial plays what it holds");
            return null;
        }
        string ads = h.Option(AdsOption, "simulated");
        if (Array.IndexOf(AdServices.Modes, ads) < 0) { error = $"{path} cannot be replayed: it names an unknown advertising mode"; return null; }
        SettingsStore store;
        try { store = SettingsStore.FromSnapshot(h.Progress); }
        catch (FormatException ex) { error = $"{path} cannot be replayed: its saved progress is damaged ({OneLine.Of(ex.Message)})"; return null; }
        return new ReplaySession(store, ads, h.Seed, h.Scene, replay, path) { SettingsPath = settingsPath };
    }

    /// <summary>The header of a recording of this run, as it stands before its first frame.</summary>
    public ReplayHeader Header() => new()
    {
        Version = GameVersion.Current,
        Seed = Seed,
        Scene = Scene,
        Progress = Store.Snapshot(),
        Options = new Dictionary<string, string> { [AdsOption] = AdsMode },
    };

    /// <summary>Hooks the recorder, the player and (in the window) the F8 keeper into the engine and
    /// the host's options; call before the first scene starts.</summary>
    public void Attach(Engine engine, HostOptions options, bool windowed)
    {
        this.engine = engine;
        if (replay != null)
        {
            player = engine.GetSystem<ReplayPlayer>();
            player.Play(replay);
            options.FrameLength = player.FrameLength;
            options.IgnoreWindowEvents = true;
            // Pointer positions are window pixels: the window opens at the size they were taken in.
            if (replay.Frames is [{ ScreenWidth: > 0 } first, ..]) { options.Width = first.ScreenWidth; options.Height = first.ScreenHeight; }
        }
        else
        {
            if (recording != null) engine.GetSystem<ReplayRecorder>().Add(recording);
            if (windowed) ReplayKeeper.Install(engine, Header(), Path.GetDirectoryName(Path.GetFullPath(SettingsPath)) ?? ".");
        }
        options.Ended = Ended;
    }

    void Ended()
    {
        if (engine == null || (recording == null && replay == null)) return;
        Digest = RunDigest.Compute(engine);
        engine.FindSystem<ReplayRecorder>()?.Finish(Digest);
        Console.WriteLine($"digest {Digest}");
    }

    /// <summary>The run's exit status once the host has stopped: a replay that went another way
    /// than its recording fails (1), and says so.</summary>
    public int Result(int hostCode)
    {
        if (replay == null || player == null || hostCode != 0) return hostCode;
        if (!player.Done)
        {
            Console.Error.WriteLine($"replay stopped after {player.FramesPlayed} of its {replay.Frames.Length} frames");
            return hostCode;
        }
        if (!replay.Complete)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: played the {replay.Seconds:0.0} s of a recording cut short; it has no digest to compare"));
            return 0;
        }
        if (replay.RecordedDigest != null && replay.RecordedDigest != Digest)
        {
            Console.Error.WriteLine($"replay: {replayPath} went another way than its recording (recorded digest {replay.RecordedDigest})");
            return 1;
        }
        return 0;
    }
}
