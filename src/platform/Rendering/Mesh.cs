using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Triangle geometry in object space. The renderer uploads it on first draw and again
/// after <see cref="MarkChanged"/>.</summary>
public sealed class Mesh
{
    static int nextId;

    public string name = "mesh";
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[]? colors;
    public Vector2[]? uvs;
    public int[] triangles = [];

    /// <summary>Set on merged static pieces that are lit and opaque without a texture: the
    /// renderer may draw them without the sun's highlight (see <see cref="LitSurface.Matte"/>).</summary>
    internal bool matte;

    /// <summary>Set on merged static pieces: their triangles sorted by the way they face, so a
    /// view sends only the walls it can see the front of.</summary>
    internal FacingGroups? facing;

    /// <summary>Stable per mesh, so draws can be grouped by it.</summary>
    internal readonly int id = Interlocked.Increment(ref nextId);

    /// <summary>Bumped when the geometry changes, so that GPU copies are refreshed.</summary>
    public int version { get; private set; }
    public void MarkChanged() => version++;

    public int vertexCount => vertices.Length;
    public int triangleCount => triangles.Length / 3;

    int boundsVersion = -1;
    Vector3 boundsMin, boundsMax;

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    /// <summary>The bounds as of the last <see cref="MarkChanged"/>, computed once per version
    /// (culling asks every frame).</summary>
    internal (Vector3 min, Vector3 max) CachedBounds()
    {
        if (boundsVersion != version)
        {
            (boundsMin, boundsMax) = Bounds();
            boundsVersion = version;
        }
        return (boundsMin, boundsMax);
    }
}
