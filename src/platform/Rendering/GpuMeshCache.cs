using System.Numerics;
using System.Runtime.CompilerServices;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>The GPU copies of meshes, made before or on first draw and remade when a mesh's
/// version changes. A copy lives as long as its mesh: once the mesh is collected (its scene is
/// gone), the next sweep frees it.</summary>
internal sealed class GpuMeshCache
{
    internal sealed class Entry
    {
        public RMesh[] chunks = [];
        public int version;
        public int vertexCount, triangleCount;
        public WeakReference<Mesh>? owner;
        /// <summary>For a mesh sorted by facing (<see cref="Mesh.facing"/>), in one piece: its nine
        /// views' runs of indices (the whole mesh is the first <see cref="triangleCount"/> triangles).</summary>
        public (int first, int count)[]? runs;
    }

    readonly ConditionalWeakTable<Mesh, Entry> entries = new();
    readonly List<Entry> all = new();
    public int UploadsThisFrame;

    /// <summary>The current GPU copy, uploading it first if needed; null for an empty mesh.</summary>
    public Entry? Get(Mesh mesh)
    {
        if (mesh.vertexCount == 0 || mesh.triangles.Length < 3) return null;
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { version = mesh.version - 1, owner = new WeakReference<Mesh>(mesh) };
            entries.Add(mesh, e);
            all.Add(e);
        }
        if (e.version != mesh.version) Upload(mesh, e);
        return e;
    }

    unsafe void Upload(Mesh mesh, Entry e)
    {
        Free(e);
        e.runs = null;
        UploadsThisFrame++;
        var chunks = MeshChunker.Split(mesh);
        e.chunks = new RMesh[chunks.Count];
        var src = mesh.vertices;
        var nrm = mesh.normals;
        var col = mesh.colors;
        var uv = mesh.uvs;
        for (int c = 0; c < chunks.Count; c++)
        {
            var (map, tris) = chunks[c];
            // A mesh sorted by facing, in one piece, uploads every view's run of indices; raylib's
            // own draw (the shadow pass) takes the first, which is the whole mesh.
            (int, int)[]? runs = mesh.facing != null && chunks.Count == 1 ? new (int, int)[9] : null;
            var indices = runs != null ? mesh.facing!.Runs(tris, runs) : tris;
            var rm = new RMesh(map.Length, indices.Length / 3);
            rm.AllocVertices();
            rm.AllocNormals();
            rm.AllocColors();
            rm.AllocTexCoords();
            rm.AllocIndices();
            var pv = rm.VerticesAs<Vector3>();
            var pn = rm.NormalsAs<Vector3>();
            var pc = rm.ColorsAs<Raylib_cs.Color>();
            var pt = rm.TexCoordsAs<Vector2>();
            var pi = rm.IndicesAs<ushort>();
            for (int i = 0; i < map.Length; i++)
            {
                int s = map[i];
                pv[i] = src[s];
                pn[i] = s < nrm.Length ? nrm[s] : Vector3.UnitY;
                pc[i] = col != null && s < col.Length ? RaylibConvert.ToRaylib(col[s]) : new Raylib_cs.Color(255, 255, 255, 255);
                pt[i] = uv != null && s < uv.Length ? uv[s] : Vector2.Zero;
            }
            indices.AsSpan().CopyTo(pi);
            Raylib.UploadMesh(ref rm, false);
            rm.TriangleCount = tris.Length / 3;
            e.runs = runs;
            e.chunks[c] = rm;
        }
        e.vertexCount = mesh.vertexCount;
        e.triangleCount = mesh.triangleCount;
        e.version = mesh.version;
    }

    static void Free(Entry e)
    {
        for (int i = 0; i < e.chunks.Length; i++) Raylib.UnloadMesh(e.chunks[i]);
        e.chunks = [];
    }

    /// <summary>Frees one mesh's GPU copy now (a batch of a scene that is gone).</summary>
    public void Release(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e)) return;
        Free(e);
        entries.Remove(mesh);
        all.Remove(e);
    }

    /// <summary>Frees the copies of meshes that were collected; run now and then, not every frame.</summary>
    public void Sweep()
    {
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].owner!.TryGetTarget(out _)) continue;
            Free(all[i]);
            all.RemoveAt(i);
        }
    }

    public void Clear()
    {
        foreach (var e in all) Free(e);
        all.Clear();
        entries.Clear();
    }
}
