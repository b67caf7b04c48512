/*
 * Records headless runs through command-line arguments, plays the files back and compares the
 * digests of how the runs ended. The remaining tests damage a recorded file and check that
 * playback is refused with a fitting reason, or goes as far as it can when partial play is
 * allowed. All of them go through ReplayRun.Play, which gives null and an error for a refused
 * replay and otherwise a result that carries the digest.
 */
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Replays;

namespace Shiftbot.Tests.Replays;

[LongRunning]
public class ReplayRoundTripTests
{
    [Fact]
    public void The_pilots_run_of_the_first_level_recorded_and_replayed_ends_the_same()
    {
        using var run = new ReplayRun();
        string file = run.File("level0.shiftreplay");
        // No seed is given, so playback depends on what the file's header holds.
        var recorded = run.Play(["--headless", "--scene", "2", "--script", ReplayRun.Script("level_win.txt"), "--record", file], out _)!;
        Assert.NotNull(recorded.Digest);
        var replay = Replay.Load(file);
        Assert.True(replay.Complete);
        // The recorder also writes its final digest into the file, and it must be the one the run
        // reported.
        Assert.Equal(recorded.Digest, replay.RecordedDigest);
        Assert.Equal(GameVersion.Current, replay.Header.Version);

        // The replay writes nothing to the player's progress: it plays on a copy in memory.
        System.IO.File.Delete(run.File("progress.json"));
        var replayed = run.Play(["--headless", "--replay", file], out var error);
        Assert.Null(error);
        Assert.Equal(recorded.Digest, replayed!.Digest);
        Assert.False(System.IO.File.Exists(run.File("progress.json")));
    }

    [Fact]
    public void The_digest_tells_runs_that_went_differently_apart()
    {
        using var run = new ReplayRun();
        // The level opens on its intro, which holds the player back: skip it, then walk or stand for 2 s.
        string skip = run.File("skip.txt");
        // The skip button shows 6 s after the load, so the click at 6.1 s comes just after it; an
        // earlier one would find the button still hidden.
        System.IO.File.WriteAllText(skip, "wait 6.1\nclick LevelUI/Cutscene/Skip\nwait 2\n");
        var still = run.Play(["--headless", "--scene", "2", "--script", skip, "--seed", "3", "--record", run.File("a.shiftreplay")], out _)!;
        // Seed and script are the same as above, so the held axis is the only difference between
        // the two runs.
        var walked = run.Play(["--headless", "--scene", "2", "--script", skip, "--seed", "3", "--record", run.File("b.shiftreplay")], out _,
            host => host.Input.SetAxis("Vertical", 1f))!;
        Assert.NotEqual(still.Digest, walked.Digest);
        // The walking came from the host's input and not from the script, so matching digests show
        // that the replay holds such input too.
        var replayed = run.Play(["--headless", "--replay", run.File("b.shiftreplay")], out _)!;
        Assert.Equal(walked.Digest, replayed.Digest);
    }

    [Theory]
    [InlineData("another version", "another version of the game")]
    [InlineData("cut short", "cut short")]
    [InlineData("tampered", "cannot be replayed")]
    [InlineData("not a replay", "not a replay file")]
    [InlineData("missing", "cannot read the replay")]
    public void A_replay_this_build_cannot_play_is_refused_with_the_reason(string kind, string reason)
    {
        using var run = new ReplayRun();
        string file = run.File("run.shiftreplay");
        run.Play(["--headless", "--scene", "2", "--frames", "150", "--record", file], out _);
        var bytes = System.IO.File.ReadAllBytes(file);
        switch (kind)
        {
            case "another version":
                var h = Replay.Read(bytes).Header;
                // The old header was read from the bytes before Create overwrites the file. Seed,
                // scene and progress are carried over and the file is finished properly, so the
                // version is what gets it refused and not a missing end.
                using (var w = ReplayWriter.Create(file, new ReplayHeader { Version = "0.9 older", Seed = h.Seed, Scene = h.Scene, Progress = h.Progress })) w.Finish("00");
                break;
            // Losing the last 30 bytes takes away the end of the recording, which is how an
            // interrupted one is recognised.
            case "cut short": System.IO.File.WriteAllBytes(file, bytes[..(bytes.Length - 30)]); break;
            // Flips one bit in the middle. Length and ending stay as they were, so only a check of
            // the content can notice.
            case "tampered": bytes[bytes.Length / 2] ^= 0x10; System.IO.File.WriteAllBytes(file, bytes); break;
            case "not a replay": System.IO.File.WriteAllText(file, "hello"); break;
            case "missing": System.IO.File.Delete(file); break;
        }
        Assert.Null(run.Play(["--headless", "--replay", file], out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_replay_cut_short_by_a_crash_plays_as_far_as_it_goes_when_asked_to()
    {
        using var run = new ReplayRun();
        string file = run.File("crash.shiftreplay");
        run.Play(["--headless", "--scene", "2", "--frames", "400", "--record", file], out _);
        var bytes = System.IO.File.ReadAllBytes(file);
        System.IO.File.WriteAllBytes(file, bytes[..(bytes.Length - 50)]);
        int held = Replay.Load(file).Frames.Length;
        // The 50 lost bytes cost some of the 400 frames but not more than 100: the loader keeps
        // the frames before the cut.
        Assert.InRange(held, 300, 399);

        // Without --partial a file cut short is refused, as the cases above show.
        var played = run.Play(["--headless", "--replay", file, "--partial"], out var error);
        Assert.Null(error);
        // There is no digest to compare with, since the run now stops earlier than the recorded
        // one did; it is enough that playback reaches an end and computes one.
        Assert.NotNull(played!.Digest);
    }
}
