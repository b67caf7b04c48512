/*
 * Checks what GameSetup.Headless puts into an engine and that a second engine starts clean.
 * Services such as the ad service, the progress store and the random source are reached through
 * statics, so creating a host replaces what those statics return. The last test takes the whole
 * route from parsed flags through GameRunner to a settings file on disk.
 */
using Shiftbot.Ads;
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Flow;

public class GameSetupTests
{
    [Fact]
    public void An_engine_comes_with_the_games_bindings_house_ad_clock_and_saved_progress()
    {
        var store = new SettingsStore();
        // Written before the host exists, so reading 40 back through ProgressKeys shows that the
        // engine uses the store it was given.
        store.SetInt(ProgressKeys.TotalPoint.Key, 40);
        using var host = GameSetup.Headless(store);
        Assert.Same(Controls.Table, host.Engine.GetSystem<InputSystem>().Bindings);
        var ads = Assert.IsType<SimulatedAdService>(AdServices.Current);
        Assert.Same(HouseAd.Instance, ads.Content);
        Assert.NotNull(host.Engine.FindSystem<GameClock>());
        Assert.Equal(40, ProgressKeys.TotalPoint.Get());
        Assert.True(host.Engine.GetSystem<SceneSystem>().HasScene(SceneIndex.DriveTest));
    }

    [Fact]
    public void Two_engines_share_no_singleton_service_or_random_sequence()
    {
        using var a = GameSetup.Headless(seed: 3);
        a.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.Menu);
        // Kept before the second host is made, because Instance reads null from then on until the
        // menu is loaded again.
        var sdk = QuorinSDK.Instance;
        int drawn = Rand.Range(0, 1_000_000);

        using var b = GameSetup.Headless(seed: 3);
        Assert.Null(QuorinSDK.Instance);
        // Both hosts use seed 3, so equal draws show a sequence restarted for the new engine; a
        // shared one would have moved on to its next number.
        Assert.Equal(drawn, Rand.Range(0, 1_000_000));
        b.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.Menu);
        Assert.NotSame(sdk, QuorinSDK.Instance);
        Assert.NotSame(a.Engine.GetSystem<AdSystem>().Service, b.Engine.GetSystem<AdSystem>().Service);
    }

    [Fact]
    public void A_headless_command_line_run_plays_its_frames_and_exits_cleanly()
    {
        // The unique folder name keeps runs in parallel from touching each other's settings file.
        var dir = Path.Combine(Path.GetTempPath(), "shiftbot-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Log.Console = false;
            var cli = CommandLine.Parse(["--headless", "--mute", "--frames", "30", "--scene", "1", "--settings", Path.Combine(dir, "p.json")], out _)!;
            Assert.Equal(0, GameRunner.Run(cli));
            // The menu's first run set both volumes, and the end of the run flushed them.
            Assert.Equal(0.5f, new SettingsStore(Path.Combine(dir, "p.json")).GetFloat(ProgressKeys.Music.Key));
        }
        finally { Directory.Delete(dir, true); }
    }
}
