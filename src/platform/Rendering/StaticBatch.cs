using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Static geometry merged by <see cref="StaticBatcher.Combine"/>: for each cell of a grid, one
/// mesh per kind of surface, with its bounds. It draws while its object is active, and culling
/// tests whole cells, not the objects that went into them.
/// </summary>
public sealed class StaticBatch : Behaviour
{
    /// <summary>One merged mesh: all the surfaces of one kind in one cell.</summary>
    internal readonly record struct Piece(Mesh mesh, Material material, Vector3 min, Vector3 max, bool castShadows, bool detail = false);

    /// <summary>One cell of the grid: its bounds and its pieces.</summary>
    internal readonly record struct Cell(int x, int z, Vector3 min, Vector3 max, int firstPiece, int pieceCount);

    internal Piece[] pieces = [];
    internal Cell[] cells = [];

    /// <summary>Metres along each side of a cell.</summary>
    public float cellSize { get; internal set; }
    /// <summary>Mesh renderers merged into the batch.</summary>
    public int sourceCount { get; internal set; }
    public int cellCount => cells.Length;
    /// <summary>Merged meshes: at most one draw call each when in view.</summary>
    public int pieceCount => pieces.Length;
    public int triangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in pieces) n += p.mesh.triangleCount;
            return n;
        }
    }

    protected override void OnEnable() => gameObject.engine.GetSystem<RenderWorld>().AddBatch(this);
    protected override void OnDisable() => gameObject.engine.GetSystem<RenderWorld>().RemoveBatch(this);

    protected override void OnDestroy()
    {
        // Merged meshes are big and nobody else holds them: free their GPU copies now.
        var world = gameObject.engine.GetSystem<RenderWorld>();
        foreach (var p in pieces) world.Release(p.mesh);
    }
}
