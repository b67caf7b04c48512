using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Level;

/// <summary>The first level's start as a new player takes it: into the car at the spawn, and the
/// throttle held down the street at the two sentries.</summary>
public class CarFromTheStartTests
{
    [Fact]
    public void The_car_from_the_spawn_knocks_the_sentries_aside_and_drives_on_past_them()
    {
        using var bed = new LevelBed();
        var keys = new InjectedInput();
        bed.Host.Engine.GetSystem<InputSystem>().AddSource(keys);
        bed.Advance(0.5f);
        bed.Player.PlayerTransition(1);
        bed.Advance(1.6f);
        var car = bed.Player.activeModel!;
        var rb = car.GetComponent<Rigidbody>()!;
        var start = car.transform.position;
        var sentries = new List<EnemyAI>();
        bed.Find("Levels/Level0").GetComponentsInChildren(sentries);
        Assert.Equal(2, sentries.Count);
        var health = sentries.Select(s => s.GetComponent<Health>()!).ToList();
        float full = health[0].health;
        var heading = Vector3.Normalize(sentries.Aggregate(Vector3.Zero, (a, s) => a + s.transform.position) / 2f - start);
        float sentriesAhead = Vector3.Dot(sentries[0].transform.position - start, heading);

        keys.SetAxis("Vertical", 1f);
        bed.Advance(2f);
        float at2 = rb.velocity.Length();
        bed.Advance(2f);
        float at4 = rb.velocity.Length();
        float along = Vector3.Dot(car.transform.position - start, heading);

        Assert.True(at2 > 6f, $"{at2} m/s after 2 s");
        // Not pinned against them: past them after 4 s, and still going.
        Assert.True(along > sentriesAhead + 3f, $"{along} m on, the sentries {sentriesAhead} m off");
        Assert.True(at4 > 5f, $"{at4} m/s after 4 s");
        // Each hurt by the knock, by the speed it came at (6 per m/s at about 7-9 m/s: most or all
        // of a sentry's 50).
        Assert.All(health, h => Assert.True(full - h.health > 40f, $"{h.name} took {full - h.health}"));
        Assert.Equal(2, car.GetComponent<PersonRam>()!.knocks);
    }
}
