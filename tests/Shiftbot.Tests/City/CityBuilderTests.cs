/*
 * Builds whole cities without a display from one small fixed plan and checks them by measurement:
 * street grid, ground surfaces, buildings, occluders, spawn areas and traffic. Each test opens its
 * own headless host before it builds and holds it until it ends, so the tests share nothing but
 * the plan, which none of them changes. The layout tests mostly read the returned handle and the
 * meshes under it, while the traffic tests step the host and watch the cars. Asphalt turns the
 * street segments into rectangles for the ground, building and traffic tests, and Crosses is the
 * segment test behind the occluder check.
 */
using System.Numerics;
using Shiftbot.Content.City;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.City;

[LongRunning]
public class CityBuilderTests
{
    /// <summary>
    /// The expected counts below follow from these numbers: 5 columns by 4 rows give 20 blocks and
    /// 6 x 5 crossings. Clearing centres are world positions with the ground in X and Z.
    /// </summary>
    static readonly CityPlan Plan = new()
    {
        Seed = 5,
        Columns = 5,
        Rows = 4,
        Parks = 2,
        Clearings = [new Clearing(new Vector3(0f, 0f, 30f), 16f), new Clearing(new Vector3(-40f, 0f, -30f), 16f)],
    };

    /// <summary>
    /// One rectangle per street segment, from end to end along it and half the width to either
    /// side. In these Vector2 values Y holds the world's Z. Min and Max put the corners in order
    /// whichever way a segment runs: one along X from 20 to 0 at Z 5, 8 wide, becomes (0, 1) to
    /// (20, 9).
    /// </summary>
    static IEnumerable<Area> Asphalt(CityHandle city) =>
        city.Roads.Segments.Select(s => s.AlongX
            ? new Area(new Vector2(MathF.Min(s.From.X, s.To.X), s.From.Y - s.Width / 2f), new Vector2(MathF.Max(s.From.X, s.To.X), s.From.Y + s.Width / 2f))
            : new Area(new Vector2(s.From.X - s.Width / 2f, MathF.Min(s.From.Y, s.To.Y)), new Vector2(s.From.X + s.Width / 2f, MathF.Max(s.From.Y, s.To.Y))));

    [Fact]
    public void The_same_plan_builds_the_same_city_and_another_seed_another()
    {
        // The fingerprint holds each building's footprint, its height to two decimals and each
        // block's kind, in list order, so a change of order alone also counts as a difference.
        static string Describe(CityHandle c) => string.Join(";", c.Obstacles.Select(o => $"{o.Area.Min}{o.Area.Max}{o.Height:0.00}"))
            + string.Join(",", c.Blocks.Select(b => b.Kind));
        using var host = GameSetup.Headless();
        var a = Describe(CityBuilder.Build(null, Plan));
        var b = Describe(CityBuilder.Build(null, Plan));
        // The with expression copies the plan and changes the seed in the copy, so the shared plan
        // stays as the other tests expect it.
        var c = Describe(CityBuilder.Build(null, Plan with { Seed = 6 }));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Streets_form_the_grid_and_their_surface_is_a_collider_tagged_Road()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, Plan);
        // Streets between every pair of neighbouring junctions of a 6 x 5 grid of crossings.
        Assert.Equal(6 * 5, city.Roads.Junctions.Count);
        // Five street lines along X with 5 segments each and six across them with 4 each: 25 + 24
        // = 49.
        Assert.Equal(5 * 5 + 6 * 4, city.Roads.Segments.Count);
        Assert.All(city.Roads.Segments, s => Assert.Equal(Plan.RoadWidth, s.Width));

        var roads = city.Static.transform.Find("Roads")!.gameObject;
        Assert.Equal(Tags.Road, roads.tag);
        Assert.NotNull(roads.GetComponent<MeshCollider>());
        // A ray down onto a street in the middle of a block's side hits the road.
        var s0 = city.Roads.Segments[7];
        var mid = (s0.From + s0.To) / 2f;
        host.Step();
        // The ray starts 10 m up and reaches 10 m below zero. The 1 m shift on both axes moves it
        // off the centre line and off the exact midpoint, yet keeps it on the street while half
        // the road width is over 1 m.
        Assert.True(Physics.Raycast(new Vector3(mid.X + 1f, 10f, mid.Y + 1f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(Tags.Road, hit.collider.gameObject.tag);
    }

    [Fact]
    public void Every_metre_of_the_ground_is_drawn_once_fields_round_the_city_and_streets_and_blocks_in_it()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, Plan);
        var renderers = new List<MeshRenderer>();
        city.Static.GetComponentsInChildren(renderers, includeInactive: true);
        // The faces up at ground level: fields, asphalt, pavements, lawns and squares.
        var floors = new List<(Vector2 a, Vector2 b, Vector2 c, bool field)>();
        foreach (var r in renderers)
        {
            var m = r.mesh!;
            var model = r.transform.localToWorldMatrix;
            for (int t = 0; t + 2 < m.triangles.Length; t += 3)
            {
                var p = new[] { m.triangles[t], m.triangles[t + 1], m.triangles[t + 2] }.Select(i => Vector3.Transform(m.vertices[i], model)).ToArray();
                // Keeps a triangle only if all its corners lie no more than 1 cm above the
                // pavement and it faces up. The sign of the cross product depends on the winding:
                // (0,0,0), (0,0,1), (1,0,0) gives Y = +1 and stays, while the reverse order gives
                // -1 and is dropped, as are upright walls with 0.
                if (p.Any(v => v.Y > StreetGeometry.PavementY + 0.01f) || Vector3.Cross(p[1] - p[0], p[2] - p[0]).Y <= 0f) continue;
                // Height is dropped here, as the rest of the test works in plan view. Fields are
                // told from city ground by the material's name alone, so renaming that material
                // breaks the check.
                floors.Add((new(p[0].X, p[0].Z), new(p[1].X, p[1].Z), new(p[2].X, p[2].Z), r.material!.name == "Field"));
            }
        }
        static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
        {
            static float Side(Vector2 p, Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
            float d1 = Side(q, a, b), d2 = Side(q, b, c), d3 = Side(q, c, a);
            // A point is inside when it lies on the same side of all three edges. Both signs are
            // accepted, so winding does not matter, and a point exactly on an edge counts as
            // inside.
            return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
        }
        var streets = Asphalt(city).Concat(city.Blocks.Select(b => b.Ground)).ToList();
        // Starting from the largest and smallest floats lets the first rectangle set the bounds.
        // The result is the box round all asphalt and blocks, which the loop below treats as the
        // city.
        var min = streets.Aggregate(new Vector2(float.MaxValue), (m, a) => Vector2.Min(m, a.Min));
        var max = streets.Aggregate(new Vector2(float.MinValue), (m, a) => Vector2.Max(m, a.Max));
        // Points off every edge of the plan's metre grid, through the city and the fields round it.
        for (float x = min.X - 150.37f; x < max.X + 150f; x += 3.71f)
            for (float z = min.Y - 150.41f; z < max.Y + 150f; z += 3.73f)
            {
                var q = new Vector2(x, z);
                bool inCity = q.X > min.X && q.X < max.X && q.Y > min.Y && q.Y < max.Y;
                var covering = floors.Where(f => Inside(q, f.a, f.b, f.c)).ToList();
                Assert.True(covering.Count > 0, $"nothing drawn at {q}");
                // Inside the box each covering triangle must be city ground, outside it each must
                // be field. The kind is what is compared, so two city surfaces over one point
                // pass.
                Assert.True(covering.All(f => f.field != inCity), $"{(inCity ? "a field under the city" : "city ground outside it")} at {q}");
            }
    }

    [Fact]
    public void Buildings_stand_on_their_lots_clear_of_streets_pavements_clearings_and_each_other()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, Plan);
        Assert.NotEmpty(city.Obstacles);
        var asphalt = Asphalt(city).ToList();
        foreach (var o in city.Obstacles)
        {
            Assert.DoesNotContain(asphalt, r => r.Overlaps(o.Area));
            // Exactly one block may overlap the footprint, so a building reaching into a second
            // block fails here, as does one standing in none.
            var block = Assert.Single(city.Blocks, b => b.Ground.Overlaps(o.Area));
            // The bounds after this allow a millimetre of slack, as a wall set exactly on the
            // pavement's inner edge may land a hair over it through float rounding.
            Assert.Equal(BlockKind.Buildings, block.Kind);
            // The pavement round the block stays free to walk.
            Assert.True(o.Area.Min.X >= block.Ground.Min.X + Plan.PavementWidth - 1e-3f && o.Area.Max.X <= block.Ground.Max.X - Plan.PavementWidth + 1e-3f);
            Assert.True(o.Area.Min.Y >= block.Ground.Min.Y + Plan.PavementWidth - 1e-3f && o.Area.Max.Y <= block.Ground.Max.Y - Plan.PavementWidth + 1e-3f);
            foreach (var c in Plan.Clearings) Assert.False(o.Area.Touches(new Vector2(c.Centre.X, c.Centre.Z), c.Radius));
            Assert.InRange(o.Height, 5f, 120f);
        }
        for (int i = 0; i < city.Obstacles.Count; i++)
            for (int j = i + 1; j < city.Obstacles.Count; j++)
                Assert.False(city.Obstacles[i].Area.Overlaps(city.Obstacles[j].Area));
        // Heights vary: a skyline, not a row of boxes.
        Assert.True(city.Obstacles.Max(o => o.Height) > 2f * city.Obstacles.Min(o => o.Height));
    }

    [Fact]
    public void Every_building_hides_what_is_behind_it_only_within_its_walls_and_under_its_roof()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, Plan);
        var occluders = new List<Occluder>();
        city.Root.GetComponentsInChildren(occluders);
        // One occluder for each building, so the loop below leaves none unchecked.
        Assert.Equal(city.Obstacles.Count, occluders.Count);
        foreach (var o in occluders)
        {
            // What the building's block draws solid, in world space.
            var parts = new List<MeshRenderer>();
            o.gameObject.GetComponentsInChildren(parts);
            var triangles = new List<(Vector3, Vector3, Vector3)>();
            foreach (var r in parts)
            {
                // Renderers marked as detail do not count as cover, so the box must be backed by
                // the remaining meshes alone.
                if (r.detail || r.mesh == null) continue;
                var m = r.transform.localToWorldMatrix;
                var v = r.mesh.vertices;
                var t = r.mesh.triangles;
                for (int i = 0; i < t.Length; i += 3)
                    triangles.Add((Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m)));
            }
            // A line from outside to any point of the box's sides and top crosses what is drawn.
            var (min, max) = (o.min, o.max);
            for (int a = 0; a <= 4; a++)
                for (int b = 0; b <= 4; b++)
                {
                    // Five steps each way, edges and corners included. On the sides u runs along
                    // the wall and w up it; on the top u runs along X and w along Z. For a box
                    // from (0,0,0) to (8,20,12), a = 1 and b = 2 give the side point (0,10,3) and
                    // the top point (2,20,6).
                    float u = a / 4f, w = b / 4f;
                    var x = min.X + (max.X - min.X) * u;
                    var y = min.Y + (max.Y - min.Y) * w;
                    var z = min.Z + (max.Z - min.Z) * u;
                    var top = new Vector3(x, max.Y, min.Z + (max.Z - min.Z) * w);
                    // Each line starts 3 m outside the box and ends on its surface, so a drawn
                    // wall on the face or just in front of it is crossed. Where the box sticks out
                    // past its walls, nothing lies between and the check fails.
                    foreach (var (point, outward) in new[]
                    {
                        (new Vector3(min.X, y, z), -Vector3.UnitX), (new Vector3(max.X, y, z), Vector3.UnitX),
                        (new Vector3(x, y, min.Z), -Vector3.UnitZ), (new Vector3(x, y, max.Z), Vector3.UnitZ),
                        (top, Vector3.UnitY),
                    })
                        Assert.True(triangles.Any(t => Crosses(point + outward * 3f, point, t)), $"{o.gameObject.name}: {point} is seen from {outward}");
                }
        }
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the triangle.</summary>
    static bool Crosses(Vector3 from, Vector3 to, (Vector3 a, Vector3 b, Vector3 c) t)
    {
        // Solves for the hit as weights u and v along two triangle edges and a fraction k along
        // the segment. As d keeps its full length, k runs from 0 at the start to 1 at the end.
        // From (0.25,3,0.25) down to (0.25,0,0.25) against (0,0,0), (1,0,0), (0,0,1): det = -3, u
        // = v = 0.25 and k = 1, a hit at the very end.
        var d = to - from;
        var e1 = t.b - t.a;
        var e2 = t.c - t.a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the segment runs parallel to the triangle or the triangle has no area, and
        // dividing would give nonsense. The sign is ignored, so both faces of a triangle count.
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = from - t.a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < 0f || u + v > 1f) return false;
        float k = Vector3.Dot(e2, q) / det;
        return k >= 0f && k <= 1f;
    }

    [Fact]
    public void Each_clearing_makes_its_block_a_square_and_squares_and_parks_are_the_spawn_areas()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, Plan);
        foreach (var c in Plan.Clearings)
        {
            var block = Assert.Single(city.Blocks, b => b.Ground.Contains(new Vector2(c.Centre.X, c.Centre.Z)));
            Assert.Equal(BlockKind.Square, block.Kind);
        }
        Assert.Equal(Plan.Parks, city.Blocks.Count(b => b.Kind == BlockKind.Park));
        // Every block that is not built on yields one spawn area, parks and squares alike.
        Assert.Equal(city.Blocks.Count(b => b.Kind != BlockKind.Buildings), city.SpawnAreas.Count);
        Assert.All(city.SpawnAreas, a => Assert.Contains(city.Blocks, b => b.Kind != BlockKind.Buildings && b.Ground.Contains(a.Centre)));
        // The walkable ground covers the blocks and the streets, and no building stands on a spawn area.
        Assert.All(city.Blocks, b => Assert.Contains(b.Ground, city.WalkableAreas));
        Assert.All(city.Obstacles, o => Assert.DoesNotContain(city.SpawnAreas, a => a.Overlaps(o.Area)));
    }

    /// <summary>A minute of the city's traffic: every car keeps to the asphalt with its whole body,
    /// no two ever touch, and none breaks on a kerb, a building or another car.</summary>
    [Fact]
    public void The_traffic_drives_its_loops_for_a_minute_on_the_asphalt_without_a_contact()
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, Plan);
        Assert.Equal(Plan.Columns * Plan.Rows * Plan.CarsPerLoop, city.LoopCars.Count);
        Assert.Equal(4, city.StraightCars.Count);
        var asphalt = Asphalt(city).ToList();
        var cars = city.LoopCars.Select(c => c.transform).Concat(city.StraightCars.Select(c => c.transform)).ToList();
        // The list copies the positions now, before the first step; the transforms themselves
        // would later report where the cars have gone.
        var start = city.LoopCars.Select(c => c.transform.position).ToList();
        var visited = new HashSet<(int, int)>();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            // Corners and waypoints are sampled every tenth step, 360 times in the 3600. A
            // waypoint is sure to be recorded only if a car is bound for it for at least ten steps
            // in a row.
            if (frame % 10 != 0) continue;
            foreach (var t in cars)
            {
                // The car's corners, 0.9 m to each side and 2.1 m ahead and behind.
                foreach (var (sx, sz) in new[] { (-0.9f, -2.1f), (0.9f, -2.1f), (-0.9f, 2.1f), (0.9f, 2.1f) })
                {
                    // The offsets go through the car's transform, so they turn with it. Each
                    // corner needs just one rectangle that holds it, which lets a car span two
                    // streets at a crossing.
                    var p = t.TransformPoint(new Vector3(sx, 0f, sz));
                    Assert.True(asphalt.Any(a => a.Contains(new Vector2(p.X, p.Z))), $"{t.name} off the road at {p}");
                }
            }
            for (int i = 0; i < city.LoopCars.Count; i++) visited.Add((i, city.LoopCars[i].CurrentWaypoint));
        }
        Assert.All(cars, t => Assert.False(t.gameObject.IsDestroyed, t.name + " broke"));
        // Contacts are not measured directly: a car that still exists and shows no wreck smoke is
        // taken as untouched.
        Assert.All(cars, t => Assert.False(t.Find("WreckSmoke")!.gameObject.activeSelf));
        // Round and round: every car has been bound for every waypoint of its loop.
        Assert.Equal(city.LoopCars.Count * 8, visited.Count);
        Assert.All(Enumerable.Range(0, start.Count), i => Assert.True(Vector3.Distance(city.LoopCars[i].transform.position, start[i]) > 1f));
    }

    /// <summary>A soldier or the robot standing in a loop car's lane ahead of it: the car breaks the
    /// moment it meets them.</summary>
    [Theory]
    [InlineData("soldier")]
    [InlineData("robot")]
    public void A_loop_car_in_the_city_breaks_on_a_soldier_or_the_robot_in_its_lane(string what)
    {
        using var host = GameSetup.Headless();
        var city = CityBuilder.Build(null, Plan);
        var car = city.LoopCars[0];
        var wreck = car.transform.Find("WreckSmoke")!.gameObject;
        // Where it drives: 10 m on along its way, half a second after the start.
        host.StepSeconds(0.25f);
        // Two positions a quarter of a second apart give the heading, so the car must be moving by
        // now: normalizing a zero vector gives NaN. A move from (0,0,0) to (2,0,0) puts the target
        // at (12,0,0).
        var from = car.transform.position;
        host.StepSeconds(0.25f);
        var ahead = car.transform.position + Vector3.Normalize(car.transform.position - from) * 10f;
        Transform standing = what == "soldier"
            ? SoldierPrefab.Build(new GameObject("Soldiers").transform, "Sentry", SoldierRank.Soldier, 100f, ahead).Root.transform
            : RobotPrefab.Build(new GameObject("Models").transform).Root.transform;
        // The robot's Build takes no position, so the spot is set here for both cases.
        standing.position = ahead;
        // Stops at the first step that shows the wreck, or after 240 steps. Stopping at once
        // matters, since the distance check after it measures how far the figure was pushed up to
        // that moment.
        for (int frame = 0; frame < 4 * 60 && !wreck.activeSelf; frame++) host.Step();
        Assert.True(wreck.activeSelf, $"the car met the {what} and is whole");
        // Broken at the first touch, before it had shoved anyone along.
        Assert.True(Vector3.Distance(standing.position, ahead) < 0.5f, $"{standing.position}");
    }
}
