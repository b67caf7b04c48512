namespace Shiftbot.Platform;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value that the game sets and transitions test.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue);

/// <summary>
/// The shared definition of a state machine: parameters, states with clips, and transitions
/// between them. One controller serves every animator that uses it (every figure of a crowd);
/// each <see cref="Animator"/> keeps its own parameter values and current state. A controller is
/// checked and fixed when it is first given to an animator, so build it completely first.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<string, int> parameterIndex = new();
    readonly List<AnimatorState> states = new();
    AnimatorState? defaultState;
    bool locked;

    public AnimatorController(string name)
    {
        this.name = name;
        anyState = new AnimatorState(this, "Any State", null, -1);
    }

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions added here are tried from whatever state is current, before that
    /// state's own transitions, and may cut a running cross-fade short.</summary>
    public AnimatorState anyState { get; }

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            CheckOpen();
            if (value != null && (value.controller != this || value.index < 0))
                throw new ArgumentException("The default state must be a state of this controller.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        CheckOpen();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{this.name}' already has a parameter '{name}'.", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    /// <summary>A state that plays a clip (or holds the rest pose without one) at a speed.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        CheckOpen();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (FindState(name) != null) throw new ArgumentException($"Controller '{this.name}' already has a state '{name}'.", nameof(name));
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "A state's speed is a finite number.");
        var s = new AnimatorState(this, name, clip, states.Count) { speed = speed };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    internal int IndexOf(string parameter) => parameterIndex.TryGetValue(parameter, out int i) ? i : -1;

    internal AnimatorParameter Parameter(string name, string argument)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Controller '{this.name}' has no parameter '{name}'.", argument);
        return parameters[i];
    }

    internal void CheckOpen()
    {
        if (locked) throw new InvalidOperationException($"Controller '{name}' is in use by an animator; build it completely before handing it out.");
    }

    /// <summary>Checks the whole machine once and fixes it.</summary>
    internal void Lock()
    {
        if (locked) return;
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{name}' has no states.");
        foreach (var s in states) s.Check();
        anyState.Check();
        locked = true;
    }
}
