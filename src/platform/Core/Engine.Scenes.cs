namespace Shiftbot.Platform;

// Scenes built in the background and switched in.
public sealed partial class Engine
{
    /// <summary>Objects created from now on belong to a scene being built in the background.</summary>
    internal SceneSlot BeginStagedScene(int buildIndex)
    {
        var slot = new SceneSlot { Live = false, BuildIndex = buildIndex };
        SceneForNewObjects = slot;
        return slot;
    }

    internal void EndStaging() => SceneForNewObjects = LiveScene;

    /// <summary>Replaces the live scene: every object not marked to survive is destroyed at once,
    /// then the staged scene goes live and its active objects wake up.</summary>
    internal void SwitchTo(SceneSlot staged)
    {
        EndStaging();
        foreach (var r in roots.ToArray())
            if (r.scene == LiveScene && !r.dontDestroyOnLoad) DestroyNow(r);
        FlushDestroys();
        // Survivors move to the new scene slot.
        foreach (var r in roots)
            if (r.scene == LiveScene) MoveTo(r.transform, staged);
        staged.Live = true;
        LiveScene = staged;
        SceneForNewObjects = staged;
        foreach (var r in roots.ToArray())
            if (r.scene == staged) RefreshActivity(r);
        for (int i = 0; i < systems.Count; i++) systems[i].SceneSwitched();
    }

    static void MoveTo(Transform t, SceneSlot slot)
    {
        t.gameObject.scene = slot;
        for (int i = 0; i < t.childCount; i++) MoveTo(t.GetChild(i), slot);
    }
}
