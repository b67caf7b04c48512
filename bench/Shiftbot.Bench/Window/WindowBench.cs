using Shiftbot.Level;
using System.Diagnostics;
using System.Numerics;
using System.Globalization;
using Raylib_cs;
using Shiftbot.Platform;

namespace Shiftbot.Bench.Window;

/// <summary>
/// Runs the renderer in a real window and prints one line of figures: the frame rate after a
/// warm-up, frame-time percentiles, the worst frame of the first ten seconds against their
/// median, and the renderer's statistics. Run it side by side with bench/RaylibCubes.
/// <code>
///   window [--scene stress|level|drive] [--level N] [--time dawn|day|dusk|night] [--quality 0-3] [--seconds S] [--warmup S] [--screenshot FILE] [--trace FILE]
///          [--breakdown] [--from-menu] [--skip-at S] [--allocations] [--msaa on|off] [--shadows off|hard|soft] [--shadow-map N] [--draw-distance M]
///          [--flush-triangles N] [--alternate Q]
/// </code>
/// The last four of the second line change one choice of the quality level, to measure what each
/// one costs; --flush-triangles sets how many triangles the renderer sends between GL flushes (0: none).
/// Measure it precompiled, as the game runs (a Release build plays its precompiled copy: one image
/// with its runtime, for the processor's instruction sets where it has x86-64-v3):
/// <c>dotnet publish bench/Shiftbot.Bench -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishReadyToRunCrossgen2ExtraArgs=--instruction-set:x86-64-v3 -o OUT</c>.
/// </summary>
public static class WindowBench
{
    sealed class Options
    {
        public string Scene = "stress";
        public int Level;
        /// <summary>The level in another light than its own, to compare one level by day and by night.</summary>
        public Content.City.TimeOfDay? Time;
        public int Quality = QualitySystem.DefaultLevel;
        public double Seconds = 10, Warmup = 2;
        /// <summary>Seconds of the level's intro flight played (and timed) before it is skipped,
        /// as a player skips it, from 6 s on; 0 skips it before timing starts.</summary>
        public double SkipAt;
        public string? Screenshot;
        /// <summary>Every frame's milliseconds, one a line, for looking at the warm-up: the whole
        /// frame, then its tick, draw, UI and present parts, the collections it ran and the
        /// milliseconds the runtime spent compiling in it, and the triangles it drew.</summary>
        public string? Trace;
        /// <summary>Print what allocated after the warm-up, by type.</summary>
        public bool Allocations;
        /// <summary>Print the last frame's draw calls grouped by mesh and surface, with their
        /// triangles, largest first: where the triangles of a frame go.</summary>
        public bool Breakdown;
        /// <summary>Show the menu for a second before loading the scene, as a player comes to a
        /// level: the fonts are loaded and the code the menu shares with the level is compiled.</summary>
        public bool FromMenu;
        public bool? Msaa;
        public ShadowQuality? Shadows;
        public int? ShadowMap;
        public float? DrawDistance;
        public int? FlushTriangles;
        /// <summary>Another quality level to switch to and back every <see cref="AlternateFrames"/>
        /// frames after the warm-up: the two frame rates come from the same seconds of a busy
        /// machine, so their ratio holds where runs one after another differ by half. The window's
        /// multisampling is the first level's for both.</summary>
        public int? Alternate;
    }

    const int AlternateFrames = 30;
    // Frames after each switch left out of the alternating figures: the first after a switch
    // may draw the static shadow depth again or compile a program.
    const int AlternateSettle = 3;

    public static int Run(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--scene": o.Scene = Next(); break;
                case "--quality": o.Quality = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--level": o.Level = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--time": o.Time = Enum.Parse<Content.City.TimeOfDay>(Next(), ignoreCase: true); break;
                case "--seconds": o.Seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--warmup": o.Warmup = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--skip-at": o.SkipAt = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--trace": o.Trace = Next(); break;
                case "--allocations": o.Allocations = true; break;
                case "--breakdown": o.Breakdown = true; break;
                case "--from-menu": o.FromMenu = true; break;
                case "--msaa": o.Msaa = Next() == "on"; break;
                case "--shadows": o.Shadows = Enum.Parse<ShadowQuality>(Next(), ignoreCase: true); break;
                case "--shadow-map": o.ShadowMap = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--draw-distance": o.DrawDistance = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--alternate": o.Alternate = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--flush-triangles": o.FlushTriangles = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
            }
        }

        Log.Console = false;
        var store = new SettingsStore();
        store.SetInt(ProgressKeys.Level.Key, o.Level);
        // The scene puts the stored quality in force as it builds; store the one asked for.
        store.SetInt(ProgressKeys.GraphicsQuality.Key, o.Quality);
        var engine = GameSetup.Create(store, new UnavailableAdService());
        var scenes = engine.GetSystem<SceneSystem>();
        if (o.Scene == "stress") scenes.Register(90, "Stress", BuildStress);
        if (o.Time is { } time) scenes.Register(SceneIndex.Level, "Level", () => Content.LevelScene.Build(time));
        int index = o.Scene switch { "stress" => 90, "level" => 2, "drive" => 3, _ => -1 };
        if (!scenes.HasScene(index)) { Console.Error.WriteLine($"unknown scene {o.Scene}"); return 2; }

        var quality = engine.GetSystem<QualitySystem>();
        quality.level = o.Quality;
        var chosen = Choose(quality.settings, o);
        quality.settings = chosen;
        if (quality.antiAliasing) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "renderer bench");
        engine.MakeCurrent();
        engine.AddSystem(new AudioSystem());
        var ui = engine.GetSystem<UiSystem>();
        ui.SetScreenSize(1280, 720);
        var renderer = new Renderer();
        if (o.FlushTriangles is int flush) renderer.Flushes = new FlushPacer(flush);

        if (o.FromMenu)
        {
            var menu = scenes.LoadSceneAsync(SceneIndex.Menu);
            while (!menu.isDone) Frame(engine, renderer, ui, 1f / 60f);
            for (int i = 0; i < 60; i++) Frame(engine, renderer, ui, 1f / 60f);
        }

        // Loads as the game does, a frame at a time behind the loading screen; timing starts
        // with the first frame of the loaded scene.
        long loadStart = Stopwatch.GetTimestamp();
        var load = scenes.LoadSceneAsync(index);
        // Each loading frame's parts, to see which step of the build the time goes to: the scene
        // builds a step a frame, and the last frame switches it in (its objects wake, the
        // navigation bakes) and draws it first (static batches and mesh uploads).
        var loadFrames = new System.Text.StringBuilder();
        tracing = true;
        while (!load.isDone)
        {
            int before = parts.Count;
            Frame(engine, renderer, ui, 1f / 60f);
            var p = parts[before];
            loadFrames.Append(CultureInfo.InvariantCulture, $" {p.tick:F0}+{p.draw:F0}+{p.ui:F0}+{p.present:F0}");
        }
        // The scene reset the quality level as it built; the one-off choices go back on.
        quality.settings = chosen;
        loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        Console.WriteLine($"load_frames_ms(tick+draw+ui+present):{loadFrames}");
        // The level's intro would hold the level back: measure the level itself, from its start,
        // unless --skip-at asks for the intro as a player sees it.
        if (o.SkipAt <= 0) LevelIntro.Skip();
        bool skipped = o.SkipAt <= 0;
        // With --trace, who spends the first frame of play (the level wakes in it).
        var firstFrame = new Dictionary<string, long>();
        if (o.Trace != null && skipped)
            engine.Probe = (owner, ticks) =>
            {
                var key = owner.GetType().Name;
                firstFrame[key] = firstFrame.GetValueOrDefault(key) + ticks;
            };

        using var allocations = o.Allocations ? new AllocationTrace() : null;
        var times = new List<double>(1 << 16);
        parts.Clear();
        tracing = o.Trace != null;
        tickMs = drawMs = uiMs = presentMs = 0;
        drawAlloc = 0;
        uploads = 0;
        staticShadowFrames = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        var last3d = default(RenderStats);
        long allocStart = -1;
        int allocFrames = 0;
        QualityLevel? other = o.Alternate is int alt ? Choose(QualitySystem.For(alt), o) with { antiAliasing = chosen.antiAliasing } : null;
        var alternated = new[] { new List<double>(), new List<double>() };
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            bool end = now >= o.Warmup + o.Seconds && now >= 10;
            if (!skipped && now >= o.SkipAt) { LevelIntro.Skip(); skipped = true; }
            if (now >= o.Warmup && allocStart < 0)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                allocFrames = 0;
                drawAlloc = 0;
                if (allocations != null) allocations.recording = true;
            }
            if (end && o.Breakdown) renderer.InspectPlan = (plan, view) => PrintBreakdown(engine, plan, view);
            int side = (allocFrames / AlternateFrames) & 1;
            if (other is { } b && allocStart >= 0) quality.settings = side == 0 || end ? chosen : b;
            Frame(engine, renderer, ui, Raylib.GetFrameTime(), end ? o.Screenshot : null);
            allocFrames++;
            if (allocFrames == 1 && engine.Probe != null)
            {
                engine.Probe = null;
                Console.WriteLine("first_frame_ms:" + string.Concat(firstFrame.OrderByDescending(kv => kv.Value).Take(12)
                    .Select(kv => string.Create(CultureInfo.InvariantCulture, $" {kv.Key}={Stopwatch.GetElapsedTime(0, kv.Value).TotalMilliseconds:F1}"))));
            }
            double after = clock.Elapsed.TotalSeconds;
            times.Add((after - last) * 1000.0);
            if (other != null && allocStart >= 0 && (allocFrames - 1) % AlternateFrames >= AlternateSettle) alternated[side].Add((after - last) * 1000.0);
            last = after;
            last3d = engine.GetSystem<RenderWorld>().Stats;
            if (tracing) frameTriangles.Add(last3d.triangles);
            uploads += last3d.meshUploads;
            if (last3d.staticShadowDrawCalls > 0) staticShadowFrames++;
            if (end) break;
        }
        allocFrameCount = allocFrames;
        // Resident memory in the level, after it has played: what the player's machine gives it.
        residentMb = Environment.WorkingSet / (1024.0 * 1024.0);
        allocPerFrame = allocStart < 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - allocStart) / Math.Max(allocFrames, 1);
        engine.BroadcastQuit();
        engine.Shutdown();
        renderer.Dispose();
        Raylib.CloseWindow();

        if (o.Trace != null)
            File.WriteAllLines(o.Trace, times.Select((t, i) => string.Create(CultureInfo.InvariantCulture,
                $"{t:F2} {parts[i].tick:F2} {parts[i].draw:F2} {parts[i].ui:F2} {parts[i].present:F2} {parts[i].gcs} {parts[i].jit:F2} {frameTriangles[i]}")));
        Report(o, quality.settings, times, last3d);
        if (other is { } otherLevel)
        {
            double Fps(List<double> l) => l.Count / Math.Max(l.Sum() / 1000.0, 1e-9);
            double a = Fps(alternated[0]), bfps = Fps(alternated[1]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"alternate q={o.Quality}{Choices(quality.settings)} fps={a:F1} q={o.Alternate}{Choices(otherLevel)} fps={bfps:F1} ratio={bfps / a:F3} frames={alternated[0].Count}+{alternated[1].Count}"));
        }
        allocations?.Print();
        return 0;
    }

    // The level's choices with the command line's changes to one of them.
    static QualityLevel Choose(QualityLevel q, Options o)
    {
        if (o.Shadows is { } sh && sh != ShadowQuality.Off && q.shadowMapSize == 0) q = q with { shadowMapSize = 2048, shadowDistance = 110f };
        return q with
        {
            antiAliasing = o.Msaa ?? q.antiAliasing,
            shadows = o.Shadows ?? q.shadows,
            shadowMapSize = o.ShadowMap ?? q.shadowMapSize,
            drawDistance = o.DrawDistance ?? q.drawDistance,
        };
    }

    static IEnumerable<float> BuildStress()
    {
        StressCity.Build();
        yield return 1f;
    }

    // Where the time of a frame goes, summed over the run: the engine's tick, the renderer's
    // submission, the UI, and presenting (where software GL finishes drawing).
    static double tickMs, drawMs, uiMs, presentMs;
    // Bytes allocated a frame after the warm-up: the game's code, the renderer and the UI.
    static long allocPerFrame, drawAlloc;
    static int allocFrameCount;
    // The scene's load, bake included, in frames behind the loading screen; resident memory at the end.
    static double loadMs, residentMb;
    // Meshes sent to the GPU after loading: each is a hitch.
    static int uploads;
    // Frames that drew the sun's depth of the static geometry again.
    static int staticShadowFrames;

    // Each timed frame's parts, kept only with --trace.
    static readonly List<(double tick, double draw, double ui, double present, int gcs, double jit)> parts = new(1 << 16);
    static readonly List<int> frameTriangles = new(1 << 16);
    static bool tracing;

    static void Frame(Engine engine, Renderer renderer, UiSystem ui, float dt, string? shot = null)
    {
        int gc0 = GC.CollectionCount(0);
        var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long t0 = Stopwatch.GetTimestamp();
        engine.Tick(dt);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(engine, 1280, 720);
        drawAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
        long t2 = Stopwatch.GetTimestamp();
        ui.Draw(1280, 720);
        long t3 = Stopwatch.GetTimestamp();
        if (shot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        tickMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        drawMs += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        uiMs += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        presentMs += Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
        if (tracing)
            parts.Add((Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
                Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds, Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds, GC.CollectionCount(0) - gc0,
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds));
    }

    static void PrintBreakdown(Engine engine, DrawPlan plan, RenderView view)
    {
        // Merged geometry by the surfaces it was made of: the sources whose bounds are in view.
        var merged = new Dictionary<string, long>();
        float reach = view.farClip * RenderPlanner.DetailReach + MathF.Max(view.position.Y, 0f);
        var sources = new List<MeshRenderer>();
        foreach (var batch in engine.GetSystem<RenderWorld>().batches)
            batch.gameObject.GetComponentsInChildren(sources);
        foreach (var r in sources)
            {
                if (!r.isBatched || r.mesh == null) continue;
                var (min, max) = r.WorldBounds(r.mesh, r.transform.localToWorldMatrix);
                if (!view.IsVisible(min, max)) continue;
                if (r.detail && Vector3.Distance(view.position, Vector3.Clamp(view.position, min, max)) > reach) continue;
                string key = (r.detail ? "detail " : "") + r.gameObject.name.TrimEnd("0123456789 ".ToCharArray()) + " (" + (r.material?.name ?? "default") + ")";
                merged[key] = merged.GetValueOrDefault(key) + r.mesh.triangleCount;
            }
        foreach (var (key, t) in merged.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"merged {t,7} tris  {key}"));

        var rows = new Dictionary<string, (int calls, int instances, long triangles)>();
        foreach (var item in plan.Items)
        {
            string key = item.isStatic ? $"static {item.material.name}" : $"{item.mesh.name} ({item.material.name})";
            int count = item.isStatic ? 1 : item.instanceCount;
            var r = rows.GetValueOrDefault(key);
            rows[key] = (r.calls + 1, r.instances + count, r.triangles + (long)item.mesh.triangleCount * count);
        }
        foreach (var (key, r) in rows.OrderByDescending(kv => kv.Value.triangles))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"breakdown {r.triangles,7} tris {r.calls,3} calls {r.instances,4} x  {key}"));
    }

    static string Choices(QualityLevel q) => string.Create(CultureInfo.InvariantCulture,
        $"(msaa={(q.antiAliasing ? "on" : "off")},shadows={q.shadows.ToString().ToLowerInvariant()}{(q.shadows != ShadowQuality.Off ? $"@{q.shadowMapSize}" : "")},dd={q.drawDistance:F0})");

    static void Report(Options o, QualityLevel q, List<double> times, RenderStats s)
    {
        // The first ten seconds: the worst frame against their median (the warm-up check).
        double t = 0;
        int first = 0;
        while (first < times.Count && t < 10000) t += times[first++];
        var firstTen = times.GetRange(0, first).ToArray();
        Array.Sort(firstTen);
        double firstMedian = firstTen[firstTen.Length / 2], firstMax = firstTen[^1];

        // The steady rate: everything after the warm-up.
        t = 0;
        int skip = 0;
        while (skip < times.Count && t < o.Warmup * 1000) t += times[skip++];
        var steady = times.GetRange(skip, times.Count - skip).ToArray();
        double total = steady.Sum();
        Array.Sort(steady);
        string name = (o.Scene == "level" ? $"level{o.Level + 1}" : o.Scene) + (o.Time is { } time ? "-" + time.ToString().ToLowerInvariant() : "");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} fps={steady.Length / (total / 1000.0):F1} median_ms={steady[steady.Length / 2]:F2} p99_ms={steady[(int)(steady.Length * 0.99)]:F2} " +
            $"first10_max_ms={firstMax:F1} first10_ratio={firstMax / firstMedian:F2} q={o.Quality}{Choices(q)} draws={s.drawCalls} shadow_draws={s.shadowDrawCalls} static_shadow_frames={staticShadowFrames} " +
            $"tris={s.triangles} instances={s.instances} culled={s.culled} " +
            $"tick_ms={tickMs / times.Count:F2} draw_ms={drawMs / times.Count:F2} ui_ms={uiMs / times.Count:F2} present_ms={presentMs / times.Count:F2} alloc_B_per_frame={allocPerFrame} draw_alloc_B_per_frame={drawAlloc / Math.Max(allocFrameCount, 1)} uploads_after_load={uploads} load_ms={loadMs:F0} rss_mb={residentMb:F0}"));
    }
}
