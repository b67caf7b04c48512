namespace Shiftbot.Platform;

/// <summary>Where new particles start and which way they fly. Cones and boxes point along the
/// emitter's forward (-Z, its nose); turn them with <see cref="ParticleSystem.shapeRotation"/>.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position in every direction.</summary>
    Point,
    /// <summary>From inside the sphere (or on its shell) outwards.</summary>
    Sphere,
    /// <summary>The upper half (+Y) of a sphere: debris thrown up from the ground.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius, spreading up to the angle from the axis.</summary>
    Cone,
    /// <summary>From inside the box, all along the forward axis.</summary>
    Box,
}

/// <summary>In which space particles live: with the emitter (they move when it moves), or in the
/// world (they stay where they were born: trails and smoke).</summary>
public enum ParticleSpace { Local, World }

/// <summary>What a system does to its object when it has finished playing and its last particle
/// (and those of its child systems) has died: one-shot effects clean up after themselves.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>How a system's particles mix with what lies behind: see-through, or adding light.</summary>
public enum ParticleBlend { Alpha, Additive }

public enum ParticleRenderMode
{
    /// <summary>Squares that face the camera.</summary>
    Billboard,
    /// <summary>Streaks along the particle's flight, longer the faster it flies (sparks, flashes).</summary>
    Stretched,
    /// <summary>Flat on the ground plane (a shock wave ring).</summary>
    Horizontal,
}

/// <summary>The picture on each particle, from one shared texture.</summary>
public enum ParticleSprite
{
    /// <summary>A round glow fading to its edge: fire, smoke, sparks.</summary>
    Soft,
    /// <summary>A round dot with a crisp edge: sparkles, glints.</summary>
    Disc,
    /// <summary>A thin circle: shock waves.</summary>
    Ring,
    /// <summary>A filled square: debris.</summary>
    Square,
}
