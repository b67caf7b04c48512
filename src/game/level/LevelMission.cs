using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// A level's mission at work: its objectives, one step per soldier, boss, civilian or coin, are
/// set by the level's own listeners as the play goes (a soldier falls, a civilian dies, a coin is
/// taken), and the level's end decides the rest. A win completes the steps a win stands for and
/// the mission; a loss fails every step still running and the mission. After the end only a coin
/// still counts (after a win, while the result panel is on its way): it pays, so its row counts
/// it too; the mission stays as the end left it.
/// </summary>
public sealed class LevelMission : Behaviour
{
    /// <summary>One objective with its steps, its row on the playing screen and how a win treats
    /// the steps still running.</summary>
    public sealed class Goal
    {
        public required Objective objective;
        public required string title;
        public readonly List<SubObjective> steps = new();
        /// <summary>Set for the patrol, the bosses and the civilians: the win means they are done.
        /// A coin left lying when the level is won stays open.</summary>
        public bool doneByWin = true;
        /// <summary>The label the goal's count goes to ("Eliminate the patrol  2/5").</summary>
        public Text? label;
    }

    public Mission? mission;
    public readonly List<Goal> goals = new();
    bool ended;

    /// <summary>The level has been won or lost; the steps no longer change.</summary>
    public bool Ended => ended;

    /// <summary>Sets a running step's outcome (a step that is done, failed or not started keeps
    /// its own) and shows the goal's count.</summary>
    public void Settle(Goal goal, SubObjective step, Mission.State outcome)
    {
        if (step.Status != Mission.State.InProgress) return;
        // A win leaves the coins' steps running (a loss fails them): one taken now still counts.
        if (ended && goal.doneByWin) return;
        step.SetStatus(outcome, false);
        Relabel(goal);
        // The tree recomputes the mission from its objectives (a fallen civilian's would fail it):
        // after the win it stays complete.
        if (ended && mission != null && mission.Status != Mission.State.Completed) mission.SetStatus(Mission.State.Completed, false);
    }

    /// <summary>The level is won: what a win stands for is done, and so is the mission.</summary>
    public void LevelWon() => End(Mission.State.Completed);

    /// <summary>The level is lost (the player has fallen): every step still running fails, and
    /// the mission with them.</summary>
    public void LevelLost() => End(Mission.State.Failed);

    void End(Mission.State outcome)
    {
        // The level controller tells every level; only the one being played has started its mission.
        if (ended || mission == null || mission.Status == Mission.State.None) return;
        foreach (var goal in goals)
        {
            if (outcome == Mission.State.Completed && !goal.doneByWin) continue;
            foreach (var step in goal.steps) Settle(goal, step, outcome);
        }
        ended = true;
        if (mission.Status != outcome) mission.SetStatus(outcome, false);
    }

    /// <summary>The goal's title, with how many of its steps are done once it has more than one.</summary>
    public static string Caption(Goal goal)
    {
        int count = goal.steps.Count;
        if (count < 2) return goal.title;
        int done = 0;
        foreach (var s in goal.steps) if (s.Status == Mission.State.Completed) done++;
        return goal.title + "  " + done + "/" + count;
    }

    static void Relabel(Goal goal)
    {
        if (goal.label != null) goal.label.text = Caption(goal);
    }
}
