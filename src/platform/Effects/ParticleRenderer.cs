using System.Numerics;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// Draws every live particle system of an engine as camera-facing quads from one dynamic vertex
/// buffer: the quads of all systems are written on the CPU, uploaded once, and each system is one
/// indexed draw of its range with its own blend (see-through systems far to near, then the
/// additive ones, so neighbours of one blend share a draw).
/// Depth is tested but not written, so particles hide behind walls without cutting into each
/// other. Needs an open window and the 3D mode of the frame; its GPU state lives in the engine's
/// <see cref="EffectsSystem"/> and is freed when the engine shuts down.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    // 16-bit indices reach 65,536 vertices: the most quads one upload can hold. More than that in a
    // frame are drawn in further uploads.
    const int MaxQuads = 16384;
    const int VertexBytes = 24;

    struct Item
    {
        public ParticleSystem ps;
        public float distance;
        public bool additive;
    }

    struct Range
    {
        public int start, count;
        public ParticleBlend blend;
    }

    /// <summary>System.Numerics projects depth to 0..1, OpenGL expects -1..1: z' = 2z - w.</summary>
    static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    // See-through systems first, far to near, then the additive ones, whose order does not matter:
    // light added over smoke is what the eye expects of fire in smoke, and runs of one blend share
    // a draw.
    static readonly Comparison<Item> FarFirst = static (a, b) =>
        a.additive != b.additive ? a.additive.CompareTo(b.additive) : b.distance.CompareTo(a.distance);

    readonly ParticleVertex[] vertices = new ParticleVertex[MaxQuads * 4];
    Item[] items = new Item[64];
    Range[] ranges = new Range[64];
    int rangeCount, quadCount, drawCalls;
    Shader shader;
    Texture2D atlas;
    uint vao, vbo, ebo;
    int locMvp, locTexture;
    bool loaded;

    /// <summary>Draws the engine's particles; call inside the frame's 3D mode, after the opaque
    /// geometry. Does nothing for an engine without particle systems.</summary>
    public static void Draw(Engine engine, in ParticleView view)
    {
        var fx = engine.FindSystem<EffectsSystem>();
        if (fx == null) return;
        (fx.renderer ??= new ParticleRenderer()).DrawAll(fx, view);
    }

    /// <summary>Builds the particles' GPU state and draws once with each blend, behind a loading
    /// screen: done at the first frame with particles, it cost that frame about 8 ms under
    /// software GL (the program compiled, the buffers and the atlas made, the code for each
    /// blend built at its first draw). Draws nothing on screen; call outside the 3D mode.</summary>
    public static void Prepare(Engine engine)
    {
        // The scene's particle systems make the service as they wake, after the load.
        var fx = engine.GetSystem<EffectsSystem>();
        (fx.renderer ??= new ParticleRenderer()).WarmUp();
    }

    bool warmed;

    unsafe void WarmUp()
    {
        if (warmed) return;
        warmed = true;
        if (!loaded) Load();
        // One quad with all four corners at the origin: no area, so no pixel, but a real draw.
        vertices[0] = vertices[1] = vertices[2] = vertices[3] = default;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        BeginBlending();
        quadCount = 1;
        AddRange(0, 1, ParticleBlend.Alpha);
        AddRange(0, 1, ParticleBlend.Additive);
        Flush(Matrix4x4.Identity);
        EndBlending();
        Raylib.EndMode3D();
    }

    void DrawAll(EffectsSystem fx, in ParticleView view)
    {
        var systems = fx.Systems;
        int n = 0, particles = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount == 0) continue;
            if (n == items.Length) Array.Resize(ref items, n * 2);
            items[n++] = new Item { ps = ps, distance = Vector3.DistanceSquared(view.position, ps.transform.position), additive = ps.blend == ParticleBlend.Additive };
        }
        if (n == 0)
        {
            fx.lastDraw = default;
            return;
        }
        if (!loaded) Load();
        var span = items.AsSpan(0, n);
        span.Sort(FarFirst);

        drawCalls = 0;
        rangeCount = quadCount = 0;
        BeginBlending();
        var mvp = Matrix4x4.Transpose(view.viewProjection * DepthToGl); // the shader takes column vectors
        for (int i = 0; i < n; i++)
        {
            var ps = span[i].ps;
            int first = 0;
            while (first < ps.particleCount)
            {
                if (quadCount == MaxQuads) Flush(mvp);
                int wrote = ParticleQuads.Write(ps, view, first, vertices.AsSpan(quadCount * 4, (MaxQuads - quadCount) * 4));
                AddRange(quadCount, wrote, ps.blend);
                quadCount += wrote;
                first += wrote;
                particles += wrote;
            }
        }
        Flush(mvp);
        EndBlending();
        fx.lastDraw = new ParticleStats(drawCalls, particles, n);
        Array.Clear(items, 0, n); // drop the references so destroyed systems can be collected
    }

    /// <summary>Particles test depth without writing it and show both faces; what raylib's batch
    /// holds is drawn first, in the state it was made for.</summary>
    static void BeginBlending()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    static void EndBlending()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Systems next to each other in the buffer with the same blend share one draw.</summary>
    void AddRange(int start, int count, ParticleBlend blend)
    {
        if (rangeCount > 0)
        {
            ref var last = ref ranges[rangeCount - 1];
            if (last.blend == blend && last.start + last.count == start) { last.count += count; return; }
        }
        if (rangeCount == ranges.Length) Array.Resize(ref ranges, rangeCount * 2);
        ranges[rangeCount++] = new Range { start = start, count = count, blend = blend };
    }

    unsafe void Flush(Matrix4x4 mvp)
    {
        if (quadCount == 0) return;
        fixed (ParticleVertex* p = vertices) Rlgl.UpdateVertexBuffer(vbo, p, quadCount * 4 * VertexBytes, 0);
        ParticleBlend? current = null;
        for (int i = 0; i < rangeCount; i++)
        {
            ref var r = ref ranges[i];
            if (r.blend != current)
            {
                current = r.blend;
                // Changing the blend flushes raylib's own batch, which may leave its shader bound.
                Rlgl.SetBlendMode(r.blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Bind(mvp);
            }
            Rlgl.DrawVertexArrayElements(r.start * 6, r.count * 6, null);
            drawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        rangeCount = quadCount = 0;
    }

    unsafe void Bind(Matrix4x4 mvp)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(locMvp, mvp);
        int unit = 0;
        Rlgl.SetUniform(locTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(atlas.Id);
        Rlgl.EnableVertexArray(vao);
    }

    unsafe void Load()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        locMvp = Raylib.GetShaderLocation(shader, "mvp");
        locTexture = Raylib.GetShaderLocation(shader, "texture0");

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, MaxQuads * 4 * VertexBytes, true);
        // The attribute slots raylib binds its default attribute names to.
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, VertexBytes, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, VertexBytes, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, VertexBytes, 20);
        Rlgl.EnableVertexAttribute(3);
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            ushort v = (ushort)(q * 4);
            int i = q * 6;
            indices[i] = v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();

        var pixels = ParticleSprites.Pixels();
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = ParticleSprites.Size,
                Height = ParticleSprites.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            atlas = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        loaded = true;
    }

    public void Dispose()
    {
        if (!loaded) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Raylib.UnloadTexture(atlas);
        Raylib.UnloadShader(shader);
        loaded = false;
    }

    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, uv) * tint;
        }
        """;
}
