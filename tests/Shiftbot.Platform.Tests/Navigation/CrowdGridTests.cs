using System.Numerics;
using Shiftbot.Platform;
using static Shiftbot.Platform.Tests.Navigation.NavFixture;

namespace Shiftbot.Platform.Tests.Navigation;

/// <summary>A crowd large enough to be binned in a grid walks exactly as when every pair of
/// agents is tested: the grid only leaves out pairs that could not reach each other.</summary>
public class CrowdGridTests
{
    static Vector3[] Walk(bool everyPair, int agents)
    {
        using var host = new HeadlessHost();
        Bake(host, Ground(120f, Building(20f, 0f, 8f, 8f)));
        if (everyPair) host.Engine.GetSystem<NavMeshSystem>().everyPairUpTo = int.MaxValue;
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < agents; i++)
        {
            // Rings round a point they all walk to, at several speeds, some of them on one spot.
            float a = i * 0.61f, r = 6f + i % 7 * 4f;
            var at = i % 11 == 0 ? new Vector3(-30f, 0f, 0f) : new Vector3(MathF.Cos(a) * r - 20f, 0f, MathF.Sin(a) * r);
            var agent = Agent(at, speed: 2f + i % 5);
            agent.radius = 0.3f + i % 3 * 0.1f;
            crowd.Add(agent);
        }
        host.Step();
        var goal = new Vector3(-20f, 0f, 0f);
        for (int frame = 0; frame < 240; frame++)
        {
            // A moving target, as soldiers chasing the player, from frame to frame.
            if (frame % 10 == 0)
                foreach (var agent in crowd) agent.SetDestination(goal + new Vector3(frame * 0.05f, 0f, 0f));
            host.Step();
        }
        return crowd.Select(c => c.transform.position).ToArray();
    }

    [Theory]
    [InlineData(60)]
    [InlineData(300)]
    public void A_crowd_binned_in_a_grid_steps_to_the_same_places_as_one_testing_every_pair(int agents)
    {
        var grid = Walk(everyPair: false, agents);
        var pairs = Walk(everyPair: true, agents);
        Assert.Equal(pairs, grid);
        // They did meet: the crowd spread round the goal instead of standing on one spot.
        Assert.True(grid.Max(p => Vector3.Distance(p, grid[0])) > 2f);
    }
}
