namespace Shiftbot.Platform;

/// <summary>Advances the running tweens once a frame, before the components' updates.</summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<Tween> running = new();

    public override int Order => -100;

    public int Count => running.Count;

    internal void Add(Tween t) => running.Add(t);

    internal int CancelAll(Component target)
    {
        int n = 0;
        foreach (var t in running)
            if (t.isPlaying && t.Target == target) { t.Cancel(); n++; }
        return n;
    }

    public override void BeginFrame()
    {
        if (running.Count == 0) return;
        float dt = Engine.DeltaTime, udt = Engine.UnscaledDelta;
        // Tweens made by a callback during this pass start next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Advance(dt, udt);
        running.RemoveAll(static t => !t.isPlaying);
    }
}
