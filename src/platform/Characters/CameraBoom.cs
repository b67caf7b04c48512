using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Holds its object (a camera) on a boom from its parent, the pivot that the look input turns:
/// at <see cref="distance"/> along <see cref="direction"/> in the pivot's space. Each frame,
/// after everything has moved, it sweeps a sphere from the pivot out along the boom
/// (<see cref="CameraSweep"/>); when a wall, a roof or a tree lies in the way the camera is pulled
/// in along that ray to just before it, at once, so it never shows the inside of a building;
/// when the way clears it eases back out.
/// </summary>
public sealed class CameraBoom : Behaviour
{
    float _distance = 4f, _probeRadius = 0.25f, _minDistance = 0.3f, _returnSpeed = 6f;
    Vector3 _direction = Vector3.Normalize(new Vector3(0f, 0.1f, 1f));

    /// <summary>The boom's length when nothing blocks it, in metres.</summary>
    public float distance { get => _distance; set => _distance = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(distance), value, "The distance must be positive."); }

    /// <summary>The boom's way out from the pivot, in the pivot's space; behind is +Z.</summary>
    public Vector3 direction
    {
        get => _direction;
        set
        {
            var d = MathX.Direction(value);
            _direction = d != Vector3.Zero && float.IsFinite(d.X) ? d : throw new ArgumentException("The direction needs a length.", nameof(direction));
        }
    }

    /// <summary>Radius of the swept sphere: about the camera's near plane, so no wall comes closer.</summary>
    public float probeRadius { get => _probeRadius; set => _probeRadius = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(probeRadius), value, "The probe radius must be positive."); }

    /// <summary>The boom never gets shorter than this, in metres.</summary>
    public float minDistance { get => _minDistance; set => _minDistance = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(minDistance), value, "The minimum distance must be 0 or more."); }

    /// <summary>How fast the boom grows back once clear, m/s.</summary>
    public float returnSpeed { get => _returnSpeed; set => _returnSpeed = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(returnSpeed), value, "The return speed must be positive."); }

    /// <summary>What blocks the boom. The character it follows is never counted (see <see cref="ignore"/>).</summary>
    public int collisionMask = Physics.DefaultRaycastLayers;

    /// <summary>The object whose colliders the boom passes through: the followed character.
    /// Defaults to the pivot's root.</summary>
    public Transform? ignore;

    /// <summary>The boom's length this frame.</summary>
    public float currentDistance { get; private set; } = -1f;

    /// <summary>Whether something shortened the boom this frame.</summary>
    public bool blocked { get; private set; }

    protected override void LateUpdate() => Place(gameObject.engine.DeltaTime);

    /// <summary>Sets the camera for this frame; a frame of length 0 only snaps in.</summary>
    public void Place(float dt)
    {
        var pivot = transform.parent;
        if (pivot == null) return;
        var origin = pivot.position;
        var worldDir = pivot.TransformDirection(_direction);
        var skip = ignore ?? pivot.root;

        blocked = CameraSweep.Allowed(gameObject.engine, origin, worldDir, _distance, _probeRadius, collisionMask, skip, 0.05f, out float allowed);
        if (blocked) allowed = MathX.Clamp(allowed, _minDistance, _distance);

        if (currentDistance < 0f || allowed < currentDistance) currentDistance = allowed;
        else currentDistance = MathX.MoveTowards(currentDistance, allowed, _returnSpeed * MathF.Max(dt, 0f));

        // The pivot's scale must not stretch the boom.
        var s = pivot.lossyScale;
        var local = _direction * currentDistance;
        transform.localPosition = new Vector3(local.X / Safe(s.X), local.Y / Safe(s.Y), local.Z / Safe(s.Z));
    }

    static float Safe(float v) => MathF.Abs(v) > 1e-6f ? v : 1f;
}
