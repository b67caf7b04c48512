namespace Shiftbot.Platform;

/// <summary>
/// Splits a mesh's triangles into pieces that each use at most <see cref="MaxVertices"/> vertices,
/// because the GPU index buffers hold 16-bit indices. Pure, so the split is tested headless.
/// </summary>
internal static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>One piece: for each of its vertices the source index, and its triangles in local indices.</summary>
    public readonly record struct Chunk(int[] sourceVertices, ushort[] triangles);

    public static List<Chunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var result = new List<Chunk>();
        var tris = mesh.triangles;
        int vc = mesh.vertexCount;
        if (vc <= maxVertices)
        {
            var all = new int[vc];
            for (int i = 0; i < vc; i++) all[i] = i;
            var local = new ushort[tris.Length - tris.Length % 3];
            for (int i = 0; i < local.Length; i++) local[i] = (ushort)tris[i];
            result.Add(new Chunk(all, local));
            return result;
        }

        var map = new int[vc];
        Array.Fill(map, -1);
        var verts = new List<int>();
        var indices = new List<ushort>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (map[tris[t + k]] < 0) fresh++;
            if (verts.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t + k];
                if (map[src] < 0) { map[src] = verts.Count; verts.Add(src); }
                indices.Add((ushort)map[src]);
            }
        }
        Flush();
        return result;

        void Flush()
        {
            if (indices.Count == 0) return;
            result.Add(new Chunk(verts.ToArray(), indices.ToArray()));
            foreach (var v in verts) map[v] = -1;
            verts.Clear();
            indices.Clear();
        }
    }
}
