using System.Collections;

namespace Shiftbot.Platform;

/// <summary>
/// A component with a lifecycle. The engine calls, in order: Awake (once, when its object is first
/// active in the scene), OnEnable / OnDisable (each time its activity changes), Start (once,
/// before its first frame or physics step), FixedUpdate every physics step, Update and LateUpdate
/// every frame, and OnDestroy. Override only what you need: the engine calls the per-frame
/// operations only of types that declare them.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool started;
    internal bool enabledInScene;
    internal bool startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    /// <summary>Which per-frame operations its type declares (bits: 1 update, 2 physics step, 4
    /// late), or -1 until first enabled: kept here, so that enabling it again (a pooled object
    /// taken out) asks nothing of the engine's table of types.</summary>
    internal sbyte frameOps = -1;
    internal List<TimedEntry>? invokes;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive && gameObject.activeInHierarchy) gameObject.engine.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => enabledInScene;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Contact and trigger reports from the physics layer.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }
    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---- timed calls by name (belong to the component: run while inactive, end with it) ----

    /// <summary>Calls the parameterless operation of this name after a delay of game time.</summary>
    public void Invoke(string method, float delay) => gameObject.engine.Scheduler.Invoke(this, method, delay, -1f);

    /// <summary>Calls the operation after a delay, then every rate seconds of game time.</summary>
    public void InvokeRepeating(string method, float delay, float rate) =>
        gameObject.engine.Scheduler.Invoke(this, method, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke(string method) => gameObject.engine.Scheduler.CancelInvokes(this, method);
    public void CancelInvoke() => gameObject.engine.Scheduler.CancelInvokes(this, null);
    public bool IsInvoking(string method) => invokes != null && invokes.Exists(e => !e.cancelled && e.method == method);

    // ---- timed routines (belong to the object: stop when it is deactivated or destroyed) ----

    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.engine.Scheduler.StartRoutine(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.engine.Scheduler.StopRoutine(routine); }
    public void StopAllCoroutines() => gameObject.engine.Scheduler.StopRoutines(gameObject, this);

    internal override void EngineAwake() => Awake();
}
