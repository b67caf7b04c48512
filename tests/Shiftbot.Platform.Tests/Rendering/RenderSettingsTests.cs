/*
 * Checks that render state is kept per engine and, for the look, per scene. The static entry
 * points, such as RenderSettings, RenderStats and Camera.main, act on the current engine, so each
 * test creates a host before touching them. Scene tests register iterator methods as builders and
 * step the host until loading is done, comparing the live state before and after. The rest cover
 * the choice of main camera, meshes kept for upload, and the quality levels.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

/// <summary>Cameras, the scene's look, the quality level and the statistics belong to one engine.</summary>
public class RenderSettingsTests
{
    /// <summary>
    /// The look is set before the first yield, so the builder has already asked for it while the
    /// load is still under way. That lets the test tell a look held back from one not yet set.
    /// </summary>
    static IEnumerable<float> Foggy()
    {
        RenderSettings.fog = true;
        RenderSettings.fogStart = 5f;
        RenderSettings.fogEnd = 40f;
        RenderSettings.ambientColor = Color.Rgb(20, 20, 40);
        yield return 0.5f;
        new GameObject("cam").AddComponent<Camera>();
        yield return 1f;
    }

    /// <summary>
    /// Sets no look at all, so any fog or ambient value left over from Foggy would show up in this
    /// scene.
    /// </summary>
    static IEnumerable<float> Plain()
    {
        new GameObject("cam").AddComponent<Camera>();
        yield return 1f;
    }

    [Fact]
    public void Each_scene_shows_the_look_its_builder_set_and_nothing_of_the_scene_before()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.GetSystem<SceneSystem>();
        scenes.Register(0, "Foggy", Foggy);
        scenes.Register(1, "Plain", Plain);
        var looks = host.Engine.GetSystem<RenderSettingsSystem>();
        // A fresh SceneLook supplies the expected defaults, so the test needs no copy of their
        // numbers.
        var defaults = new SceneLook();

        var load = scenes.LoadSceneAsync(0);
        host.Step(2);
        // Still loading: the screen keeps the look it had.
        Assert.False(load.isDone);
        Assert.Equal(defaults.fogEnd, looks.Live.fogEnd);
        while (!load.isDone) host.Step();
        Assert.Equal((5f, 40f, Color.Rgb(20, 20, 40)), (looks.Live.fogStart, looks.Live.fogEnd, looks.Live.ambientColor));

        // Set while playing: the live scene's look changes at once.
        RenderSettings.fogEnd = 60f;
        Assert.Equal(60f, looks.Live.fogEnd);

        // LoadScene is checked without a step in between: the new look must be live when the call
        // returns. The fog end of 60 set during play must be gone too.
        scenes.LoadScene(1);
        Assert.Equal((defaults.fogStart, defaults.fogEnd, defaults.ambientColor), (looks.Live.fogStart, looks.Live.fogEnd, looks.Live.ambientColor));
    }

    [Fact]
    public void Two_engines_never_see_each_others_cameras_look_quality_or_statistics()
    {
        using var a = new HeadlessHost();
        var camA = new GameObject("cam A").AddComponent<Camera>();
        // Fog is on by default, so turning it off here makes a mix-up with the second engine
        // visible.
        RenderSettings.fog = false;
        a.Engine.GetSystem<QualitySystem>().level = 3;
        RenderStats.last = new RenderStats(drawCalls: 12, vertices: 0, triangles: 0, materialChanges: 0, shaderChanges: 0, culled: 0, meshUploads: 0);

        using var b = new HeadlessHost();
        // From here the static members resolve to b, which must show defaults although a has been
        // changed.
        b.Engine.MakeCurrent();
        Assert.Null(Camera.main);
        Assert.True(RenderSettings.fog);
        Assert.Equal(QualitySystem.DefaultLevel, b.Engine.GetSystem<QualitySystem>().level);
        Assert.Equal(0, RenderStats.last.drawCalls);
        var camB = new GameObject("cam B").AddComponent<Camera>();
        Assert.Same(camB, Camera.main);

        // Switching back must bring a's own values back, which shows that b's camera replaced
        // nothing in a.
        a.Engine.MakeCurrent();
        Assert.Same(camA, Camera.main);
        Assert.False(RenderSettings.fog);
        Assert.Equal(12, RenderStats.last.drawCalls);
    }

    [Fact]
    public void The_main_camera_is_the_deepest_and_the_latest_enabled_among_equals()
    {
        using var host = new HeadlessHost();
        var low = new GameObject("low").AddComponent<Camera>();
        var high = new GameObject("high").AddComponent<Camera>();
        high.depth = 1f;
        // Enabled later than high but at a lower depth, so depth is compared first and the order
        // of enabling only settles ties.
        var other = new GameObject("other").AddComponent<Camera>();
        Assert.Same(high, Camera.main);
        high.enabled = false;
        Assert.Same(other, Camera.main);
        // Turning low off and on makes it the latest enabled, so it overtakes other, which has the
        // same depth.
        low.enabled = false;
        low.enabled = true;
        Assert.Same(low, Camera.main);
    }

    /// <summary>
    /// Merges three houses into static batches during the load, which gives the world meshes to
    /// keep for upload.
    /// </summary>
    static IEnumerable<float> Town()
    {
        var town = new GameObject("town");
        for (int i = 0; i < 3; i++)
        {
            var r = new GameObject("house", town.transform).AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        }
        StaticBatcher.Combine(town);
        yield return 1f;
    }

    [Fact]
    public void Meshes_kept_for_upload_while_a_scene_loads_are_let_go_when_nothing_draws()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.GetSystem<SceneSystem>();
        scenes.Register(0, "Town", Town);
        var world = host.Engine.GetSystem<RenderWorld>();
        var load = scenes.LoadSceneAsync(0);
        // One step runs the builder as far as its merge but leaves the load unfinished, so the
        // kept meshes can be seen.
        host.Step();
        Assert.NotEmpty(world.preload);
        while (!load.isDone) host.Step();
        Assert.Empty(world.preload);
        // Built while playing, with no renderer: nothing is kept.
        new GameObject("shed").AddComponent<MeshRenderer>().mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        Assert.Empty(world.preload);
    }

    [Theory]
    [InlineData(0, false, ShadowQuality.Off)]
    [InlineData(1, false, ShadowQuality.Off)]
    [InlineData(2, false, ShadowQuality.Hard)]
    [InlineData(3, true, ShadowQuality.Soft)]
    public void Quality_levels_turn_on_more_as_they_rise(int level, bool antiAliasing, ShadowQuality shadows)
    {
        using var host = new HeadlessHost();
        var q = host.Engine.GetSystem<QualitySystem>();
        q.level = level;
        Assert.Equal((antiAliasing, shadows), (q.antiAliasing, q.settings.shadows));
        // Level 0 has no level below it, and For(-1) would throw. Above it, draw distance must
        // grow strictly with each level.
        if (level > 0) Assert.True(q.settings.drawDistance > QualitySystem.For(level - 1).drawDistance);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_quality_level_outside_0_to_3_is_rejected(int level)
    {
        using var host = new HeadlessHost();
        var q = host.Engine.GetSystem<QualitySystem>();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => q.level = level);
        Assert.Equal("value", ex.ParamName);
        // The refused assignment must leave the level as it was.
        Assert.Equal(QualitySystem.DefaultLevel, q.level);
        Assert.Equal("level", Assert.Throws<ArgumentOutOfRangeException>(() => QualitySystem.For(level)).ParamName);
    }
}
