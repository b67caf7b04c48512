namespace Shiftbot.Platform;

/// <summary>Draws a mesh with one material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material? material;
    /// <summary>Materials per sub-mesh when the mesh is split; null to use <see cref="material"/>.</summary>
    public bool castShadows = true;
}
