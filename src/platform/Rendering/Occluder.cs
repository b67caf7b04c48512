using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// A box in the world, in world space, that nothing can be seen through: the closed walls of a
/// building up to its roof. While it is enabled, a moving mesh that it hides from the camera
/// whole is not drawn (see <see cref="OccluderSet"/>). The box must lie inside what is drawn
/// solid: a box that reaches past the walls hides what a player can see.
/// </summary>
public sealed class Occluder : Behaviour
{
    public Vector3 min { get; private set; }
    public Vector3 max { get; private set; }

    /// <summary>Sets the box by its lowest and highest corners, each at most the other's on every axis.</summary>
    public void SetBox(Vector3 min, Vector3 max)
    {
        if (!Finite(min)) throw new ArgumentOutOfRangeException(nameof(min), min, "An occluder's corner must be finite.");
        if (!Finite(max)) throw new ArgumentOutOfRangeException(nameof(max), max, "An occluder's corner must be finite.");
        if (max.X < min.X || max.Y < min.Y || max.Z < min.Z)
            throw new ArgumentException($"The highest corner {max} lies below the lowest {min} on some axis.", nameof(max));
        this.min = min;
        this.max = max;
        // Refiled before the next view; a disabled occluder is not in the set and stays out of it.
        gameObject.engine.GetSystem<RenderWorld>().occluders.Changed();
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable() => gameObject.engine.GetSystem<RenderWorld>().occluders.Add(this);
    protected override void OnDisable() => gameObject.engine.GetSystem<RenderWorld>().occluders.Remove(this);
}
