using System.Numerics;

namespace Shiftbot.Cutscenes;

/// <summary>A building a camera flight must clear: its footprint on the ground (X and Z) and its
/// height in metres.</summary>
public readonly record struct FlightObstacle(Vector2 Min, Vector2 Max, float Height)
{
    /// <summary>Metres from a point to the building's walls or roof; 0 inside it.</summary>
    public float Gap(Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(Min.X - p.X, p.X - Max.X), 0f);
        float dz = MathF.Max(MathF.Max(Min.Y - p.Z, p.Z - Max.Y), 0f);
        float dy = MathF.Max(p.Y - Height, 0f);
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }
}
