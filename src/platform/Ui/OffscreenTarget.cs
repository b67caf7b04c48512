namespace Shiftbot.Platform;

/// <summary>Marks its object for the off-screen indicator: while enabled and outside the view,
/// an arrow at the screen's edge points at it. Switching it off (the target's death) stops that.</summary>
public sealed class OffscreenTarget : Behaviour
{
    public Color color = Color.Rgb(240, 70, 60);

    protected override void OnEnable() => gameObject.engine.GetSystem<OffscreenTargets>().Add(this);
    protected override void OnDisable() => gameObject.engine.FindSystem<OffscreenTargets>()?.Remove(this);
}

/// <summary>The enabled <see cref="OffscreenTarget"/>s of an engine.</summary>
public sealed class OffscreenTargets : EngineSystem
{
    readonly List<OffscreenTarget> targets = new();

    public int Count => targets.Count;
    public OffscreenTarget this[int i] => targets[i];

    internal void Add(OffscreenTarget t) { if (!targets.Contains(t)) targets.Add(t); }
    internal void Remove(OffscreenTarget t) => targets.Remove(t);
}
