using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// The root of a level's mission: it collects the objectives under its container, starts them,
/// and follows their statuses. It is Failed or InProgress as its first such objective is, and
/// Completed when none is still running or failed. A forced status goes down to every objective
/// and sub-objective first.
/// </summary>
public sealed class Mission : Behaviour
{
    public enum State { None = 0, InProgress = 1, Completed = 2, Failed = 3 }

    public sealed class Event
    {
        public readonly StateChangeEvent<Mission> onStateChange = new();
    }

    public bool debugUsed;
    public List<Objective> objectives = new();
    public bool forceFail;
    public bool forceComplete;
    public GameObject? spawnPoint;
    public int missionID;
    public GameObject? objectivesContainer;
    public Event events = new();
    State status;

    public State Status => status;
    public Event Events => events;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        objectives.Clear();
        objectivesContainer?.GetComponentsInChildren(objectives, includeInactive: true);
        SetStatus(State.InProgress, false);
        // Added after the first status, so the mission's own start is not logged.
        events.onStateChange.AddListener(OnStateChange);
        for (int i = 0; i < objectives.Count; i++)
        {
            var o = objectives[i];
            o.Events.onStateChange.AddListener(CheckStatus);
            if (o.gameObject.activeSelf) o.Initialize(State.InProgress);
        }
    }

    public void SetStatus(State newStatus, bool forceSet)
    {
        if (forceSet)
            for (int i = 0; i < objectives.Count; i++) objectives[i].SetStatus(newStatus, true);
        status = newStatus;
        events.onStateChange.Invoke(this, newStatus);
    }

    void CheckStatus(Objective changed, State state)
    {
        var next = MissionTree.Recompute(objectives, static o => o.Status);
        if (next != status) SetStatus(next, false);
    }

    static void OnStateChange(Mission mission, State state) => Log.Info("Mission " + state);
}
