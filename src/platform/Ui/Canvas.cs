namespace Shiftbot.Platform;

/// <summary>The root of a UI tree, drawn over the 3D picture. Higher sorting orders draw on top
/// and take the pointer first. A canvas inside another canvas is laid out as a plain element of
/// the outer one.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    /// <summary>The layout size that is scaled to fit the window: its height fits the window's
    /// height and its width stretches to the window's shape.</summary>
    public System.Numerics.Vector2 referenceResolution = new(1920, 1080);

    // Enabled canvases are known to the UI system, so it never has to search the scene for them.
    protected override void OnEnable() => gameObject.engine.GetSystem<UiSystem>().Register(this);
    protected override void OnDisable() => gameObject.engine.FindSystem<UiSystem>()?.Unregister(this);
}
