using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>One piece of a merged mesh: its geometry, where it sits and the colour it is painted.</summary>
public readonly record struct MeshPart(Mesh mesh, Matrix4x4 transform, Color color);

/// <summary>
/// Builds primitive meshes in code. Every triangle winds counter-clockwise seen from outside, so
/// its geometric normal agrees with the stored vertex normals and back-face culling keeps it.
/// </summary>
public static class MeshBuilder
{
    /// <summary>An axis-aligned box of the given size around <paramref name="center"/>; flat-shaded
    /// (four vertices per face).</summary>
    public static Mesh Box(Vector3 size, Vector3 center = default)
    {
        var h = size * 0.5f;
        var verts = new Vector3[24];
        var norms = new Vector3[24];
        var uvs = new Vector2[24];
        var tris = new int[36];
        int v = 0, t = 0;
        // Each face: its normal and two in-plane axes u, w with u x w = normal (so CCW from outside).
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh { name = "box", vertices = verts, normals = norms, uvs = uvs, triangles = tris };

        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            int b = v;
            for (int i = 0; i < 4; i++)
            {
                float su = i == 1 || i == 2 ? 1 : -1;
                float sw = i >= 2 ? 1 : -1;
                verts[v] = center + (n + u * su + w * sw) * h;
                norms[v] = n;
                uvs[v] = new Vector2((su + 1) * 0.5f, (sw + 1) * 0.5f);
                v++;
            }
            tris[t++] = b; tris[t++] = b + 1; tris[t++] = b + 2;
            tris[t++] = b; tris[t++] = b + 2; tris[t++] = b + 3;
        }
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A UV sphere around the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 16, int stacks = 12)
    {
        slices = Math.Max(slices, 3);
        stacks = Math.Max(stacks, 2);
        int ring = slices + 1;
        var verts = new Vector3[(stacks + 1) * ring];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks; // 0 at the top
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                int k = i * ring + j;
                norms[k] = n;
                verts[k] = n * radius;
                uvs[k] = new Vector2(j / (float)slices, i / (float)stacks);
            }
        }
        var tris = new List<int>(stacks * slices * 6);
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * ring + j, b = a + ring, c = b + 1, d = a + 1;
                // Degenerate triangles at the poles are left out.
                if (i != 0) { tris.Add(a); tris.Add(b); tris.Add(d); }
                if (i != stacks - 1) { tris.Add(d); tris.Add(b); tris.Add(c); }
            }
        return new Mesh { name = "sphere", vertices = verts, normals = norms, uvs = uvs, triangles = tris.ToArray() };
    }

    /// <summary>A cylinder along Y, centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 16) =>
        Frustum(radius, radius, height, slices, "cylinder");

    /// <summary>A cone along Y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 16) =>
        Frustum(radius, 0f, height, slices, "cone");

    /// <summary>A truncated cone along Y (bottom radius, top radius), centred on the origin.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int slices = 16, string name = "frustum")
    {
        slices = Math.Max(slices, 3);
        float hh = height * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        // Side: the normal leans by the slope of the wall.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int j = 0; j <= slices; j++)
        {
            float th = 2f * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(th), 0, -MathF.Sin(th));
            var n = Vector3.Normalize(dir + Vector3.UnitY * slope);
            verts.Add(dir * bottomRadius - Vector3.UnitY * hh); norms.Add(n);
            verts.Add(dir * topRadius + Vector3.UnitY * hh); norms.Add(n);
        }
        for (int j = 0; j < slices; j++)
        {
            int b0 = j * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            tris.Add(b0); tris.Add(b1); tris.Add(t1);
            if (topRadius > 0f) { tris.Add(b0); tris.Add(t1); tris.Add(t0); }
        }
        Cap(-hh, bottomRadius, -1f);
        if (topRadius > 0f) Cap(hh, topRadius, 1f);
        return new Mesh { name = name, vertices = verts.ToArray(), normals = norms.ToArray(), triangles = tris.ToArray() };

        void Cap(float y, float r, float side)
        {
            int c = verts.Count;
            var n = Vector3.UnitY * side;
            verts.Add(new Vector3(0, y, 0)); norms.Add(n);
            for (int j = 0; j <= slices; j++)
            {
                float th = 2f * MathF.PI * j / slices;
                verts.Add(new Vector3(MathF.Cos(th) * r, y, -MathF.Sin(th) * r)); norms.Add(n);
            }
            for (int j = 0; j < slices; j++)
            {
                int a = c + 1 + j, b = a + 1;
                // Angles run counter-clockwise seen from above, so the top cap goes c,a,b.
                if (side > 0) { tris.Add(c); tris.Add(a); tris.Add(b); }
                else { tris.Add(c); tris.Add(b); tris.Add(a); }
            }
        }
    }

    /// <summary>A capsule along Y: total height includes the two half-sphere ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int slices = 16, int capStacks = 6)
    {
        slices = Math.Max(slices, 3);
        capStacks = Math.Max(capStacks, 1);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        int ring = slices + 1;
        int rows = capStacks * 2 + 2; // top cap rings incl. equator, then bottom
        var verts = new List<Vector3>(rows * ring);
        var norms = new List<Vector3>(rows * ring);
        for (int i = 0; i < rows; i++)
        {
            bool top = i <= capStacks;
            int k = top ? i : i - 1;
            float phi = MathF.PI * k / (capStacks * 2); // 0 top pole .. pi bottom pole
            float yOff = top ? half : -half;
            for (int j = 0; j <= slices; j++)
            {
                float th = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(th));
                verts.Add(n * radius + new Vector3(0, yOff, 0));
                norms.Add(n);
            }
        }
        var tris = new List<int>();
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * ring + j, b = a + ring, c = b + 1, d = a + 1;
                if (i != 0) { tris.Add(a); tris.Add(b); tris.Add(d); }
                if (i != rows - 2) { tris.Add(d); tris.Add(b); tris.Add(c); }
            }
        return new Mesh { name = "capsule", vertices = verts.ToArray(), normals = norms.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>A flat rectangle in the X-Z plane facing up, split into cells for fog and lighting.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(cellsX, 1);
        cellsZ = Math.Max(cellsZ, 1);
        int nx = cellsX + 1, nz = cellsZ + 1;
        var verts = new Vector3[nx * nz];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int k = z * nx + x;
                verts[k] = new Vector3((x / (float)cellsX - 0.5f) * sizeX, 0, (z / (float)cellsZ - 0.5f) * sizeZ);
                norms[k] = Vector3.UnitY;
                uvs[k] = new Vector2(x / (float)cellsX, z / (float)cellsZ);
            }
        var tris = new int[cellsX * cellsZ * 6];
        int t = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * nx + x, b = a + 1, c = a + nx, d = c + 1;
                // +Z is toward the viewer from above, so a -> c -> b turns counter-clockwise.
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = b; tris[t++] = c; tris[t++] = d;
            }
        return new Mesh { name = "plane", vertices = verts, normals = norms, uvs = uvs, triangles = tris };
    }

    /// <summary>
    /// Bakes several parts into one mesh with per-vertex colours. Normals follow each part's
    /// matrix (inverse transpose, so non-uniform scale keeps them perpendicular); a part whose
    /// matrix mirrors has its triangles flipped so they stay front-facing.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<MeshPart> parts, string name = "merged")
    {
        int vc = 0, tc = 0;
        for (int i = 0; i < parts.Count; i++) { vc += parts[i].mesh.vertexCount; tc += parts[i].mesh.triangles.Length; }
        var verts = new Vector3[vc];
        var norms = new Vector3[vc];
        var cols = new Color[vc];
        var tris = new int[tc];
        int v = 0, t = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var (mesh, m, color) = parts[p];
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            bool mirrored = m.GetDeterminant() < 0f;
            var src = mesh.vertices;
            var srcN = mesh.normals;
            var srcC = mesh.colors;
            for (int i = 0; i < src.Length; i++)
            {
                verts[v + i] = Vector3.Transform(src[i], m);
                norms[v + i] = i < srcN.Length ? MathX.Direction(Vector3.TransformNormal(srcN[i], normalMatrix)) : Vector3.UnitY;
                cols[v + i] = srcC != null && i < srcC.Length ? Multiply(srcC[i], color) : color;
            }
            var st = mesh.triangles;
            for (int i = 0; i + 2 < st.Length; i += 3)
            {
                tris[t++] = st[i] + v;
                if (mirrored) { tris[t++] = st[i + 2] + v; tris[t++] = st[i + 1] + v; }
                else { tris[t++] = st[i + 1] + v; tris[t++] = st[i + 2] + v; }
            }
            v += src.Length;
        }
        return new Mesh { name = name, vertices = verts, normals = norms, colors = cols, triangles = tris };
    }

    /// <summary>A copy of the mesh with every vertex painted one colour.</summary>
    public static Mesh Tinted(Mesh mesh, Color color) =>
        Merge([new MeshPart(mesh, Matrix4x4.Identity, color)], mesh.name);

    static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
