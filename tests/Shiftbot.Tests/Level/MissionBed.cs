using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>A mission with its objectives and sub-objectives built as a scene would lay them
/// out, the mission's log lines and the raises of any node recorded.</summary>
public sealed class MissionBed : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Mission Mission;
    public readonly List<string> Lines = new();
    readonly GameObject container;
    readonly Dictionary<Objective, List<SubObjective>> subs = new();

    public MissionBed()
    {
        Log.Console = false;
        Log.LineWritten += Record;
        Mission = new GameObject("Mission").AddComponent<Mission>();
        container = new GameObject("Objectives", Mission.transform);
        Mission.objectivesContainer = container;
    }

    /// <summary>An objective with sub-objectives under its container; an inactive object is
    /// switched off before anything starts.</summary>
    public Objective Objective(string name, int subCount = 0, bool active = true, Mission.State initial = Mission.State.None, params int[] inactiveSubs)
    {
        var go = new GameObject(name, container.transform);
        if (!active) go.SetActive(false);
        var o = go.AddComponent<Objective>();
        o.initialState = initial;
        var subContainer = new GameObject(name + " steps", go.transform);
        o.subObjContainer = subContainer;
        var list = new List<SubObjective>();
        for (int i = 0; i < subCount; i++)
        {
            var s = new GameObject($"{name}.{i}", subContainer.transform);
            if (Array.IndexOf(inactiveSubs, i) >= 0) s.SetActive(false);
            list.Add(s.AddComponent<SubObjective>());
        }
        subs[o] = list;
        return o;
    }

    /// <summary>The sub-objectives made for an objective, collected or not.</summary>
    public List<SubObjective> Subs(Objective o) => subs[o];

    /// <summary>Runs the first frame: every node starts and the mission initialises.</summary>
    public MissionBed Start()
    {
        Host.Step();
        Lines.Clear();
        return this;
    }

    public static List<Mission.State> Raises(Mission m)
    {
        var seen = new List<Mission.State>();
        m.Events.onStateChange.AddListener((_, s) => seen.Add(s));
        return seen;
    }

    public static List<Mission.State> Raises(Objective o)
    {
        var seen = new List<Mission.State>();
        o.Events.onStateChange.AddListener((_, s) => seen.Add(s));
        return seen;
    }

    void Record(LogLevel level, string line)
    {
        if (line.StartsWith("Mission ", StringComparison.Ordinal) || line.StartsWith("Obj ", StringComparison.Ordinal)
            || line.StartsWith("Sub Obj ", StringComparison.Ordinal)) Lines.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= Record;
        Host.Dispose();
    }
}
