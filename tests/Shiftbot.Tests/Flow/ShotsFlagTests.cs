/*
 * Checks that the --shots folder is read along with a script, and refused without a script or a
 * folder name.
 */
namespace Shiftbot.Tests.Flow;

public class ShotsFlagTests
{
    [Fact]
    public void The_screenshot_folder_of_a_script_is_read()
    {
        var c = CommandLine.Parse(["--headless", "--script", "run.txt", "--shots", "pictures"], out var error)!;
        Assert.Null(error);
        Assert.Equal("pictures", c.Shots);
    }

    [Theory]
    [InlineData("--headless", "--frames", "3", "--shots", "pictures")]
    [InlineData("--script", "run.txt", "--shots")]
    [InlineData("--script", "run.txt", "--shots", "--mute")]
    public void A_screenshot_folder_without_a_script_or_a_name_is_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        // The message must name --shots, so a line refused for some other reason does not pass.
        Assert.Contains("--shots", error);
    }
}
