/*
 * Checks the world queries (ray casts, sphere overlaps and sphere checks) against small scenes
 * with known distances. Each test starts a host, places colliders, mostly unit boxes without a
 * rigidbody, and queries them at once. Only the last test steps the host, because it needs a crate
 * to fall first. Expected results follow from box faces lying 0.5 m from their centres, from layer
 * masks, and from whether triggers are asked for.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Physics.PhysicsFixture;
using P = Shiftbot.Platform.Physics;

namespace Shiftbot.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The collider keeps its default size, one unit a side, so a box centred at z = -5 has its
    /// near face at z = -4.5. There is no rigidbody, so the box stays where it is put.
    /// </summary>
    static GameObject StaticBox(string name, Vector3 pos, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().isTrigger = trigger;
        return go;
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_point_normal_and_distance()
    {
        using var host = new HeadlessHost();
        var near = StaticBox("Near", new Vector3(0, 0, -5));
        StaticBox("Far", new Vector3(0, 0, -10));
        // The direction has length 2, yet the distance expected below is 4.5: distances are in
        // world units, not multiples of the direction.
        Assert.True(P.Raycast(Vector3.Zero, new Vector3(0, 0, -2), out var hit));
        Assert.Same(near, hit.gameObject);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, -4.5f).Z, hit.point.Z, 3);
        Assert.Equal(1f, hit.normal.Z, 3);
        // A reach of 4 ends before the face at 4.5.
        Assert.False(P.Raycast(Vector3.Zero, new Vector3(0, 0, -1), out _, 4f));
        // A zero direction gives no hit rather than an exception.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Theory]
    [InlineData(0, P.DefaultRaycastLayers, true)]
    [InlineData(2, P.DefaultRaycastLayers, false)]   // ignore-ray-cast layer
    [InlineData(2, 1 << 2, true)]                    // unless named
    [InlineData(8, 1 << 9, false)]
    [InlineData(8, (1 << 8) | 1, true)]
    public void Raycast_honours_the_layer_mask(int layer, int mask, bool hits)
    {
        using var host = new HeadlessHost();
        StaticBox("Wall", new Vector3(0, 0, -5), layer);
        // A mask holds one bit per layer: layer 8 is missed by 1 << 9 and hit by (1 << 8) | 1,
        // whose other bit is layer 0.
        Assert.Equal(hits, P.Raycast(Vector3.Zero, MathX.Forward, out _, 100f, mask));
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        using var host = new HeadlessHost();
        var zone = StaticBox("Zone", new Vector3(0, 0, -3), trigger: true);
        var wall = StaticBox("Wall", new Vector3(0, 0, -8));
        Assert.True(P.Raycast(Vector3.Zero, MathX.Forward, out var hit));
        Assert.Same(wall, hit.gameObject);
        Assert.True(P.Raycast(Vector3.Zero, MathX.Forward, out hit, queryTriggers: true));
        Assert.Same(zone, hit.gameObject);
        // The sphere lies wholly inside the zone, so the overlap asked for below must count
        // containment, not just a crossed surface.
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, -3), 0.2f));
        Assert.Single(P.OverlapSphere(new Vector3(0, 0, -3), 0.2f, queryTriggers: true));
    }

    [Fact]
    public void RaycastAll_lists_every_collider_nearest_first()
    {
        using var host = new HeadlessHost();
        // Created in the order C, A, B, so neither creation order nor its reverse would pass for
        // nearest first.
        StaticBox("C", new Vector3(0, 0, -9));
        StaticBox("A", new Vector3(0, 0, -3));
        StaticBox("B", new Vector3(0, 0, -6));
        var hits = P.RaycastAll(Vector3.Zero, MathX.Forward, 100f);
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.gameObject.name));
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_in_creation_order_and_honours_masks()
    {
        using var host = new HeadlessHost();
        // Both near boxes have a face 0.7 m from the origin, so radius 1 touches them and 0.5 does
        // not. B is made first and must be listed first, at equal distance.
        var b = StaticBox("B", new Vector3(1.2f, 0, 0), layer: 3);
        var a = StaticBox("A", new Vector3(-1.2f, 0, 0));
        StaticBox("Far", new Vector3(10, 0, 0));
        var all = P.OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal([b.GetComponent<Collider>()!, a.GetComponent<Collider>()!], all);
        // Mask 1 is layer 0 alone, which drops B on layer 3.
        Assert.Equal([a.GetComponent<Collider>()!], P.OverlapSphere(Vector3.Zero, 1f, 1));
        Assert.False(P.CheckSphere(Vector3.Zero, 0.5f));
        Assert.True(P.CheckSphere(Vector3.Zero, 1f, 1 << 3));

        var into = new Collider[1];
        // Two colliders touch, but the count returned stops at the array's length.
        Assert.Equal(1, P.OverlapSphereNonAlloc(Vector3.Zero, 1f, into));
        // The list already holds an entry; the count returned must still be the two found, not
        // three.
        var list = new List<Collider> { a.GetComponent<Collider>()! };
        Assert.Equal(2, P.OverlapSphere(Vector3.Zero, 1f, list));
    }

    /// <summary>A sphere test among given colliders answers as the search of the world would
    /// for each of them: by its shape, its layer, trigger or not, in the world or not.</summary>
    [Theory]
    [InlineData(0f, 1.2f, 1.0f, 0, false, true, true)]    // a box's face 0.7 m off: touched
    [InlineData(0f, 1.2f, 0.6f, 0, false, true, false)]   // short of it
    [InlineData(1.2f, 1.2f, 0.95f, 0, false, true, false)] // off its edge (0.99 m), inside the sphere's box
    [InlineData(1.2f, 1.2f, 1.05f, 0, false, true, true)]
    [InlineData(0f, 1.2f, 1.0f, 3, false, true, false)]   // on a layer the mask leaves out
    [InlineData(0f, 1.2f, 1.0f, 0, true, true, false)]    // a trigger volume
    [InlineData(0f, 1.2f, 1.0f, 0, false, false, false)]  // switched off
    public void A_sphere_test_among_given_colliders_agrees_with_the_search_of_the_world(float x, float z, float radius, int layer, bool trigger, bool enabled, bool touches)
    {
        using var host = new HeadlessHost();
        var box = StaticBox("Box", Vector3.Zero, layer, trigger).GetComponent<Collider>()!;
        var capsuleObject = new GameObject("Capsule");
        capsuleObject.transform.position = new Vector3(0f, 0f, 30f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        box.enabled = enabled;
        // The capsule, 30 m away, comes first, so the test has to go on past a miss to reach the
        // box.
        var among = new List<Collider> { capsule, box };
        var at = new Vector3(x, 0f, z);
        Assert.Equal(touches, P.CheckSphere(at, radius, among, 1));
        // The same mask and trigger default go to both calls, so the two answers can be compared
        // directly.
        Assert.Equal(P.CheckSphere(at, radius, 1), P.CheckSphere(at, radius, among, 1));
        Assert.False(P.CheckSphere(at, radius, [capsule], 1));
        // An empty list touches nothing, even where the box is within reach.
        Assert.False(P.CheckSphere(at, radius, [], 1));
    }

    [Fact]
    public void Queries_hit_mesh_colliders_and_moving_bodies()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("Road") { tag = "Road" };
        // Two triangles form a flat 20 m square at y = 0, wound so that their normals point up,
        // toward the rays cast from above.
        var mesh = new Mesh
        {
            vertices = [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        ground.AddComponent<MeshCollider>().sharedMesh = mesh;
        var (box, _) = Box("Crate", new Vector3(3, 5, 0));
        // Cast at x = -2, well clear of the crate at x = 3, so the road is what it meets.
        Assert.True(P.Raycast(new Vector3(-2, 2, 1), -Vector3.UnitY, out var hit));
        Assert.Equal("Road", hit.gameObject.tag);
        Assert.Equal(2f, hit.distance, 3);
        // The crate drops 4.5 m in a little under 1 s; the rest of the time lets it settle.
        host.StepSeconds(2f);
        Assert.InRange(box.transform.position.Y, 0.4f, 0.6f);
        // Starts above the landed crate but below where it began: the crate is hit only if queries
        // follow the body to its new place.
        Assert.True(P.Raycast(new Vector3(3, 3, 0), -Vector3.UnitY, out hit));
        Assert.Same(box, hit.gameObject);
        Assert.NotNull(hit.rigidbody);
    }
}
