/*
 * Drives the dragon prefab through DragonWorld, which supplies floor, camera, input and buttons.
 * Tests first let physics settle, then set input or move the body, step, and read the flight's
 * ground flag, the walking state and the playing clip. Landing on a road and walking are linked:
 * contact sets the ground flag, switches the flight off and turns walking on. Steps are needed
 * after each change, because collisions and animation requests are handled frame by frame.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Forms;

/// <summary>The dragon on the ground: walking, its controls, landing and taking off, its fire.</summary>
public class DragonTests
{
    [Theory]
    [InlineData(Tags.Road, true)]
    [InlineData(Tags.Untagged, false)]
    public void Only_a_road_lands_the_dragon(string floor, bool lands)
    {
        using var w = new DragonWorld(floor, at: new Vector3(0f, 4f, 0f));
        w.Steps(1);
        w.fly.enabled = true;
        w.fly.ClearGround();
        // Flight on, ground flag cleared and walking off is the reverse of a landed state, so
        // whatever has flipped after the fall was done by touching the floor.
        w.dragon.Walk.active = false;
        w.Seconds(1.5f);
        Assert.True(w.position.Y < 0.1f, "it fell to the floor");
        Assert.True(w.dragon.Animation.IsPlaying("stand"));
        Assert.Equal(lands, w.fly.Ground);
        // On a road the flight hands over to walking. On an untagged floor the dragon also stands,
        // but both switches stay as they were.
        Assert.Equal(!lands, w.fly.enabled);
        Assert.Equal(lands, w.dragon.Walk.active);
    }

    [Fact]
    public void Leaving_any_collider_plays_fly_and_clears_the_ground_flag_without_touching_walking()
    {
        using var w = new DragonWorld();
        w.Seconds(0.5f);
        Assert.True(w.fly.Ground);
        // Without gravity it hangs at 5 m after being moved, so no new contact sets the flag
        // again.
        w.dragon.Body.useGravity = false;
        w.dragon.Root.transform.position = new Vector3(0f, 5f, 0f);
        w.Steps(3);
        Assert.False(w.fly.Ground);
        Assert.True(w.dragon.Walk.active);
        // While walking, the next frame's request replaces the clip; stopped walking, "fly" stays.
        w.dragon.Root.transform.position = Vector3.Zero;
        w.Steps(3);
        Assert.True(w.fly.Ground);
        w.dragon.Walk.active = false;
        w.dragon.Root.transform.position = new Vector3(0f, 5f, 0f);
        w.Steps(2);
        Assert.True(w.dragon.Animation.IsPlaying("fly"));
    }

    /// <summary>
    /// A full and a slight deflection must give the same speed: the stick chooses a direction, not
    /// a pace.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.12f)]
    public void Any_stick_deflection_walks_at_10_m_s_turning_toward_where_it_goes(float stick)
    {
        using var w = new DragonWorld();
        w.Seconds(0.5f);
        w.input.SetAxis("Horizontal", stick);
        var start = w.position;
        w.Seconds(1f);
        var moved = w.position - start;
        // Precision 0 rounds both sides to whole numbers, which leaves room for the start of the
        // walk.
        Assert.Equal(10f, moved.X, 0);
        Assert.True(MathF.Abs(moved.Z) < 0.2f);
        Assert.True(w.dragon.Animation.IsPlaying("walk"));
        // Facing +X: a quarter turn to the right.
        Assert.Equal(90f, w.dragon.Root.transform.eulerAngles.Y, 0);
        w.input.SetAxis("Horizontal", 0f);
        w.Steps(2);
        Assert.True(w.dragon.Animation.IsPlaying("stand"));
        Assert.Equal(0f, w.dragon.Walk.moveSpeed);
    }

    [Fact]
    public void With_walking_off_its_controls_stay_hidden_however_often_they_are_shown()
    {
        using var w = new DragonWorld();
        w.Steps(2);
        Assert.True(w.buttons.activeSelf);
        w.dragon.Walk.DragonDeath();
        // Shows the buttons from outside after death; the next step has to hide them again, so
        // hiding them just once at death would not be enough.
        w.buttons.SetActive(true);
        w.Steps(1);
        Assert.False(w.buttons.activeSelf);
        Assert.True(w.dragon.Animation.IsPlaying("death"));
    }

    [Fact]
    public void The_fire_hurts_what_enters_it_once_per_entry_whatever_its_tag()
    {
        using var w = new DragonWorld();
        w.Seconds(0.3f);
        var target = new GameObject("Target");
        // Three units along -Z, the way the dragon faces at rest, puts the target in front of the
        // mouth.
        target.transform.position = w.dragon.Fire.transform.position + new Vector3(0f, 0f, -3f);
        target.AddComponent<BoxCollider>().size = Vector3.One;
        var health = target.AddComponent<Health>();
        health.health = 250f;
        // This one has a collider but no Health and sits against the target, so the fire has to
        // cope with something it cannot hurt.
        var bystander = new GameObject("Lamp");
        bystander.transform.position = target.transform.position + new Vector3(0.6f, 0f, 0f);
        bystander.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);

        w.input.SetButton("Fire1", true);
        w.Steps(3);
        Assert.True(w.dragon.Fire.gameObject.activeSelf);
        // One entry takes 100: 250 becomes 150, and 30 more frames inside the fire take nothing
        // further.
        Assert.Equal(150f, health.health);
        w.Steps(30);
        Assert.Equal(150f, health.health);
        // Out and in again: another entry.
        w.input.SetButton("Fire1", false);
        w.Steps(3);
        Assert.False(w.dragon.Fire.gameObject.activeSelf);
        // Switching the fire on again makes the target enter anew and lose another 100, down to
        // 50.
        w.input.SetButton("Fire1", true);
        w.Steps(3);
        Assert.Equal(50f, health.health);
    }
}
