using System.Numerics;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>The GPU copies of meshes, made on first draw and remade when a mesh's version changes.
/// Copies not drawn for a while are released, so meshes of earlier scenes do not pile up.</summary>
internal sealed class GpuMeshCache
{
    internal sealed class Entry
    {
        public RMesh[] chunks = [];
        public int version;
        public int lastUsedFrame;
        public Vector3 boundsMin, boundsMax;
        public int vertexCount, triangleCount;
    }

    const int EvictAfterFrames = 600;
    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> evictScratch = new();
    public int UploadsThisFrame;

    public Entry? Get(Mesh mesh, int frame)
    {
        if (mesh.vertexCount == 0 || mesh.triangles.Length < 3) return null;
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { version = mesh.version - 1 };
            entries[mesh] = e;
        }
        if (e.version != mesh.version) Upload(mesh, e);
        e.lastUsedFrame = frame;
        return e;
    }

    unsafe void Upload(Mesh mesh, Entry e)
    {
        Release(e);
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
            var rm = new RMesh(map.Length, tris.Length / 3);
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
            tris.AsSpan().CopyTo(pi);
            Raylib.UploadMesh(ref rm, false);
            e.chunks[c] = rm;
        }
        var (min, max) = mesh.Bounds();
        e.boundsMin = min;
        e.boundsMax = max;
        e.vertexCount = mesh.vertexCount;
        e.triangleCount = mesh.triangleCount;
        e.version = mesh.version;
    }

    static void Release(Entry e)
    {
        for (int i = 0; i < e.chunks.Length; i++) Raylib.UnloadMesh(e.chunks[i]);
        e.chunks = [];
    }

    /// <summary>Drops the GPU copies of meshes not drawn lately; run now and then, not every frame.</summary>
    public void Evict(int frame)
    {
        evictScratch.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.lastUsedFrame > EvictAfterFrames) evictScratch.Add(mesh);
        foreach (var mesh in evictScratch)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    public void Clear()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
