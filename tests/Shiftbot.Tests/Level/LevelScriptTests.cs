using Shiftbot.Ads;
using Shiftbot.Content;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

public class LevelScriptTests
{
    static string ScriptPath(string name)
    {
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
        LevelBed.ResetSingletons();
        Log.Console = false;
        var service = new SimulatedAdService();
        AdServices.Current = service;
        using var host = new HeadlessHost();
        try
        {
            host.Engine.GetSystem<SceneSystem>().Register(LevelScene.BuildIndex, "Level", LevelScene.Build);
            QuorinSDK.EnsureCreated();
            SceneManager.LoadSceneAsync(LevelScene.BuildIndex);
            for (int i = 0; i < 30 && SceneManager.ActiveSceneIndex != LevelScene.BuildIndex; i++) host.Step();
            Assert.Equal(LevelScene.BuildIndex, SceneManager.ActiveSceneIndex);

            var runner = host.Engine.GetSystem<ScriptRunner>();
            runner.RunFile(ScriptPath("level_win.txt"));
            for (int i = 0; i < 60 * 60 && !runner.Finished; i++) host.Step();

            Assert.True(runner.Passed, runner.FailureLine);
            Assert.True(Log.Contains("QZ>> The interstitial ad closed."));
            Assert.True(Log.Contains("The reward ad earned."));
        }
        finally
        {
            Time.timeScale = 1f;
            LevelBed.ResetSingletons();
            AdServices.Current = new UnavailableAdService();
        }
    }
}
