namespace Shiftbot.Platform;

/// <summary>
/// Balls that block a camera's view but no body: the crowns and trunks of trees, which a car
/// drives under and a dragon flies through, but which a camera must not sit in. They are seen by
/// <see cref="CameraSweep"/> while this component is enabled; the places are world places, set
/// before it is first enabled (the scenery they stand for does not move).
/// </summary>
public sealed class ViewBlocker : Behaviour
{
    public readonly List<ViewSphere> spheres = new();

    protected override void OnEnable() => gameObject.engine.GetSystem<ViewBlockers>().Add(this);
    protected override void OnDisable() => gameObject.engine.GetSystem<ViewBlockers>().Remove(this);
}
