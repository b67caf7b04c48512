/*
 * Drives the hurt overlay and the camera shake through CombatBed's clock. Each test first gives
 * the effect something it must ignore, then a real trigger, then runs one second and checks that
 * all is back exactly as it began. The overlay is reached through the player's Health, while the
 * shake is kicked directly with the blast's position.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content;
using Shiftbot.Content.Prefabs;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Combat;

public class FeelTests
{
    [Fact]
    public void A_hit_on_the_player_lights_the_screens_edges_which_fade_and_healing_does_not()
    {
        using var bed = new CombatBed();
        var canvas = UiKit.Canvas("HUD");
        var bar = UiKit.Bar(canvas, "HealthBar", UiKit.TopLeft, new Vector2(30f, 140f), new Vector2(420f, 36f), Color.White);
        var feel = HurtOverlayPrefab.Build(canvas, bed.PlayerHealth, bar);
        bed.Step();
        Assert.Equal(0f, feel.Glow);
        bed.PlayerHealth.takeDamage(-5f);
        bed.Step();
        Assert.Equal(0f, feel.Glow);
        bed.PlayerHealth.takeDamage(2f);
        // Read with no step in between: the glow is already full when takeDamage returns.
        Assert.Equal(1f, feel.Glow);
        Assert.All(feel.edges, e => Assert.True(e.enabled));
        bed.Seconds(1f);
        Assert.Equal(0f, feel.Glow);
        Assert.All(feel.edges, e => Assert.False(e.enabled));
        // The overlay is handed the bar, so the bar must end at the position it was built with.
        Assert.Equal(new Vector2(30f, 140f), bar.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void A_blast_shakes_a_near_camera_for_a_moment_and_leaves_it_where_it_was()
    {
        using var bed = new CombatBed();
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0f, 6f, 11f);
        var shake = cam.AddComponent<CameraShake>();
        // This blast is about 489 m from the camera and must give no amplitude at all; the next
        // one is about 17 m away.
        shake.Kick(new Vector3(0f, 0f, 500f));
        Assert.Equal(0f, shake.Amplitude);
        shake.Kick(new Vector3(0f, 1f, -5f));
        bed.Step();
        Assert.NotEqual(new Vector3(0f, 6f, 11f), cam.transform.position);
        bed.Seconds(1f);
        Assert.Equal(new Vector3(0f, 6f, 11f), cam.transform.position);
    }
}
