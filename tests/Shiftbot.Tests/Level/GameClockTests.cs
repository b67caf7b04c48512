/*
 * Checks the clock that stops time while a freeze reason is held and sets it back to 1 once none
 * is. The static GameClock calls act on the engine built last, so a host has to exist before the
 * first freeze.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

public class GameClockTests
{
    [Fact]
    public void The_game_runs_again_only_once_every_reason_is_released()
    {
        using var host = GameSetup.Headless();
        GameClock.Freeze(FreezeReason.Pause);
        GameClock.Freeze(FreezeReason.ConsentPopup);
        Assert.Equal(0f, Time.timeScale);

        GameClock.Release(FreezeReason.Pause);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameClock.IsHeldBy(FreezeReason.ConsentPopup));

        GameClock.Release(FreezeReason.ConsentPopup);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameClock.IsFrozen);
    }

    [Fact]
    public void Freezing_twice_for_one_reason_needs_one_release_and_a_stray_release_changes_nothing()
    {
        using var host = GameSetup.Headless();
        GameClock.Release(FreezeReason.Pause);
        Assert.Equal(1f, Time.timeScale);
        GameClock.Freeze(FreezeReason.Pause);
        GameClock.Freeze(FreezeReason.Pause);
        // One release undoes both freezes: a reason is either held or not, with no count kept of
        // its freezes.
        GameClock.Release(FreezeReason.Pause);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Release_all_and_a_scene_switch_leave_nothing_frozen()
    {
        using var host = GameSetup.Headless();
        GameClock.Freeze(FreezeReason.Pause);
        GameClock.Freeze(FreezeReason.ConsentPopup);
        GameClock.ReleaseAll();
        Assert.Equal(1f, Time.timeScale);

        GameClock.Freeze(FreezeReason.Pause);
        // No frame is stepped after this call, so the pause has to be gone by the time LoadScene
        // returns.
        host.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.Menu);
        Assert.False(GameClock.IsFrozen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Each_engine_has_its_own_clock_owner()
    {
        using var a = GameSetup.Headless();
        GameClock.Freeze(FreezeReason.Pause);
        using var b = GameSetup.Headless();
        // Building b moved the static clock to it, while a keeps the time scale of 0 that its own
        // freeze set.
        Assert.False(GameClock.IsFrozen);
        Assert.Equal(1f, b.Engine.TimeScale);
        Assert.Equal(0f, a.Engine.TimeScale);
    }
}
