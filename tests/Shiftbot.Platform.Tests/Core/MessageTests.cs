/*
 * Checks which components GameObject.SendMessage and SendMessageUpwards deliver to: those
 * implementing the message's interface on the target, or on its ancestors as well. The small
 * behaviours record what reaches them, so each test builds objects in a HeadlessHost, sends the
 * shared Hurt delegate and reads the records back.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

interface IHurt
{
    void takeDamage(float amount);
}

sealed class Hurtable : Behaviour, IHurt
{
    public float total;
    public void takeDamage(float amount) => total += amount;
}

sealed class AlsoHurtable : Behaviour, IHurt
{
    public int hits;
    public void takeDamage(float amount) => hits++;
}

/// <summary>An operation of the same name without the receiver's interface: never called.</summary>
sealed class NamedAlike : Behaviour
{
    public bool called;
    public void takeDamage(float amount) => called = true;
}

/// <summary>Adds a receiver to its own object while it receives.</summary>
sealed class Spawner : Behaviour, IHurt
{
    public Hurtable? added;
    /// <summary>
    /// Only the first message adds a component; later ones keep it, so the test can follow the
    /// total of one Hurtable.
    /// </summary>
    public void takeDamage(float amount) => added ??= gameObject.AddComponent<Hurtable>();
}

public class MessageTests
{
    /// <summary>
    /// The delegate's first parameter type selects the receivers, here IHurt. The amount travels as
    /// an argument, so the lambda captures nothing and can be static.
    /// </summary>
    static readonly Action<IHurt, float> Hurt = static (r, amount) => r.takeDamage(amount);

    [Fact]
    public void Every_receiver_on_the_target_gets_the_message_at_once()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("soldier");
        var a = go.AddComponent<Hurtable>();
        var b = go.AddComponent<AlsoHurtable>();
        var alike = go.AddComponent<NamedAlike>();
        go.SendMessage(Hurt, 25f);
        Assert.Equal(25f, a.total);
        Assert.Equal(1, b.hits);
        Assert.False(alike.called);
    }

    [Fact]
    public void The_upwards_form_reaches_every_ancestor_and_the_plain_form_does_not()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var rootHealth = root.AddComponent<Hurtable>();
        var mid = new GameObject("mid", root.transform);
        var midHealth = mid.AddComponent<Hurtable>();
        var collider = new GameObject("collider", mid.transform);

        collider.SendMessage(Hurt, 2f);
        Assert.Equal(0f, midHealth.total);

        // Both totals must be exactly 2: the plain send before added nothing, and delivery goes on
        // past mid, the nearest receiver, to root.
        collider.SendMessageUpwards(Hurt, 2f);
        Assert.Equal(2f, midHealth.total);
        Assert.Equal(2f, rootHealth.total);
    }

    [Fact]
    public void A_message_without_a_receiver_does_nothing()
    {
        using var host = new HeadlessHost();
        var wall = new GameObject("wall");
        wall.SendMessage(Hurt, 10f);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("takeDamage"));
    }

    [Fact]
    public void A_receiver_added_while_the_message_is_delivered_waits_for_the_next()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spawner");
        var spawner = go.AddComponent<Spawner>();
        go.SendMessage(Hurt, 3f);
        Assert.NotNull(spawner.added);
        // The new Hurtable exists by now but missed the 3 that caused it; the second send then
        // brings it to 3, not 6.
        Assert.Equal(0f, spawner.added!.total);
        go.SendMessage(Hurt, 3f);
        Assert.Equal(3f, spawner.added.total);
    }
}
