using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// One frame of every agent: follow moves made by scripts, steer for the next corner of the
/// path, make room for each other, then accelerate, walk over the ground and face the way
/// walked. A few agents (a level has tens) test every pair for neighbours; a crowd bins them in
/// a grid first, so its cost grows with the agents, not with their pairs.
/// </summary>
internal static class Crowd
{
    /// <summary>Room kept between agents beyond their radii, metres.</summary>
    const float Margin = 0.4f;
    /// <summary>A script's move longer than this in one frame is a jump to a new place, not a walk.</summary>
    const float JumpDistance = 3f;

    public static void Step(NavMeshSystem system, float dt, double now)
    {
        var agents = system.agents;
        var mesh = system.navMesh;
        if (dt <= 0f) return;

        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.avoid = Vector2.Zero;
            if (!a.EnsurePlaced(mesh)) { a.placed = false; continue; }
            a.placed = true;
            if (a.updatePosition && a.transform.version != a.writtenVersion) FollowScript(a);
            if (a.patched && a.hasPath && now - a.plannedAt >= a.replanInterval) a.Replan();
            Steer(a, dt);
        }

        if (agents.Count <= system.everyPairUpTo)
        {
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!a.placed) continue;
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var b = agents[j];
                    if (b.placed) Separate(a, b, i, j);
                }
            }
        }
        else
        {
            var grid = system.neighbours;
            grid.Build(agents, CellSize(agents));
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!a.placed) continue;
                var near = grid.After(i, a.position);
                for (int k = 0; k < near.Count; k++) Separate(a, agents[near[k]], i, near[k]);
            }
        }

        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.placed) Advance(a, dt);
        }
    }

    /// <summary>Metres between two agents beyond which they do nothing to each other: their room
    /// plus as far as their wanted walks close in over the horizon (see <see cref="Anticipate"/>),
    /// with a millimetre to spare for rounding.</summary>
    static float Reach(float range, NavMeshAgent a, NavMeshAgent b) =>
        range + (a.flatWant + b.flatWant) * Horizon + 1e-3f;

    /// <summary>Metres: the longest reach of any pair of placed agents, so that no two agents in
    /// reach lie more than one cell apart. Wanted walks only slow during the pass (an agent that
    /// settles stops), so the reach taken before it holds throughout.</summary>
    static float CellSize(List<NavMeshAgent> agents)
    {
        float most = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.placed) most = MathF.Max(most, a.radius + a.flatWant * Horizon);
        }
        float size = 2f * most + Margin + 2e-3f;
        return float.IsFinite(size) ? MathF.Max(size * 1.001f, 0.5f) : float.MaxValue;
    }

    /// <summary>A script moved the object: walk the agent there along the ground, or place it anew after a jump.</summary>
    static void FollowScript(NavMeshAgent a)
    {
        var p = a.transform.position - new Vector3(0f, a.baseOffset, 0f);
        var to = new Vector2(p.X, p.Z);
        if (Vector2.Distance(to, new Vector2(a.position.X, a.position.Z)) > JumpDistance)
        {
            if (!a.Warp(p)) a.WriteTransform();
            return;
        }
        a.WalkTo(to);
        // Back onto the ground when the script lifted or sank it, or a wall held it.
        if (a.position != p) a.WriteTransform();
        else a.writtenVersion = a.transform.version;
    }

    static void Steer(NavMeshAgent a, float dt)
    {
        a.desiredVelocity = Vector3.Zero;
        a.steeringTarget = a.position;
        a.arrived = false;
        if (!a.hasPath || a.isStopped) return;
        if (a.settled)
        {
            if (Flat(a.target - a.settledTarget).LengthSquared() < SettleSlack * SettleSlack) { a.arrived = true; return; }
            a.settled = false;
        }
        var m = a.mesh!;
        Span<Vector3> corners = stackalloc Vector3[2];
        int k = Funnel.Pull(m, a.corridor.Span, a.position, a.target, corners, stopWhenFull: true, out _);
        var corner = corners[0];
        a.steeringTarget = corner;
        var to = new Vector2(corner.X - a.position.X, corner.Z - a.position.Z);
        float d = to.Length();

        float top = a.speed;
        // The rest of the path: exact on the last leg, else only needed once the end is near.
        float rest = float.PositiveInfinity;
        if (k == 1) rest = d;
        else
        {
            float atLeast = d + Vector3.Distance(corner, a.target);
            float brake = a.acceleration > 0f ? top * top / (2f * a.acceleration) : 0f;
            if (atLeast <= a.stoppingDistance + brake + 0.1f) rest = a.remainingDistance;
        }
        float left = rest - a.stoppingDistance;
        if (left <= 1e-3f) { a.arrived = true; return; }
        if (a.autoBraking && float.IsFinite(left))
            top = MathF.Min(top, MathF.Min(MathF.Sqrt(2f * a.acceleration * left), left / dt));
        if (d > 1e-5f) a.desiredVelocity = new Vector3(to.X / d * top, 0f, to.Y / d * top);
    }

    /// <summary>Pushes two agents apart when they come close, turns one walking at the other
    /// aside so that it passes instead of pressing, and makes two that are about to meet swerve
    /// early, each to its own side, as people do.</summary>
    static void Separate(NavMeshAgent a, NavMeshAgent b, int ia, int ib)
    {
        var delta = new Vector2(a.position.X - b.position.X, a.position.Z - b.position.Z);
        float range = a.radius + b.radius + Margin;
        float d2 = delta.LengthSquared();
        // Beyond this neither pushes the other nor can their walks meet within the horizon.
        float reach = Reach(range, a, b);
        if (d2 >= reach * reach) return;
        if (d2 < range * range)
        {
            float d = MathF.Sqrt(d2);
            // Two agents on one spot part along a direction fixed by their order.
            var dir = d > 1e-4f ? delta / d : new Vector2(MathF.Cos(ia * 2.4f + ib), MathF.Sin(ia * 2.4f + ib));
            float w = (range - d) / range;
            if (a.arrived && !b.arrived) Queue(b, a);
            else if (b.arrived && !a.arrived) Queue(a, b);
            a.avoid += dir * w + Aside(a, -dir) * w;
            b.avoid -= dir * w - Aside(b, dir) * w;
        }
        Anticipate(a, b, delta, range);
    }

    /// <summary>How far, metres, a destination may move before a settled agent walks on.</summary>
    const float SettleSlack = 0.5f;

    /// <summary>
    /// An agent that bumps into one already standing at the end it walks to stops there too,
    /// so that a squad sent to one point gathers round it instead of jostling for the centre.
    /// It settles only close to its end, behind the one standing (nearer the end than itself).
    /// </summary>
    static void Queue(NavMeshAgent walker, NavMeshAgent standing)
    {
        float toEnd = Flat(walker.target - walker.position).Length();
        float reach = walker.stoppingDistance + 2f * (walker.radius + standing.radius + Margin);
        if (toEnd > reach || Flat(walker.target - standing.position).Length() >= toEnd) return;
        walker.settled = true;
        walker.settledTarget = walker.target;
        walker.arrived = true;
        walker.desiredVelocity = Vector3.Zero;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Seconds ahead that agents look for one walking into them.</summary>
    const float Horizon = 1.5f;

    /// <summary>Where the wanted velocities of two agents bring them within reach of each other
    /// before the horizon, both steer apart at the moment of nearest approach, the sooner and
    /// closer the harder.</summary>
    static void Anticipate(NavMeshAgent a, NavMeshAgent b, Vector2 delta, float range)
    {
        var rel = new Vector2(a.desiredVelocity.X - b.desiredVelocity.X, a.desiredVelocity.Z - b.desiredVelocity.Z);
        float rel2 = rel.LengthSquared();
        if (rel2 < 1e-6f) return;
        float t = -Vector2.Dot(delta, rel) / rel2;
        if (t <= 0f || t >= Horizon) return;
        var nearest = delta + rel * t;
        float miss = nearest.Length();
        if (miss >= range) return;
        // Head on, they keep to their right: the side of the relative walk.
        var dir = miss > 1e-3f ? nearest / miss : new Vector2(-rel.Y, rel.X) / MathF.Sqrt(rel2);
        float w = (1f - t / Horizon) * (range - miss) / range;
        a.avoid += dir * w;
        b.avoid -= dir * w;
    }

    /// <summary>A sideways push for an agent walking toward a neighbour in direction <paramref name="toOther"/>.</summary>
    static Vector2 Aside(NavMeshAgent a, Vector2 toOther)
    {
        var want = new Vector2(a.desiredVelocity.X, a.desiredVelocity.Z);
        float len = want.Length();
        if (len < 1e-4f) return Vector2.Zero;
        want /= len;
        float ahead = Vector2.Dot(want, toOther);
        if (ahead <= 0f) return Vector2.Zero;
        var side = new Vector2(-want.Y, want.X);
        if (Vector2.Dot(side, toOther) > 0f) side = -side;
        return side * ahead;
    }

    static void Advance(NavMeshAgent a, float dt)
    {
        var desired = new Vector2(a.desiredVelocity.X, a.desiredVelocity.Z);
        if (a.avoid != Vector2.Zero)
        {
            // A walking agent swerves; a standing one only makes room, unhurried.
            bool walking = desired != Vector2.Zero;
            desired += a.avoid * (walking ? a.speed : 0.5f * a.speed);
            float len = desired.Length();
            if (len > a.speed) desired *= a.speed / len;
        }
        var v = new Vector2(a.currentVelocity.X, a.currentVelocity.Z);
        var change = desired - v;
        float most = a.acceleration * dt;
        float cl = change.Length();
        if (cl > most) change *= most / cl;
        v += change;
        if (v.LengthSquared() < 1e-8f) v = Vector2.Zero;

        bool moved = false;
        if (v != Vector2.Zero)
        {
            var start = a.position;
            var normal = a.WalkTo(new Vector2(a.position.X + v.X * dt, a.position.Z + v.Y * dt));
            if (normal != Vector3.Zero)
            {
                // Stop pressing into the wall that held it.
                var n = new Vector2(normal.X, normal.Z);
                float into = Vector2.Dot(v, n);
                if (into < 0f) v -= n * into;
            }
            moved = a.position != start;
        }
        a.currentVelocity = new Vector3(v.X, 0f, v.Y);

        bool turned = false;
        if (a.updateRotation && a.hasPath && v.LengthSquared() > 0.01f)
        {
            var t = a.transform;
            float yaw = MathX.ToEuler(t.rotation).Y;
            float want = MathF.Atan2(v.X, -v.Y) * MathX.Rad2Deg;
            float turn = MathX.Wrap180(want - yaw);
            float most2 = a.angularSpeed * dt;
            if (MathF.Abs(turn) > 0.01f)
            {
                t.rotation = MathX.Euler(0f, yaw + Math.Clamp(turn, -most2, most2), 0f);
                turned = true;
            }
        }
        if (moved || turned) a.WriteTransform();
    }
}
