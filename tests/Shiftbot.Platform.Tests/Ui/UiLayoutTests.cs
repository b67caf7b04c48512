/*
 * Checks where UI elements end up, both in canvas units and in window pixels. Tests build a small
 * hierarchy on a UiFixture canvas and then ask UiSystem for rectangles, centres or pivot positions
 * directly, without stepping a frame. Canvas space is 1080 units high with y growing downwards,
 * and its width follows the window's aspect ratio. At the default window size, canvas units and
 * pixels coincide; tests that call SetScreenSize separate the two.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Compares all four components within a tolerance, because scaled layouts carry float
    /// rounding, and reports both rectangles on failure.
    /// </summary>
    static void Near(Rect expected, Rect actual, float tol = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < tol && MathF.Abs(expected.y - actual.y) < tol
            && MathF.Abs(expected.width - actual.width) < tol && MathF.Abs(expected.height - actual.height) < tol,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot point sits at the matching point
    /// of that span plus anchoredPosition. For "top strip" the width is 1920 - 100 = 1820 and the
    /// pivot lies at x = 960, so the left edge is 960 - 910 = 50; the top is simply 10, as the
    /// vertical pivot is 0.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect on a 1920x1080 canvas
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(860, 490, 200, 100) },
        { "top-right inset", new(1, 0), new(1, 0), new(1, 0), new(-20, 30), new(300, 80), new(1600, 30, 300, 80) },
        { "bottom-left inset", new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 50), new(10, 1020, 100, 50) },
        { "pivot away from anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(5, 5), new(10, 10), new(965, 545, 10, 10) },
        { "stretched with margin", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(20, 20, 1880, 1040) },
        { "top strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(-100, 60), new(50, 10, 1820, 60) },
        { "stretched and shifted", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(30, -20), Vector2.Zero, new(30, -20, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Element_is_placed_from_anchors_pivot_position_and_size(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var go = new GameObject(name, canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        (rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta) = (aMin, aMax, pivot, pos, size);

        Assert.True(f.Ui.TryGetCanvasRect(go, out var r));
        Near(expected, r);
        Near(expected, f.Ui.GetScreenRect(rt)); // the default window is the reference size
    }

    [Fact]
    public void Nested_elements_are_laid_out_inside_their_parent()
    {
        using var f = new UiFixture();
        var panel = UiFixture.Box(f.Canvas(), "Panel", 100, 100, 400, 200);
        var inner = new GameObject("Inner", panel.transform);
        var irt = inner.AddComponent<RectTransform>();
        irt.Stretch();
        // With stretched anchors a negative sizeDelta is a margin split over both sides, so the
        // panel at (100, 100, 400, 200) shrinks by 10 on each edge.
        irt.sizeDelta = new Vector2(-20, -20);
        var corner = new GameObject("Corner", inner.transform);
        // The anchor also serves as the pivot here, so the bottom-right corner lands 5 units
        // inside the inner rect's own corner at (490, 290).
        corner.AddComponent<RectTransform>().Anchor(Vector2.One, new Vector2(-5, -5), new Vector2(50, 40));
        var plain = new GameObject("NoRect", inner.transform); // no rect transform: covers its parent

        Assert.True(f.Ui.TryGetCanvasRect(inner, out var ri));
        Near(new Rect(110, 110, 380, 180), ri);
        Assert.True(f.Ui.TryGetCanvasRect(corner, out var rc));
        Near(new Rect(490 - 5 - 50, 290 - 5 - 40, 50, 40), rc);
        Assert.True(f.Ui.TryGetCanvasRect(plain, out var rp));
        Near(ri, rp);
    }

    [Theory]
    [InlineData(1024, 768)]  // 4:3, narrower than the reference
    [InlineData(2560, 1080)] // ultra-wide
    [InlineData(1280, 720)]
    public void Canvas_fits_window_height_and_stretches_to_its_width(int w, int h)
    {
        using var f = new UiFixture();
        f.Ui.SetScreenSize(w, h);
        var canvas = f.Canvas();
        // Pixels per canvas unit, set by height alone. A 1024x768 window gives about 0.711, making
        // the canvas 1440 units wide and 1080 high.
        float s = h / 1080f;
        var corner = new GameObject("TopRight", canvas.transform);
        var crt = corner.AddComponent<RectTransform>();
        crt.Anchor(new Vector2(1, 0), Vector2.Zero, new Vector2(200, 100));
        var centre = new GameObject("Centre", canvas.transform);
        var mrt = centre.AddComponent<RectTransform>();
        mrt.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var full = new GameObject("Full", canvas.transform);
        var frt = full.AddComponent<RectTransform>();
        frt.Stretch();

        Near(new Rect(w - 200 * s, 0, 200 * s, 100 * s), f.Ui.GetScreenRect(crt));
        Assert.True(f.Ui.TryGetScreenCenter(centre, out var c));
        Assert.Equal(w / 2f, c.X, 2);
        Assert.Equal(h / 2f, c.Y, 2);
        Near(new Rect(0, 0, w, h), f.Ui.GetScreenRect(frt));
        Assert.True(f.Ui.TryGetCanvasRect(full, out var fr));
        // The height in canvas units stays at 1080 for each window size; only the width adapts.
        Assert.Equal(1080f, fr.height, 2);
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var popup = new GameObject("Popup", canvas.transform);
        popup.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        // Scaling about the centred pivot keeps the middle at (960, 540) and halves 400x200 to
        // 200x100. The child's 100 units become 50, and its corner follows the popup's new corner.
        popup.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var child = UiFixture.Box(popup, "Child", 0, 0, 100, 100);

        Assert.True(f.Ui.TryGetCanvasRect(popup, out var pr));
        Near(new Rect(860, 490, 200, 100), pr);
        Assert.True(f.Ui.TryGetCanvasRect(child, out var cr));
        Near(new Rect(860, 490, 50, 50), cr);
    }

    [Fact]
    public void Pivot_can_be_moved_to_a_window_point_and_off_screen()
    {
        using var f = new UiFixture();
        f.Ui.SetScreenSize(1280, 720);
        var holder = UiFixture.Box(f.Canvas(), "Holder", 300, 200, 600, 400);
        var panel = new GameObject("Panel", holder.transform);
        var rt = panel.AddComponent<RectTransform>();
        rt.Anchor(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(100, 100));

        // The panel has an anchor offset inside a displaced holder, and the window runs at 2/3
        // pixel per unit, so the setter has to undo all of these to land on a window point. The
        // second target lies outside the window, showing that the position is not clamped.
        foreach (var target in new[] { new Vector2(640, 360), new Vector2(-500, 2000) })
        {
            f.Ui.SetPivotScreenPosition(rt, target);
            var at = f.Ui.GetPivotScreenPosition(rt);
            Assert.Equal(target.X, at.X, 2);
            Assert.Equal(target.Y, at.Y, 2);
        }
    }

    [Fact]
    public void Shown_means_active_and_under_an_enabled_canvas()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiFixture.Box(canvas, "Panel", 0, 0, 10, 10);
        // Has no canvas above it, so although it is active it is not shown and has no screen
        // centre.
        var loose = new GameObject("Loose");
        Assert.True(f.Ui.IsShown(panel));
        Assert.False(f.Ui.IsShown(loose));
        Assert.False(f.Ui.TryGetScreenCenter(loose, out _));

        // Disabling the canvas component hides the panel while the panel itself stays active; the
        // second half tests the opposite case, an enabled canvas over an inactive panel.
        canvas.GetComponent<Canvas>()!.enabled = false;
        Assert.False(f.Ui.IsShown(panel));
        canvas.GetComponent<Canvas>()!.enabled = true;
        panel.SetActive(false);
        Assert.False(f.Ui.IsShown(panel));
        Assert.False(f.Ui.TryGetScreenCenter(panel, out _));
    }
}
