using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Shiftbot.Platform;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shiftbot.Bench;

/// <summary>
/// One scene built twice: through our physics layer, and straight on Jitter2 with the settings
/// our layer gives the library (solver iterations, one substep, the mesh edge filter, friction,
/// mass, the damping of the default angular drag). A static city mesh of about 2,400 triangles
/// (ground and blocks) and crates resting on it in stacks of two.
/// </summary>
internal static class PeerScene
{
    public const float Step = 0.02f;
    const float CrateMass = 20f, Friction = 0.6f;

    public static Mesh City()
    {
        var parts = new List<MeshPart> { new(MeshBuilder.Plane(400f, 400f, 20, 20), Matrix4x4.Identity, Color.White) };
        var rand = new Random(3);
        // 800 ground triangles and 134 blocks of 12.
        for (int i = 0; parts.Count < 135; i++)
        {
            float x = -180 + (i % 15) * 25f, z = -180 + (i / 15) * 25f;
            if (MathF.Abs(x) < 40 && MathF.Abs(z) < 40) continue;
            float h = 6 + rand.Next(0, 30);
            parts.Add(new MeshPart(MeshBuilder.Box(12f, h, 12f), Matrix4x4.CreateTranslation(x, h / 2, z), Color.White));
        }
        return MeshBuilder.Merge(parts, "city");
    }

    /// <summary>Crate centres: stacks of two, 2 m apart, in the open square at the middle.</summary>
    public static Vector3[] Crates(int count)
    {
        var list = new Vector3[count];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count / 2f));
        for (int i = 0; i < count; i++)
        {
            int stack = i / 2;
            list[i] = new Vector3(-30 + stack % side * 2f, 0.5f + i % 2 * 1.0f, -30 + stack / side * 2f);
        }
        return list;
    }

    /// <summary>The scene in our layer; returns the engine's physics system.</summary>
    public static PhysicsSystem Ours(HeadlessHost host, Mesh city, Vector3[] crates, bool sleep)
    {
        var physics = host.Engine.GetSystem<PhysicsSystem>();
        physics.world.AllowDeactivation = sleep;
        var ground = new GameObject("City");
        var mc = ground.AddComponent<MeshCollider>();
        mc.sharedMesh = city;
        mc.friction = Friction;
        foreach (var p in crates)
        {
            var go = new GameObject("Crate");
            go.transform.position = p;
            go.AddComponent<BoxCollider>().friction = Friction;
            go.AddComponent<Rigidbody>().mass = CrateMass;
        }
        return physics;
    }

    /// <summary>The same scene on the library alone.</summary>
    public static World Raw(Mesh city, Vector3[] crates, bool sleep)
    {
        var world = new World
        {
            AllowDeactivation = sleep,
            SubstepCount = 1,
            SolverIterations = (6, 2),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };
        var verts = new JVector[city.vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = new JVector(city.vertices[i].X, city.vertices[i].Y, city.vertices[i].Z);
        var mesh = new TriangleMesh(verts, city.triangles, true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Friction = Friction;
        var shapes = new List<RigidBodyShape>();
        for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TriangleShape(mesh, i));
        ground.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        // The layer's default angular drag of 0.05 as per-step damping.
        float angular = 1f - 1f / (1f + 0.05f * Step);
        foreach (var p in crates)
        {
            JBody b = world.CreateRigidBody();
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(CrateMass);
            b.Friction = Friction;
            b.Damping = (0f, angular);
        }
        return world;
    }
}
