using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>The first level played as a player plays it: each form driven through its pickups
/// by the named axes.</summary>
[LongRunning]
public class PlaythroughTests
{
    static LevelBed InForm(int form, out InjectedInput keys)
    {
        var bed = new LevelBed();
        keys = new InjectedInput();
        // The injected source joins the engine's input, so the game reads these keys as it reads a
        // player's.
        bed.Host.Engine.GetSystem<InputSystem>().AddSource(keys);
        bed.Advance(0.5f);
        // The level starts in form 0. Other forms need a transition, and the wait lets it finish
        // so that activeModel is the new form.
        if (form != 0)
        {
            bed.Player.PlayerTransition(form);
            bed.Advance(1.6f);
        }
        return bed;
    }

    /// <summary>Puts the active model <paramref name="back"/> metres south of <paramref name="target"/>
    /// (the level faces north, -Z), facing north and standing still, and lets it settle.</summary>
    static void PlaceSouthOf(LevelBed bed, Vector3 target, float back)
    {
        var model = bed.Player.activeModel!;
        // South is +Z, so back is added; for a target at Z = -20 and back = 4 the model lands at Z
        // = -16. Its own height is kept, because a pickup's height need not suit the model.
        var at = new Vector3(target.X, model.transform.position.Y, target.Z + back);
        var cc = model.GetComponent<CharacterController>();
        // A form with a character controller is moved through it; the others have none and are set
        // by their transform.
        if (cc != null) cc.Warp(at);
        else model.transform.SetPositionAndRotation(at, Quaternion.Identity);
        var rb = model.GetComponent<Rigidbody>();
        // Leftover speed or spin would carry the model off its line before the keys take over.
        if (rb != null) { rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
        bed.Host.Step();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_form_driven_over_a_coin_and_a_health_pack_takes_them(int form)
    {
        using var bed = InForm(form, out var keys);
        var coin = bed.Find("Levels/Level0/Pickups/Coin0");
        int before = ProgressKeys.TotalPoint.Get();
        PlaceSouthOf(bed, coin.transform.position, 4f);
        var pickups = bed.Find("Levels/Level0/Pickups").transform;
        var coins = new List<GameObject>();
        // The coins are listed before the drive, because a taken one may be destroyed and could no
        // longer be found under the parent.
        for (int i = 0; i < pickups.childCount; i++)
            if (pickups.GetChild(i).gameObject.GetComponent<CoinPick>() != null) coins.Add(pickups.GetChild(i).gameObject);
        keys.SetAxis("Vertical", 1f);
        bed.Advance(2.5f);
        keys.SetAxis("Vertical", 0f);
        // Each coin taken counts once, however many of the form's colliders pass through it.
        int taken = coins.Count(c => !GameObject.Alive(c) || !c.transform.Find("Spinner")!.gameObject.activeSelf);
        // A coin counts as taken when it is destroyed or its spinner is hidden, so the test holds
        // for either moment of its removal.
        Assert.False(GameObject.Alive(coin) && coin.transform.Find("Spinner")!.gameObject.activeSelf);
        // Each coin pays 20, and the drive may pass over more than one: three taken must add
        // exactly 60.
        Assert.Equal(before + 20 * taken, ProgressKeys.TotalPoint.Get());

        // Low enough that only the pack can lift it past 80, the mark checked below.
        bed.Player.healthPlayer!.health = 30f;
        var pack = bed.Find("Levels/Level0/Pickups/Health0");
        bed.Advance(1f);
        // Set down right by it this time and driven through: walking, the dragon keeps the heading it turned to.
        PlaceSouthOf(bed, pack.transform.position, 1.5f);
        keys.SetAxis("Vertical", 1f);
        bed.Advance(1f);
        // Refilled to 100; the sentries ahead may have hit it since.
        Assert.True(bed.Player.healthPlayer!.health > 80f, $"health {bed.Player.healthPlayer!.health} at {bed.Player.activeModel!.transform.position}, pack at {pack.transform.position}");
    }
}

[LongRunning]
public class PlaythroughDeathTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void The_sentries_shoot_every_form_dead_and_the_level_is_lost(int form, bool flying)
    {
        // Immortality is switched off here so that the sentries' hits can kill.
        using var bed = new LevelBed(immortal: false);
        bed.Advance(0.5f);
        var keys = new InjectedInput();
        bed.Host.Engine.GetSystem<InputSystem>().AddSource(keys);
        // Out of the sentries' reach while the form changes and the dragon climbs.
        if (form != 0)
        {
            bed.Player.PlayerTransition(form);
            bed.Advance(1.6f);
        }
        if (flying)
        {
            // A short press of Fly takes off, and holding FlyUp then climbs. The height check
            // makes sure the flying case really is in the air when it is shot at.
            keys.SetButton("Fly", true);
            bed.Advance(0.1f);
            keys.SetButton("Fly", false);
            keys.SetButton("FlyUp", true);
            bed.Advance(4f);
            keys.SetButton("FlyUp", false);
            Assert.True(bed.Player.activeModel!.transform.position.Y > 2f, $"the dragon is at {bed.Player.activeModel!.transform.position}");
        }
        // Leaves little health, so a few hits decide it and the loop stays short.
        bed.Player.healthPlayer!.health = 10f;
        // Stops as soon as the loss panel opens and gives up after 1200 frames, so a level that is
        // never lost fails the test instead of hanging it.
        for (int i = 0; i < 60 * 20 && !bed.Find("LevelUI/LossPanel").activeSelf; i++) bed.Host.Step();
        Assert.True(bed.Player.IsDead, $"health {bed.Player.healthPlayer!.health} at {bed.Player.activeModel!.transform.position}");
        Assert.True(bed.Find("LevelUI/LossPanel").activeSelf);
    }
}

[LongRunning]
public class PlaythroughFightTests
{
    static (LevelBed bed, InjectedInput keys) At(int level)
    {
        // The level number has to be in the preferences before the scene is built, since it
        // decides which level is played.
        var bed = new LevelBed(p => p.SetInt(ProgressKeys.Level.Key, level));
        bed.Advance(0.5f);
        var keys = new InjectedInput();
        bed.Host.Engine.GetSystem<InputSystem>().AddSource(keys);
        return (bed, keys);
    }

    static List<T> Below<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_special_power_fells_the_crowd_round_the_robot(int level)
    {
        var (bed, keys) = At(level);
        using var _ = bed;
        var plan = Shiftbot.Content.Levels.LevelPlans.All[level];
        var soldiers = Below<EnemyAI>(bed.Find("Levels/Level" + level));
        // Only the first stage's soldiers are awake at the start; later stages wait across town.
        Assert.Equal(plan.Enemies - plan.Stages.Sum(st => st.Soldiers + st.Bosses), soldiers.Count);
        // Into the middle of the first group: every one of its soldiers stands within reach.
        var group = plan.Groups[0];
        var middle = plan.World(group.Places.Aggregate(Vector2.Zero, (a, b) => a + b) / group.Places.Count);
        bed.Player.activeModel!.GetComponent<CharacterController>()!.Warp(middle + new Vector3(0f, 0f, 2f));
        bed.Host.Step();
        var near = soldiers.Where(s => Vector3.Distance(s.transform.position, middle) < 10f).ToList();
        Assert.True(near.Count >= group.Soldiers + group.Bosses);
        keys.SetButton("Fire3", true);
        bed.Host.Step();
        keys.SetButton("Fire3", false);
        bed.Advance(0.2f);
        foreach (var s in near)
        {
            var hp = s.gameObject.GetComponent<Health>()!;
            // A soldier falls to it; a boss (150) is left with 50.
            Assert.True(hp.health <= (s.gameObject.CompareTag(Tags.Boss) ? 50f : 0f), $"{s.gameObject.name} has {hp.health}");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void Each_attacker_reaches_its_civilian_and_fells_it_when_nobody_steps_in(int level)
    {
        var (bed, _) = At(level);
        // The bed came out of a tuple, so it needs a using of its own to be disposed.
        using var __ = bed;
        var attackers = Below<AttackAI>(bed.Find("Levels/Level" + level));
        var civilians = Below<HumanHealth>(bed.Find("Levels/Level" + level));
        Assert.NotEmpty(attackers);
        // One attacker for each civilian, so no civilian is left without someone coming for it.
        Assert.Equal(attackers.Count, civilians.Count);
        // The robot stands aside, out of everybody's way.
        bed.Player.activeModel!.GetComponent<CharacterController>()!.Warp(bed.Player.activeModel!.transform.position + new Vector3(0f, 0f, 400f));
        // Allows up to 1800 frames. A destroyed civilian counts as fallen, and the liveness test
        // comes first so that its health is not read afterwards.
        for (int i = 0; i < 60 * 30 && civilians.Any(c => GameObject.Alive(c.gameObject) && c.health > 0f); i++) bed.Host.Step();
        foreach (var c in civilians) Assert.True(!GameObject.Alive(c.gameObject) || c.health <= 0f, $"{c.gameObject.name} has {c.health}");
    }
}
