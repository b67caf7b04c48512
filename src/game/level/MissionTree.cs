namespace Shiftbot.Level;

/// <summary>How a parent in a mission's tree takes its status from its children.</summary>
static class MissionTree
{
    /// <summary>The first child that is running or failed decides; with none, the parent is
    /// done, so children that never started do not hold it back.</summary>
    public static Mission.State Recompute<T>(List<T> children, Func<T, Mission.State> statusOf)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var s = statusOf(children[i]);
            if (s is Mission.State.InProgress or Mission.State.Failed) return s;
        }
        return Mission.State.Completed;
    }
}
