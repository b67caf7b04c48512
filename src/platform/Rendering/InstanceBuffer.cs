using System.Numerics;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// The instance transforms of one pass in a GPU buffer that lives as long as the renderer, sent
/// once a frame; each instanced call points the mesh's instance attribute at its range. Raylib's
/// own instanced call makes a buffer, fills it and deletes it for every call. Does what raylib's
/// call does otherwise: the material's colour, textures and the view's transform.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    const int Stride = 64; // one 4x4 float matrix
    const int GlFloat = 0x1406;

    uint vbo;
    int capacity;
    Matrix4x4[] staging = new Matrix4x4[256];

    /// <summary>Sends the first <paramref name="count"/> transforms, as the planner keeps them
    /// (transposed, see <see cref="DrawPlan.instances"/>), in the order the shader reads.</summary>
    public unsafe void Upload(Matrix4x4[] transforms, int count)
    {
        if (count <= 0) return;
        if (staging.Length < count) staging = new Matrix4x4[Math.Max(count, staging.Length * 2)];
        // Raylib hands a matrix to GL column by column; the planner's matrices are laid out for that.
        for (int i = 0; i < count; i++) staging[i] = Matrix4x4.Transpose(transforms[i]);
        fixed (Matrix4x4* p = staging)
        {
            if (count > capacity)
            {
                if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
                capacity = Math.Max(count, staging.Length);
                vbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
            }
            Rlgl.UpdateVertexBuffer(vbo, p, count * Stride, 0);
        }
    }

    public unsafe void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, int first, int count)
    {
        RangeDraw.Begin(material);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        uint model = (uint)material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(model + i);
            Rlgl.SetVertexAttribute(model + i, 4, GlFloat, false, Stride, first * Stride + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(model + i, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        RangeDraw.End(material);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (vbo != 0 && Raylib.IsWindowReady()) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = 0;
    }
}
