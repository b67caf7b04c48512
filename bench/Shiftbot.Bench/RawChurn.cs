using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Shiftbot.Bench;

/// <summary>The fire of <see cref="ChurnScene"/> on the library alone, written as it would be
/// without our layer: a new body and sphere for each shot, its first contact heard through the
/// library's event, and the body removed after the step that found it (or after a second in
/// flight).</summary>
internal sealed class RawChurn
{
    public readonly World world;
    public int contacts;
    readonly bool firing;
    readonly List<JBody> flying = new();
    readonly Action<Arbiter> onBegin;
    double time, next;
    int fired;

    sealed class Flight { public bool hit; public double until; }

    public RawChurn(World world, bool firing)
    {
        this.world = world;
        this.firing = firing;
        onBegin = arb =>
        {
            var f = arb.Body1.Tag as Flight ?? arb.Body2.Tag as Flight;
            if (f is { hit: false }) { f.hit = true; contacts++; }
        };
        // The ground hears of every shot as well, as ours does.
        foreach (var b in world.RigidBodies)
            if (b.MotionType == MotionType.Static) b.BeginCollide += onBegin;
    }

    public void Frame()
    {
        while (firing && time >= next)
        {
            next += 1.0 / ChurnScene.ShotsPerSecond;
            var at = ChurnScene.Aim(fired++);
            var b = world.CreateRigidBody();
            b.Position = new JVector(at.X, at.Y, at.Z);
            b.AddShape(new SphereShape(0.05f), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(0.02f);
            b.EnableCcd = true;
            b.Velocity = new JVector(0, -25, 0);
            b.Tag = new Flight { until = time + 1.0 };
            b.BeginCollide += onBegin;
            flying.Add(b);
        }
        world.Step(PeerScene.Step, false);
        time += PeerScene.Step;
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var b = flying[i];
            var f = (Flight)b.Tag!;
            if (!f.hit && time < f.until) continue;
            world.Remove(b);
            flying[i] = flying[^1];
            flying.RemoveAt(flying.Count - 1);
        }
    }

    /// <summary>One create-and-destroy pair as the library alone makes it: a new body with a new
    /// sphere, moving, removed again.</summary>
    public void Pair()
    {
        var body = world.CreateRigidBody();
        body.Position = new JVector(150, 50, 150);
        body.AddShape(new SphereShape(0.05f), MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(0.02f);
        body.EnableCcd = true;
        body.Velocity = new JVector(0, 0, -90);
        world.Remove(body);
    }
}
