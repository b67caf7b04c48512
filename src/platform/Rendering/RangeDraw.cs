using System.Numerics;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>Draws a run of a mesh's indices with a lit material, as raylib's DrawMesh draws all
/// of them (which it offers no way to shorten); <see cref="Begin"/> and <see cref="End"/> set up
/// and put back what any of the renderer's own draws of a lit material need.</summary>
internal static class RangeDraw
{
    public static unsafe void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, int first, int count)
    {
        Begin(material);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(first, count, null);
        End(material);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The material's program, colour, two maps (the surface's texture and, with
    /// shadows, the sun's depth map) and the view's transform.</summary>
    public static unsafe void Begin(Raylib_cs.Material material)
    {
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        int loc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (loc != -1)
        {
            var c = material.Maps[0].Color;
            var diffuse = new Vector4(c.R, c.G, c.B, c.A) / 255f;
            Rlgl.SetUniform(loc, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        }
        for (int m = 0; m < 2; m++)
        {
            uint id = material.Maps[m].Texture.Id;
            if (id == 0) continue;
            Rlgl.ActiveTextureSlot(m);
            Rlgl.EnableTexture(id);
            int unit = m;
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo + m], &unit, (int)ShaderUniformDataType.Int, 1);
        }
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
    }

    /// <summary>Unbinds the material's maps and its program.</summary>
    public static unsafe void End(Raylib_cs.Material material)
    {
        for (int m = 0; m < 2; m++)
        {
            if (material.Maps[m].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(m);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }
}
