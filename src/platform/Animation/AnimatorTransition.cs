namespace Shiftbot.Platform;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold)
{
    internal int index { get; init; }
}

/// <summary>A way from one state to another: conditions on parameters, an optional exit time,
/// and the seconds of the cross-fade.</summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState source, AnimatorState destination, float duration)
    {
        this.source = source;
        this.destination = destination;
        this.duration = duration;
    }

    public AnimatorState source { get; }
    public AnimatorState destination { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition waits for the source state's normalised time.</summary>
    public bool hasExitTime { get; private set; }
    /// <summary>Normalised time of the source state (1 is the end of its first pass); below 1 on
    /// a looping clip it is met once per pass.</summary>
    public float exitTime { get; private set; }
    /// <summary>From the any-state: whether it may restart the state it leads to. Off, so a
    /// trigger set again while its state plays does not start it over.</summary>
    public bool canTransitionToSelf { get; private set; }

    /// <summary>A trigger is set, or a bool is true.</summary>
    public AnimatorTransition When(string parameter)
    {
        var p = Param(parameter);
        if (p.type is not (AnimatorParameterType.Trigger or AnimatorParameterType.Bool))
            throw new ArgumentException($"'{parameter}' is a {p.type}; give it a comparison.", nameof(parameter));
        return Add(parameter, AnimatorConditionMode.If, 0f);
    }

    /// <summary>A bool has the given value.</summary>
    public AnimatorTransition When(string parameter, bool value)
    {
        var p = Param(parameter);
        if (p.type != AnimatorParameterType.Bool) throw new ArgumentException($"'{parameter}' is not a bool parameter.", nameof(parameter));
        return Add(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f);
    }

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Compare(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => Compare(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string parameter, int value)
    {
        if (Param(parameter).type != AnimatorParameterType.Int) throw new ArgumentException($"'{parameter}' is not an int parameter.", nameof(parameter));
        return Add(parameter, AnimatorConditionMode.Equals, value);
    }

    public AnimatorTransition WhenNotEqual(string parameter, int value)
    {
        if (Param(parameter).type != AnimatorParameterType.Int) throw new ArgumentException($"'{parameter}' is not an int parameter.", nameof(parameter));
        return Add(parameter, AnimatorConditionMode.NotEqual, value);
    }

    /// <summary>Waits until the source state reaches this normalised time (1 = the end of its clip).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        source.controller.CheckOpen();
        if (!(normalizedTime >= 0f) || !float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), "An exit time is zero or more.");
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        source.controller.CheckOpen();
        canTransitionToSelf = true;
        return this;
    }

    AnimatorTransition Compare(string parameter, AnimatorConditionMode mode, float threshold)
    {
        var p = Param(parameter);
        if (p.type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
            throw new ArgumentException($"'{parameter}' is a {p.type}; compare only numbers.", nameof(parameter));
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), "A threshold is a finite number.");
        return Add(parameter, mode, threshold);
    }

    AnimatorParameter Param(string parameter)
    {
        source.controller.CheckOpen();
        ArgumentNullException.ThrowIfNull(parameter);
        return source.controller.Parameter(parameter, nameof(parameter));
    }

    AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold) { index = source.controller.IndexOf(parameter) });
        return this;
    }
}
