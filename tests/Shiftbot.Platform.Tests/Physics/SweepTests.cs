/*
 * Checks shape casts and push-out queries against floors and walls built in a headless host. Each
 * test makes its host before its objects and runs no physics step, so a query has to see colliders
 * and layers as they stand at the call.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Physics;

public class SweepTests
{
    static GameObject Wall(Vector3 pos, Vector3 size, int layer = 0)
    {
        var go = new GameObject("Wall") { layer = layer };
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    [Fact]
    public void Sphere_and_capsule_casts_report_travel_point_and_a_normal_facing_back()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var wall = Wall(new Vector3(0, 1, -5), new Vector3(4, 2, 1));

        Assert.True(PhysicsSweeps.SphereCast(new Vector3(0, 5, 10), 0.5f, -Vector3.UnitY, out var down));
        // The floor's top is at y = 0, so a sphere of radius 0.5 starting at y = 5 travels 4.5
        // before it touches.
        Assert.Equal(4.5f, down.distance, 2);
        Assert.Equal(1f, down.normal.Y, 2);
        Assert.Equal(0f, down.point.Y, 2);

        Assert.True(PhysicsSweeps.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.3f, -Vector3.UnitZ, out var ahead));
        Assert.Same(wall.GetComponent<BoxCollider>(), ahead.collider);
        // The wall's near face is at z = -5 + 0.5 = -4.5, and the capsule's radius takes 0.3 off
        // the way.
        Assert.Equal(4.5f - 0.3f, ahead.distance, 2);
        Assert.Equal(1f, ahead.normal.Z, 2);

        // Masks and reach.
        Assert.False(PhysicsSweeps.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.3f, -Vector3.UnitZ, out _, 3f));
        wall.layer = Platform.Physics.IgnoreRaycastLayer;
        // The reach of 10 is well past the 4.2 to the wall, so only the layer can explain this
        // miss.
        Assert.False(PhysicsSweeps.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.3f, -Vector3.UnitZ, out _, 10f));
        Assert.Equal("radius", Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsSweeps.SphereCast(Vector3.Zero, 0f, Vector3.UnitX, out _)).ParamName);
    }

    [Fact]
    public void Separation_pushes_a_sunken_capsule_out_of_the_floor()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var q = PhysicsSweeps.For(host.Engine.GetSystem<PhysicsSystem>());
        var capsule = new CapsuleShape(0.3f, 1.2f);
        Assert.True(q.Separation(capsule, new Vector3(0, 0.85f, 0), ~0, null, out var push));
        // Half the capsule is 1.2 / 2 + 0.3 = 0.9 high, so a centre at 0.85 sinks 0.05 and one at
        // 0.95 clears the floor.
        Assert.Equal(0.05f, push.Y, 2);
        Assert.Equal(0f, push.X, 2);
        Assert.False(q.Separation(capsule, new Vector3(0, 0.95f, 0), ~0, null, out _));
    }
}
