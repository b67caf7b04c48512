namespace Shiftbot.Platform;

/// <summary>
/// Plays a state machine (<see cref="AnimatorController"/>) over the child parts of its object:
/// the game sets bools, floats, ints and triggers; each frame the current state's clip advances,
/// the first transition whose conditions hold (any-state transitions first) starts a cross-fade,
/// and the blended pose is written to the parts. A trigger stays set until a transition uses it
/// or it is reset. Disabling the component freezes the pose (or restores the rest pose with
/// <see cref="PoseDriver.restPoseOnDisable"/>); enabling it again starts over in the default
/// state unless <see cref="keepStateOnDisable"/> is set. Parameter calls with a name the
/// controller lacks are ignored with one warning per name, as game code expects of its animator.
/// </summary>
public sealed class Animator : PoseDriver
{
    AnimatorController? _controller;
    float[] values = [];
    ClipBinding?[] bindings = [];
    bool bound;
    readonly HashSet<string> warned = new();

    // The current state, and while cross-fading the state faded to.
    int current = -1, next = -1;
    float curTime, curPrev, nextTime, nextPrev;
    float fadeElapsed, fadeDuration;
    bool fadeFromSnapshot;

    /// <summary>Playback speed of the whole machine.</summary>
    public float speed = 1f;

    /// <summary>Keep the state and its time across a disable instead of starting over.</summary>
    public bool keepStateOnDisable;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            value?.Lock();
            _controller = value;
            values = new float[value?.Parameters.Count ?? 0];
            for (int i = 0; i < values.Length; i++) values[i] = value!.Parameters[i].defaultValue;
            bindings = new ClipBinding?[value?.States.Count ?? 0];
            bound = false;
            ResetState();
        }
    }

    // ---- parameters ----

    public bool HasParameter(string name) => _controller != null && _controller.IndexOf(name) >= 0;

    public void SetBool(string name, bool value) { int i = Index(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Index(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0f; }
    public void SetFloat(string name, float value) { int i = Index(name, AnimatorParameterType.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(string name) { int i = Index(name, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0f; }
    public void SetInteger(string name, int value) { int i = Index(name, AnimatorParameterType.Int); if (i >= 0) values[i] = value; }
    public int GetInteger(string name) { int i = Index(name, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }
    public void SetTrigger(string name) { int i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0f; }
    /// <summary>Whether a trigger is set and still waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) { int i = Index(name, AnimatorParameterType.Trigger); return i >= 0 && values[i] != 0f; }

    int Index(string name, AnimatorParameterType type)
    {
        if (_controller == null) { Warn("", $"Animator on '{gameObject.name}' has no controller; '{name}' is ignored."); return -1; }
        int i = _controller.IndexOf(name);
        if (i < 0) { Warn(name, $"Animator on '{gameObject.name}': controller '{_controller.name}' has no parameter '{name}'."); return -1; }
        var actual = _controller.Parameters[i].type;
        if (actual != type) { Warn(name, $"Animator on '{gameObject.name}': '{name}' is a {actual}, not a {type}."); return -1; }
        return i;
    }

    void Warn(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    // ---- state ----

    public AnimatorState? currentState => _controller != null && current >= 0 ? _controller.States[current] : null;
    public string? currentStateName => currentState?.name;
    /// <summary>The state being cross-faded to, or null.</summary>
    public AnimatorState? nextState => _controller != null && next >= 0 ? _controller.States[next] : null;
    public bool isInTransition => next >= 0;
    /// <summary>Time in the current state in passes of its clip (1.5 is halfway through the second pass).</summary>
    public float normalizedTime => currentState is { } s ? curTime / s.Length : 0f;

    public bool IsInState(string name) => currentState?.name == name;

    /// <summary>Jumps to a state at once, without a cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int i = StateIndex(stateName);
        if (i < 0) return;
        current = i;
        curTime = normalizedTime * _controller!.States[i].Length;
        curPrev = curTime - 1e-6f;
        next = -1;
        fadeFromSnapshot = false;
    }

    /// <summary>Cross-fades to a state over the given seconds, as a transition would.</summary>
    public void CrossFade(string stateName, float duration)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A cross-fade lasts zero or more seconds.");
        int i = StateIndex(stateName);
        if (i >= 0) Begin(i, duration);
    }

    int StateIndex(string stateName)
    {
        var s = _controller?.FindState(stateName);
        if (s == null) { Warn("state:" + stateName, $"Animator on '{gameObject.name}' has no state '{stateName}'."); return -1; }
        return s.index;
    }

    void ResetState()
    {
        current = _controller?.DefaultState?.index ?? -1;
        curTime = 0f;
        curPrev = -1e-6f;
        next = -1;
        fadeFromSnapshot = false;
        if (_controller == null) return;
        for (int i = 0; i < values.Length; i++)
            if (_controller.Parameters[i].type == AnimatorParameterType.Trigger) values[i] = 0f;
    }

    private protected override void Disabled()
    {
        if (!keepStateOnDisable) ResetState();
    }

    // ---- the frame ----

    internal override void Advance(float dt)
    {
        if (_controller == null || current < 0) return;
        var states = _controller.States;
        var rig = Rig;
        if (!bound)
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].clip is { } clip) bindings[i] = rig.Bind(clip);
            bound = true;
        }

        dt *= speed;
        curPrev = curTime;
        curTime += dt * StateSpeed(states[current]);
        if (next >= 0)
        {
            nextPrev = nextTime;
            nextTime += dt * StateSpeed(states[next]);
            fadeElapsed += MathF.Abs(dt);
        }

        var t = FindTransition(states);
        if (t != null)
        {
            ConsumeTriggers(t);
            Begin(t.destination.index, t.duration);
        }
        if (next >= 0 && fadeElapsed >= fadeDuration) Finish();

        rig.BeginFrame(gameObject.engine.FrameCount);
        rig.BeginLayer();
        if (next < 0) AddState(rig, current, curTime, 1f);
        else
        {
            float w = fadeElapsed / fadeDuration;
            if (fadeFromSnapshot) rig.AddSnapshot(1f - w);
            else AddState(rig, current, curTime, 1f - w);
            AddState(rig, next, nextTime, w);
        }
        rig.EndLayer();
        rig.Apply();
    }

    void Begin(int destination, float duration)
    {
        if (next >= 0)
        {
            // Cut short: fade from the pose shown last frame, and the faded-to state becomes current.
            Rig.SaveSnapshot();
            fadeFromSnapshot = true;
            current = next;
            curTime = nextTime;
            curPrev = nextPrev;
        }
        else fadeFromSnapshot = false;
        next = destination;
        nextTime = 0f;
        nextPrev = -1e-6f;
        fadeElapsed = 0f;
        fadeDuration = duration;
        if (duration <= 0f) Finish();
    }

    void Finish()
    {
        current = next;
        curTime = nextTime;
        curPrev = nextPrev;
        next = -1;
        fadeFromSnapshot = false;
    }

    float StateSpeed(AnimatorState s) => s.speedParameterIndex >= 0 ? s.speed * values[s.speedParameterIndex] : s.speed;

    void AddState(PoseRig rig, int index, float time, float weight)
    {
        var b = bindings[index];
        if (b == null) { rig.AddRest(weight); return; }
        rig.AddClip(b, b.clip.LocalTime(time, b.clip.wrapMode), weight);
    }

    AnimatorTransition? FindTransition(IReadOnlyList<AnimatorState> states)
    {
        var any = _controller!.anyState.Transitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            int d = t.destination.index;
            if (!t.canTransitionToSelf && (next >= 0 ? d == next : d == current)) continue;
            if (Passes(t, states[current])) return t;
        }
        // A running cross-fade is cut short only from the any-state.
        if (next >= 0) return null;
        var own = states[current].Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], states[current])) return own[i];
        return null;
    }

    bool Passes(AnimatorTransition t, AnimatorState from)
    {
        if (t.hasExitTime && !ExitReached(from, t.exitTime)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = values[c.index];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>A looping clip meets an exit time below 1 once per pass, at the frame that crosses
    /// it; otherwise the exit time holds from the moment it is reached.</summary>
    bool ExitReached(AnimatorState s, float exit)
    {
        float len = s.Length;
        float n1 = curTime / len;
        if (exit >= 1f || s.clip is not { wrapMode: WrapMode.Loop }) return n1 >= exit;
        float n0 = curPrev / len;
        return MathF.Floor(n1 - exit) > MathF.Floor(n0 - exit);
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        var parameters = _controller!.Parameters;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (parameters[conditions[i].index].type == AnimatorParameterType.Trigger) values[conditions[i].index] = 0f;
    }
}
