/*
 * Checks how SendMessage and SendMessageUpwards find a method by name and argument and call it.
 * Three small behaviours act as receivers and record each call in a field, which the tests read
 * straight after sending, with no host step between. Each test creates its HeadlessHost before any
 * game object.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

sealed class Hurtable : Behaviour
{
    public float total;
    public void takeDamage(float amount) => total += amount;
}

sealed class AlsoHurtable : Behaviour
{
    /// <summary>
    /// A call to the float form adds 1 and a call to the int form adds 100, so the count tells
    /// which one ran.
    /// </summary>
    public int hits;
    public void takeDamage(float amount) => hits++;
    public void takeDamage(int amount) => hits += 100; // not the float form: never called
}

sealed class PrivateReceiver : Behaviour
{
    public bool called;
    void takeDamage(float amount) => called = true;
    public bool Called => called;
}

public class MessageTests
{
    [Fact]
    public void Every_receiver_on_the_target_gets_the_message_at_once()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("soldier");
        var a = go.AddComponent<Hurtable>();
        var b = go.AddComponent<AlsoHurtable>();
        var p = go.AddComponent<PrivateReceiver>();
        go.SendMessage("takeDamage", 25f);
        Assert.Equal(25f, a.total);
        Assert.Equal(1, b.hits);
        Assert.False(p.Called);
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

        // The collider has no receiver itself, so the plain form leaves its parent at 0. The
        // upwards form then adds 2 to both mid and root.
        collider.SendMessage("takeDamage", 2f);
        Assert.Equal(0f, midHealth.total);

        collider.SendMessageUpwards("takeDamage", 2f);
        Assert.Equal(2f, midHealth.total);
        Assert.Equal(2f, rootHealth.total);
    }

    [Fact]
    public void A_message_without_a_receiver_does_nothing()
    {
        using var host = new HeadlessHost();
        var wall = new GameObject("wall");
        wall.SendMessage("takeDamage", 10f);
        wall.SendMessage("noSuchThing", 1f);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("takeDamage"));
    }
}
