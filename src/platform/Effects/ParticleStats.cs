namespace Shiftbot.Platform;

/// <summary>What the particle renderer drew in a frame; the performance overlay shows it.</summary>
public readonly record struct ParticleStats(int drawCalls, int particles, int systems);
