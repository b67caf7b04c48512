namespace Shiftbot.Platform;

/// <summary>What the renderer did in the last drawn frame; the performance overlay reads it.</summary>
/// <param name="drawCalls">GPU draw calls of the 3D view, the sun's shadow pass and world passes included.</param>
/// <param name="vertices">Vertices submitted, every instance counted.</param>
/// <param name="triangles">Triangles submitted, every instance counted.</param>
/// <param name="materialChanges">Times the surface state changed between draws.</param>
/// <param name="shaderChanges">Times the shader program changed between draws.</param>
/// <param name="culled">Static cells' pieces and mesh renderers left out because they were out of view or too far.</param>
/// <param name="meshUploads">Meshes sent to the GPU in the frame.</param>
/// <param name="instances">Mesh renderers drawn through instanced calls.</param>
/// <param name="shadowDrawCalls">Of <paramref name="drawCalls"/>, those of the shadow pass.</param>
/// <param name="staticShadowDrawCalls">Of <paramref name="shadowDrawCalls"/>, those that drew the
/// depth of what does not move again (none while the shadowed area holds still).</param>
public readonly record struct RenderStats(
    int drawCalls, int vertices, int triangles, int materialChanges, int shaderChanges, int culled, int meshUploads,
    int instances = 0, int shadowDrawCalls = 0, int staticShadowDrawCalls = 0)
{
    /// <summary>The statistics of the last frame drawn for the running engine (all zero before
    /// the first, and headless). Tools and tests may set them to feed what reads them.</summary>
    public static RenderStats last
    {
        get => Engine.HasCurrent ? Engine.Current.FindSystem<RenderWorld>()?.Stats ?? default : default;
        internal set { if (Engine.HasCurrent) Engine.Current.GetSystem<RenderWorld>().Stats = value; }
    }
}
