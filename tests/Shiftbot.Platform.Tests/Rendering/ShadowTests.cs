using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

/// <summary>The sun's depth of what does not move is drawn once and again only when the
/// shadowed area must move; what moves is drawn into it each frame, where it moved.</summary>
public class ShadowTests
{
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    const float Distance = 70f;
    const int MapSize = 1024;

    // Where a world point falls on the map, in texels, and in -1..1 across it.
    static Vector2 Ndc(in ShadowView v, Vector3 world)
    {
        var p = Vector3.Transform(world, v.view * v.projection);
        return new Vector2(p.X, p.Y);
    }

    // An 8 m block of flats standing at a place, inside one cell of the batch it is merged into.
    static void House(Transform city, Vector3 at, Material material)
    {
        var go = new GameObject("house", city);
        go.transform.position = at;
        var house = go.AddComponent<MeshRenderer>();
        house.mesh = MeshBuilder.Box(new Vector3(8f, 10f, 8f));
        house.material = material;
    }

    static RenderView SunView(in ShadowView sun, Vector3 eye) =>
        new(eye, -Vector3.UnitZ, Vector3.UnitY, sun.view, sun.projection, 0f, sun.depthRange, 0f, MapSize, MapSize, 1f, new Vector4[6]);

    static Vector3 Wanted(Vector3 eye, Vector3 forward) =>
        eye + Vector3.Normalize(forward with { Y = 0f }) * (Distance * 0.35f);

    [Fact]
    public void The_area_holds_still_until_the_camera_drifts_past_its_slack_and_always_covers_the_wanted_ground()
    {
        var area = new ShadowArea();
        var forward = Vector3.Normalize(new Vector3(0.3f, -0.2f, -1f));
        Assert.True(area.Follow(Vector3.Zero, forward, Sun, Distance, MapSize, 0));
        int placements = 0;
        // A walk along a street, then a turn on the spot, a step at a time.
        for (int i = 1; i <= 400; i++)
        {
            var eye = new Vector3(i * 0.25f, 1.7f, -i * 0.1f);
            var look = i < 300 ? forward : Vector3.Transform(forward, Matrix4x4.CreateRotationY((i - 300) * 0.03f));
            bool moved = area.Follow(eye, look, Sun, Distance, MapSize, 0);
            if (moved) placements++;
            // The wanted square (0.65 of the distance about its centre) lies inside the box.
            var c = Ndc(area.View, Wanted(eye, look));
            Assert.InRange(MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y)), 0f, ShadowArea.Lag / (1f + ShadowArea.Lag) + 1e-4f);
            // Texels stay on one grid wherever the box goes: the world's origin falls on a texel corner.
            var o = (Ndc(area.View, Vector3.Zero) + Vector2.One) * (MapSize * 0.5f);
            Assert.Equal(MathF.Round(o.X), o.X, 0.01f);
            Assert.Equal(MathF.Round(o.Y), o.Y, 0.01f);
        }
        // 100 m of walking and a half turn: a few placements, far fewer than frames.
        Assert.InRange(placements, 5, 40);
        Assert.Equal(placements + 1, area.Placements);
    }

    [Theory]
    [InlineData("light")]
    [InlineData("distance")]
    [InlineData("size")]
    [InlineData("statics")]
    [InlineData("reset")]
    public void The_area_is_placed_anew_when_what_the_static_map_shows_changes(string change)
    {
        var area = new ShadowArea();
        var eye = new Vector3(5f, 2f, 5f);
        Assert.True(area.Follow(eye, -Vector3.UnitZ, Sun, Distance, MapSize, 3));
        Assert.False(area.Follow(eye, -Vector3.UnitZ, Sun, Distance, MapSize, 3));
        if (change == "reset") area.Reset();
        bool moved = change switch
        {
            "light" => area.Follow(eye, -Vector3.UnitZ, Vector3.Normalize(Sun + new Vector3(0.01f, 0f, 0f)), Distance, MapSize, 3),
            "distance" => area.Follow(eye, -Vector3.UnitZ, Sun, 110f, MapSize, 3),
            "size" => area.Follow(eye, -Vector3.UnitZ, Sun, Distance, 2048, 3),
            "statics" => area.Follow(eye, -Vector3.UnitZ, Sun, Distance, MapSize, 4),
            _ => area.Follow(eye, -Vector3.UnitZ, Sun, Distance, MapSize, 3),
        };
        Assert.True(moved);
    }

    [Fact]
    public void Enabling_or_removing_a_static_batch_changes_the_static_version()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.GetSystem<RenderWorld>();
        var city = new GameObject("city");
        var go = new GameObject("box", city.transform);
        go.AddComponent<MeshRenderer>().mesh = MeshBuilder.Box(Vector3.One);
        int before = world.staticVersion;
        StaticBatcher.Combine(city);
        int merged = world.staticVersion;
        Assert.NotEqual(before, merged);
        city.SetActive(false);
        Assert.NotEqual(merged, world.staticVersion);
    }

    [Fact]
    public void The_static_pass_draws_only_merged_batches_and_the_moving_pass_only_renderers()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.GetSystem<RenderWorld>();
        var stone = new Material("stone", Color.Rgb(150, 150, 150));
        var city = new GameObject("city");
        House(city.transform, new Vector3(10f, 5f, -10f), stone);
        StaticBatcher.Combine(city);
        var car = new GameObject("car");
        car.transform.position = new Vector3(16f, 1f, -10f);
        var r = car.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(2f, 1.5f, 4f));
        r.material = stone;

        var area = new ShadowArea();
        area.Follow(new Vector3(0f, 2f, 10f), -Vector3.UnitZ, Sun, Distance, MapSize, world.staticVersion);
        var view = SunView(area.View, Vector3.Zero);
        var planner = new RenderPlanner();
        var plan = new DrawPlan();

        planner.Plan(world, view, RenderPlanner.ShadowCasters.Static, plan);
        Assert.True(Assert.Single(plan.Items.ToArray()).isStatic);
        planner.Plan(world, view, RenderPlanner.ShadowCasters.Moving, plan);
        var moving = Assert.Single(plan.Items.ToArray());
        Assert.False(moving.isStatic);
        Assert.Same(r, plan.sources[moving.firstInstance]);
        planner.Plan(world, view, RenderPlanner.ShadowCasters.All, plan);
        Assert.Equal(2, plan.count);
    }

    [Fact]
    public void Static_pieces_outside_the_suns_view_are_drawn_without_shadows()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.GetSystem<RenderWorld>();
        var stone = new Material("stone", Color.Rgb(150, 150, 150));
        var city = new GameObject("city");
        // One near the eye, one 300 m down the street, in cells of their own.
        House(city.transform, new Vector3(10f, 0f, -20f), stone);
        House(city.transform, new Vector3(10f, 0f, -300f), stone);
        StaticBatcher.Combine(city);
        var camera = RenderView.Perspective(new Vector3(0f, 2f, 0f), -Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 350f, 1280, 720, 1f, new Vector4[6]);
        var plan = new DrawPlan();
        new RenderPlanner().Plan(world, camera, RenderPlanner.ShadowCasters.None, plan);
        var area = new ShadowArea();
        area.Follow(camera.position, camera.forward, Sun, Distance, MapSize, world.staticVersion);

        RenderPlanner.MarkBeyondShadows(plan, SunView(area.View, camera.position));

        var byDistance = plan.Items.ToArray().OrderBy(i => i.distance).Select(i => i.beyondShadows).ToArray();
        Assert.Equal(new[] { false, true }, byDistance);
    }

    [Fact]
    public void Patches_cover_what_moving_casters_drew_merge_where_they_touch_and_stay_on_the_map()
    {
        var area = new ShadowArea();
        area.Follow(Vector3.Zero, -Vector3.UnitZ, Sun, Distance, MapSize, 0);
        var sun = area.View;
        var patches = new ShadowPatches();
        var a = (min: new Vector3(-1f, 0f, -11f), max: new Vector3(1f, 2f, -9f));
        patches.Add(sun, MapSize, a.min, a.max);
        var rect = Assert.Single(patches.Rects.ToArray());
        // Every corner of the box lands inside its patch.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? a.min.X : a.max.X, (i & 2) == 0 ? a.min.Y : a.max.Y, (i & 4) == 0 ? a.min.Z : a.max.Z);
            var t = (Ndc(sun, corner) + Vector2.One) * (MapSize * 0.5f);
            Assert.InRange(t.X, rect.x, rect.right);
            Assert.InRange(t.Y, rect.y, rect.top);
        }
        // A box beside it joins its patch; one across the street keeps its own; one far off the map adds none.
        patches.Add(sun, MapSize, a.min + new Vector3(1.5f, 0f, 0f), a.max + new Vector3(1.5f, 0f, 0f));
        Assert.Equal(1, patches.Count);
        patches.Add(sun, MapSize, a.min + new Vector3(20f, 0f, 0f), a.max + new Vector3(20f, 0f, 0f));
        Assert.Equal(2, patches.Count);
        patches.Add(sun, MapSize, new Vector3(5000f, 0f, 5000f), new Vector3(5002f, 2f, 5002f));
        Assert.Equal(2, patches.Count);
        // Past the cap, more boxes widen the last patch rather than add one.
        for (int i = 0; i < 40; i++)
            patches.Add(sun, MapSize, new Vector3(-30f + i * 1.4f, 0f, 20f - (i % 2) * 12f), new Vector3(-29.5f + i * 1.4f, 1f, 20.5f - (i % 2) * 12f));
        Assert.Equal(ShadowPatches.MaxPatches, patches.Count);
        foreach (var r in patches.Rects)
        {
            Assert.True(r.x >= 0 && r.y >= 0 && r.right <= MapSize && r.top <= MapSize);
            Assert.True(r.width > 0 && r.height > 0);
        }
    }
}
