using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>Marks a spawn point of the level. It does nothing in play; a debug view draws it as a
/// red sphere.</summary>
public sealed class SpawnPoint : Behaviour
{
    public static readonly Color GizmoColor = Color.Rgb(255, 0, 0, 255);

    /// <summary>Draws the marker's sphere into this frame's debug lines.</summary>
    public void DrawGizmo() => MarkerGizmo.Sphere(transform.position, GizmoColor);
}
