/*
 * Carries a change of activity down the tree and turns it into lifecycle calls. RefreshActivity
 * updates an object's cached flag, passes its components to ActivateComponent or
 * DeactivateComponent, then visits the children. Both lead behaviours to RefreshBehaviour, which
 * adds them to or takes them off the lists that Tick walks. A behaviour's slot fields hold its
 * index in each list, negative when absent, and Compact rewrites them when it closes gaps.
 * Callbacks can re-enter this code, so state is set before each call and checked again after it.
 */
using System.Reflection;

namespace Shiftbot.Platform;

// Activity in the scene and the lifecycle calls it brings: created, enabled, disabled, started.
public sealed partial class Engine
{
    /// <summary>Recomputes the scene activity of an object and its descendants after a change.</summary>
    internal void RefreshActivity(GameObject go)
    {
        // Reads the parent's cached flag, so a parent must be refreshed before its children.
        bool now = go.ComputeActive();
        // An unchanged flag ends the walk: activating a child under an inactive parent gives false
        // again, and nothing below it can differ.
        if (now == go.activeInHierarchy) return;
        go.SetActiveInHierarchy(now);
        if (!now) Scheduler.StopRoutines(go);

        // Snapshot: Awake or OnEnable may add components or children.
        int mark = activationScratch.Count;
        // Nested refreshes share this list as a stack. With three components here from mark 0, a
        // refresh inside Awake starts at mark 3 and trims back to 3 before this loop goes on.
        activationScratch.AddRange(go.ComponentList);
        for (int i = mark; i < activationScratch.Count; i++)
        {
            var c = activationScratch[i];
            if (c.destroyed) continue;
            if (now) ActivateComponent(c);
            else DeactivateComponent(c);
        }
        activationScratch.RemoveRange(mark, activationScratch.Count - mark);

        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) RefreshActivity(kids[i].gameObject);
    }

    internal void ActivateComponent(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (!c.awoken)
        {
            // Marked first, so Awake runs once even if it throws or re-enters here.
            c.awoken = true;
            try { c.EngineAwake(); }
            catch (Exception ex) { ReportException($"{c.GetType().Name}.Awake on '{c.gameObject.name}'", ex); }
            // Awake may have deactivated or destroyed its own object; OnEnable must not follow
            // then.
            if (!c.gameObject.activeInHierarchy || c.destroyed) return;
        }
        c.EngineActivityChanged(true);
        if (c is Behaviour b) RefreshBehaviour(b);
    }

    void DeactivateComponent(Component c)
    {
        c.EngineActivityChanged(false);
        if (c is Behaviour b) RefreshBehaviour(b);
    }

    /// <summary>Brings a behaviour's enabled-in-scene state in line with its flag and object.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        // Requiring awoken keeps OnEnable from coming before Awake.
        bool want = b.enabled && !b.destroyed && b.awoken && b.gameObject.activeInHierarchy;
        if (want == b.enabledInScene) return;
        b.enabledInScene = want;
        if (want)
        {
            Register(b);
            Safe(b, "OnEnable", static x => x.CallOnEnable());
            // OnEnable may have disabled the behaviour again, and startQueued prevents a second
            // entry in the queue.
            if (!b.started && !b.startQueued && b.enabledInScene)
            {
                b.startQueued = true;
                pendingStarts.Add(b);
            }
        }
        else
        {
            Unregister(b);
            Safe(b, "OnDisable", static x => x.CallOnDisable());
        }
    }

    void Register(Behaviour b)
    {
        if (b.frameOps < 0)
        {
            var info = TypeInfo.For(b.GetType());
            // Bits 1, 2 and 4 stand for update, fixed and late: a type with Update and LateUpdate
            // gets 5. A negative value means not looked up yet.
            b.frameOps = (sbyte)((info.Update ? 1 : 0) | (info.Fixed ? 2 : 0) | (info.Late ? 4 : 0));
        }
        int ops = b.frameOps;
        if ((ops & 1) != 0 && b.updateSlot < 0) { b.updateSlot = updates.Count; updates.Add(b); }
        if ((ops & 2) != 0 && b.fixedSlot < 0) { b.fixedSlot = fixedUpdates.Count; fixedUpdates.Add(b); }
        if ((ops & 4) != 0 && b.lateSlot < 0) { b.lateSlot = lateUpdates.Count; lateUpdates.Add(b); }
    }

    void Unregister(Behaviour b)
    {
        // Blanked rather than removed, since a removal would shift the indexes other behaviours
        // hold and make a running walk skip one.
        if (b.updateSlot >= 0) { updates[b.updateSlot] = null; b.updateSlot = -1; listsDirty = true; }
        if (b.fixedSlot >= 0) { fixedUpdates[b.fixedSlot] = null; b.fixedSlot = -1; listsDirty = true; }
        if (b.lateSlot >= 0) { lateUpdates[b.lateSlot] = null; b.lateSlot = -1; listsDirty = true; }
    }

    void Compact()
    {
        listsDirty = false;
        Compact(updates, static (b, i) => b.updateSlot = i);
        Compact(fixedUpdates, static (b, i) => b.fixedSlot = i);
        Compact(lateUpdates, static (b, i) => b.lateSlot = i);
    }

    static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        // Keeps the order: [A, null, C] becomes [A, C], C's slot changes from 2 to 1, and the
        // spare tail entry is cut.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Which per-frame operations a behaviour type declares, found once per type.</summary>
    sealed class TypeInfo
    {
        // Found by reflection and never changed, so engines running side by side share it.
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeInfo> cache = new();
        public bool Update, Fixed, Late;

        public static TypeInfo For(Type t)
        {
            if (cache.TryGetValue(t, out var info)) return info;
            info = new TypeInfo
            {
                Update = Declares(t, "Update"),
                Fixed = Declares(t, "FixedUpdate"),
                Late = Declares(t, "LateUpdate"),
            };
            // If two threads build the entry at once, both get the one stored first.
            return cache.GetOrAdd(t, info);
        }

        static bool Declares(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // A method found on Behaviour itself doesn't count, so types that don't override it
            // stay off that list; an override inherited from a class in between does count.
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
