/*
 * Follows the --autoplay flag from parsing to a finished run. CommandLine.Parse is tested alone
 * for good and bad combinations, then the program's entry point for its exit status, and last
 * GameRunner.Run for a recording that must replay to the same digest.
 */
namespace Shiftbot.Tests.Flow;

[LongRunning]
public class AutoplayFlagTests
{
    /// <summary>
    /// The flags may come in any order, and levels 0 and 9 are the two ends of the accepted range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--level", "3" }, 3)]
    [InlineData(new[] { "--headless", "--autoplay", "--level", "0" }, 0)]
    [InlineData(new[] { "--level", "9", "--autoplay", "--mute" }, 9)]
    public void A_pilot_run_names_its_level(string[] args, int level)
    {
        var c = CommandLine.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.True(c.Autoplay);
        Assert.Equal(level, c.Level);
    }

    /// <summary>
    /// Levels 10 and -1 lie just outside the range. A level without --autoplay is refused too, as
    /// is a good level combined with a script, a replay or a scene.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--headless", "--autoplay")]
    [InlineData("--level", "2")]
    [InlineData("--autoplay", "--level")]
    [InlineData("--autoplay", "--level", "10")]
    [InlineData("--autoplay", "--level", "-1")]
    [InlineData("--autoplay", "--level", "two")]
    [InlineData("--autoplay", "--level", "1", "--script", "run.txt")]
    [InlineData("--autoplay", "--level", "1", "--replay", "run.shiftreplay")]
    [InlineData("--autoplay", "--level", "1", "--scene", "1")]
    public void A_pilot_run_without_a_good_level_is_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay", "--level", "12")]
    public void The_game_prints_its_usage_and_exits_with_2(params string[] args)
    {
        var main = typeof(GameRunner).Assembly.EntryPoint!;
        // Invoke takes a list of arguments, so the string array is wrapped in another array to
        // arrive as the single parameter of the entry point.
        var code = main.Invoke(null, [args]);
        Assert.Equal(2, code);
    }

    [Fact]
    public void A_recorded_pilot_run_replays_to_its_own_digest()
    {
        var dir = Directory.CreateTempSubdirectory("shiftbot-pilot-");
        try
        {
            string file = Path.Combine(dir.FullName, "level0.shiftreplay");
            int Run(params string[] args) => GameRunner.Run(CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error));
            // The two runs use separate settings files, so the replay cannot lean on progress the
            // pilot saved. It is given no seed either, and has to take what it needs from the
            // recording.
            Assert.Equal(0, Run("--headless", "--mute", "--seed", "1", "--settings", Path.Combine(dir.FullName, "pilot.json"),
                "--autoplay", "--level", "0", "--record", file));
            // A replay whose digest differs from the recorded one exits 1.
            Assert.Equal(0, Run("--headless", "--mute", "--settings", Path.Combine(dir.FullName, "replay.json"), "--replay", file));
        }
        finally { dir.Delete(recursive: true); }
    }
}
