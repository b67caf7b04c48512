using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>A leaf of a mission: the level's own listeners set its status as the play goes,
/// and its objective follows.</summary>
public sealed class SubObjective : Behaviour
{
    public sealed class Event
    {
        public readonly StateChangeEvent<SubObjective> onStateChange = new();
    }

    public bool debugUsed;
    public bool forceFail;
    public bool forceComplete;
    public Mission.State initialState;
    public Event events = new();
    Mission.State status;

    public Mission.State Status => status;
    public Event Events => events;

    protected override void Start()
    {
        if (status == Mission.State.None) SetStatus(initialState, false);
    }

    public void Initialize(Mission.State initialState)
    {
        events.onStateChange.AddListener(OnStateChange);
        SetStatus(initialState, false);
    }

    /// <summary>Sets the status and raises the event, even when the status is the same; a leaf
    /// has nothing to force, so <paramref name="forceSet"/> changes nothing.</summary>
    public void SetStatus(Mission.State newStatus, bool forceSet)
    {
        status = newStatus;
        events.onStateChange.Invoke(this, newStatus);
    }

    static void OnStateChange(SubObjective sub, Mission.State state) => Log.Info("Sub Obj " + state);
}
