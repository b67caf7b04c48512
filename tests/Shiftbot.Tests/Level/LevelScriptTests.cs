/*
 * Loads the first level headless, lets a script file play it with the simulated ad service, then
 * checks the script's result and the log lines of both ads.
 */
using Shiftbot.Ads;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

public class LevelScriptTests
{
    static string ScriptPath(string name)
    {
        // Climbs from the test binaries' folder to the first parent that holds tests/scripts, so
        // the build output's depth does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("script not found: " + name);
    }

    [Fact]
    public void The_first_level_is_played_to_a_doubled_win_with_the_desktop_ad_service()
    {
        Log.Console = false;
        using var host = GameSetup.Headless(ads: GameSetup.Ads("simulated"));
        SceneManager.LoadSceneAsync(SceneIndex.Level);
        // The load is asynchronous and needs frames to finish.
        for (int i = 0; i < 30 && SceneManager.ActiveSceneIndex != SceneIndex.Level; i++) host.Step();
        Assert.Equal(SceneIndex.Level, SceneManager.ActiveSceneIndex);

        var runner = host.Engine.GetSystem<ScriptRunner>();
        runner.RunFile(ScriptPath("level_win.txt"));
        // The cap of 3600 frames ends a script that never finishes.
        for (int i = 0; i < 60 * 60 && !runner.Finished; i++) host.Step();

        Assert.True(runner.Passed, runner.FailureLine);
        Assert.True(Log.Contains("QZ>> The interstitial ad closed."));
        Assert.True(Log.Contains("The reward ad earned."));
    }
}
