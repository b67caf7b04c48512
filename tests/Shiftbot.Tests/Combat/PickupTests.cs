/*
 * Checks what health pickups and coins do when something passes through them. The first tests run
 * on a bare CombatBed; those needing real player models or the saved total run on a LevelBed. Each
 * sends a body with a chosen tag through the pickup, or builds the pickup on the player, then lets
 * time pass and reads the health, glow, score and surviving objects. A body tagged Player stands
 * in for the player's own colliders.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Tests.Level;

namespace Shiftbot.Tests.Combat;

public class PickupTests
{
    [Theory]
    [InlineData(Tags.Player, 100f)]
    [InlineData(Tags.Bullet, 30f)]
    [InlineData(Tags.Untagged, 30f)]
    public void Only_the_players_colliders_take_the_health_pickup_and_it_writes_100_without_an_event(string tag, float expected)
    {
        using var bed = new CombatBed();
        // Starts below 100 so that a pickup taken and one ignored leave different values.
        bed.PlayerHealth.health = 30f;
        int events = 0;
        bed.PlayerHealth.onChange.AddListener(_ => events++);
        var pickup = HealthPickupPrefab.Build(new GameObject("Pickups").transform, "Health", new Vector3(0f, 0f, -20f), bed.PlayerHealth);
        bed.Step();

        // Something moving through the pickup: the player's body or a stray (a bullet, a car).
        var visitor = new GameObject("Visitor") { tag = tag };
        visitor.transform.position = new Vector3(0f, 1.2f, -23f);
        var rb = visitor.AddComponent<Rigidbody>();
        rb.useGravity = false;
        visitor.AddComponent<SphereCollider>().radius = 0.3f;
        rb.velocity = new Vector3(0f, 0f, 6f);
        // At 6 m/s the visitor goes from z = -23 to -17, right through the pickup at -20.
        bed.Seconds(1f);

        Assert.Equal(expected, bed.PlayerHealth.health);
        Assert.Equal(0, events);
        bool taken = expected == 100f;
        Assert.Equal(taken, pickup.Particle.activeSelf);
        // Taking it hides the cross and shows the particles at once, while the root object stays
        // for a while and is checked as gone only after 4 more seconds.
        Assert.Equal(taken, !pickup.Root.transform.Find("Cross")!.gameObject.activeSelf);
        bed.Seconds(4f);
        Assert.Equal(taken, !GameObject.Alive(pickup.Root));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_glow_on_the_player_shows_for_3_s_but_a_first_child_that_is_a_body_part_is_left_alone(bool effectFirst)
    {
        using var bed = new CombatBed();
        var first = new GameObject(effectFirst ? "Glow" : "Body", bed.Model.transform);
        // The position among the children matters: the pickup goes by the model's first child, and
        // lights it only if it is an effect.
        first.transform.SetSiblingIndex(0);
        if (effectFirst) { first.AddComponent<ParticleSystem>(); first.SetActive(false); }
        HealthPickupPrefab.Build(new GameObject("Pickups").transform, "Health", new Vector3(0f, 0f, -20f), bed.PlayerHealth);
        var ball = new GameObject("Ball") { tag = Tags.Player };
        ball.transform.position = new Vector3(0f, 1.2f, -23f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        rb.velocity = new Vector3(0f, 0f, 6f);
        bed.Seconds(1f);
        Assert.True(first.activeSelf);
        // The ball touches the pickup within the first second, so by now more than 3 s have passed
        // since the touch and the glow is out. A body part was active from the start and must
        // remain so.
        bed.Seconds(3f);
        Assert.Equal(!effectFirst, first.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_every_form_the_glow_on_the_players_model_lights_at_the_touch_and_goes_out_3_s_later(int form)
    {
        // The form goes into the saved progress while the bed is being set up, so the level comes
        // up with that model active.
        using var bed = new LevelBed(p => p.SetInt(ProgressKeys.Model.Key, form));
        bed.Advance(0.5f);
        var model = bed.Player.activeModel!;
        var glow = model.transform.GetChild(0).gameObject;
        Assert.NotNull(glow.GetComponent<ParticleSystem>());
        Assert.False(glow.activeSelf);

        // Built at the model's own position, so the touch comes at once and the glow's 3 s can be
        // timed closely: still lit at 2.9 s, out at 3.1 s.
        HealthPickupPrefab.Build(new GameObject("Pickups").transform, "Health", model.transform.position, bed.Player.healthPlayer);
        bed.Advance(0.1f);
        Assert.True(glow.activeInHierarchy);
        Assert.True(glow.GetComponent<ParticleSystem>()!.isPlaying);
        bed.Advance(2.8f);
        Assert.True(glow.activeSelf);
        bed.Advance(0.2f);
        Assert.False(glow.activeSelf);
    }

    [Fact]
    public void A_coin_adds_20_to_the_saved_total_and_shows_it_and_strays_pass_through()
    {
        using var bed = new LevelBed(p => p.SetInt(ProgressKeys.TotalPoint.Key, 480));
        bed.Advance(0.2f);
        var coins = new GameObject("Coins").transform;
        var coin = CoinPrefab.Build(coins, "Coin", new Vector3(0f, -50f, 0f));
        var stray = CoinPrefab.Build(coins, "Stray", new Vector3(10f, -50f, 0f));
        // Both coins get the same ball and differ only in its tag, so the tag alone decides which
        // is taken.
        Ball(Tags.Player, coin.Root.transform.position);
        Ball(Tags.Untagged, stray.Root.transform.position);
        // At 12 m/s a ball covers the 3 m to its coin in 0.25 s and is well past it after 0.5 s.
        bed.Advance(0.5f);

        // 480 + 20 = 500, read back from the saved progress; the next check covers the text on
        // screen.
        Assert.Equal(500, ProgressKeys.TotalPoint.Get());
        Assert.Equal("500", bed.Gm.coinText!.text);
        Assert.True(coin.Particle.activeSelf);
        Assert.False(stray.Particle.activeSelf);
        bed.Advance(1f);
        Assert.False(GameObject.Alive(coin.Root));
        Assert.True(GameObject.Alive(stray.Root));
    }

    /// <summary>A body rolling through a pickup's volume from 3 m away.</summary>
    static void Ball(string tag, Vector3 pickup)
    {
        var ball = new GameObject("Ball") { tag = tag };
        ball.transform.position = pickup + new Vector3(0f, 1.2f, -3f);
        var rb = ball.AddComponent<Rigidbody>();
        // Without gravity the ball keeps its height of 1.2 m above the pickup's origin all the way
        // through.
        rb.useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        rb.velocity = new Vector3(0f, 0f, 12f);
    }
}
