using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.Levels;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;

namespace Shiftbot.Tests.City;

public class LevelCityTests
{
    /// <summary>The level is played in the city, and every level's district has room for its fight:
    /// no building, lamp or car within the ring round its centre.</summary>
    [Fact]
    public void Every_level_starts_on_open_ground_in_the_city()
    {
        using var bed = new LevelBed();
        var roads = bed.Find("Environment/City/Static/Roads");
        Assert.Equal(Tags.Road, roads.tag);
        bed.Advance(1f);
        var found = new List<Collider>();
        for (int level = 0; level < LevelPlans.All.Count; level++)
        {
            var at = LevelPlans.All[level].Centre;
            // Balls at standing height, above the paving, over the disc of the fight: what they
            // touch stands in the way.
            for (float x = -14f; x <= 14f; x += 1.5f)
                for (float z = -14f; z <= 14f; z += 1.5f)
                {
                    if (x * x + z * z > 14f * 14f) continue;
                    Physics.OverlapSphere(at + new Vector3(x, 1.5f, z), 1f, found);
                    found.RemoveAll(c => c.transform.IsChildOf(bed.Find("Levels").transform) || c.transform.IsChildOf(bed.Find("Player").transform));
                    Assert.True(found.Count == 0, $"level {level} at {x}, {z}: {string.Join(", ", found.Select(c => c.gameObject.name))}");
                }
        }
    }
}
