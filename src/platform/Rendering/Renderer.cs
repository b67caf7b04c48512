using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Shiftbot.Platform;

/// <summary>
/// Draws the live scene's mesh renderers from <see cref="Camera.main"/> with one directional
/// light, ambient light and distance fog, grouped by material. Needs an open window; it keeps
/// its GPU state until <see cref="Dispose"/>.
/// </summary>
public sealed class Renderer : IDisposable
{
    struct DrawItem
    {
        public GpuMeshCache.Entry entry;
        public Material material;
        public Matrix4x4 model;
        public float distance;
        public bool transparent;
    }

    static readonly Material DefaultMaterial = new("default", Color.White);
    static readonly Comparison<DrawItem> Order = CompareItems;

    readonly GpuMeshCache cache = new();
    Shader shader;
    Raylib_cs.Material rlMaterial;
    bool loaded;
    DrawItem[] items = new DrawItem[256];
    int frame;
    readonly Vector4[] planes = new Vector4[6];
    int locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogRange, locFogOn, locSpecular, locUnlit, locEmission;

    void Load()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        rlMaterial = Raylib.LoadMaterialDefault();
        rlMaterial.Shader = shader;
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locFogOn = Raylib.GetShaderLocation(shader, "fogOn");
        locSpecular = Raylib.GetShaderLocation(shader, "specular");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        loaded = true;
    }

    /// <summary>Clears to the sky and draws the 3D view into the current frame buffer.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        if (!loaded) Load();
        frame++;
        cache.UploadsThisFrame = 0;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(RenderSettings.skyColor));

        var cam = Camera.main;
        if (cam == null || width <= 0 || height <= 0)
        {
            DebugDraw.Clear();
            RenderStats.last = default;
            return;
        }

        var ct = cam.transform;
        var eye = ct.position;
        var fwd = ct.forward;
        var up = ct.up;
        float near = MathF.Max(cam.nearClipPlane, 0.001f), far = MathF.Max(cam.farClipPlane, near + 0.01f);
        float fov = MathX.Clamp(cam.fieldOfView, 1f, 179f);
        var view = Matrix4x4.CreateLookAt(eye, eye + fwd, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathX.Deg2Rad, width / (float)height, near, far);
        Frustum.Planes(view * proj, planes);

        int count = Collect(engine, eye);
        var span = items.AsSpan(0, count);
        span.Sort(Order);

        Rlgl.SetClipPlanes(near, far);
        var camera = new Camera3D(eye, eye + fwd, up, fov, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        SetFrameUniforms(eye);

        int draws = 0, verts = 0, tris = 0, matChanges = 0;
        Material? current = null;
        for (int i = 0; i < count; i++)
        {
            ref var it = ref span[i];
            if (!ReferenceEquals(it.material, current))
            {
                current = it.material;
                SetMaterial(current);
                matChanges++;
            }
            var m = Matrix4x4.Transpose(it.model); // Raylib takes column-vector matrices
            var chunks = it.entry.chunks;
            for (int c = 0; c < chunks.Length; c++)
            {
                Raylib.DrawMesh(chunks[c], rlMaterial, m);
                draws++;
            }
            verts += it.entry.vertexCount;
            tris += it.entry.triangleCount;
        }

        ParticleRenderer.Draw(engine, new ParticleView(eye, ct.right, up, view * proj));

        for (int i = 0; i < DebugDraw.Count; i++)
            Raylib.DrawLine3D(DebugDraw.Starts[i], DebugDraw.Ends[i], RaylibConvert.ToRaylib(DebugDraw.Colors[i]));
        DebugDraw.Clear();

        Raylib.EndMode3D();
        RenderStats.last = new RenderStats(draws, verts, tris, matChanges, count > 0 ? 1 : 0, culled, cache.UploadsThisFrame);
        if (frame % 300 == 0) cache.Evict(frame);
        // Span items hold references; drop them so destroyed objects can be collected.
        Array.Clear(items, 0, count);
    }

    int culled;

    int Collect(Engine engine, Vector3 eye)
    {
        int n = 0;
        culled = 0;
        var list = MeshRenderer.Enabled;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.mesh == null || !r.IsAlive || r.gameObject.engine != engine || !r.gameObject.scene.Live) continue;
            var entry = cache.Get(r.mesh, frame);
            if (entry == null) continue;
            var model = r.transform.localToWorldMatrix;
            var (wmin, wmax) = Frustum.WorldBounds(entry.boundsMin, entry.boundsMax, model);
            if (!Frustum.Intersects(planes, wmin, wmax)) { culled++; continue; }
            if (n == items.Length) Array.Resize(ref items, n * 2);
            var mat = r.material ?? DefaultMaterial;
            items[n++] = new DrawItem
            {
                entry = entry,
                material = mat,
                model = model,
                distance = Vector3.DistanceSquared(eye, (wmin + wmax) * 0.5f),
                transparent = mat.color.a < 0.999f,
            };
        }
        return n;
    }

    /// <summary>Opaque first, grouped by material; then see-through ones far to near.</summary>
    static int CompareItems(DrawItem a, DrawItem b)
    {
        if (a.transparent != b.transparent) return a.transparent ? 1 : -1;
        if (a.transparent) return b.distance.CompareTo(a.distance);
        return a.material.id.CompareTo(b.material.id);
    }

    void SetFrameUniforms(Vector3 eye)
    {
        var light = Light.main;
        Vector3 dir, col;
        if (light != null)
        {
            dir = light.Direction;
            col = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        else
        {
            // A sun high in the south-west when the scene has none.
            dir = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
            col = new Vector3(1f, 0.97f, 0.9f);
        }
        var amb = RenderSettings.ambientColor;
        var fog = RenderSettings.fogColor;
        SetVec3(locLightDir, dir);
        SetVec3(locLightColor, col);
        SetVec3(locAmbient, new Vector3(amb.r, amb.g, amb.b));
        SetVec3(locViewPos, eye);
        SetVec3(locFogColor, new Vector3(fog.r, fog.g, fog.b));
        Raylib.SetShaderValue(shader, locFogRange, new Vector2(RenderSettings.fogStart, RenderSettings.fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locFogOn, RenderSettings.fog ? 1f : 0f, ShaderUniformDataType.Float);
    }

    unsafe void SetMaterial(Material m)
    {
        rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(m.color);
        Raylib.SetShaderValue(shader, locSpecular, m.specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locUnlit, m.unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetVec3(locEmission, new Vector3(m.emission.r, m.emission.g, m.emission.b));
    }

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (!loaded) return;
        cache.Clear();
        Raylib.UnloadShader(shader);
        loaded = false;
    }
}
