using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>An ad or the controls overlay outlives scenes and lies over everything: what runs the
/// game underneath (leaving a level, the rewarded-ad panel, a scene switch) does not run it
/// under them.</summary>
public class GameClockScreensTests
{
    public enum Run { ReleaseAll, SceneSwitch }

    [Theory]
    [InlineData(FreezeReason.AdScreen, Run.ReleaseAll)]
    [InlineData(FreezeReason.AdScreen, Run.SceneSwitch)]
    [InlineData(FreezeReason.ControlsOverlay, Run.ReleaseAll)]
    [InlineData(FreezeReason.ControlsOverlay, Run.SceneSwitch)]
    public void A_screen_over_everything_keeps_the_clock_until_it_closes(FreezeReason screen, Run run)
    {
        using var host = GameSetup.Headless();
        GameClock.Freeze(FreezeReason.Pause);
        GameClock.Freeze(screen);
        if (run == Run.ReleaseAll) GameClock.ReleaseAll();
        else host.Engine.GetSystem<GameClock>().SceneSwitched();
        Assert.False(GameClock.IsHeldBy(FreezeReason.Pause));
        Assert.Equal(0f, Time.timeScale);
        GameClock.Release(screen);
        Assert.Equal(1f, Time.timeScale);
    }
}
