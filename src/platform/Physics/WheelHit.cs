using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Where a wheel touches the ground and how hard.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force pressing the tyre on the ground, N.</summary>
    public float force;
    /// <summary>Speed of the tyre over the ground along its rolling direction, m/s (positive forward).</summary>
    public float forwardSlip;
    /// <summary>Sideways sliding speed of the tyre, m/s (positive to the right).</summary>
    public float sidewaysSlip;
    public Collider collider;
}
