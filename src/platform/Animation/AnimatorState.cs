namespace Shiftbot.Platform;

/// <summary>A state of a controller: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();
    float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        this.controller = controller;
        this.name = name;
        this.clip = clip;
        this.index = index;
    }

    internal readonly AnimatorController controller;
    /// <summary>Index among the controller's states; -1 for the any-state.</summary>
    internal readonly int index;

    public string name { get; }
    public AnimationClip? clip { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Playback speed factor of the clip (negative plays it backwards).</summary>
    public float speed
    {
        get => _speed;
        set
        {
            controller.CheckOpen();
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A state's speed is a finite number.");
            _speed = value;
        }
    }

    /// <summary>A float parameter that multiplies the speed (a run cycle that follows the pace).</summary>
    public string? speedParameter { get; private set; }
    internal int speedParameterIndex = -1;

    public AnimatorState SpeedFrom(string floatParameter)
    {
        controller.CheckOpen();
        var p = controller.Parameter(floatParameter, nameof(floatParameter));
        if (p.type != AnimatorParameterType.Float) throw new ArgumentException($"'{floatParameter}' is not a float parameter.", nameof(floatParameter));
        speedParameter = floatParameter;
        speedParameterIndex = controller.IndexOf(floatParameter);
        return this;
    }

    /// <summary>Seconds of one pass of the state (a state without a clip counts one second).</summary>
    internal float Length => clip?.length ?? 1f;

    /// <summary>A transition to another state, cross-fading over the given seconds. Give it
    /// conditions (<see cref="AnimatorTransition.When(string)"/> ...) or an exit time, or both.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        controller.CheckOpen();
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.controller != controller || destination.index < 0)
            throw new ArgumentException("A transition leads to a state of the same controller.", nameof(destination));
        if (!(duration >= 0f) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A cross-fade lasts zero or more seconds.");
        var t = new AnimatorTransition(this, destination, duration);
        transitions.Add(t);
        return t;
    }

    internal void Check()
    {
        foreach (var t in transitions)
            if (!t.hasExitTime && t.Conditions.Count == 0)
                throw new InvalidOperationException($"The transition from '{name}' to '{t.destination.name}' in '{controller.name}' has neither a condition nor an exit time, so it would fire every frame.");
    }

    public override string ToString() => name;
}
