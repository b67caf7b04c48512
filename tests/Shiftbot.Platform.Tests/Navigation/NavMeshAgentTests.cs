/*
 * Walks agents over small baked levels and checks where they end up, how fast they move and how
 * near they come to walls and each other. Each test makes its own headless host, bakes ground into
 * it, places agents, gives them destinations and then steps the host, which is what moves them. A
 * step is a sixtieth of a second, so loops of 60 * n frames cover n seconds. The mesh normally has
 * to be baked before a destination is set, since an agent without one refuses it. Time limits are
 * set well above the walking time, so that agents have come to rest when checked.
 */
using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Navigation.NavFixture;

namespace Shiftbot.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The footprint covers -5 to 5 on X and Z, so the straight line from X = -15 to 15 at Z = 0
    /// runs through its middle and forces a detour.
    /// </summary>
    static readonly (Vector2 center, Vector2 size, float yaw)[] OneBuilding = [Building(0f, 0f, 10f, 10f)];

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void An_agent_walks_around_a_building_and_stops_its_stopping_distance_short(float stopping)
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(60f, OneBuilding));
        var agent = Agent(new Vector3(-15f, 0f, 0f));
        agent.stoppingDistance = stopping;
        var goal = new Vector3(15f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));

        float closest = float.PositiveInfinity;
        // The way round is about 33 m, some 9.5 s at 3.5 m/s, so 20 s leaves time to brake and
        // settle.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            closest = MathF.Min(closest, TestCity.WallDistance(Flat(agent.transform.position), OneBuilding));
        }

        // The bake keeps the agent's 0.5 m radius from walls but samples the ground in 0.3 m
        // cells, so half a cell is given away: 0.5 - 0.15 - 0.01 = 0.34 m.
        Assert.True(closest >= 0.5f - CellSize / 2 - 0.01f, $"came within {closest} m of the wall");
        // The last leg, from the building's corner to the goal, is about 11 m and straight, so
        // even when stopping 4 m short the direct distance and the remaining path length agree.
        Assert.InRange(Vector3.Distance(agent.transform.position, goal), stopping - 0.05f, stopping + 0.3f);
        Assert.True(agent.velocity.Length() < 0.05f);
        Assert.InRange(agent.remainingDistance, stopping - 0.05f, stopping + 0.3f);
    }

    [Fact]
    public void Remaining_distance_is_the_path_length_and_shrinks_as_the_agent_walks()
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(60f, OneBuilding));
        var agent = Agent(new Vector3(-15f, 0f, 0f));
        var path = new NavMeshPath();
        Assert.True(agent.CalculatePath(new Vector3(15f, 0f, 0f), path));

        agent.SetDestination(new Vector3(15f, 0f, 0f));

        // No step has run yet, so the agent still stands where the path was calculated from and
        // the two lengths must match.
        Assert.Equal(path.length, agent.remainingDistance, 2);
        float last = agent.remainingDistance;
        for (int i = 0; i < 5; i++)
        {
            // Five seconds at 3.5 m/s cover at most 17.5 m of about 33 m, so the agent is still
            // walking at each check and must have gained more than 1 m, even in the first second
            // while it speeds up.
            host.StepSeconds(1f);
            Assert.True(agent.remainingDistance < last - 1f, $"{agent.remainingDistance} after {last}");
            last = agent.remainingDistance;
        }
        agent.ResetPath();
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Speed_acceleration_and_turning_speed_limit_the_walk()
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(200f));
        var agent = Agent(Vector3.Zero, speed: 4f);
        agent.acceleration = 2f;
        agent.angularSpeed = 90f;
        // Facing -Z, sent along +X: a quarter turn, which takes a second at 90 degrees a second.
        agent.SetDestination(new Vector3(60f, 0f, 0f));

        float lastYaw = MathX.ToEuler(agent.transform.rotation).Y, top = 0f;
        // At 2 m/s² the top speed of 4 m/s is reached after 2 s; six seconds cover about 20 m of
        // the 60, so braking for the goal does not disturb the figures.
        for (int frame = 1; frame <= 60 * 6; frame++)
        {
            host.Step();
            float yaw = MathX.ToEuler(agent.transform.rotation).Y;
            // A frame may turn the agent by 90 / 60 = 1.5 degrees. The difference is wrapped
            // because yaw can jump between 180 and -180, which would otherwise read as nearly a
            // full turn.
            Assert.True(MathF.Abs(MathX.Wrap180(yaw - lastYaw)) <= 90f / 60f + 0.01f);
            lastYaw = yaw;
            float v = agent.velocity.Length();
            top = MathF.Max(top, v);
            if (frame == 60) Assert.Equal(2f, v, 1);   // a second of 2 m/s²
        }

        Assert.Equal(4f, top, 2);
        Assert.Equal(0f, agent.transform.forward.Z, 2);
        Assert.True(agent.transform.forward.X > 0.99f);
    }

    [Fact]
    public void A_destination_renewed_every_frame_is_followed_without_searching_anew_each_frame()
    {
        using var host = new HeadlessHost();
        var mesh = Bake(host, Ground(60f, OneBuilding));
        var agent = Agent(new Vector3(-15f, 0f, -15f));
        // The mesh's count of searches is read beforehand so that only those made by the walk are
        // compared.
        int before = mesh.Search.Searches;

        // A target walking along the far side of the building for 10 s at 2 m/s, then standing.
        var target = new Vector3(15f, 0f, -10f);
        for (int frame = 0; frame < 900; frame++)
        {
            // Z runs from -10 to 10 over 600 frames and then stays, which leaves 300 frames, or 5
            // s, for the agent to catch up.
            target.Z = -10f + 20f * MathF.Min(frame, 600) / 600f;
            Assert.True(agent.SetDestination(target));
            host.Step();
        }

        int searches = mesh.Search.Searches - before;
        // The 900 frames each set a destination, so searching on each call would give about 900;
        // the upper bound of 60 rules that out, and the lower one shows that the counter moves.
        Assert.InRange(searches, 1, 60);   // patched as it moves, searched afresh about once a second
        Assert.True(Vector3.Distance(agent.transform.position, target) < 1f);
        Assert.True(TestCity.WallDistance(Flat(agent.transform.position), OneBuilding) > 0.3f);
    }

    [Fact]
    public void A_stopped_agent_holds_its_path_and_a_reset_one_forgets_it()
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(60f));
        var agent = Agent(new Vector3(-20f, 0f, 0f));
        agent.SetDestination(new Vector3(20f, 0f, 0f));
        host.StepSeconds(2f);

        agent.isStopped = true;
        // Two seconds pass before the position is noted, so that any braking is over and the next
        // second must show no movement at all.
        host.StepSeconds(2f);
        var held = agent.transform.position;
        host.StepSeconds(1f);
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        host.StepSeconds(15f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(20f, 0f, 0f)) < 0.2f);

        agent.SetDestination(new Vector3(-20f, 0f, 0f));
        host.StepSeconds(1f);
        agent.ResetPath();
        Assert.False(agent.hasPath);
        host.StepSeconds(3f);
        var stoppedAt = agent.transform.position;
        host.StepSeconds(1f);
        Assert.Equal(stoppedAt, agent.transform.position);
        // The agent had only a second to walk back from near X = 20 before the reset, so it must
        // rest on that side and not have gone on towards -20.
        Assert.True(stoppedAt.X > 5f);
    }

    [Fact]
    public void An_agent_sent_into_a_closed_yard_walks_to_its_wall_and_stops()
    {
        using var host = new HeadlessHost();
        // Four 1 m walls form a closed ring with its inner faces at 10 and its outer faces at 11.
        // The first two are 22 m long so that they cover the corners.
        var walls = new[]
        {
            Building(0f, -10.5f, 22f, 1f), Building(0f, 10.5f, 22f, 1f),
            Building(-10.5f, 0f, 1f, 20f), Building(10.5f, 0f, 1f, 20f),
        };
        Bake(host, Ground(80f, walls));
        var agent = Agent(new Vector3(-30f, 0f, 0f));

        // A goal that can't be reached is still accepted: the call returns true, and the status
        // tells at once, before any step, that the path is partial.
        Assert.True(agent.SetDestination(Vector3.Zero));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        host.StepSeconds(15f);

        var at = agent.transform.position;
        // The larger of |X| and |Z| measures distance from the centre of a square ring. The wall's
        // outer face is at 11 and the agent's radius puts it near 11.5, so the range means outside
        // the yard but close to it.
        Assert.InRange(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)), 11f, 12.5f);
        Assert.True(agent.velocity.Length() < 0.05f);
    }

    [Fact]
    public void An_agent_follows_the_height_of_the_ground_up_a_ramp()
    {
        using var host = new HeadlessHost();
        // Flat ground covers X from -20 to 0, and the ramp joins it at X = 0, rising 3 m over 20
        // m.
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.WalkableQuad(new Vector3(-10f, 0f, 0f), 20f, 10f),
            NavMeshBuildSource.WalkableMesh(
                [new(0f, 0f, -5f), new(20f, 3f, -5f), new(20f, 3f, 5f), new(0f, 0f, 5f)],
                [0, 2, 1, 0, 3, 2], Matrix4x4.Identity),
        };
        Bake(host, sources);
        var agent = Agent(new Vector3(-15f, 0f, 0f));
        // The offset raises the agent above the ground, so at X = 10, where the ramp is 1.5 m
        // high, its Y should be 2.5.
        agent.baseOffset = 1f;
        agent.SetDestination(new Vector3(18f, 3f, 0f));

        for (int frame = 0; frame < 60 * 15; frame++)
        {
            host.Step();
            var p = agent.transform.position;
            float ground = p.X <= 0f ? 0f : p.X * 3f / 20f;
            // The ground is sampled per cell: within half a cell's rise of the slope.
            Assert.InRange(p.Y, ground + 1f - 0.05f, ground + 1f + 0.05f);
        }
        Assert.Equal(18f, agent.transform.position.X, 1);
    }

    [Fact]
    public void A_script_pushing_an_agent_into_a_wall_leaves_it_outside()
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(60f, OneBuilding));
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        host.Step();

        for (int frame = 0; frame < 60; frame++)
        {
            // Sixty pushes of 0.1 m would carry the agent from X = -8 to -2, well past the wall at
            // -5. The position is written between steps, so the following step has to bring it
            // back out before the check.
            agent.transform.position += new Vector3(0.1f, 0f, 0.02f);
            host.Step();
            Assert.True(TestCity.WallDistance(Flat(agent.transform.position), OneBuilding) >= 0.3f);
        }
    }

    [Fact]
    public void Two_agents_walking_head_on_pass_each_other()
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(60f));
        var a = Agent(new Vector3(-10f, 0f, 0f), name: "A");
        var b = Agent(new Vector3(10f, 0f, 0f), name: "B");
        a.SetDestination(new Vector3(10f, 0f, 0f));
        b.SetDestination(new Vector3(-10f, 0f, 0f));

        float closest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            host.Step();
            // The gap is measured on each frame because the end positions alone would look the
            // same had the two walked through each other.
            closest = MathF.Min(closest, Vector2.Distance(Flat(a.transform.position), Flat(b.transform.position)));
        }

        Assert.True(closest >= 0.7f, $"came within {closest} m");
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(10f, 0f, 0f)) < 0.5f);
        Assert.True(Vector3.Distance(b.transform.position, new Vector3(-10f, 0f, 0f)) < 0.5f);
    }

    [Fact]
    public void A_squad_sent_to_one_point_gathers_round_it_without_stacking()
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(60f, OneBuilding));
        var squad = new List<NavMeshAgent>();
        // The eight start in a row 1.5 m apart, from X = -20 to -9.5, so none overlap before the
        // walk.
        for (int i = 0; i < 8; i++) squad.Add(Agent(new Vector3(-20f + i * 1.5f, 0f, -15f), name: "S" + i));
        foreach (var s in squad)
        {
            s.stoppingDistance = 1f;
            s.SetDestination(new Vector3(12f, 0f, 12f));
        }

        host.StepSeconds(20f);

        // Gathered and at rest, not jostling for the centre.
        foreach (var s in squad) Assert.True(s.velocity.Length() < 0.05f, $"{s.name} still walks at {s.velocity.Length()} m/s");
        for (int i = 0; i < squad.Count; i++)
        {
            var p = Flat(squad[i].transform.position);
            Assert.True(Vector2.Distance(p, new Vector2(12f, 12f)) < 5f, $"{squad[i].name} stands at {p}");
            Assert.True(TestCity.WallDistance(p, OneBuilding) >= 0.3f);
            // Starting at i + 1 compares each pair once, 28 pairs for eight agents.
            for (int j = i + 1; j < squad.Count; j++)
                Assert.True(Vector2.Distance(p, Flat(squad[j].transform.position)) >= 0.6f, $"{squad[i].name} on {squad[j].name}");
        }
    }

    [Fact]
    public void An_agent_without_a_mesh_refuses_a_destination_and_takes_one_once_baked()
    {
        // The agent is made before the bake on purpose: it must find a mesh that appears later
        // without being created again.
        using var host = new HeadlessHost();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.False(agent.isOnNavMesh);
        host.Step();

        Bake(host, Ground(30f));
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        host.StepSeconds(6f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5f, 0f, 0f)) < 0.2f);
    }

    [Theory]
    [InlineData("speed", -1f)]
    [InlineData("acceleration", float.NaN)]
    [InlineData("angularSpeed", float.PositiveInfinity)]
    [InlineData("stoppingDistance", -0.1f)]
    [InlineData("radius", -2f)]
    public void Agent_settings_reject_nonsense_by_name(string name, float value)
    {
        using var host = new HeadlessHost();
        var agent = Agent(Vector3.Zero);
        var prop = typeof(NavMeshAgent).GetProperty(name)!;
        // Reflection wraps what a setter throws in a TargetInvocationException, so the real error
        // is the inner one. Its ParamName must be the property's own name, not the setter's
        // "value".
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => prop.SetValue(agent, value));
        Assert.Equal(name, Assert.IsType<ArgumentOutOfRangeException>(e.InnerException).ParamName);
    }
}
