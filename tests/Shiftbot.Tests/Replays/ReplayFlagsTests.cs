/*
 * Checks how CommandLine.Parse treats the replay flags: the file name after --record or --replay
 * reaches the parsed options, and a refused combination gives null together with an error.
 */
namespace Shiftbot.Tests.Replays;

public class ReplayFlagsTests
{
    [Fact]
    public void A_replay_runs_headless_with_nothing_else_to_stop_it()
    {
        var c = CommandLine.Parse(["--headless", "--replay", "run.shiftreplay"], out var error)!;
        Assert.Null(error);
        Assert.Equal("run.shiftreplay", c.Replay);
        Assert.Equal("bug.shiftreplay", CommandLine.Parse(["--record", "bug.shiftreplay"], out _)!.Record);
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--replay", "--mute")]
    [InlineData("--replay", "a", "--record", "b")]
    [InlineData("--replay", "a", "--script", "b")]
    [InlineData("--replay", "a", "--seed", "4")]
    [InlineData("--headless", "--frames", "3", "--partial")]
    public void A_replay_flag_without_a_file_or_with_what_the_file_decides_is_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        // The pattern is unanchored, so a message passes when it names --record, --replay or
        // --partial anywhere in its text.
        Assert.Matches("--re(cord|play)|--partial", error);
    }
}
