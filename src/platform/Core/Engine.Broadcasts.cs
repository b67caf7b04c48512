/*
 * Sends application events first to the engine's systems, for focus and pause, then to the enabled
 * behaviours under the roots of live scenes.
 */
namespace Shiftbot.Platform;

// Application focus, pause and quit, sent to every active behaviour.
public sealed partial class Engine
{
    /// <summary>Sends application focus or pause to every active behaviour.</summary>
    public void BroadcastFocus(bool focused)
    {
        MakeCurrent();
        for (int i = 0; i < systems.Count; i++) systems[i].ApplicationFocus(focused);
        Broadcast("OnApplicationFocus", b => b.OnApplicationFocus(focused));
    }

    public void BroadcastPause(bool paused)
    {
        MakeCurrent();
        for (int i = 0; i < systems.Count; i++) systems[i].ApplicationPause(paused);
        Broadcast("OnApplicationPause", b => b.OnApplicationPause(paused));
    }
    public void BroadcastQuit() => Broadcast("OnApplicationQuit", b => b.OnApplicationQuit());

    void Broadcast(string operation, Action<Behaviour> call)
    {
        // Collects the receivers before calling any, so a handler that creates or destroys objects
        // can't disturb the walk over the roots. Being enabled is tested just before each call: a
        // behaviour that an earlier handler disabled is skipped.
        var list = new List<Behaviour>();
        foreach (var r in roots)
            if (r.scene.Live) r.GetComponentsInChildren(list);
        foreach (var b in list)
            if (b.enabledInScene) Safe(b, operation, call);
    }
}
