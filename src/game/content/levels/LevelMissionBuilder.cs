using Shiftbot.Combat;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Levels;

/// <summary>
/// Gives a built level its mission: an objective for each kind of thing the level holds (its
/// soldiers, its bosses, its civilians, its coins), one step per thing, each set by that thing's
/// own callback, and a row for each objective in the objectives list. The mission starts when its
/// level is switched on, so only the level being played shows its rows.
/// </summary>
public static class LevelMissionBuilder
{
    public const string Patrol = "Eliminate the patrol";
    public const string Boss = "Defeat the boss", Bosses = "Defeat the bosses";
    public const string Civilian = "Protect the civilian", Civilians = "Protect the civilians";
    public const string Coin = "Collect the coin", Coins = "Collect the coins";
    /// <summary>The row of a level of several stages names the one in play: "Clear Fish Market  1/2".</summary>
    public const string ClearStage = "Clear ";

    /// <summary>A mission for each level under <paramref name="levels"/>, told of the level
    /// controller's win and loss.</summary>
    public static void BuildAll(GameObject levels, GameManager gm, ObjectivesList list)
    {
        for (int i = 0; i < levels.transform.childCount; i++)
        {
            var mission = Build(levels.transform.GetChild(i).gameObject, list);
            gm.onLevelWon += mission.LevelWon;
            gm.onLevelLost += mission.LevelLost;
        }
    }

    /// <summary>The mission of one level, on a "Mission" object placed as the level's last child
    /// (the first stays the level controller's counters). A level with nothing to fight, save or
    /// collect has an empty mission and no rows.</summary>
    public static LevelMission Build(GameObject level, ObjectivesList list)
    {
        var soldiers = new List<EnemyAI>();
        level.GetComponentsInChildren(soldiers, includeInactive: true);
        var civilians = new List<HumanHealth>();
        level.GetComponentsInChildren(civilians, includeInactive: true);
        var coins = new List<CoinPick>();
        level.GetComponentsInChildren(coins, includeInactive: true);

        var root = new GameObject("Mission", level.transform);
        var mission = root.AddComponent<Mission>();
        var container = new GameObject("Objectives", root.transform);
        mission.objectivesContainer = container;
        var work = root.AddComponent<LevelMission>();
        work.mission = mission;

        var stages = new List<LevelStage>();
        level.GetComponentsInChildren(stages, includeInactive: true);
        if (stages.Count > 1)
        {
            var goal = Goal(work, container, list, "Stages", ClearStage + stages[0].title, stages.Count);
            for (int i = 0; i < stages.Count; i++)
            {
                var step = goal.steps[i];
                var next = i + 1 < stages.Count ? stages[i + 1] : null;
                stages[i].Finished += _ =>
                {
                    if (next != null) goal.title = ClearStage + next.title;
                    work.Settle(goal, step, Mission.State.Completed);
                };
            }
        }

        var patrol = soldiers.FindAll(s => s.CompareTag(Tags.Enemy));
        var bosses = soldiers.FindAll(s => s.CompareTag(Tags.Boss));
        if (patrol.Count > 0)
        {
            var goal = Goal(work, container, list, "Patrol", Patrol, patrol.Count);
            for (int i = 0; i < patrol.Count; i++)
            {
                var step = goal.steps[i];
                patrol[i].onDeath += () => work.Settle(goal, step, Mission.State.Completed);
            }
        }
        if (bosses.Count > 0)
        {
            var goal = Goal(work, container, list, "Boss", bosses.Count == 1 ? Boss : Bosses, bosses.Count);
            for (int i = 0; i < bosses.Count; i++)
            {
                var step = goal.steps[i];
                bosses[i].onDeath += () => work.Settle(goal, step, Mission.State.Completed);
            }
        }
        if (coins.Count > 0)
        {
            var goal = Goal(work, container, list, "Coins", coins.Count == 1 ? Coin : Coins, coins.Count);
            goal.doneByWin = false;
            for (int i = 0; i < coins.Count; i++)
            {
                var step = goal.steps[i];
                coins[i].onPicked += () => work.Settle(goal, step, Mission.State.Completed);
            }
        }
        // Last, so that while anything else is still to do the mission reads as running, not as
        // failed for a fallen civilian.
        if (civilians.Count > 0)
        {
            var goal = Goal(work, container, list, "Civilians", civilians.Count == 1 ? Civilian : Civilians, civilians.Count);
            for (int i = 0; i < civilians.Count; i++)
            {
                var step = goal.steps[i];
                civilians[i].onDeath += () => work.Settle(goal, step, Mission.State.Failed);
            }
        }
        list.Track(mission);
        return work;
    }

    static LevelMission.Goal Goal(LevelMission work, GameObject container, ObjectivesList list, string name, string title, int steps)
    {
        var go = new GameObject(name, container.transform);
        var objective = go.AddComponent<Objective>();
        var stepsRoot = new GameObject("Steps", go.transform);
        objective.subObjContainer = stepsRoot;
        var goal = new LevelMission.Goal { objective = objective, title = title };
        for (int i = 0; i < steps; i++) goal.steps.Add(new GameObject(name + i, stepsRoot.transform).AddComponent<SubObjective>());
        work.goals.Add(goal);
        goal.label = list.Track(objective, LevelMission.Caption(goal)).label;
        return goal;
    }
}
