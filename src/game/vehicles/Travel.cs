using System.Numerics;

namespace Shiftbot.Vehicles;

/// <summary>Which way a vehicle rolls along its nose, for the brake and the published direction.</summary>
internal static class Travel
{
    /// <summary>
    /// Speed along the nose, m/s (0.72 km/h), below which a vehicle counts as standing. A body
    /// on springs and contacts is never perfectly still: parked, it trembles at a few millimetres
    /// a second; pinned against a wall under full throttle, the bike rocks on its suspension at
    /// up to 0.16 m/s. Read as travel, that tremble would set the brake against a reverse from
    /// rest, and the brake, far stronger than the motor, then holds the vehicle at that tremble.
    /// </summary>
    public const float RestSpeed = 0.2f;

    /// <summary>1 rolling forward, -1 backward, 0 standing (or moving sideways).</summary>
    public static int Along(Vector3 forward, Vector3 velocity)
    {
        float v = Vector3.Dot(forward, velocity);
        return v > RestSpeed ? 1 : v < -RestSpeed ? -1 : 0;
    }
}
