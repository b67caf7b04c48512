namespace Shiftbot.Platform;

/// <summary>
/// How a navigation mesh is baked: the agent it is made for (radius, height, the step it climbs,
/// the slope it walks) and the size of the cells the walkable geometry is sampled in. Lengths in
/// metres, the slope in degrees.
/// </summary>
public sealed class NavMeshBuildSettings
{
    float _agentRadius = 0.5f, _agentHeight = 2f, _maxStepHeight = 0.4f, _maxSlope = 45f, _cellSize = 0.3f;

    /// <summary>Walls, obstacles, drops and the edge of the walkable ground are kept this far
    /// from every point of the mesh.</summary>
    public float agentRadius { get => _agentRadius; set => _agentRadius = Check(value, 0f, 10f, nameof(agentRadius)); }

    /// <summary>An obstacle blocks the ground below it only if it comes lower than this above it.</summary>
    public float agentHeight { get => _agentHeight; set => _agentHeight = Check(value, 0.01f, 50f, nameof(agentHeight)); }

    /// <summary>The highest step (a kerb) between two neighbouring cells that an agent walks up or down.</summary>
    public float maxStepHeight { get => _maxStepHeight; set => _maxStepHeight = Check(value, 0f, 10f, nameof(maxStepHeight)); }

    /// <summary>Ground steeper than this is not walkable.</summary>
    public float maxSlope { get => _maxSlope; set => _maxSlope = Check(value, 0f, 89.9f, nameof(maxSlope)); }

    /// <summary>Edge of the square cells the ground is sampled in; smaller is finer and slower.</summary>
    public float cellSize { get => _cellSize; set => _cellSize = Check(value, 0.05f, 5f, nameof(cellSize)); }

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();

    static float Check(float value, float min, float max, string name)
    {
        if (!(value >= min && value <= max))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must lie between {min} and {max}.");
        return value;
    }
}
