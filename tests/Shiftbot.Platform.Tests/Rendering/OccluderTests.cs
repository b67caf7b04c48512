using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Rendering;

/// <summary>A moving mesh that a solid box hides whole from the camera is not drawn; anything the
/// eye could see a pixel of is.</summary>
public class OccluderTests
{
    // A wall 20 m wide, 10 m high and 2 m thick, 10 m in front of an eye at 1.7 m looking down -Z.
    static readonly Vector3 WallMin = new(-10f, 0f, -12f), WallMax = new(10f, 10f, -10f);
    static readonly Vector3 Eye = new(0f, 1.7f, 0f);

    // The wall covers a line from the eye that crosses its front face within it: from the eye's
    // height, up to 10 m high and 10 m to each side at 10 m, twice that at 20 m.
    [Theory]
    [InlineData(1.7f, 0f, 1f, -20f, true)]      // a car-sized box straight behind it
    [InlineData(1.7f, 8f, 1f, -14f, true)]      // near its end, just behind
    [InlineData(1.7f, 0f, 12f, -20f, true)]     // higher than the wall, but low in its shadow
    [InlineData(1.7f, 0f, 17.5f, -20f, false)]  // the lines to its top pass over the wall
    [InlineData(1.7f, 19f, 1f, -20f, false)]    // half of it beyond the wall's end
    [InlineData(1.7f, 37.5f, 1f, -40f, false)]  // far off, its outer side beyond the end
    [InlineData(1.7f, 0f, 1f, -5f, false)]      // in front of the wall
    [InlineData(1.7f, 0f, 1f, -11f, false)]     // in the wall's box: nothing parts them
    [InlineData(30f, 0f, 1f, -20f, false)]      // seen from the air, over the wall
    [InlineData(15f, 0f, 1f, -15f, true)]       // from 15 m up, right at its back
    public void A_box_is_hidden_only_when_every_line_to_it_goes_through_the_wall(float eyeY, float x, float y, float z, bool hidden)
    {
        var half = new Vector3(1f, 0.75f, 2f);
        var centre = new Vector3(x, y, z);
        Assert.Equal(hidden, OccluderSet.Blocks(Eye with { Y = eyeY }, WallMin, WallMax, centre - half, centre + half));
    }

    [Theory]
    [InlineData(0f, 1.7f, -11f)]  // inside the wall
    [InlineData(0f, 1.7f, -9.4f)] // so near it that the near plane may cut into it
    public void An_eye_in_or_at_the_wall_sees_through_it(float x, float y, float z)
    {
        var target = new Vector3(0f, 1f, -30f);
        Assert.False(OccluderSet.Blocks(new Vector3(x, y, z), WallMin, WallMax, target - Vector3.One, target + Vector3.One));
    }

    [Fact]
    public void Two_walls_that_each_hide_half_of_a_box_hide_nothing()
    {
        var set = new OccluderSet();
        using var host = new HeadlessHost();
        var left = Wall(new Vector3(-10f, 0f, -12f), new Vector3(0f, 10f, -10f));
        var right = Wall(new Vector3(0f, 0f, -12f), new Vector3(10f, 10f, -10f));
        set.Add(left);
        set.Add(right);
        Assert.False(set.Hides(Eye, new Vector3(-1f, 0f, -22f), new Vector3(1f, 1.5f, -18f)));
        Assert.True(set.Hides(Eye, new Vector3(-6f, 0f, -22f), new Vector3(-4f, 1.5f, -18f)));
    }

    static Occluder Wall(Vector3 min, Vector3 max)
    {
        var o = new GameObject("wall").AddComponent<Occluder>();
        o.SetBox(min, max);
        return o;
    }

    [Fact]
    public void The_camera_leaves_out_what_a_wall_hides_and_the_sun_still_sees_it()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.GetSystem<RenderWorld>();
        // A wall ending 4 m right of the eye's line, so a car past its end is still in view.
        var wall = Wall(WallMin, WallMax with { X = 4f });
        var material = new Material("car", Color.White);
        MeshRenderer Car(float x, float z)
        {
            var go = new GameObject("car");
            go.transform.position = new Vector3(x, 1f, z);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(new Vector3(2f, 1.5f, 4f));
            r.material = material;
            return r;
        }
        // Cars in different squares of the index, one of them beyond the wall's end.
        var hidden = new[] { Car(0f, -20f), Car(-7f, -30f), Car(2f, -50f) };
        var seen = Car(16f, -30f);

        var view = RenderView.Perspective(Eye, MathX.Forward, Vector3.UnitY, 60f, 0.1f, 200f, 1280, 720, 1f, new Vector4[6]);
        var planner = new RenderPlanner();
        var plan = new DrawPlan();
        planner.Plan(world, view, RenderPlanner.ShadowCasters.None, plan);
        Assert.Equal([seen], plan.sources.Take(plan.instanceCount));
        Assert.Equal(3, plan.culled);

        planner.Plan(world, view, RenderPlanner.ShadowCasters.All, plan);
        Assert.Equal(4, plan.instanceCount);

        // A wall taken down, or moved, hides nothing more.
        wall.enabled = false;
        planner.Plan(world, view, RenderPlanner.ShadowCasters.None, plan);
        Assert.Equal(4, plan.instanceCount);
        wall.enabled = true;
        wall.SetBox(WallMin + new Vector3(0f, 0f, -100f), WallMax + new Vector3(0f, 0f, -100f));
        planner.Plan(world, view, RenderPlanner.ShadowCasters.None, plan);
        Assert.Equal(4, plan.instanceCount);
    }

    [Fact]
    public void A_box_turned_inside_out_is_refused_by_name()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("wall").AddComponent<Occluder>();
        Assert.Equal("max", Assert.Throws<ArgumentException>(() => o.SetBox(Vector3.One, Vector3.Zero)).ParamName);
        Assert.Equal("min", Assert.Throws<ArgumentOutOfRangeException>(() => o.SetBox(new Vector3(float.NaN, 0f, 0f), Vector3.One)).ParamName);
    }
}
