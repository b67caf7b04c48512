using System.Collections;
using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>
/// Lets a scene hang actions on the moments of an object's life (enabled, started, disabled,
/// destroyed) and of the application's (focus, pause), some of them also after a delay of game
/// time. Delays belong to the object: disabling it drops those still waiting, and a paused game
/// holds them.
/// </summary>
public sealed class LifecycleEvents : Behaviour
{
    public sealed class Event
    {
        public readonly UiEvent onEnable = new();
        public readonly UiEvent onDisable = new();
        public readonly UiEvent onStart = new();
        public readonly UiEvent onDestroy = new();
        public readonly UiEvent onPause = new();
        public readonly UiEvent onFoucus = new();
    }

    public sealed class DelayedEvent
    {
        /// <summary>Seconds of game time from the moment to the event.</summary>
        public float delay;
        public readonly UiEvent delayedEvent = new();
    }

    // Set by the scene builders; nothing else in the game reaches them.
    internal Event events = new();
    internal List<DelayedEvent> delayedOnEnable = new();
    internal List<DelayedEvent> delayedOnStart = new();
    internal List<DelayedEvent> delayedOnFocus = new();

    protected override void OnEnable()
    {
        events.onEnable.Invoke();
        StartAll(delayedOnEnable);
    }

    protected override void Start()
    {
        events.onStart.Invoke();
        StartAll(delayedOnStart);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        events.onFoucus.Invoke();
        StartAll(delayedOnFocus);
    }

    protected override void OnApplicationPause(bool paused) => events.onPause.Invoke();

    protected override void OnDisable()
    {
        // Disabling only this component must drop the waiting events as disabling its object does.
        StopAllCoroutines();
        events.onDisable.Invoke();
    }

    protected override void OnDestroy() => events.onDestroy.Invoke();

    /// <summary>Each delay counts from this moment, side by side with the others.</summary>
    void StartAll(List<DelayedEvent> delayed)
    {
        for (int i = 0; i < delayed.Count; i++)
        {
            // A listener of the moment may have switched the object off.
            if (!isActiveAndEnabled) return;
            StartCoroutine(C_InvokeDelayedEvent(delayed[i]));
        }
    }

    IEnumerator C_InvokeDelayedEvent(DelayedEvent delayedEvent)
    {
        yield return new WaitForSeconds(delayedEvent.delay);
        delayedEvent.delayedEvent.Invoke();
    }
}
