using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>
/// Draws an engine's 3D view from <see cref="Camera.main"/>: the sun's shadow map when the quality
/// level asks for it, then the opaque static cells and instanced groups that
/// <see cref="RenderPlanner"/> chose, the sky, the engine's world passes (particles and the like),
/// see-through meshes and debug lines. Needs an open window; it keeps its GPU state until
/// <see cref="Dispose"/>.
/// </summary>
public sealed class Renderer : IDisposable
{
    readonly GpuMeshCache meshes = new();
    readonly GpuTextureCache textures = new();
    readonly RenderPlanner planner = new();
    readonly DrawPlan plan = new(), shadowPlan = new(), movingPlan = new();
    readonly Vector4[] viewPlanes = new Vector4[6], shadowPlanes = new Vector4[6];
    readonly List<Mesh> uploads = new();
    // Lit programs by instancing, shadow variant and how the surface takes its colour
    // (LitSurface); each made when a quality level and a surface in view first need it.
    readonly LitProgram?[,,] lit = new LitProgram?[2, 3, 4];
    readonly bool[] surfacesInView = new bool[4];
    // The shadow variant the quality level asks for this frame (0: none).
    int wantedShadows;
    DepthProgram? depthStatic, depthInstanced;
    SkyProgram? sky;
    // The sun's depth of what does not move, drawn when the shadowed area moves, and of this
    // frame: a copy of it with the moving casters drawn in, made only while some are in its view.
    readonly ShadowMap staticShadows = new(), movingShadows = new();
    readonly ShadowArea shadowArea = new();
    // Where the moving casters drew into the moving map last; all of it is out of date after the
    // static map was drawn again.
    readonly ShadowPatches movingPatches = new();
    // The sun's view of this frame's map, for culling.
    RenderView sunView;
    bool movingStale = true;
    readonly Mesh skyDome = MeshBuilder.Sphere(10f, 16, 8);
    int frame;
    bool disposed;

    // Instance transforms of a pass, sent to the GPU once for all its instanced calls, which draw
    // ranges of it: raylib's own instanced call makes and deletes a buffer every time.
    readonly InstanceBuffer mainInstances = new(), shadowInstances = new();

    readonly GpuFlush gpu = new();
    /// <summary>When to flush the GL commands: software GL rasterises a flushed part of the frame
    /// on its own threads while the rest is sent. Measured at 1280x720, a city frame is 35-60%
    /// faster with any budget from 1,000 to 8,000 triangles, slower again with a flush after
    /// every call, and 2-4% faster at 3,500 than at 2,000 or 1,200.</summary>
    internal FlushPacer Flushes = new(3500);

    // Per frame.
    int draws, shadowDraws, staticShadowDraws, vertices, triangles, instances, materialChanges, shaderChanges;
    LitProgram? currentProgram;
    Material? currentMaterial;

    // Loading screens do not mind a long frame; play does.
    const double UploadBudgetLoadingMs = 25, UploadBudgetPlayingMs = 2;

    /// <summary>Shown the main view's plan each frame, before it is drawn: benchmarks use it
    /// to see which meshes and surfaces the triangles go to.</summary>
    internal Action<DrawPlan, RenderView>? InspectPlan;

    /// <summary>Clears to the sky and draws the 3D view into the current frame buffer.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        meshes.UploadsThisFrame = 0;
        draws = shadowDraws = staticShadowDraws = vertices = triangles = instances = materialChanges = shaderChanges = 0;
        Flushes.Reset();
        currentProgram = null;
        currentMaterial = null;

        var world = engine.GetSystem<RenderWorld>();
        world.drawn = true;
        var look = engine.GetSystem<RenderSettingsSystem>().Live;
        var quality = engine.GetSystem<QualitySystem>().settings;

        // The sun, or one high in the south-west when the scene has none.
        var light = world.MainLight;
        var lightDir = light != null ? MathX.Direction(light.Direction) : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        if (lightDir == Vector3.Zero) lightDir = -Vector3.UnitY;
        var lightColor = light != null ? new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity : new Vector3(1f, 0.97f, 0.9f);
        bool wantShadows = quality.shadows != ShadowQuality.Off && light is { shadows: true } && quality.shadowMapSize > 0;
        wantedShadows = !wantShadows ? 0 : quality.shadows == ShadowQuality.Hard ? 1 : 2;

        bool loading = engine.FindSystem<SceneSystem>()?.IsLoading == true;
        ReleaseAndPreload(world, loading);
        if (loading) ParticleRenderer.Prepare(engine);
        var fog = RaylibConvert.ToRaylib(look.fogColor);

        var cam = engine.FindSystem<CameraSystem>()?.main;
        if (cam == null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(fog);
            world.Stats = new RenderStats(0, 0, 0, 0, 0, 0, meshes.UploadsThisFrame);
            return;
        }

        var ct = cam.transform;
        var eye = ct.position;
        var fwd = ct.forward;
        var up = ct.up;
        float near = MathF.Max(cam.nearClipPlane, 0.001f);
        float camFar = MathF.Max(cam.farClipPlane, near + 0.01f);
        float far = MathF.Max(MathF.Min(camFar, quality.drawDistance), near + 0.01f);
        float fov = MathX.Clamp(cam.fieldOfView, 1f, 179f);
        var view = RenderView.Perspective(eye, fwd, up, fov, near, far, width, height, quality.effectDetail, viewPlanes);
        planner.Plan(world, view, RenderPlanner.ShadowCasters.None, plan);
        InspectPlan?.Invoke(plan, view);

        int shadowVariant = 0;
        ShadowView sun = default;
        ShadowMap? sunMap = null;
        if (wantShadows)
        {
            // A map made anew holds nothing yet: the static depth is drawn again.
            if (staticShadows.EnsureSize(quality.shadowMapSize) | movingShadows.EnsureSize(quality.shadowMapSize)) shadowArea.Reset();
            if (staticShadows.Ready && movingShadows.Ready)
            {
                if (shadowArea.Follow(eye, fwd, lightDir, quality.shadowDistance, quality.shadowMapSize, world.staticVersion))
                {
                    DrawStaticShadows(world, shadowArea.View, eye);
                    staticShadowDraws = shadowDraws;
                }
                sun = shadowArea.View;
                sunMap = DrawMovingShadows(world, sun, eye);
                shadowVariant = wantedShadows;
                RenderPlanner.MarkBeyondShadows(plan, sunView);
            }
        }

        // Cleared after the shadow passes: software GL finishes what is queued before each copy
        // of the depth maps, and a clear of the window (four times the pixels with
        // multisampling) would be waited for there.
        Raylib.ClearBackground(fog);
        var fogRange = FogRange(look, far, camFar);
        // The textured variants are built only once a textured surface is in view: each program
        // compiled is a hitch, and a scene of vertex colours never needs them.
        Array.Clear(surfacesInView);
        surfacesInView[(int)LitSurface.Plain] = true;
        for (int i = 0; i < plan.count; i++) surfacesInView[(int)SurfaceOf(plan.items[i])] = true;
        for (int s = 0; s < surfacesInView.Length; s++)
        {
            if (!surfacesInView[s]) continue;
            for (int inst = 0; inst < 2; inst++)
            {
                // Matte pieces are static: there is no instanced matte program.
                if (s == (int)LitSurface.Matte && inst == 1) continue;
                // With shadows, static pieces beyond them draw with the programs without.
                Lit(inst == 1, 0, (LitSurface)s).SetFrame(lightDir, lightColor, look.ambientColor, eye, look.fogColor, fogRange);
                if (shadowVariant == 0) continue;
                var p = Lit(inst == 1, shadowVariant, (LitSurface)s);
                p.SetFrame(lightDir, lightColor, look.ambientColor, eye, look.fogColor, fogRange);
                p.SetShadows(sun.viewProjectionGl, sun.texelSize * 1.5f, sunMap!.Size, 0.6f * sun.texelSize / sun.depthRange, sunMap.Depth);
            }
        }

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(eye, eye + fwd, up, fov, CameraProjection.Perspective));

        mainInstances.Upload(plan.instances, plan.instanceCount);
        var items = plan.items;
        for (int i = 0; i < plan.transparentStart; i++) DrawItem(items[i], items[i].beyondShadows ? 0 : shadowVariant);
        DrawSky(look, eye);
        var passes = world.passes;
        for (int i = 0; i < passes.Count; i++)
        {
            var s = passes[i].Draw(view);
            draws += s.drawCalls;
            triangles += s.triangles;
            instances += s.instances;
        }
        if (plan.count > plan.transparentStart)
        {
            // See-through surfaces blend over what is behind them and hide nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = plan.transparentStart; i < plan.count; i++) DrawItem(items[i], shadowVariant);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        // Particles blend over everything solid and see-through; their calls count with ours.
        ParticleRenderer.Draw(engine, new ParticleView(eye, view.right, up, view.viewProjection));
        if (engine.FindSystem<EffectsSystem>() is { } fx) draws += fx.lastDraw.drawCalls;

        var lines = world.lines;
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawLine3D(lines.Starts[i], lines.Ends[i], RaylibConvert.ToRaylib(lines.Colors[i]));

        Raylib.EndMode3D();
        // The rest of the view is filled while the UI is drawn over it, not after the swap.
        gpu.Flush();
        world.Stats = new RenderStats(draws, vertices, triangles, materialChanges, shaderChanges, plan.culled,
            meshes.UploadsThisFrame, instances, shadowDraws, staticShadowDraws);
        plan.Clear();
        shadowPlan.Clear();
        movingPlan.Clear();
        if (frame % 300 == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
    }

    /// <summary>Fog as drawn: the scene's, pulled in to end at the draw distance when that cuts
    /// the view short, so the cut is never seen. Zero range: no fog.</summary>
    internal static Vector2 FogRange(SceneLook look, float far, float cameraFar)
    {
        bool on = look.fog && look.fogEnd > look.fogStart;
        float start = look.fogStart, end = look.fogEnd;
        if (far < cameraFar - 0.01f && (!on || end > far))
        {
            end = far;
            start = on ? MathF.Min(start, far * 0.8f) : far * 0.6f;
            on = true;
        }
        return on ? new Vector2(MathF.Max(start, 0f), end) : Vector2.Zero;
    }

    void ReleaseAndPreload(RenderWorld world, bool loading)
    {
        foreach (var m in world.release) meshes.Release(m);
        world.release.Clear();
        if (world.preload.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        double budget = loading ? UploadBudgetLoadingMs : UploadBudgetPlayingMs;
        while (world.preload.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget)
        {
            uploads.Clear();
            world.TakePreloads(1, uploads);
            meshes.Get(uploads[0]);
            // The matte program is made and first drawn with behind the loading screen, not in
            // the first frame of play: software GL compiles a program's machine code on its
            // first draw, tens of milliseconds.
            // With shadows, the city beyond them draws with the program without.
            if (loading && uploads[0].matte)
            {
                WarmUp(Lit(false, 0, LitSurface.Matte));
                if (wantedShadows > 0) WarmUp(Lit(false, wantedShadows, LitSurface.Matte));
            }
        }
        uploads.Clear();
    }

    // One triangle with no area: drawn with, it makes software GL build a program's code for the
    // 3D view's state, and leaves no pixel.
    readonly Mesh warmUpMesh = new() { name = "warm-up", vertices = [new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, -1f)], normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], triangles = [0, 1, 2] };

    void WarmUp(LitProgram program)
    {
        if (program.warmed) return;
        program.warmed = true;
        var entry = meshes.Get(warmUpMesh);
        if (entry == null) return;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Raylib.DrawMesh(entry.chunks[0], program.material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        currentProgram = null;
        currentMaterial = null;
    }

    LitProgram Lit(bool instanced, int shadows, LitSurface surface) =>
        lit[instanced ? 1 : 0, shadows, (int)surface] ??= new LitProgram(instanced, shadows, surface);

    LitSurface SurfaceOf(in DrawItem item)
    {
        var m = item.material;
        if (m.texture != null) return m.textureDecal ? LitSurface.Decal : LitSurface.Textured;
        return item.isStatic && item.mesh.matte ? LitSurface.Matte : LitSurface.Plain;
    }

    void DrawItem(in DrawItem item, int shadowVariant)
    {
        var entry = meshes.Get(item.mesh);
        if (entry == null) return;
        bool instanced = !item.isStatic;
        var program = Lit(instanced, shadowVariant, SurfaceOf(item));
        if (!ReferenceEquals(program, currentProgram)) { currentProgram = program; currentMaterial = null; shaderChanges++; }
        if (!ReferenceEquals(item.material, currentMaterial))
        {
            currentMaterial = item.material;
            var tex = item.material.texture != null ? textures.Get(item.material.texture) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            program.SetSurface(item.material, tex);
            materialChanges++;
        }
        Submit(entry, program.material, item, instanced, shadow: false);
    }

    unsafe void Submit(GpuMeshCache.Entry entry, Raylib_cs.Material material, in DrawItem item, bool instanced, bool shadow)
    {
        var chunks = entry.chunks;
        int count = instanced ? item.instanceCount : 1;
        if (count <= 0) return;
        int sent = entry.triangleCount * count;
        if (!instanced && !shadow && entry.runs != null)
        {
            // Only the walls whose fronts the eye can see, and everything else.
            var (first, indices) = entry.runs[item.facingView];
            RangeDraw.Draw(chunks[0], material, first, indices);
            sent = indices / 3;
        }
        else
            for (int c = 0; c < chunks.Length; c++)
            {
                if (instanced) (shadow ? shadowInstances : mainInstances).Draw(chunks[c], material, item.firstInstance, count);
                else Raylib.DrawMesh(chunks[c], material, Matrix4x4.Identity);
            }
        draws += chunks.Length;
        if (shadow) shadowDraws += chunks.Length;
        vertices += entry.vertexCount * count;
        triangles += sent;
        if (instanced && !shadow) instances += count;
        if (Flushes.Sent(sent)) gpu.Flush();
    }

    /// <summary>Draws the sun's depth of the static geometry, the whole map anew.</summary>
    void DrawStaticShadows(RenderWorld world, in ShadowView sun, Vector3 eye)
    {
        PlanCasters(world, sun, eye, RenderPlanner.ShadowCasters.Static, shadowPlan);
        staticShadows.Begin();
        Raylib.ClearBackground(Raylib_cs.Color.White);
        DrawCasters(sun, shadowPlan);
        staticShadows.End();
        movingStale = true;
    }

    /// <summary>Brings the moving map up to date and returns the map to read: the static depth,
    /// copied back where the moving casters drew last frame (all of it after the static map was
    /// drawn again), with this frame's drawn in. With nothing moving in the sun's view and
    /// nothing to take back, the static map is read as it is.</summary>
    ShadowMap DrawMovingShadows(RenderWorld world, in ShadowView sun, Vector3 eye)
    {
        PlanCasters(world, sun, eye, RenderPlanner.ShadowCasters.Moving, movingPlan);
        if (movingPlan.count == 0 && (movingStale || movingPatches.Count == 0)) return staticShadows;
        // Before the map is bound to draw into: software GL finishes the bound frame buffer's
        // drawing before each copy into it.
        if (movingStale) movingShadows.CopyFrom(staticShadows);
        else foreach (ref readonly var r in movingPatches.Rects) movingShadows.CopyFrom(staticShadows, r);
        movingStale = false;
        movingShadows.Begin();
        movingPatches.Clear();
        for (int i = 0; i < movingPlan.instanceCount; i++)
        {
            var (min, max) = movingPlan.sources[i].CachedWorldBounds;
            movingPatches.Add(sun, movingShadows.Size, min, max);
        }
        DrawCasters(sun, movingPlan);
        movingShadows.End();
        return movingShadows;
    }

    void PlanCasters(RenderWorld world, in ShadowView sun, Vector3 eye, RenderPlanner.ShadowCasters casters, DrawPlan casterPlan)
    {
        int size = staticShadows.Size;
        sunView = new RenderView(eye, -Vector3.UnitZ, Vector3.UnitY, sun.view, sun.projection, 0f, sun.depthRange, 0f, size, size, 1f, shadowPlanes);
        planner.Plan(world, sunView, casters, casterPlan);
    }

    /// <summary>Draws a caster plan's depth into the map being drawn.</summary>
    void DrawCasters(in ShadowView sun, DrawPlan casterPlan)
    {
        shadowInstances.Upload(casterPlan.instances, casterPlan.instanceCount);
        depthStatic ??= new DepthProgram(false);
        depthInstanced ??= new DepthProgram(true);
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(sun.projection * ShadowView.ToGlDepth));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(sun.view));
        // Back faces into the map: the lit side of a wall never meets its own depth.
        Rlgl.SetCullFace(0);
        var items = casterPlan.items;
        for (int i = 0; i < casterPlan.count; i++)
        {
            var entry = meshes.Get(items[i].mesh);
            if (entry == null) continue;
            bool instanced = !items[i].isStatic;
            Submit(entry, instanced ? depthInstanced.material : depthStatic.material, items[i], instanced, shadow: true);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        shaderChanges += 2;
    }

    void DrawSky(SceneLook look, Vector3 eye)
    {
        var entry = meshes.Get(skyDome);
        if (entry == null) return;
        sky ??= new SkyProgram();
        sky.SetColors(look.skyColor, look.fogColor);
        // Seen from inside.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(entry.chunks[0], sky.material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableBackfaceCulling();
        currentProgram = null;
        draws++;
        shaderChanges++;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Clear();
        textures.Clear();
        foreach (var p in lit) p?.Dispose();
        depthStatic?.Dispose();
        depthInstanced?.Dispose();
        sky?.Dispose();
        staticShadows.Dispose();
        movingShadows.Dispose();
        mainInstances.Dispose();
        shadowInstances.Dispose();
    }
}
