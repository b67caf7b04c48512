using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>Marks a waypoint of a traffic loop. It does nothing in play; a debug view draws it as a
/// yellow sphere.</summary>
public sealed class carWayPoint : Behaviour
{
    public static readonly Color GizmoColor = Color.Rgb(255, 235, 4, 255);

    /// <summary>Draws the marker's sphere into this frame's debug lines.</summary>
    public void DrawGizmo() => MarkerGizmo.Sphere(transform.position, GizmoColor);
}
