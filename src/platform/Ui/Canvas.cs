namespace Shiftbot.Platform;

/// <summary>The root of a UI tree, drawn over the 3D picture. Higher sorting orders draw on top
/// and take the pointer first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    /// <summary>The layout size that is scaled to fit the window.</summary>
    public System.Numerics.Vector2 referenceResolution = new(1920, 1080);
}
