using System.Numerics;

namespace Shiftbot.Cutscenes;

/// <summary>A building a camera flight must clear: its footprint on the ground (X and Z) and its
/// height in metres.</summary>
public readonly record struct FlightObstacle(Vector2 Min, Vector2 Max, float Height);
