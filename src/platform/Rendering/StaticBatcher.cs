using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Merges the static geometry under an object into few big meshes, because on this renderer the
/// cost of a frame is its draw calls. The ground is cut into square cells; each triangle goes to
/// the cell of its centre, and within a cell all surfaces that shade alike share one mesh:
/// material colours are baked into the vertex colours, so buildings of many colours and one
/// texture are one draw call a cell.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Cells of 128 m keep a view down a street to a few dozen draw calls.</summary>
    public const float DefaultCellSize = 128f;

    /// <summary>Detail (<see cref="MeshRenderer.detail"/>) goes into cells this many times
    /// smaller across, so that beyond its reach it drops out close to the camera, not a whole
    /// 128 m cell at a time.</summary>
    public const int DetailSubdivision = 2;

    static readonly Material DefaultMaterial = new("default", Color.White);

    /// <summary>
    /// Merges every active, enabled mesh renderer under <paramref name="root"/> (itself included)
    /// into a <see cref="StaticBatch"/> added to it, and stops drawing those renderers one by one.
    /// Call it once a scene's static objects are built, while it loads; what is merged must not
    /// move, change or hide afterwards (hide the root instead, which hides the whole batch).
    /// Renderers already merged are left out, so it can run again for objects added later.
    /// </summary>
    public static StaticBatch Combine(GameObject root, float cellSize = DefaultCellSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell is more than 0 metres across.");

        var sources = new List<MeshRenderer>();
        Collect(root.transform, sources);

        var open = new Dictionary<(int x, int z, Kind kind), PieceBuilder>();
        var all = new List<PieceBuilder>();
        var maps = new Dictionary<PieceBuilder, int[]>(ReferenceEqualityComparer.Instance);
        var world = new List<Vector3>();
        var worldN = new List<Vector3>();
        foreach (var r in sources)
        {
            var mesh = r.mesh!;
            var mat = r.material ?? DefaultMaterial;
            var kind = Kind.Of(mat, r.castShadows, r.detail);
            var m = r.transform.localToWorldMatrix;
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            bool mirrored = m.GetDeterminant() < 0f;

            world.Clear();
            worldN.Clear();
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                world.Add(Vector3.Transform(mesh.vertices[i], m));
                worldN.Add(i < mesh.normals.Length ? MathX.Direction(Vector3.TransformNormal(mesh.normals[i], normalMatrix)) : Vector3.UnitY);
            }

            maps.Clear();
            // Neighbouring triangles mostly fall in the same cell: the last cell's piece is kept
            // at hand, since hashing the cell's key for every triangle was most of the city's merge.
            PieceBuilder? lastPb = null;
            int[]? lastMap = null;
            int lastX = 0, lastZ = 0;
            var tris = mesh.triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = mirrored ? tris[t + 2] : tris[t + 1], c = mirrored ? tris[t + 1] : tris[t + 2];
                var centre = (world[a] + world[b] + world[c]) / 3f;
                float size = kind.detail ? cellSize / DetailSubdivision : cellSize;
                int cx = (int)MathF.Floor(centre.X / size), cz = (int)MathF.Floor(centre.Z / size);
                PieceBuilder pb;
                int[]? map;
                if (lastPb != null && cx == lastX && cz == lastZ && lastPb.vertices.Count + 3 <= MeshChunker.MaxVertices)
                    (pb, map) = (lastPb, lastMap!);
                else
                {
                    var cell = (cx, cz, kind);
                    if (!open.TryGetValue(cell, out pb!) || pb.vertices.Count + 3 > MeshChunker.MaxVertices)
                    {
                        // A full piece is sealed and a fresh one takes over the cell, so no piece
                        // ever needs splitting for the GPU's 16-bit indices.
                        pb = new PieceBuilder(cx, cz, kind);
                        open[cell] = pb;
                        all.Add(pb);
                    }
                    if (!maps.TryGetValue(pb, out map))
                    {
                        map = new int[mesh.vertices.Length];
                        Array.Fill(map, -1);
                        maps[pb] = map;
                    }
                    (lastPb, lastMap, lastX, lastZ) = (pb, map, cx, cz);
                }
                pb.indices.Add(Vertex(pb, map, a));
                pb.indices.Add(Vertex(pb, map, b));
                pb.indices.Add(Vertex(pb, map, c));
            }

            int Vertex(PieceBuilder pb, int[] map, int src)
            {
                if (map[src] >= 0) return map[src];
                var p = world[src];
                var n = worldN[src];
                var vc = mesh.colors != null && src < mesh.colors.Length ? mesh.colors[src] : Color.White;
                var col = new Color(vc.r * mat.color.r, vc.g * mat.color.g, vc.b * mat.color.b,
                    kind.transparent ? vc.a : MathX.Clamp01(mat.specular));
                Vector2 uv;
                if (mat.texture != null && mat.worldTextureSize.X > 0f && mat.worldTextureSize.Y > 0f)
                    uv = WorldUv(p, n, mat.worldTextureSize);
                else
                    uv = mesh.uvs != null && src < mesh.uvs.Length ? mesh.uvs[src] : Vector2.Zero;
                map[src] = pb.vertices.Count;
                pb.vertices.Add(p);
                pb.normals.Add(n);
                pb.colors.Add(col);
                pb.uvs.Add(uv);
                return map[src];
            }
        }

        var batch = Build(all, sources.Count, cellSize);
        var rw = root.engine.GetSystem<RenderWorld>();
        foreach (var r in sources)
        {
            r.isBatched = true;
            rw.Remove(r);
        }
        root.AddComponent(batch);
        foreach (var p in batch.pieces) rw.Preload(p.mesh);
        return batch;
    }

    /// <summary>Metres across and up on walls; the texture's corner on faces that are not walls.</summary>
    internal static Vector2 WorldUv(Vector3 p, Vector3 n, Vector2 size)
    {
        if (MathF.Abs(n.Y) >= 0.5f) return Vector2.Zero;
        // Along the wall, left to right as seen from outside; texture rows run downwards.
        var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, new Vector3(n.X, 0f, n.Z)));
        return new Vector2(Vector3.Dot(p, along) / size.X, -p.Y / size.Y);
    }

    static void Collect(Transform t, List<MeshRenderer> into)
    {
        if (!t.gameObject.activeSelf || t.gameObject.IsDestroyed) return;
        foreach (var c in t.gameObject.Components)
            if (c is MeshRenderer { enabled: true, isBatched: false, mesh: { } mesh } r && !r.destroyed && mesh.triangles.Length >= 3)
                into.Add(r);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    static StaticBatch Build(List<PieceBuilder> all, int sourceCount, float cellSize)
    {
        // Cell by cell, so each cell's pieces sit together; detail cells are cells of their own.
        all.Sort((a, b) => a.kind.detail != b.kind.detail ? a.kind.detail.CompareTo(b.kind.detail)
            : a.x != b.x ? a.x.CompareTo(b.x) : a.z.CompareTo(b.z));

        var materials = new Dictionary<Kind, Material>();
        var pieces = new List<StaticBatch.Piece>();
        var cells = new List<StaticBatch.Cell>();
        for (int i = 0; i < all.Count;)
        {
            int first = pieces.Count;
            int x = all[i].x, z = all[i].z;
            bool detail = all[i].kind.detail;
            var cmin = new Vector3(float.MaxValue);
            var cmax = new Vector3(float.MinValue);
            for (; i < all.Count && all[i].x == x && all[i].z == z && all[i].kind.detail == detail; i++)
            {
                var pb = all[i];
                var mesh = new Mesh
                {
                    name = $"static {x},{z}",
                    vertices = pb.vertices.ToArray(),
                    normals = pb.normals.ToArray(),
                    colors = pb.colors.ToArray(),
                    uvs = pb.uvs.ToArray(),
                    triangles = pb.indices.ToArray(),
                    matte = pb.kind.texture == null && !pb.kind.transparent && !pb.kind.unlit,
                };
                mesh.facing = FacingGroups.Sort(mesh.triangles, mesh.vertices, mesh.normals);
                var (min, max) = mesh.CachedBounds();
                if (!materials.TryGetValue(pb.kind, out var mat)) materials[pb.kind] = mat = pb.kind.ToMaterial();
                pieces.Add(new StaticBatch.Piece(mesh, mat, min, max, pb.kind.castShadows, pb.kind.detail));
                cmin = Vector3.Min(cmin, min);
                cmax = Vector3.Max(cmax, max);
            }
            cells.Add(new StaticBatch.Cell(x, z, cmin, cmax, first, pieces.Count - first));
        }
        return new StaticBatch { pieces = pieces.ToArray(), cells = cells.ToArray(), sourceCount = sourceCount, cellSize = cellSize };
    }

    sealed class PieceBuilder(int x, int z, Kind kind)
    {
        public readonly int x = x, z = z;
        public readonly Kind kind = kind;
        public readonly List<Vector3> vertices = new(), normals = new();
        public readonly List<Color> colors = new();
        public readonly List<Vector2> uvs = new();
        public readonly List<int> indices = new();
    }

    /// <summary>
    /// What surfaces must share to be merged. Colour is baked into the vertices, and so is the
    /// highlight strength of opaque ones (into the vertex alpha, which they do not need).
    /// </summary>
    readonly record struct Kind(Texture? texture, bool decal, bool unlit, Color emission, bool castShadows, bool detail, bool transparent, float alpha, float specular)
    {
        public static Kind Of(Material m, bool castShadows, bool detail)
        {
            bool decal = m.texture != null && m.textureDecal;
            return m.transparent
                ? new Kind(m.texture, decal, m.unlit, m.emission, castShadows, detail, true, m.color.a, m.specular)
                : new Kind(m.texture, decal, m.unlit, m.emission, castShadows, detail, false, 1f, 0f);
        }

        public Material ToMaterial() => new("static", new Color(1, 1, 1, alpha))
        {
            texture = texture,
            textureDecal = decal,
            unlit = unlit,
            emission = emission,
            specular = specular,
            specularInVertexAlpha = !transparent,
        };
    }
}
