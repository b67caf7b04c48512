/*
 * Destroys objects and components in two stages. A request with no delay joins a queue, which
 * FlushDestroys empties; one with a delay goes to the scheduler first. An object is then cut from
 * its parent or the roots and torn down before its children, while a lone component is finished
 * and taken off its object's list.
 */
namespace Shiftbot.Platform;

// Destroying objects and components at the end of the frame, or later.
public sealed partial class Engine
{
    internal void Destroy(GameObject go, float delay)
    {
        if (go.IsDestroyed || go.pendingDestroy) return;
        if (delay > 0f) { Scheduler.DestroyLater(go, null, delay); return; }
        go.pendingDestroy = true;
        destroyQueue.Add(go);
    }

    internal void Destroy(Component c, float delay)
    {
        // Nothing marks a queued component, so it can be queued twice; the second entry finds it
        // destroyed and does nothing.
        if (c.destroyed) return;
        if (delay > 0f) { Scheduler.DestroyLater(null, c, delay); return; }
        destroyQueue.Add(c);
    }

    /// <summary>Carries out the destroys requested this frame.</summary>
    internal void FlushDestroys()
    {
        // Count is read again on each pass, so a destroy that an OnDestroy requests is appended
        // and carried out in this same flush.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var parent = go.transform.parent;
        if (parent != null) parent.DetachChildForDestroy(go.transform);
        else RemoveRoot(go);
        TearDown(go);
    }

    void TearDown(GameObject go)
    {
        // Read before the object is switched off below, since only components of an active object
        // are deactivated first.
        bool wasActive = go.activeInHierarchy;
        go.IsDestroyed = true;
        go.SetActiveInHierarchy(false);
        Scheduler.StopRoutines(go);
        foreach (var c in go.ComponentList)
        {
            if (c.destroyed) continue;
            if (wasActive) DeactivateComponent(c);
            FinishComponent(c);
        }
        foreach (var child in go.transform.ChildList.ToArray()) TearDown(child.gameObject);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed || c.gameObject.IsDestroyed) return;
        if (c.gameObject.activeInHierarchy) DeactivateComponent(c);
        FinishComponent(c);
        c.gameObject.ComponentList.Remove(c);
    }

    void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            b.enabledInScene = false;
            Unregister(b);
            Scheduler.CancelAllFor(b);
            // Set before OnDestroy runs, so the component already reads as not alive there and
            // destroying it again returns at once.
            c.destroyed = true;
            if (c.awoken) Safe(b, "OnDestroy", static x => x.CallOnDestroy());
        }
        else c.destroyed = true;
        try { c.EngineDestroy(); }
        catch (Exception ex) { ReportException($"{c.GetType().Name} teardown", ex); }
    }
}
