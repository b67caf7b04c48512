/*
 * Checks how Health answers hits and direct writes, and which objects a DamageMessage reaches.
 * Each test starts a headless engine before making game objects and reads the results at once,
 * without stepping a frame.
 */
using Shiftbot.Combat;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Combat;

public class HealthTests
{
    /// <summary>
    /// Health is not clamped: 10 - 25 gives -15, and the next hit leaves it there but still reports
    /// it. A negative hit heals, so 50 becomes 60, yet it does not raise a health already at 0.
    /// </summary>
    [Theory]
    [InlineData(50f, new[] { 25f, 25f, 25f }, new[] { 25f, 0f, 0f })]
    [InlineData(10f, new[] { 25f, 25f }, new[] { -15f, -15f })]
    [InlineData(50f, new[] { -10f }, new[] { 60f })]
    [InlineData(0f, new[] { -10f }, new[] { 0f })]
    public void Hits_lower_a_living_health_only_and_every_hit_reports_the_value_after_it(float start, float[] hits, float[] reported)
    {
        using var host = GameSetup.Headless();
        var health = new GameObject("Target").AddComponent<Health>();
        health.health = start;
        var seen = new List<float>();
        health.onChange.AddListener(seen.Add);
        foreach (var h in hits) health.takeDamage(h);
        Assert.Equal(reported, seen);
        Assert.Equal(reported[^1], health.health);
    }

    [Fact]
    public void The_damage_message_reaches_a_health_on_the_object_or_upwards_but_never_down()
    {
        using var host = GameSetup.Headless();
        var body = new GameObject("Soldier");
        var health = body.AddComponent<Health>();
        var collider = new GameObject("Collider", body.transform);
        var wall = new GameObject("Wall");

        DamageMessage.Send(body, 5f);
        // No start value is set here: 45 after a hit of 5 rests on a new Health holding 50.
        Assert.Equal(45f, health.health);
        DamageMessage.SendUpwards(collider, 5f);
        Assert.Equal(40f, health.health);
        // Receivers on a child, or none at all: nothing happens.
        DamageMessage.Send(collider, 5f);
        DamageMessage.Send(wall, 5f);
        Assert.Equal(40f, health.health);
    }

    [Fact]
    public void Writing_health_directly_raises_no_event()
    {
        using var host = GameSetup.Headless();
        var health = new GameObject("Player").AddComponent<Health>();
        int calls = 0;
        health.onChange.AddListener(_ => calls++);
        health.health = 100f;
        Assert.Equal(0, calls);
    }
}
