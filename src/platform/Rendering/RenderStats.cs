namespace Shiftbot.Platform;

/// <summary>What the renderer did in the last drawn frame; the performance overlay reads it.</summary>
public readonly record struct RenderStats(
    int drawCalls, int vertices, int triangles, int materialChanges, int shaderChanges, int culled, int meshUploads)
{
    /// <summary>The statistics of the last frame drawn (all zero before the first, and headless).</summary>
    public static RenderStats last { get; internal set; }
}
