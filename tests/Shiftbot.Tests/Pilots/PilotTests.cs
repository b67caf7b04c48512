using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content;
using Shiftbot.Level;
using Shiftbot.Pilots;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Tests.Pilots;

/// <summary>The pilot playing the level scene headless, as <c>--autoplay --level N</c> does.</summary>
[LongRunning]
public sealed class PilotTests : IDisposable
{
    readonly HeadlessHost host;

    public PilotTests()
    {
        Log.Console = false;
        host = GameSetup.Headless(seed: 11);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Steps until the pilot has a result or the frames run out.</summary>
    Pilot Play(Pilot pilot, int maxFrames = 60 * 700)
    {
        for (int i = 0; i < maxFrames && pilot.Result == PilotResult.Playing; i++) host.Step();
        return pilot;
    }

    [Fact]
    public void The_pilot_wins_the_first_level_with_the_players_inputs()
    {
        var pilot = Autoplay.Start(host.Engine, 0);
        string? told = null;
        pilot.Finished += p => told = p.Verdict;
        Play(pilot);

        Assert.Equal(PilotResult.Won, pilot.Result);
        Assert.Equal(0, ProgressKeys.Level.Get());
        Assert.Matches(@"^level 0 won in \d+\.\d s$", told);
        // The level's points were earned: every soldier fell to the robot's weapons.
        Assert.Equal(GameManager.instance!.targetPoint[0], ProgressKeys.LevelPoint.Get());
        Assert.True(pilot.PlaySeconds > 0f && pilot.PlaySeconds <= pilot.Elapsed);
    }

    [Fact]
    public void The_pilot_walks_the_streets_to_soldiers_far_across_the_city()
    {
        var pilot = Autoplay.Start(host.Engine, 0);
        for (int i = 0; i < 600 && GameObject.FindByPath("Levels/Level0") is not { activeInHierarchy: true }; i++) host.Step();
        // The first level's soldiers stand still at another level's start, blocks away.
        var far = GameObject.FindByPath("SpawnPoints/Spawn7")!.transform.position;
        var start = Player.instance!.activeModel!.transform.position;
        Assert.True(Vector3.Distance(far, start) > 60f);
        var soldiers = new List<EnemyAI>();
        GameObject.FindByPath("Levels/Level0")!.GetComponentsInChildren(soldiers);
        int moved = 0;
        foreach (var ai in soldiers)
        {
            ai.GetComponent<NavMeshAgent>()!.Warp(far + new Vector3(moved++ * 1.5f, 0f, 0f));
        }
        // Their patrol goes with them, so they keep to that ground until they see the robot.
        foreach (var route in soldiers.Select(s => s.WayPointContainer).Distinct())
            for (int i = 0; i < route!.childCount; i++) route.GetChild(i).position += far - start;
        Assert.Equal(2, moved);
        Play(pilot);

        Assert.Equal(PilotResult.Won, pilot.Result);
        Assert.True(pilot.PlaySeconds > 8f, $"won in {pilot.PlaySeconds} s: the soldiers were not far");
    }

    [Fact]
    public void The_pilot_drives_to_a_far_stage_and_wins_there()
    {
        var plan = Shiftbot.Content.Levels.LevelPlans.All.First(p => p.Stages.Count > 0);
        var pilot = Play(Autoplay.Start(host.Engine, plan.Index));

        Assert.Equal(PilotResult.Won, pilot.Result);
        float apart = Vector3.Distance(plan.Centre, plan.Stages[0].Centre);
        // Most of the way by car, the rest on foot; the robot never walks it.
        Assert.True(pilot.covered[1] > 0.6f * apart, pilot.Travelled);
        Assert.True(pilot.covered[0] < 0.4f * apart, pilot.Travelled);
        Assert.Matches(@"^robot \d+ m, car \d+ m, bike \d+ m, dragon \d+ m$", pilot.Travelled);
    }

    [Fact]
    public void A_level_the_player_dies_in_is_reported_lost()
    {
        var pilot = Autoplay.Start(host.Engine, 3);
        StepUntilStarted(pilot);
        // Not the pilot's doing: the test takes the robot's health, once the safe start is over.
        GameObject.FindByPath("GameManager")!.GetComponent<SafeStart>()!.End();
        Player.instance!.healthPlayer!.takeDamage(1e6f);
        Play(pilot, 60 * 30);

        Assert.Equal(PilotResult.Lost, pilot.Result);
        Assert.Equal("level 3 lost", pilot.Verdict);
    }

    [Fact]
    public void A_run_past_its_time_limit_is_a_timeout_with_a_clear_line()
    {
        var pilot = Autoplay.Start(host.Engine, 9);
        pilot.timeLimit = 0.5f;
        Play(pilot, 600);

        Assert.Equal(PilotResult.TimedOut, pilot.Result);
        Assert.StartsWith("level 9 timed out", pilot.Verdict);
    }

    [Fact]
    public void The_intro_is_skipped_with_the_pointer_as_soon_as_skipping_is_offered()
    {
        var pilot = Autoplay.Start(host.Engine, 0);
        // The intro holds the level back until its skip button shows, 6 s after the load.
        host.StepSeconds(5.5f);
        var skip = GameObject.FindByPath("LevelUI/Cutscene/Skip");
        Assert.NotNull(skip);
        Assert.False(skip.activeInHierarchy);
        Assert.False(pilot.LevelStarted);

        host.StepSeconds(1f);
        Assert.False(skip.activeInHierarchy);
        Assert.True(pilot.LevelStarted);
        Assert.Equal(PilotResult.Playing, pilot.Result);
    }

    /// <summary>Steps through the level's load and intro.</summary>
    void StepUntilStarted(Pilot pilot)
    {
        for (int i = 0; i < 60 * 30 && !pilot.LevelStarted; i++) host.Step();
        Assert.True(pilot.LevelStarted);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void Only_the_ten_levels_can_be_played(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Autoplay.Start(host.Engine, level));
}
