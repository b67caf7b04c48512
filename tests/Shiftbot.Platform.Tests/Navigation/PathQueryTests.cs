/*
 * Checks the path, sampling and ray queries against levels whose answers can be worked out by
 * hand, and then against a whole city. Each test bakes its sources into a fresh headless host, and
 * the static queries, or in one test the mesh itself, answer from that bake without agents. A path
 * object is passed in and filled by the query, so its status and corners describe the latest call.
 * A true result means only that some path was made; the status tells whether it reaches the
 * destination.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Navigation.NavFixture;

namespace Shiftbot.Platform.Tests.Navigation;

public class PathQueryTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_path_bends_around_a_building_an_agents_radius_clear_of_its_walls(float yaw)
    {
        using var host = new HeadlessHost();
        var buildings = new[] { Building(0f, 0f, 10f, 10f, yaw) };
        Bake(host, Ground(60f, buildings));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(path.cornerCount >= 3, $"a straight line would cross the building ({path.cornerCount} corners)");
        Assert.Equal(new Vector3(-15f, 0f, 0f), path.Corners[0]);
        Assert.Equal(new Vector3(15f, 0f, 0f), path.Corners[^1]);
        // Clear of the walls by the radius, less the half cell the ground is sampled to.
        Assert.True(Clearance(path.Corners, buildings) >= 0.5f - CellSize / 2 - 0.01f);
        // Hugging the corners, not wandering: about the shortest way round the square grown by the
        // radius (from 15 m off to a corner, along a side, and on), a little more for the turned one.
        float shortest = 2f * MathF.Sqrt(9.5f * 9.5f + 5.5f * 5.5f) + 11f;
        // For the unturned square this comes to 2 * 10.98 + 11 = 32.95 m, so lengths from 31 to
        // about 36.2 m pass.
        Assert.InRange(path.length, 31f, shortest * 1.1f);
    }

    /// <summary>
    /// An agent needs twice its radius: 0.5 fits a gap of 1.2 as it takes 1.0, 0.7 does not as it
    /// takes 1.4, and a radius of 1.0 takes 2.0, which lies between 1.8 and 2.6.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.2f, true)]
    [InlineData(0.5f, 1.2f, true)]
    [InlineData(0.7f, 1.2f, false)]
    [InlineData(1.0f, 1.8f, false)]
    [InlineData(1.0f, 2.6f, true)]
    public void A_gap_between_buildings_is_walked_through_only_by_agents_narrower_than_it(float radius, float gap, bool through)
    {
        using var host = new HeadlessHost();
        // Two long buildings along Z with a gap between them at z = 0.
        float length = 20f;
        // The centres are shifted by half the gap plus half the length. For a gap of 1.2 that is
        // 10.6, so the near ends lie at Z = -0.6 and 0.6.
        var buildings = new[]
        {
            Building(0f, -(gap + length) / 2f, 4f, length),
            Building(0f, (gap + length) / 2f, 4f, length),
        };
        Bake(host, Ground(80f, buildings), radius);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Straight through the gap is 16 m, while going round the far end of a building takes over
        // 40 m, so 20 m tells the two ways apart. Either way the path is complete.
        Assert.Equal(through, path.length < 20f);
        Assert.True(Clearance(path.Corners, buildings) >= radius - CellSize / 2 - 0.01f);
    }

    [Fact]
    public void A_destination_inside_a_closed_yard_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var host = new HeadlessHost();
        // A 20 m yard walled all round with 1 m walls.
        var walls = new[]
        {
            Building(0f, -10.5f, 22f, 1f), Building(0f, 10.5f, 22f, 1f),
            Building(-10.5f, 0f, 1f, 20f), Building(10.5f, 0f, 1f, 20f),
        };
        Bake(host, Ground(80f, walls));
        var path = new NavMeshPath();

        // The query succeeds although the yard can't be entered; only the status shows that the
        // path falls short.
        Assert.True(NavMesh.CalculatePath(new Vector3(-30f, 0f, 0f), new Vector3(0f, 0f, 0f), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.Corners[^1];
        // Outside the yard, at its wall.
        Assert.True(TestCity.WallDistance(Flat(end), walls) >= 0.3f);
        // The ring's outer faces are at 11 from the centre, so the path ends outside, at most 1.5
        // m from the wall along that axis.
        Assert.InRange(MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Z)), 11f, 12.5f);
        Assert.True(Clearance(path.Corners, walls) >= 0.5f - CellSize / 2 - 0.01f);
    }

    /// <summary>
    /// The ground reaches only 40 m from the centre on each axis. A coordinate that is not a number
    /// must be turned down in the same way as a distant one, without an exception.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f, 5000f, 0f)]      // target far off any ground
    [InlineData(5000f, 0f, -30f, 0f)]      // start far off any ground
    [InlineData(-30f, 0f, float.NaN, 0f)]
    public void No_path_is_made_when_an_end_is_nowhere_near_the_mesh(float fromX, float fromZ, float toX, float toZ)
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(80f));
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ), path));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
    }

    [Fact]
    public void Without_a_baked_mesh_queries_find_nothing()
    {
        using var host = new HeadlessHost();
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f));
        // A ray returns true when something stops it, so with no mesh it counts as blocked,
        // whereas the other two queries return false for nothing found.
        Assert.True(NavMesh.Raycast(Vector3.Zero, Vector3.One, out _));
    }

    [Fact]
    public void Sampling_finds_the_nearest_walkable_point_outside_a_building()
    {
        using var host = new HeadlessHost();
        var buildings = new[] { Building(0f, 0f, 10f, 10f) };
        Bake(host, Ground(60f, buildings));

        // The point lies inside the building, 1 m from its face at X = 5. The walkable ground
        // starts a radius further out, near 5.5, and the range allows a cell's width either way.
        Assert.True(NavMesh.SamplePosition(new Vector3(4f, 0f, 0f), out var hit, 5f));
        Assert.InRange(hit.position.X, 5.2f, 5.8f);
        Assert.Equal(0f, hit.position.Z, 3);
        // From the centre the nearest walkable ground is about 5.5 m off, beyond the 2 m search.
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 2f));
    }

    [Fact]
    public void A_ray_over_the_mesh_stops_at_a_building_and_passes_open_ground()
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(60f, Building(0f, 0f, 10f, 10f)));

        // The ray stops at the edge of the walkable ground, about 0.5 m before the face at X = -5,
        // and the normal points back towards where it came from.
        Assert.True(NavMesh.Raycast(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), out var hit));
        Assert.InRange(hit.position.X, -5.8f, -5.2f);
        Assert.Equal(-1f, hit.normal.X, 3);
        // At Z = 8 the ray passes clear of the building even when grown by the radius. An
        // unblocked ray returns false and reports its end point as the hit position.
        Assert.False(NavMesh.Raycast(new Vector3(-15f, 0f, 8f), new Vector3(15f, 0f, 8f), out hit));
        Assert.Equal(15f, hit.position.X, 3);
    }

    [Fact]
    public void Paths_follow_the_height_of_kerbs_and_slopes()
    {
        using var host = new HeadlessHost();
        // Road at 0, a pavement slab 15 cm up from x = 5, and a ramp rising 2 m over x = 10..20.
        var ramp = NavMeshBuildSource.WalkableMesh(
            [new(10f, 0.15f, -5f), new(20f, 2.15f, -5f), new(20f, 2.15f, 5f), new(10f, 0.15f, 5f)],
            [0, 2, 1, 0, 3, 2], Matrix4x4.Identity);
        // The pieces join end to end: road from X = -15 to 5, pavement to 10, ramp to 20. The slab
        // is centred at half its thickness, so its top lies at 0.15, where the ramp begins.
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.WalkableQuad(new Vector3(-5f, 0f, 0f), 20f, 10f),
            NavMeshBuildSource.WalkableBox(Matrix4x4.CreateTranslation(7.5f, 0.075f, 0f), new Vector3(5f, 0.15f, 10f)),
            ramp,
        };
        Bake(host, sources);

        // The samples start above the ground, so the Y that comes back must be the surface's
        // height and not the one passed in. Halfway up the ramp, at X = 15, that is 0.15 + 1 =
        // 1.15.
        Assert.True(NavMesh.SamplePosition(new Vector3(-5f, 1f, 0f), out var road, 2f));
        Assert.Equal(0f, road.position.Y, 2);
        Assert.True(NavMesh.SamplePosition(new Vector3(7.5f, 1f, 0f), out var pavement, 2f));
        Assert.Equal(0.15f, pavement.position.Y, 2);
        Assert.True(NavMesh.SamplePosition(new Vector3(15f, 2f, 0f), out var halfway, 2f));
        Assert.Equal(1.15f, halfway.position.Y, 1);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(19f, 2.1f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2.05f, path.Corners[^1].Y, 1);
    }

    [Fact]
    public void A_step_higher_than_an_agent_climbs_is_a_wall()
    {
        using var host = new HeadlessHost();
        // A 1 m platform: its top is walkable ground, but not reached from the road.
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.WalkableQuad(Vector3.Zero, 40f, 40f),
            NavMeshBuildSource.WalkableBox(Matrix4x4.CreateTranslation(10f, 0.5f, 0f), new Vector3(10f, 1f, 10f)),
        };
        Bake(host, sources);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 1f, 0f), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The goal is on top, at Y = 1, so an end near height 0 shows that the path stayed on the
        // road and did not climb the platform's side.
        Assert.True(path.Corners[^1].Y < 0.01f);
    }

    [Fact]
    public void Paths_cross_the_whole_city_without_entering_a_building()
    {
        using var host = new HeadlessHost();
        var buildings = TestCity.Buildings();
        Bake(host, TestCity.Sources());
        var path = new NavMeshPath();
        float edge = TestCity.RoadCenter(0), far = TestCity.RoadCenter(TestCity.Blocks);

        // Corner to corner, and from inside one block's alley to the far side's.
        var a = TestCity.BlockMin(0, 0) + new Vector2(TestCity.Block / 2, TestCity.Block / 2);
        var b = TestCity.BlockMin(7, 7) + new Vector2(TestCity.Block / 2, TestCity.Block / 2);
        foreach (var (from, to) in new[] { (new Vector3(edge, 0f, edge), new Vector3(far, 0f, far)), (new Vector3(a.X, 0f, a.Y), new Vector3(b.X, 0f, b.Y)) })
        {
            Assert.True(NavMesh.CalculatePath(from, to, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            float straight = Vector3.Distance(from, to);
            // The upper bound lets the path be a fifth longer than the straight line, which leaves
            // room to go round buildings but not for long detours.
            Assert.InRange(path.length, straight - 0.5f, straight * 1.2f);
            Assert.True(Clearance(path.Corners, buildings) >= 0.5f - CellSize / 2 - 0.01f);
        }
    }

    [Fact]
    public void Random_queries_across_the_city_all_finish_with_a_whole_path()
    {
        using var host = new HeadlessHost();
        var mesh = Bake(host, TestCity.Sources());
        var path = new NavMeshPath();
        // The fixed seed makes the pairs repeat from run to run, so a failing one can be found
        // again.
        var rand = new Random(5);
        Vector3 OnRoad()
        {
            while (true)
            {
                var p = new Vector3((float)(rand.NextDouble() - 0.5) * TestCity.Size, 0f, (float)(rand.NextDouble() - 0.5) * TestCity.Size);
                // The 1 cm reach turns down points inside buildings, and the loop draws again
                // until one lies on walkable ground. The position found is returned, not the one
                // drawn, so that the path's last corner can be compared with it exactly.
                if (mesh.SamplePosition(p, out var hit, 0.01f)) return hit.position;
            }
        }
        // One pair that once sent the search round a loop of rectangles, then random ones.
        var pairs = new List<(Vector3, Vector3)> { (new Vector3(297.5784f, 0f, 281.69f), new Vector3(-74.258316f, 0f, -8.1199255f)) };
        for (int i = 0; i < 200; i++) pairs.Add((OnRoad(), OnRoad()));

        foreach (var (from, to) in pairs)
        {
            Assert.True(mesh.CalculatePath(from, to, path), $"{from} to {to}");
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            Assert.Equal(to, path.Corners[^1]);
            // The extra 20 m is for near pairs with a building between them: at 10 m apart, the
            // factor alone would allow just 15 m, with it 35 m.
            Assert.InRange(path.length, Vector3.Distance(from, to) - 0.01f, Vector3.Distance(from, to) * 1.5f + 20f);
            for (int i = 1; i < path.cornerCount; i++)
                Assert.True(Vector3.Distance(path.Corners[i - 1], path.Corners[i]) > 1e-3f, $"corner {i} repeats the one before");
        }
    }

    /// <summary>
    /// Zero for the cell size and 90 for the slope test the limits themselves, which are refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("agentRadius", -1f)]
    [InlineData("agentRadius", float.NaN)]
    [InlineData("cellSize", 0f)]
    [InlineData("maxSlope", 90f)]
    [InlineData("agentHeight", float.PositiveInfinity)]
    public void Bake_settings_reject_nonsense_by_name(string name, float value)
    {
        var settings = new NavMeshBuildSettings();
        var prop = typeof(NavMeshBuildSettings).GetProperty(name)!;
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => prop.SetValue(settings, value));
        Assert.Equal(name, Assert.IsType<ArgumentOutOfRangeException>(e.InnerException).ParamName);
    }
}
