using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

/// <summary>What one view draws and in how many calls, worked out headless by the planner.</summary>
public class RenderPlannerTests
{
    static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
    static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 8, 6);

    // An eye at the origin looking down -Z, 100 m deep.
    static RenderView View(float far = 100f, Vector3? eye = null, Vector3? forward = null) =>
        RenderView.Perspective(eye ?? Vector3.Zero, forward ?? MathX.Forward, Vector3.UnitY, 60f, 0.1f, far, 1280, 720, 1f, new Vector4[6]);

    static MeshRenderer Place(Mesh mesh, Material material, Vector3 at, Transform? parent = null, bool shadows = true)
    {
        var go = new GameObject("thing", parent);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = shadows;
        return r;
    }

    static DrawPlan Plan(RenderView view, RenderPlanner.ShadowCasters shadows = RenderPlanner.ShadowCasters.None)
    {
        var plan = new DrawPlan();
        new RenderPlanner().Plan(Engine.Current.GetSystem<RenderWorld>(), view, shadows, plan);
        return plan;
    }

    [Fact]
    public void Repeated_meshes_draw_in_one_instanced_call_per_mesh_and_surface()
    {
        using var host = new HeadlessHost();
        var red = new Material("red", Color.Rgb(200, 30, 30));
        var blue = new Material("blue", Color.Rgb(30, 30, 200)) { specular = 0.7f };
        var glow = new Material("glow", Color.White) { unlit = true };
        for (int i = 0; i < 5; i++)
        {
            Place(Box, red, new Vector3(i * 2 - 4, 0, -10));
            Place(Box, blue, new Vector3(i * 2 - 4, 2, -12));
        }
        Place(Box, glow, new Vector3(0, 4, -15));
        Place(Ball, red, new Vector3(3, 4, -15));
        Place(Box, red, new Vector3(0, 0, 10));   // behind the eye
        Place(Box, red, new Vector3(0, 0, -500)); // past the far plane

        var plan = Plan(View());

        // Colour and highlight travel with each instance; the unlit surface and the other mesh
        // need calls of their own.
        var calls = plan.Items.ToArray().Select(i => (i.mesh == Box ? "box" : "ball", i.material.unlit, i.instanceCount)).OrderBy(c => c).ToArray();
        Assert.Equal(new[] { ("ball", false, 1), ("box", false, 10), ("box", true, 1) }, calls);
        Assert.Equal(2, plan.culled);
        Assert.Equal(12, plan.instanceCount);
        // The spare column of each instance's transform holds its colour and highlight.
        for (int i = 0; i < plan.instanceCount; i++)
        {
            var mat = plan.sources[i].material!;
            var t = plan.instances[i];
            Assert.Equal((mat.color.r, mat.color.g, mat.color.b, mat.specular), (t.M41, t.M42, t.M43, t.M44));
        }
    }

    [Fact]
    public void See_through_surfaces_come_last_far_to_near_and_cast_no_shadow()
    {
        using var host = new HeadlessHost();
        var solid = new Material("solid", Color.White);
        var glass = new Material("glass", new Color(1, 1, 1, 0.5f));
        Place(Box, glass, new Vector3(0, 0, -5)).gameObject.name = "near";
        Place(Box, glass, new Vector3(0, 0, -30)).gameObject.name = "far";
        Place(Box, solid, new Vector3(2, 0, -10));
        Place(Box, solid, new Vector3(-2, 0, -10), shadows: false);

        var plan = Plan(View());
        Assert.Equal(1, plan.transparentStart);
        Assert.Equal(3, plan.count);
        Assert.Equal(new[] { "far", "near" }, new[] { plan.sources[plan.items[1].firstInstance].gameObject.name, plan.sources[plan.items[2].firstInstance].gameObject.name });

        var shadow = Plan(View(), shadows: RenderPlanner.ShadowCasters.All);
        Assert.Equal(1, shadow.count);
        Assert.Equal(1, shadow.items[0].instanceCount);
        Assert.Equal(shadow.count, shadow.transparentStart);
    }

    [Fact]
    public void Static_geometry_merges_per_cell_and_surface_and_is_culled_a_cell_at_a_time()
    {
        using var host = new HeadlessHost();
        var city = new GameObject("city");
        var brick = new Material("brick", Color.Rgb(160, 90, 70));
        var plaster = new Material("plaster", Color.Rgb(220, 205, 170));
        var glass = new Material("glass", new Color(0.5f, 0.6f, 0.7f, 0.4f));
        var lamp = new Material("lamp", Color.White) { unlit = true };
        // Cell (0, -1): four buildings of two colours, a window and a lamp.
        for (int i = 0; i < 4; i++) Place(Box, i % 2 == 0 ? brick : plaster, new Vector3(10 + i * 3, 0, -20), city.transform);
        Place(Box, glass, new Vector3(12, 3, -20), city.transform);
        Place(Box, lamp, new Vector3(14, 3, -20), city.transform);
        // Cell (-2, -1): far to the left, out of view.
        Place(Box, brick, new Vector3(-200, 0, -20), city.transform);
        Place(Box, plaster, new Vector3(-201, 0, -21), city.transform);
        // Not under the root: left alone.
        var car = Place(Box, brick, new Vector3(0, 0, -8));

        var batch = StaticBatcher.Combine(city, cellSize: 128f);

        Assert.Equal((2, 8), (batch.cellCount, batch.sourceCount));
        // Colours are baked into the vertices, so only lighting, see-through and texture split a cell.
        Assert.Equal(4, batch.pieceCount);
        Assert.Equal(8 * 12, batch.triangleCount);
        Assert.False(car.isBatched);
        var world = host.Engine.GetSystem<RenderWorld>();
        Assert.Equal(new[] { car }, world.renderers);

        var plan = Plan(View());
        var statics = plan.Items.ToArray().Where(i => i.isStatic).ToArray();
        Assert.Equal(3, statics.Length); // the near cell's solid, lamp and window pieces
        Assert.Equal(1, plan.culled);    // the far cell's one piece
        Assert.Equal(4, plan.count);     // and the car
        var solidPiece = statics.Single(i => !i.material.unlit && !i.material.transparent);
        var colours = solidPiece.mesh.colors!.Select(c => (c.r, c.g, c.b)).Distinct().Count();
        Assert.Equal(2, colours);
    }

    [Fact]
    public void Merged_renderers_stay_merged_and_later_objects_batch_on_their_own()
    {
        using var host = new HeadlessHost();
        var city = new GameObject("city");
        var m = new Material("m", Color.White);
        Place(Box, m, new Vector3(5, 0, -10), city.transform);
        var first = StaticBatcher.Combine(city);
        var late = Place(Box, m, new Vector3(5, 0, -12), city.transform);
        var second = StaticBatcher.Combine(city);
        Assert.Equal((1, 1), (first.sourceCount, second.sourceCount));

        // Hiding and showing the root hides the batches, not the merged renderers one by one.
        city.SetActive(false);
        Assert.Equal(0, Plan(View()).count);
        city.SetActive(true);
        Assert.Equal(2, Plan(View()).count);
        Assert.Empty(host.Engine.GetSystem<RenderWorld>().renderers);
        Assert.True(late.isBatched);
    }

    [Fact]
    public void Moving_renderers_are_refiled_in_the_spatial_index()
    {
        using var host = new HeadlessHost();
        var m = new Material("m", Color.White);
        var movers = Enumerable.Range(0, 20).Select(i => Place(Box, m, new Vector3(i * 40, 0, 30))).ToArray();
        var grid = host.Engine.GetSystem<RenderWorld>().grid;

        Assert.Equal(0, Plan(View()).instanceCount);
        Assert.Equal(20, grid.Count);

        // Drive half of them across the grid to in front of the eye.
        for (int step = 1; step <= 10; step++)
            for (int i = 0; i < 10; i++)
                movers[i].transform.position = Vector3.Lerp(new Vector3(i * 40, 0, 30), new Vector3(i - 5, 0, -20), step / 10f);
        var plan = Plan(View());
        Assert.Equal(10, plan.instanceCount);
        Assert.Equal(10, plan.culled);
        Assert.Equal(20, grid.Count);

        movers[0].enabled = false;
        movers[1].gameObject.SetActive(false);
        movers[2].mesh = null;
        GameObject.Destroy(movers[3].gameObject);
        host.Step(); // destruction takes effect at the end of the frame
        Assert.Equal(6, Plan(View()).instanceCount);
        Assert.Equal(16, grid.Count);
        Assert.Equal(grid.Count, grid.Columns.Sum(c => c.members.Count));
    }

    [Fact]
    public void A_child_moves_with_its_parent()
    {
        using var host = new HeadlessHost();
        var car = new GameObject("car");
        car.transform.position = new Vector3(0, 0, 50);
        var wheel = Place(Ball, new Material("tyre", Color.Black), new Vector3(0, 0, 50), car.transform);
        Assert.Equal(0, Plan(View()).count);
        car.transform.position = new Vector3(0, 0, -10);
        Assert.Equal(1, Plan(View()).count);
        Assert.Same(wheel, Plan(View()).sources[0]);
    }

    [Theory]
    [InlineData(true, 60f, 300f, 1000f, 400f, 60f, 300f)]    // the draw distance lies beyond the fog
    [InlineData(true, 60f, 300f, 1000f, 200f, 60f, 200f)]    // it cuts the fog short: fog ends there
    [InlineData(true, 190f, 300f, 1000f, 200f, 160f, 200f)]  // and starts early enough to show
    [InlineData(false, 60f, 300f, 1000f, 200f, 120f, 200f)]  // no fog of its own: some at the cut
    [InlineData(false, 60f, 300f, 200f, 200f, 0f, 0f)]       // the camera's own far plane: no fog
    public void Fog_hides_the_draw_distance(bool fog, float start, float end, float cameraFar, float far, float drawnStart, float drawnEnd)
    {
        var look = new SceneLook { fog = fog, fogStart = start, fogEnd = end };
        var range = Renderer.FogRange(look, far, cameraFar);
        Assert.Equal(drawnStart, range.X, 3);
        Assert.Equal(drawnEnd, range.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_batch_needs_a_real_cell_size(float size)
    {
        using var host = new HeadlessHost();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => StaticBatcher.Combine(new GameObject("root"), size));
        Assert.Equal("cellSize", ex.ParamName);
    }

    [Theory]
    // Draw distance 100 m: detail shows out to 40 m, the rest to the far plane.
    [InlineData(-20f, true, true)]
    [InlineData(-38f, true, true)]
    [InlineData(-45f, false, true)]
    [InlineData(-95f, false, true)]
    public void Detail_is_drawn_only_within_its_reach(float z, bool detailDrawn, bool restDrawn)
    {
        using var host = new HeadlessHost();
        var stone = new Material("stone", Color.Rgb(150, 150, 150));
        var city = new GameObject("city");
        // A merged building and a merged bench side by side, and a moving bin by them.
        Place(Box, stone, new Vector3(1, 0, z), city.transform);
        Place(Box, stone, new Vector3(-1, 0, z), city.transform).detail = true;
        StaticBatcher.Combine(city);
        Place(Ball, stone, new Vector3(0, 2, z)).detail = true;

        var plan = Plan(View(far: 100f));
        var items = plan.Items.ToArray();
        var statics = items.Where(i => i.isStatic).ToArray();
        Assert.Equal(restDrawn, statics.Any(i => !i.batch!.pieces[i.piece].detail));
        Assert.Equal(detailDrawn, statics.Any(i => i.batch!.pieces[i.piece].detail));
        Assert.Equal(detailDrawn, items.Any(i => i.mesh == Ball));
        // The sun's view keeps all of it: its depth range is no draw distance.
        var sun = Plan(View(far: 100f), shadows: RenderPlanner.ShadowCasters.All).Items.ToArray();
        Assert.Equal(2, sun.Count(i => i.isStatic));
        // From 60 m up, looking along the same line, the reach grows by the height.
        var high = Plan(View(far: 100f, eye: new Vector3(0f, 60f, 0f), forward: Vector3.Normalize(new Vector3(0f, -60f, z)))).Items.ToArray();
        Assert.Equal(Vector3.Distance(new Vector3(0f, 60f, 0f), new Vector3(0f, 0f, z)) < 100f * RenderPlanner.DetailReach + 60f, high.Any(i => i.mesh == Ball));
    }

    [Fact]
    public void Detail_merges_into_finer_cells_and_decals_into_pieces_of_their_own()
    {
        using var host = new HeadlessHost();
        var stone = new Material("stone", Color.Rgb(150, 150, 150));
        var windows = new Texture(2, 2, [Color.White, Color.Black, Color.Black, Color.White]);
        var facade = new Material("facade", Color.White) { texture = windows, textureDecal = true };
        var tiled = new Material("tiled", Color.White) { texture = windows };
        var city = new GameObject("city");
        // One 128 m cell; the two benches are in different halves of it.
        Place(Box, stone, new Vector3(10, 0, -10), city.transform);
        Place(Box, facade, new Vector3(12, 0, -10), city.transform);
        Place(Box, tiled, new Vector3(14, 0, -10), city.transform);
        Place(Box, stone, new Vector3(10, 0, -10), city.transform).detail = true;
        Place(Box, stone, new Vector3(100, 0, -10), city.transform).detail = true;

        var batch = StaticBatcher.Combine(city, cellSize: 128f);

        Assert.Equal(3, batch.cellCount);
        var pieces = batch.pieces;
        Assert.Equal(5, pieces.Length);
        Assert.Equal(2, pieces.Count(p => p.detail));
        Assert.Single(pieces, p => p.material.textureDecal);
        Assert.Single(pieces, p => p.material.texture != null && !p.material.textureDecal);
    }

    [Theory]
    // Lit, opaque and plain: drawn without the highlight.
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Only_lit_opaque_plain_pieces_are_matte(bool textured, bool seeThrough, bool unlit, bool matte)
    {
        using var host = new HeadlessHost();
        var m = new Material("m", new Color(0.5f, 0.5f, 0.5f, seeThrough ? 0.5f : 1f))
        {
            texture = textured ? new Texture(1, 1, [Color.White]) : null,
            unlit = unlit,
            specular = 0.8f,
        };
        var city = new GameObject("city");
        Place(Box, m, new Vector3(10, 0, -10), city.transform);
        var piece = Assert.Single(StaticBatcher.Combine(city).pieces);
        Assert.Equal(matte, piece.mesh.matte);
    }
}
