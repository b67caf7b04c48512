using Shiftbot.Level;
using static Shiftbot.Level.Mission.State;

namespace Shiftbot.Tests.Level;

public class MissionTests
{
    [Fact]
    public void Starting_puts_the_tree_in_progress_and_a_step_done_travels_up_to_the_mission()
    {
        using var bed = new MissionBed();
        var patrol = bed.Objective("Patrol", subCount: 1);
        bed.Host.Step();

        var step = bed.Subs(patrol)[0];
        Assert.Equal((InProgress, InProgress, InProgress), (bed.Mission.Status, patrol.Status, step.Status));
        // The mission's own start is not logged; the objective is raised once by its step and
        // once by its own start.
        Assert.Equal(new[] { "Obj InProgress", "Sub Obj InProgress", "Obj InProgress" }, bed.Lines);
        bed.Lines.Clear();

        step.SetStatus(Completed, false);
        Assert.Equal((Completed, Completed), (bed.Mission.Status, patrol.Status));
        // Each parent hears its child before the child's own line is written.
        Assert.Equal(new[] { "Mission Completed", "Obj Completed", "Sub Obj Completed" }, bed.Lines);
    }

    [Theory]
    [InlineData(new[] { Failed, InProgress }, Failed)]
    [InlineData(new[] { InProgress, Failed }, InProgress)]
    [InlineData(new[] { Completed, Completed }, Completed)]
    [InlineData(new[] { Completed, None }, Completed)] // a child that never started does not hold it back
    [InlineData(new[] { None, Completed, Failed }, Failed)]
    public void A_parent_takes_the_first_running_or_failed_child_else_it_is_completed(Mission.State[] children, Mission.State expected)
    {
        // Once for an objective over its steps, once for the mission over childless objectives.
        using (var bed = new MissionBed())
        {
            var o = bed.Objective("Objective", subCount: children.Length);
            bed.Start();
            for (int i = 0; i < children.Length; i++) bed.Subs(o)[i].SetStatus(children[i], false);
            Assert.Equal(expected, o.Status);
        }
        using (var bed = new MissionBed())
        {
            var objectives = children.Select((_, i) => bed.Objective("Objective" + i)).ToList();
            bed.Start();
            for (int i = 0; i < children.Length; i++) objectives[i].SetStatus(children[i], false);
            Assert.Equal(expected, bed.Mission.Status);
        }
    }

    [Fact]
    public void An_objective_without_steps_keeps_the_status_it_last_took()
    {
        using var bed = new MissionBed();
        var escort = bed.Objective("Escort");
        var boss = bed.Objective("Boss", subCount: 1);
        bed.Start();
        // Nothing recomputes a childless objective: it stays in progress rather than "all done".
        Assert.Equal(InProgress, escort.Status);

        bed.Subs(boss)[0].SetStatus(Completed, false);
        Assert.Equal((InProgress, Completed), (escort.Status, boss.Status));
        Assert.Equal(InProgress, bed.Mission.Status);
        escort.SetStatus(Completed, false);
        Assert.Equal((Completed, Completed), (escort.Status, bed.Mission.Status));
    }

    [Fact]
    public void Forcing_a_status_sets_every_objective_and_every_collected_step()
    {
        using var bed = new MissionBed();
        var a = bed.Objective("A", subCount: 3, inactiveSubs: 2);
        var later = bed.Objective("Later", subCount: 1, active: false);
        bed.Start();

        bed.Mission.SetStatus(Failed, true);

        Assert.Equal(Failed, bed.Mission.Status);
        Assert.Equal((Failed, Failed), (a.Status, later.Status));
        Assert.Equal(new[] { Failed, Failed }, a.subObjectives.Select(s => s.Status));
        // Never collected: a step switched off when its objective started, and the steps of an
        // objective its mission never started.
        Assert.Equal((None, None), (bed.Subs(a)[2].Status, bed.Subs(later)[0].Status));
    }

    [Fact]
    public void Forcing_completion_raises_the_statuses_met_on_the_way_and_ends_on_the_forced_one()
    {
        using var bed = new MissionBed();
        var a = bed.Objective("A", subCount: 2);
        var b = bed.Objective("B", subCount: 1);
        bed.Start();
        bed.Subs(b)[0].SetStatus(Failed, false);
        Assert.Equal((Failed, InProgress), (b.Status, bed.Mission.Status));
        var raised = MissionBed.Raises(bed.Mission);

        bed.Mission.SetStatus(Completed, true);

        // A completes while B is still failed, so the mission is failed on the way.
        Assert.Equal(new[] { Failed, Completed, Completed }, raised);
        Assert.All(new[] { a.Status, b.Status, bed.Mission.Status }, s => Assert.Equal(Completed, s));
    }

    [Fact]
    public void Setting_the_same_status_again_raises_the_node_but_leaves_its_parent_alone()
    {
        using var bed = new MissionBed();
        var o = bed.Objective("Patrol", subCount: 2);
        bed.Start();
        var objectiveRaises = MissionBed.Raises(o);
        var missionRaises = MissionBed.Raises(bed.Mission);
        var stepRaises = new List<Mission.State>();
        bed.Subs(o)[0].Events.onStateChange.AddListener((_, s) => stepRaises.Add(s));

        bed.Subs(o)[0].SetStatus(InProgress, false);
        Assert.Equal(new[] { InProgress }, stepRaises);
        Assert.Empty(objectiveRaises);
        Assert.Equal(new[] { "Sub Obj InProgress" }, bed.Lines);

        o.SetStatus(InProgress, false);
        Assert.Equal(new[] { InProgress }, objectiveRaises);
        Assert.Empty(missionRaises);
    }

    [Fact]
    public void An_objective_switched_on_later_starts_with_its_own_status_and_the_mission_follows()
    {
        using var bed = new MissionBed();
        var first = bed.Objective("First");
        var boss = bed.Objective("Boss", subCount: 1, active: false, initial: Failed);
        bed.Start();
        first.SetStatus(Completed, false);
        Assert.Equal((None, Completed), (boss.Status, bed.Mission.Status));
        bed.Lines.Clear();

        boss.gameObject.SetActive(true);
        bed.Host.Step();

        Assert.Equal((Failed, Failed), (boss.Status, bed.Mission.Status));
        // Started on its own it follows no steps and logs nothing of its own.
        bed.Subs(boss)[0].SetStatus(Completed, false);
        Assert.Equal(Failed, boss.Status);
        Assert.Equal(new[] { "Mission Failed" }, bed.Lines);
    }
}
