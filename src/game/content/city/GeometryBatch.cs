using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>
/// Gathers flat-shaded, vertex-coloured geometry into one mesh, so a whole block of the city
/// draws with one material in one call. Quads wind counter-clockwise seen from their front.
/// </summary>
public sealed class GeometryBatch
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();
    // Texture coordinates, kept only once a textured face has gone in.
    readonly List<Vector2> uvs = new();
    bool textured;

    public int VertexCount => vertices.Count;
    public int TriangleCount => triangles.Count / 3;

    /// <summary>A quad through four corners in counter-clockwise order seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = MathX.Direction(Vector3.Cross(b - a, d - a));
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        for (int k = 0; k < 4; k++) { normals.Add(n); colors.Add(color); uvs.Add(Vector2.Zero); }
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
    }

    /// <summary>A <see cref="Quad"/> with a texture coordinate at each corner.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        Quad(a, b, c, d, color);
        textured = true;
        int i = uvs.Count - 4;
        uvs[i] = ta;
        uvs[i + 1] = tb;
        uvs[i + 2] = tc;
        uvs[i + 3] = td;
    }

    /// <summary>A <see cref="Wall"/> with texture coordinates: U from <paramref name="u0"/> at the
    /// left edge to <paramref name="u1"/> at the right, V from <paramref name="vTop"/> along the
    /// top to <paramref name="vBottom"/> along the bottom.</summary>
    public void Wall(Vector3 left, Vector3 right, float height, Color color, float u0, float u1, float vTop, float vBottom)
    {
        var up = new Vector3(0f, height, 0f);
        Quad(left, right, right + up, left + up, color, new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop), new Vector2(u0, vTop));
    }

    /// <summary>A quad standing on the bottom edge from <paramref name="left"/> to
    /// <paramref name="right"/> (seen from its front), rising by <paramref name="height"/>.</summary>
    public void Wall(Vector3 left, Vector3 right, float height, Color color)
    {
        var up = new Vector3(0f, height, 0f);
        Quad(left, right, right + up, left + up, color);
    }

    /// <summary>A horizontal rectangle facing up at height <paramref name="y"/>.</summary>
    public void Flat(float x0, float z0, float x1, float z1, float y, Color color) =>
        // Seen from above, +Z is toward the viewer: (x0,z1) -> (x1,z1) -> (x1,z0) -> (x0,z0) turns counter-clockwise.
        Quad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0), color);

    /// <summary>An axis-aligned box between two corners; its bottom face left out unless asked
    /// for, since almost everything stands on the ground, and its top left out when something
    /// covers it (<paramref name="lid"/> false).</summary>
    public void Box(Vector3 min, Vector3 max, Color color, bool bottom = false, Color? top = null, bool lid = true)
    {
        float h = max.Y - min.Y;
        var b = min.Y;
        // Each wall from its left to its right corner seen from outside.
        Wall(new Vector3(max.X, b, min.Z), new Vector3(min.X, b, min.Z), h, color); // north, facing -Z
        Wall(new Vector3(min.X, b, max.Z), new Vector3(max.X, b, max.Z), h, color); // south, facing +Z
        Wall(new Vector3(max.X, b, max.Z), new Vector3(max.X, b, min.Z), h, color); // east, facing +X
        Wall(new Vector3(min.X, b, min.Z), new Vector3(min.X, b, max.Z), h, color); // west, facing -X
        if (lid) Flat(min.X, min.Z, max.X, max.Z, max.Y, top ?? color);
        if (bottom)
            Quad(new Vector3(min.X, b, min.Z), new Vector3(max.X, b, min.Z), new Vector3(max.X, b, max.Z), new Vector3(min.X, b, max.Z), color);
    }

    /// <summary>Everything of <paramref name="other"/>, every corner at one texture coordinate:
    /// another batch's surfaces drawn with this batch's texture, in the colour of one texel.</summary>
    public void Append(GeometryBatch other, Vector2 uv)
    {
        int first = vertices.Count;
        vertices.AddRange(other.vertices);
        normals.AddRange(other.normals);
        colors.AddRange(other.colors);
        for (int k = 0; k < other.vertices.Count; k++) uvs.Add(uv);
        foreach (int t in other.triangles) triangles.Add(first + t);
        if (other.vertices.Count > 0) textured = true;
    }

    /// <summary>A box by its centre on the ground and its size.</summary>
    public void Block(Vector3 baseCentre, Vector3 size, Color color, Color? top = null)
    {
        var h = new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f);
        Box(baseCentre - h, baseCentre + h + new Vector3(0f, size.Y, 0f), color, top: top);
    }

    /// <summary>Another mesh placed by a matrix, painted one colour.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color color)
    {
        var normalMatrix = Matrix4x4.Invert(placement, out var inv) ? Matrix4x4.Transpose(inv) : placement;
        int b = vertices.Count;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.vertices[i], placement));
            normals.Add(i < mesh.normals.Length ? MathX.Direction(Vector3.TransformNormal(mesh.normals[i], normalMatrix)) : Vector3.UnitY);
            colors.Add(mesh.colors is { } c && i < c.Length ? new Color(c[i].r * color.r, c[i].g * color.g, c[i].b * color.b, c[i].a * color.a) : color);
            uvs.Add(Vector2.Zero);
        }
        bool mirrored = placement.GetDeterminant() < 0f;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            triangles.Add(b + t[i]);
            triangles.Add(b + (mirrored ? t[i + 2] : t[i + 1]));
            triangles.Add(b + (mirrored ? t[i + 1] : t[i + 2]));
        }
    }

    public Mesh ToMesh(string name) => new()
    {
        name = name,
        vertices = vertices.ToArray(),
        normals = normals.ToArray(),
        colors = colors.ToArray(),
        uvs = textured ? uvs.ToArray() : null,
        triangles = triangles.ToArray(),
    };
}
