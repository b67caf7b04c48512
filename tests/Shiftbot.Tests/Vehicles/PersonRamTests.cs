using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Tests.Vehicles;

/// <summary>A vehicle driven into a soldier knocks it aside and hurts it, harder the faster it
/// goes, and drives on.</summary>
public class PersonRamTests
{
    /// <summary>A soldier's body as the level has it: an upright capsule on a kinematic body on
    /// the enemy layer, with a health too large to fall, so that the damage can be read.</summary>
    static Health Soldier(Vector3 at)
    {
        var go = new GameObject("Soldier") { layer = Layers.Enemy, tag = Tags.Enemy };
        go.transform.position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.height, capsule.radius, capsule.center) = (2f, 0.4f, new Vector3(0f, 1f, 0f));
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var h = go.AddComponent<Health>();
        h.health = 10000f;
        return h;
    }

    /// <summary>Full throttle from a standstill into a soldier <paramref name="ahead"/> metres off
    /// (a little off the centre line, to the right): the speed at the knock, the damage, and
    /// where both end up.</summary>
    static (float speedBefore, float speedAfter, float damage, Vector3 soldier, float carZ, int knocks) Ram(bool bike, float ahead, float offCentre = 0.2f)
    {
        using var w = new VehicleWorld();
        var vehicle = bike ? (Behaviour)w.Bike() : w.Car();
        var rb = vehicle.GetComponent<Rigidbody>()!;
        var ram = vehicle.GetComponent<PersonRam>()!;
        w.Steps(50);
        var start = vehicle.transform.position;
        var soldier = Soldier(new Vector3(offCentre, 0f, start.Z - ahead));
        w.input.SetAxis("Vertical", 1f);
        float before = 0f, after = 0f;
        for (int i = 0; i < 1000 && ram.knocks == 0; i++)
        {
            before = new Vector3(rb.velocity.X, 0f, rb.velocity.Z).Length();
            w.Steps(1);
        }
        after = new Vector3(rb.velocity.X, 0f, rb.velocity.Z).Length();
        w.Steps(100);
        return (before, after, 10000f - soldier.health, soldier.transform.position, vehicle.transform.position.Z, ram.knocks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Driven_into_a_soldier_it_knocks_it_aside_hurts_it_and_drives_on(bool bike)
    {
        var (before, after, damage, soldier, carZ, knocks) = Ram(bike, 12f);
        Assert.Equal(1, knocks);
        Assert.True(before > 3f, $"only {before} m/s at the soldier");
        // Hurt by its speed, through the damage message.
        Assert.Equal(PersonRam.DamagePerSpeed * before, damage, 0.3f * PersonRam.DamagePerSpeed);
        // Out to the right of the way, and the vehicle past it, still going.
        Assert.True(soldier.X > 0.6f, $"soldier at {soldier}");
        Assert.True(carZ < soldier.Z - 5f, $"vehicle at z {carZ}, soldier at {soldier}");
        Assert.InRange(after, 0.7f * before, before);
    }

    [Fact]
    public void The_faster_it_comes_the_harder_it_hurts()
    {
        var near = Ram(false, 4f);
        var far = Ram(false, 20f);
        Assert.True(far.speedBefore > near.speedBefore + 2f);
        Assert.True(far.damage > near.damage * 1.5f, $"{near.damage} at {near.speedBefore} m/s, {far.damage} at {far.speedBefore} m/s");
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(0f)]
    public void It_knocks_a_soldier_to_the_side_it_stands_on(float offCentre)
    {
        var (_, _, _, soldier, _, knocks) = Ram(false, 10f, offCentre);
        Assert.Equal(1, knocks);
        if (offCentre < 0f) Assert.True(soldier.X < -1f, $"{soldier}");
        else Assert.True(MathF.Abs(soldier.X) > 1f, $"{soldier}");
    }
}
