/*
 * Runs work that falls due later: named method calls, routines that pause between steps, and
 * delayed destroys. Timed work sits in two priority queues, one on the game clock and one on the
 * unscaled clock, while routines paused for other reasons wait in plain lists. RunDue works
 * through whatever is ready, and RunFixedWaiters releases the routines that wait for a fixed
 * update. A resumed routine goes through Advance, which steps it to its next pause and files it in
 * the matching queue or list. Stopping or cancelling sets a flag, and stale entries are dropped
 * when their turn comes.
 */
using System.Collections;
using System.Reflection;

namespace Shiftbot.Platform;

internal enum TimedKind { Invoke, RoutineWait, Destroy }

/// <summary>
/// One queued piece of work, where kind decides which fields Drain reads: Invoke uses behaviour,
/// method, call and repeat, RoutineWait uses routine, and Destroy uses one of the two destroy
/// fields.
/// </summary>
internal sealed class TimedEntry
{
    public TimedKind kind;
    public double due;
    public long seq;
    public bool realtime;
    /// <summary>
    /// Set instead of taking the entry out of the middle of its queue; Drain skips flagged entries
    /// as they surface.
    /// </summary>
    public bool cancelled;
    public Behaviour? behaviour;
    public string? method;
    public Action<Behaviour>? call;
    /// <summary>
    /// Seconds between repeats; zero or below means the call runs once.
    /// </summary>
    public float repeat = -1f;
    public Coroutine? routine;
    public GameObject? destroyObject;
    public Component? destroyComponent;
}

/// <summary>
/// Timed calls by name, timed routines and delayed destroys. Everything due runs in the order of
/// its due time, and entries due at the same moment in the order they were made.
/// </summary>
internal sealed class Scheduler
{
    /// <summary>
    /// Slack for rounding: an entry due at 2.0000005 already runs when the clock reads 2.0.
    /// </summary>
    const double Epsilon = 1e-6;
    /// <summary>
    /// Static, so schedulers share it and Resolve locks it. A null value records that the type has
    /// no such method.
    /// </summary>
    static readonly Dictionary<(Type, string), Action<Behaviour>?> methodCache = new();

    readonly Engine engine;
    readonly PriorityQueue<TimedEntry, (double, long)> gameQueue = new();
    readonly PriorityQueue<TimedEntry, (double, long)> realQueue = new();
    readonly List<Coroutine> nextFrame = new();
    readonly List<Coroutine> nextFrameSwap = new();
    readonly List<Coroutine> polling = new();
    readonly List<Coroutine> fixedWaiters = new();
    readonly List<Coroutine> fixedSwap = new();
    /// <summary>
    /// Unfinished routines by the object of their owner, so that StopRoutines reaches them
    /// whichever queue or list they wait in.
    /// </summary>
    readonly Dictionary<GameObject, List<Coroutine>> byObject = new();
    long seq;

    public Scheduler(Engine engine) => this.engine = engine;

    public void Invoke(Behaviour b, string method, float delay, float repeat)
    {
        var call = Resolve(b.GetType(), method);
        if (call == null)
        {
            Log.Warning($"Trying to invoke {b.GetType().Name}.{method}, which does not exist.");
            return;
        }
        var e = new TimedEntry { kind = TimedKind.Invoke, behaviour = b, method = method, call = call, repeat = repeat };
        (b.invokes ??= new List<TimedEntry>()).Add(e);
        // A negative delay counts as zero. A zero-delay call made while the game queue drains is
        // already due and runs in that same drain.
        Enqueue(e, engine.GameTime + MathF.Max(0f, delay), false);
    }

    public void CancelInvokes(Behaviour b, string? method)
    {
        if (b.invokes == null) return;
        foreach (var e in b.invokes)
            if (method == null || e.method == method) e.cancelled = true;
        b.invokes.RemoveAll(e => e.cancelled);
    }

    public void DestroyLater(GameObject? go, Component? c, float delay)
    {
        var e = new TimedEntry { kind = TimedKind.Destroy, destroyObject = go, destroyComponent = c };
        Enqueue(e, engine.GameTime + delay, false);
    }

    public Coroutine StartRoutine(Behaviour b, IEnumerator routine)
    {
        var co = new Coroutine(b, routine);
        var go = b.gameObject;
        if (!go.activeInHierarchy)
        {
            Log.Warning($"Routine could not start because '{go.name}' is inactive.");
            // Finished from the start, so a routine that waits on the returned one goes on instead
            // of waiting forever.
            co.finished = true;
            return co;
        }
        // Registered before the first step, because that step runs right here and may already stop
        // or finish the routine, which looks it up in this list.
        if (!byObject.TryGetValue(go, out var list)) byObject[go] = list = new List<Coroutine>();
        list.Add(co);
        Advance(co);
        return co;
    }

    public void StopRoutine(Coroutine co)
    {
        if (co.finished) return;
        co.finished = true;
        if (byObject.TryGetValue(co.owner.gameObject, out var list)) list.Remove(co);
    }

    /// <summary>Stops the routines of an object (only those started by one behaviour when given).</summary>
    public void StopRoutines(GameObject go, Behaviour? only = null)
    {
        if (!byObject.TryGetValue(go, out var list)) return;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (only != null && list[i].owner != only) continue;
            list[i].finished = true;
            list.RemoveAt(i);
        }
        if (list.Count == 0) byObject.Remove(go);
    }

    public void CancelAllFor(Behaviour b)
    {
        if (b.invokes == null) return;
        foreach (var e in b.invokes) e.cancelled = true;
        b.invokes = null;
    }

    /// <summary>Runs everything due by now: game-time entries, real-time entries, then routines
    /// waiting for this frame and polled conditions.</summary>
    public void RunDue()
    {
        Drain(gameQueue, engine.GameTime);
        Drain(realQueue, engine.UnscaledTime);

        // The list is copied and emptied first: a routine that yields null again lands in the
        // fresh nextFrame and waits for the next RunDue instead of being stepped twice in this
        // pass.
        nextFrameSwap.Clear();
        nextFrameSwap.AddRange(nextFrame);
        nextFrame.Clear();
        foreach (var co in nextFrameSwap) Advance(co);

        // Advance may append to polling during this loop. Such entries are checked in the same
        // pass, and i-- after a removal keeps the next one from being skipped.
        for (int i = 0; i < polling.Count; i++)
        {
            var co = polling[i];
            if (co.finished) { polling.RemoveAt(i--); continue; }
            bool ready = co.waitingOn switch
            {
                WaitUntil w => w.Condition(),
                Coroutine other => other.finished,
                AsyncOperation op => op.isDone,
                _ => true,
            };
            if (!ready) continue;
            polling.RemoveAt(i--);
            Advance(co);
        }
    }

    public void RunFixedWaiters()
    {
        if (fixedWaiters.Count == 0) return;
        fixedSwap.Clear();
        fixedSwap.AddRange(fixedWaiters);
        fixedWaiters.Clear();
        foreach (var co in fixedSwap) Advance(co);
    }

    void Drain(PriorityQueue<TimedEntry, (double, long)> q, double now)
    {
        while (q.TryPeek(out var e, out var key) && key.Item1 <= now + Epsilon)
        {
            q.Dequeue();
            if (e.cancelled) continue;
            switch (e.kind)
            {
                case TimedKind.Invoke:
                    var b = e.behaviour!;
                    if (!b.IsAlive) break;
                    // Queued again before the call, so the method can cancel its own repeat and an
                    // exception does not end it. The next time counts from the due time, not from
                    // now, so late frames cause no drift: due at 1.0 with repeat 0.5 and the clock
                    // at 2.1, it runs for 1.0, 1.5 and 2.0, then waits for 2.5.
                    if (e.repeat > 0f) Enqueue(e, key.Item1 + e.repeat, false);
                    else b.invokes?.Remove(e);
                    try { e.call!(b); }
                    catch (Exception ex) { engine.ReportException($"{b.GetType().Name}.{e.method} (timed call) on '{b.gameObject.name}'", ex); }
                    break;
                case TimedKind.RoutineWait:
                    Advance(e.routine!);
                    break;
                case TimedKind.Destroy:
                    if (e.destroyObject != null) engine.Destroy(e.destroyObject, 0f);
                    else if (e.destroyComponent != null) engine.Destroy(e.destroyComponent, 0f);
                    break;
            }
        }
    }

    void Enqueue(TimedEntry e, double due, bool realtime)
    {
        e.due = due;
        // The queue does not keep insertion order for equal priorities, so this rising number
        // breaks ties: of two entries due at 2.0, number 7 runs before number 8.
        e.seq = ++seq;
        e.realtime = realtime;
        (realtime ? realQueue : gameQueue).Enqueue(e, (due, e.seq));
    }

    /// <summary>
    /// Steps a routine until it pauses, ends, fails or is stopped. A routine stopped while waiting
    /// is still in its queue or list; the loop condition drops it when it is resumed.
    /// </summary>
    void Advance(Coroutine co)
    {
        while (!co.finished)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                StopRoutine(co);
                engine.ReportException($"Routine of {co.owner.GetType().Name} on '{co.owner.name}'", ex);
                return;
            }
            if (co.finished) return; // stopped from inside its own step
            if (!moved)
            {
                // A nested enumerator has ended, so the one that yielded it continues at once,
                // without losing a frame.
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    nextFrame.Add(co);
                    return;
                case WaitForSeconds w:
                    Enqueue(new TimedEntry { kind = TimedKind.RoutineWait, routine = co }, engine.GameTime + w.Seconds, false);
                    return;
                case WaitForSecondsRealtime w:
                    Enqueue(new TimedEntry { kind = TimedKind.RoutineWait, routine = co }, engine.UnscaledTime + w.Seconds, true);
                    return;
                case WaitForFixedUpdate:
                    fixedWaiters.Add(co);
                    return;
                // Runs the inner enumerator on top of the stack straight away; the outer one
                // resumes when it is popped.
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitUntil or Coroutine or AsyncOperation:
                    co.waitingOn = top.Current;
                    // A condition that already holds costs no wait.
                    if (top.Current is WaitUntil wu && wu.Condition()) continue;
                    polling.Add(co);
                    return;
                // Any other yielded value waits for the next frame, as null does.
                default:
                    nextFrame.Add(co);
                    return;
            }
        }
    }

    void Finish(Coroutine co)
    {
        co.finished = true;
        if (byObject.TryGetValue(co.owner.gameObject, out var list))
        {
            list.Remove(co);
            if (list.Count == 0) byObject.Remove(co.owner.gameObject);
        }
    }

    static Action<Behaviour>? Resolve(Type type, string method)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, method), out var cached)) return cached;
            // Finds private methods as well, but reflection does not return private methods
            // declared in a base class.
            var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            Action<Behaviour>? call = null;
            if (mi != null)
            {
                var open = (Action<Behaviour>)typeof(Scheduler).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(mi.DeclaringType!).Invoke(null, [mi])!;
                call = open;
            }
            methodCache[(type, method)] = call;
            return call;
        }
    }

    /// <summary>
    /// Wraps a typed delegate, so reflection is paid once per type and name and later calls are
    /// plain delegate calls.
    /// </summary>
    static Action<Behaviour> Bind<T>(MethodInfo mi) where T : Behaviour
    {
        var d = (Action<T>)mi.CreateDelegate(typeof(Action<T>));
        return b => d((T)b);
    }
}
