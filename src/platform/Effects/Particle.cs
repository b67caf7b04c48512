using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>One live particle. Position and velocity are in world space for a world-space system,
/// in the emitter's space for a local one.</summary>
public struct Particle
{
    public Vector3 position;
    /// <summary>Metres per second.</summary>
    public Vector3 velocity;
    /// <summary>Seconds since birth, and seconds it lives.</summary>
    public float age, lifetime;
    /// <summary>Start size in metres (the size over life multiplies it).</summary>
    public float size;
    /// <summary>Turn of the sprite in degrees, and its turning speed in degrees per second.</summary>
    public float rotation, angularVelocity;
    /// <summary>Start colour (the colour over life multiplies it).</summary>
    public Color color;

    public readonly float normalizedAge => age / lifetime;
}
