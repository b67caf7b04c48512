/*
 * Runs the game with paths that name folders, FIFOs, devices or links and checks that it refuses
 * them with status 2 and leaves them untouched. Cases are named by a phrase such as "a FIFO",
 * which Make turns into the real thing inside a temporary StoreFolder. The tests then take a
 * snapshot, run through RunOrHang and compare the folder with its earlier state. Other tests cover
 * where the log goes, play without saving, and the error text for a replay of another version.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Platform.Tests.Storage;
using Shiftbot.Replays;
using Shiftbot.Tests.Replays;

namespace Shiftbot.Tests.Flow;

/// <summary>Paths from the command line that are not the player's plain files: refused before
/// the run with status 2, and left exactly as they were.</summary>
public sealed class HostilePathsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose clears it up afterwards.
    /// </summary>
    readonly StoreFolder folder = new();
    string At(string name) => Path.Combine(folder.Settings, name);

    public HostilePathsTests() => Log.Console = false;
    public void Dispose() => folder.Dispose();

    /// <summary>The run's exit status, or a failure when it is still waiting after half a minute
    /// (a FIFO opened for reading waits for a writer for ever).</summary>
    static int RunOrHang(params string[] args)
    {
        var cli = CommandLine.Parse(args, out var error);
        // Parsing has to succeed here, so that a status of 2 comes from the run's own check of the
        // path and not from a malformed command line.
        Assert.True(cli != null, error);
        // The run goes on another thread because a blocked open cannot be interrupted; the test
        // can still stop waiting and report the failure.
        var run = Task.Run(() => GameRunner.Run(cli!));
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "the run hung on what it was given");
        return run.Result;
    }

    /// <summary>
    /// The link points to a valid progress file outside the settings folder, so the only ground for
    /// refusing it is that it is a link.
    /// </summary>
    void Make(string what, string path)
    {
        if (what != "a link to a good file") { folder.MakeSpecial(what, path); return; }
        File.WriteAllText(Path.Combine(folder.Outside, "progress.json"), """{"version": 1, "ints": {"TotalPoint": 5}}""");
        File.CreateSymbolicLink(path, Path.Combine(folder.Outside, "progress.json"));
    }

    /// <summary>
    /// Windows gets only the folder case. Device cases are added only where the machine allows
    /// devices to be made.
    /// </summary>
    public static TheoryData<string> SpecialSettings()
    {
        var cases = new TheoryData<string> { "a folder" };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a FIFO");
        cases.Add("a link to a good file");
        if (StoreFolder.CanMakeDevices) { cases.Add("a null device"); cases.Add("a zero device"); cases.Add("a link to a null device"); }
        return cases;
    }

    [Theory, MemberData(nameof(SpecialSettings))]
    public void Settings_naming_a_device_fifo_folder_or_link_is_refused_and_nothing_is_renamed_or_logged(string what)
    {
        // The machine's /dev/null named here was renamed aside and replaced by a JSON file, with
        // the game's log beside it.
        string path = At("null");
        Make(what, path);
        // The snapshot is taken after the special entry exists and before the run, so any rename,
        // new file or log in the folder shows up as a difference.
        var before = StoreFolder.Snapshot(folder.Root);
        Assert.Equal(2, RunOrHang("--headless", "--frames", "2", "--settings", path));
        Assert.Equal(before, StoreFolder.Snapshot(folder.Root));
        Assert.NotNull(SettingsStore.PathProblem(path));
    }

    [Fact]
    public void The_log_goes_beside_the_progress_only_in_a_plain_folder_or_the_games_own()
    {
        string own = Path.Combine(folder.Root, "own");
        Assert.Equal(folder.Settings, SettingsStore.LogFolder(At("progress.json"), own));
        // A subfolder of the game's own folder is accepted although this test never creates it.
        Assert.Equal(Path.Combine(own, "sub"), SettingsStore.LogFolder(Path.Combine(own, "sub", "progress.json"), own));
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateSymbolicLink(At("linked"), folder.Outside);
        // A linked folder could lead the log anywhere, so the answer falls back to the game's own
        // folder. The same happens below when the settings path itself is a FIFO, even though the
        // folder around it is plain.
        Assert.Equal(own, SettingsStore.LogFolder(Path.Combine(At("linked"), "progress.json"), own));
        StoreFolder.Make("mkfifo", At("fifo"));
        Assert.Equal(own, SettingsStore.LogFolder(At("fifo"), own));
    }

    [Fact]
    public void No_save_plays_from_fresh_progress_and_writes_nothing()
    {
        // The two flags contradict each other, so parsing refuses the pair and names --no-save in
        // the error.
        Assert.Null(CommandLine.Parse(["--no-save", "--settings", At("progress.json")], out var error));
        Assert.Contains("--no-save", error);
        var cli = CommandLine.Parse(["--headless", "--frames", "2", "--no-save"], out _)!;
        Assert.True(cli.NoSave);
        // A usable progress path is passed in on purpose: the flag must win over it, leaving the
        // store without a file. Flush then still reports success, and the folder stays empty.
        var session = ReplaySession.Open(cli, At("progress.json"), out _)!;
        Assert.Null(session.Store.FilePath);
        session.Store.SetInt(ProgressKeys.TotalPoint.Key, 5);
        Assert.True(session.Store.Flush());
        Assert.Empty(Directory.GetFileSystemEntries(folder.Settings));
    }

    public static TheoryData<string, string> SpecialInputs()
    {
        var cases = new TheoryData<string, string> { { "--replay", "a folder" }, { "--script", "a folder" }, { "--record", "a folder" } };
        if (OperatingSystem.IsWindows()) return cases;
        foreach (var flag in new[] { "--replay", "--script", "--record" })
        {
            cases.Add(flag, "a FIFO");
            // Reading a zero device never reaches an end, while a null device accepts a recording
            // and keeps nothing, so readers and the writer get different devices.
            if (StoreFolder.CanMakeDevices) cases.Add(flag, flag == "--record" ? "a null device" : "a zero device");
        }
        cases.Add("--replay", "a link to a null device");
        return cases;
    }

    [Theory, MemberData(nameof(SpecialInputs))]
    public void A_replay_script_or_recording_that_is_not_a_plain_file_is_refused_at_once(string flag, string what)
    {
        // The linked device case is listed even where devices cannot be made, so it is passed over
        // here.
        if (what.Contains("device") && !StoreFolder.CanMakeDevices) return;
        string path = At("input");
        Make(what, path);
        var before = StoreFolder.Snapshot(folder.Root);
        Assert.Equal(2, RunOrHang("--headless", "--frames", "2", "--settings", At("progress.json"), flag, path));
        // Only the input entry is compared, not the whole snapshot, because the log may add a file
        // beside it.
        var after = StoreFolder.Snapshot(folder.Root);
        // The refusal comes before the run: the progress file is not made, and the log says why.
        Assert.Equal(before["settings/input"], after["settings/input"]);
        Assert.DoesNotContain("settings/progress.json", after.Keys);
    }

    [Fact]
    public void What_a_replay_says_of_itself_is_echoed_cut_to_one_short_line()
    {
        using var run = new ReplayRun();
        string path = run.File("long.shiftreplay");
        var header = new ReplayHeader { Version = new string('v', 100_000) + "\nsecond line", Seed = 1, Scene = 0, Progress = new SettingsStore().Snapshot() };
        // Finishing the writer makes the recording complete, so the refusal comes from the version
        // text and not from a cut-off file.
        using (var w = ReplayWriter.Create(path, header)) w.Finish("cafe");
        var cli = CommandLine.Parse(["--headless", "--replay", path], out _)!;
        Assert.Null(ReplaySession.Open(cli, run.File("progress.json"), out var error));
        Assert.NotNull(error);
        Assert.Contains("another version", error);
        Assert.DoesNotContain('\n', error);
        // The limit leaves room for the path and the message around the quoted version, yet lies
        // far below the 100,000 characters in the header.
        Assert.True(error.Length < 2 * OneLine.MaxChars + path.Length, $"{error.Length} characters");
    }
}
