namespace Shiftbot.Platform;

/// <summary>How a rigid body finds its contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>At the body's pose after each step: cheap, but a small fast body can pass through
    /// a thin wall or the ground between two steps.</summary>
    Discrete,
    /// <summary>Along the body's path during each step as well, for bullets and other small fast
    /// bodies; costs more, so use it only where needed.</summary>
    Continuous,
}
