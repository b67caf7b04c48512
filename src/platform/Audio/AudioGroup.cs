namespace Shiftbot.Platform;

/// <summary>The mixer's groups: each source belongs to one, and each group has a volume.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
