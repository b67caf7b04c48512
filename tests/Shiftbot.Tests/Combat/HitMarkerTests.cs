/*
 * Checks the crosshair's layout and the marks it shows for hits and kills. Both tests build the
 * prefab gun on a CombatBed with a HUD canvas: one resizes the crosshair and reads rectangles from
 * the UiSystem, the other spawns bullets straight from the gun's pool at a soldier.
 */
using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Combat;

/// <summary>The crosshair a player aims with, and what it shows when a bullet strikes.</summary>
public sealed class HitMarkerTests
{
    [Fact]
    public void The_crosshair_has_a_dot_in_the_middle_and_its_ticks_close_round_it()
    {
        using var bed = new CombatBed();
        var gun = GunPrefab.Build(bed.Model, new GameObject("Camera").transform, UiKit.Canvas("HUD"));
        var ui = bed.Host.Engine.GetSystem<UiSystem>();
        foreach (float size in new[] { 300f, 450f })
        {
            gun.Crosshair!.sizeDelta = new Vector2(size, size);
            // A frame has to pass after the resize before the canvas rectangles are read.
            bed.Step();
            Assert.True(ui.TryGetCanvasRect(gun.Crosshair.gameObject, out var all));
            var middle = all.center;
            Assert.True(ui.TryGetCanvasRect(gun.Crosshair.transform.Find("Dot")!.gameObject, out var dot));
            Assert.True(Vector2.Distance(dot.center, middle) < 0.5f, $"the dot {dot} is off the middle {middle}");
            foreach (var tick in new[] { "Top", "Bottom", "Left", "Right" })
            {
                Assert.True(ui.TryGetCanvasRect(gun.Crosshair.transform.Find("Ticks/" + tick)!.gameObject, out var r));
                float d = Vector2.Distance(r.center, middle);
                // The same 10 to 60 bounds hold at both sizes, so the ticks may not drift outwards
                // in proportion as the crosshair grows.
                Assert.InRange(d, 10f, 60f);
            }
        }
    }

    [Fact]
    public void A_hit_shows_its_mark_the_felling_hit_the_kills_and_a_body_shows_none()
    {
        using var bed = new CombatBed();
        var gun = GunPrefab.Build(bed.Model, new GameObject("Camera").transform, UiKit.Canvas("HUD"));
        // With 50 health and 25 a bullet, the first hit wounds, the second fells and the third
        // meets a body.
        var soldier = CombatBed.Target("Soldier", new Vector3(0f, 0.25f, -12f), 50f);
        var marker = gun.Marker;
        bed.Step();
        void Shoot()
        {
            gun.Gun.Bullet!.Spawn(new Vector3(0f, 1.45f, -2f), Quaternion.Identity, new Vector3(0f, 0f, -60f), 1f);
            bed.Seconds(0.25f); // 10 m at 60 m/s, and a little
        }

        Shoot();
        Assert.Equal(25f, soldier.health);
        Assert.True(marker.marker!.activeSelf);
        Assert.False(marker.killMarker!.activeSelf);
        // Some of the display time was already spent inside Shoot, so waiting the whole of it
        // surely ends the mark.
        bed.Seconds(marker.showFor);
        Assert.False(marker.marker.activeSelf);

        Shoot();
        Assert.Equal(0f, soldier.health);
        Assert.True(marker.killMarker.activeSelf);
        Assert.False(marker.marker.activeSelf);
        // The felling hit counts as both a hit and a kill, though only the kill mark is shown for
        // it.
        Assert.Equal((2, 1), (marker.Hits, marker.Kills));

        // Striking a soldier already at 0 changes neither count.
        Shoot();
        Assert.Equal((2, 1), (marker.Hits, marker.Kills));
        bed.Seconds(marker.showKillFor);
        Assert.False(marker.killMarker.activeSelf);
    }
}
