/*
 * Presses F8 in a running level and checks the replay it writes, its refusal once the run is too
 * long, and its choice of name when others are taken. Each test gets a host and a keeper from
 * Level, which installs the keeper before the scene starts and replaces its clock, because file
 * names are built from the time. Saved files are played back through ReplayRun only after the
 * recording host is disposed, and the digests of the two runs are compared.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Replays;

namespace Shiftbot.Tests.Replays;

/// <summary>F8 in the window: the run so far saved as a replay beside the saved progress.</summary>
[LongRunning]
public class ReplayKeeperTests
{
    /// <summary>
    /// Builds the engine from the session's store, ads and seed and gives the keeper the same
    /// session's header, so that playback can begin from the same state. The caller owns the host
    /// and must dispose it.
    /// </summary>
    static (HeadlessHost host, ReplayKeeper keeper) Level(ReplayRun run, float frameDelta = 1f / 60f, bool sameSecond = false)
    {
        Log.Console = false;
        var cli = CommandLine.Parse(["--scene", "2", "--settings", run.File("progress.json")], out _)!;
        var session = ReplaySession.Open(cli, run.File("progress.json"), out _)!;
        var host = new HeadlessHost(GameSetup.Create(session.Store, session.Ads, session.Seed)) { FrameDelta = frameDelta };
        var keeper = ReplayKeeper.Install(host.Engine, session.Header(), run.Folder);
        int stamp = 0;
        // Each read moves the clock on a second, so two presses get different names; with
        // sameSecond it stands still and the names would collide. The counter is used as the
        // seconds, which DateTime accepts only up to 59, so a test can read this clock 60 times at
        // most.
        keeper.Clock = () => new DateTime(2026, 12, 23, 5, 0, sameSecond ? 0 : stamp++);
        GameSetup.Start(host.Engine, SceneIndex.Level);
        return (host, keeper);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // two presses within one second of the clock keep both files
    public void F8_saves_the_run_so_far_and_each_saved_replay_ends_where_it_was_saved(bool sameSecond)
    {
        using var run = new ReplayRun();
        var (host, keeper) = Level(run, sameSecond: sameSecond);
        var saved = new List<(string file, string digest)>();
        using (host)
        {
            host.Input.SetAxis("Vertical", 1f);
            host.Step(120);
            host.Input.SetButton("Fire1", true);
            host.Step(60);
            for (int press = 0; press < 2; press++)
            {
                host.Input.TapKey(KeyCode.F8);
                host.Step();
                Assert.NotNull(keeper.LastSaved);
                // Taken straight after the frame that saved, before the input changes: this is the
                // state the file has to end in.
                saved.Add((keeper.LastSaved!, RunDigest.Compute(host.Engine)));
                Assert.Contains(keeper.LastSaved!, keeper.LastNotice);
                // The run goes on, and so does what F8 keeps.
                host.Input.SetAxis("Horizontal", -1f);
                host.Step(90);
            }
        }

        Assert.Equal(2, saved.Select(s => s.file).Distinct().Count());
        foreach (var (file, digest) in saved)
        {
            Assert.Equal(run.Folder, Path.GetDirectoryName(file));
            Assert.EndsWith(ReplayKeeper.FileExtension, file);
            var replayed = run.Play(["--headless", "--replay", file], out var error);
            Assert.Null(error);
            Assert.Equal(digest, replayed!.Digest);
        }
    }

    [Fact]
    public void Past_the_cap_F8_says_why_it_saves_nothing_and_keeps_nothing()
    {
        using var run = new ReplayRun();
        // Frames of 0.3 s reach the cap in an eighteenth of the steps that 60 a second would need.
        var (host, keeper) = Level(run, frameDelta: 0.3f);
        using (host)
        {
            // Stops 5 s short of the cap, where the run is still kept; the next 10 s end 5 s
            // beyond it.
            host.StepSeconds((float)ReplayKeeper.CapSeconds - 5f);
            Assert.True(keeper.Keeping);
            host.StepSeconds(10f);
            Assert.False(keeper.Keeping);
            host.Input.TapKey(KeyCode.F8);
            host.Step();
        }
        Assert.Null(keeper.LastSaved);
        Assert.Contains("from the run's start", keeper.LastNotice);
        Assert.Empty(Directory.GetFiles(run.Folder, "*" + ReplayKeeper.FileExtension));
    }

    [Fact]
    public void F8_never_writes_through_a_link_planted_at_a_name_it_might_use()
    {
        // Creating symbolic links on Windows usually needs extra rights, so the test passes there
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var run = new ReplayRun();
        string victim = Path.Combine(run.Folder, "outside", "victim.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(victim)!);
        File.WriteAllText(victim, "not the game's");
        // The clock stands still, which makes the name the keeper will try first known in advance.
        var (host, keeper) = Level(run, sameSecond: true);
        // The name of the press's stamp, and the temporary name the keeper once wrote through.
        string stem = Path.Combine(run.Folder, "replay-20261223-050000");
        File.CreateSymbolicLink(stem + ReplayKeeper.FileExtension + ".part", victim);
        File.CreateSymbolicLink(stem + "-2" + ReplayKeeper.FileExtension + ".part", victim);
        // This link's target does not exist yet, so a write through it would create new.txt. The
        // keeper has to treat the name as taken and go on to the one ending in -2.
        File.CreateSymbolicLink(stem + ReplayKeeper.FileExtension, Path.Combine(run.Folder, "outside", "new.txt"));
        using (host)
        {
            host.Step(30);
            host.Input.TapKey(KeyCode.F8);
            host.Step();
        }
        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(run.Folder, "outside", "new.txt")));
        Assert.Equal(stem + "-2" + ReplayKeeper.FileExtension, keeper.LastSaved);
        // A null LinkTarget means an ordinary file, not a link.
        Assert.Null(new FileInfo(keeper.LastSaved!).LinkTarget);
        Assert.True(Replay.Load(keeper.LastSaved!).Complete);
        Assert.Empty(Directory.GetFiles(run.Folder, "*.tmp"));
    }
}
