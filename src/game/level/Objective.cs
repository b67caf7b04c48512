using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// One objective of a mission. Started by its mission, it collects the sub-objectives that are
/// active under its container at that moment and follows them as the mission follows its
/// objectives; started on its own, it takes its initial status and follows nothing. An objective
/// without sub-objectives keeps whatever status it was last given.
/// </summary>
public sealed class Objective : Behaviour
{
    public sealed class Event
    {
        public readonly StateChangeEvent<Objective> onStateChange = new();
    }

    public bool debugUsed;
    public List<SubObjective> subObjectives = new();
    public bool forceFail;
    public bool forceComplete;
    public Mission.State initialState;
    public GameObject? subObjContainer;
    public Event events = new();
    Mission.State status;

    public Mission.State Status => status;
    public Event Events => events;

    protected override void Start()
    {
        // A node its mission has started keeps what it has.
        if (status == Mission.State.None) SetStatus(initialState, false);
    }

    public void Initialize(Mission.State initialState)
    {
        subObjectives.Clear();
        subObjContainer?.GetComponentsInChildren(subObjectives);
        events.onStateChange.AddListener(OnStateChange);
        for (int i = 0; i < subObjectives.Count; i++)
        {
            var sub = subObjectives[i];
            sub.Events.onStateChange.AddListener(CheckStatus);
            if (sub.gameObject.activeSelf) sub.Initialize(initialState);
        }
        SetStatus(initialState, false);
    }

    public void SetStatus(Mission.State newStatus, bool forceSet)
    {
        if (forceSet)
            for (int i = 0; i < subObjectives.Count; i++) subObjectives[i].SetStatus(newStatus, true);
        status = newStatus;
        events.onStateChange.Invoke(this, newStatus);
    }

    void CheckStatus(SubObjective changed, Mission.State state)
    {
        var next = MissionTree.Recompute(subObjectives, static s => s.Status);
        if (next != status) SetStatus(next, false);
    }

    static void OnStateChange(Objective objective, Mission.State state) => Log.Info("Obj " + state);
}
