namespace Shiftbot.Platform;

/// <summary>Draws a mesh with one material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>Every renderer enabled in a scene, of every engine; the renderer filters by engine.
    /// Kept here so that drawing never walks the object tree.</summary>
    internal static readonly List<MeshRenderer> Enabled = new();
    internal int enabledSlot = -1;

    public Mesh? mesh;
    public Material? material;
    public bool castShadows = true;

    protected override void OnEnable()
    {
        if (enabledSlot >= 0) return;
        enabledSlot = Enabled.Count;
        Enabled.Add(this);
    }

    protected override void OnDisable()
    {
        if (enabledSlot < 0) return;
        // Swap-remove keeps enable/disable O(1); draw order is sorted by material anyway.
        int last = Enabled.Count - 1;
        var moved = Enabled[last];
        Enabled[enabledSlot] = moved;
        moved.enabledSlot = enabledSlot;
        Enabled.RemoveAt(last);
        enabledSlot = -1;
    }
}
