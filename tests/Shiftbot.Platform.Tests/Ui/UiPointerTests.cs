/*
 * Drives the UI with a simulated pointer and checks which object receives presses, drags, releases
 * and clicks. Each test lays out elements on its own UiFixture, then calls Press, MoveTo and
 * Release, which each run one frame so the UI system sees the change. Layout is in canvas units
 * and pointer positions are in window pixels; the two differ only where a test calls
 * SetScreenSize. Results come from click counters, a PointerRecorder's list, slider values or
 * queries on UiSystem.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class UiPointerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Higher_sorting_order_takes_the_pointer_whatever_the_creation_order(bool highFirst)
    {
        using var f = new UiFixture();
        GameObject low, high;
        // Building the canvases in both orders rules out creation order as the deciding factor,
        // leaving sortingOrder.
        if (highFirst) { high = f.Canvas("High", 5); low = f.Canvas("Low", 0); }
        else { low = f.Canvas("Low", 0); high = f.Canvas("High", 5); }
        var (_, lowClicks) = UiFixture.ButtonBox(low, "B", 100, 100, 200, 200);
        var (_, highClicks) = UiFixture.ButtonBox(high, "B", 150, 150, 200, 200);

        // The buttons overlap from 150 to 300 on both axes, so (200, 200) hits both and only the
        // higher canvas may count a click.
        f.Click(200, 200);
        Assert.Equal((0, 1), (lowClicks.Count, highClicks.Count));
        f.Click(120, 120); // only the low one is there
        Assert.Equal((1, 1), (lowClicks.Count, highClicks.Count));
    }

    [Fact]
    public void Later_sibling_is_on_top_and_sibling_order_can_change()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var (first, firstClicks) = UiFixture.ButtonBox(canvas, "First", 100, 100, 200, 200);
        var (_, secondClicks) = UiFixture.ButtonBox(canvas, "Second", 100, 100, 200, 200);

        f.Click(150, 150);
        Assert.Equal((0, 1), (firstClicks.Count, secondClicks.Count));
        // The buttons cover the same square, so moving the first to the end of its siblings puts
        // it on top and the next click goes to it.
        first.transform.SetAsLastSibling();
        f.Click(150, 150);
        Assert.Equal((1, 1), (firstClicks.Count, secondClicks.Count));
    }

    [Theory]
    [InlineData("pass-through image", 1)]
    [InlineData("blocking image", 0)]
    [InlineData("inactive blocker", 1)]
    [InlineData("disabled image", 1)]
    [InlineData("blocker on a disabled canvas", 1)]
    public void What_lies_above_a_button_decides_whether_it_is_clicked(string above, int expectedClicks)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var (_, clicks) = UiFixture.ButtonBox(canvas, "Button", 100, 100, 200, 200);
        // Each blocker is created after the button and covers it completely, so it would take the
        // click unless something about its state lets the pointer through.
        switch (above)
        {
            case "pass-through image": UiFixture.ImageBox(canvas, "Glow", 0, 0, 500, 500, raycast: false); break;
            case "blocking image": UiFixture.ImageBox(canvas, "Panel", 0, 0, 500, 500); break;
            case "inactive blocker": UiFixture.ImageBox(canvas, "Panel", 0, 0, 500, 500).gameObject.SetActive(false); break;
            case "disabled image": UiFixture.ImageBox(canvas, "Panel", 0, 0, 500, 500).enabled = false; break;
            case "blocker on a disabled canvas":
                var top = f.Canvas("Top", 10);
                UiFixture.ImageBox(top, "Panel", 0, 0, 500, 500);
                top.GetComponent<Canvas>()!.enabled = false;
                break;
        }

        f.Click(150, 150);
        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void Press_on_a_plain_child_reaches_the_nearest_handler_above_it()
    {
        using var f = new UiFixture();
        var handle = UiFixture.ImageBox(f.Canvas(), "Handle", 100, 100, 300, 300);
        var rec = handle.gameObject.AddComponent<PointerRecorder>();
        // The grip is the topmost raycast target under the press but has no handlers, so the
        // events have to climb to the recorder on its parent.
        UiFixture.ImageBox(handle.gameObject, "Grip", 10, 10, 50, 50);

        f.Press(120, 120);
        f.MoveTo(130, 125);
        f.Release(130, 125);

        Assert.Equal(new[] { "down", "drag", "up", "click" }, rec.events);
        // The event data keeps the position of the press, even though the pointer was released at
        // (130, 125).
        Assert.Equal(new Vector2(120, 120), rec.lastDown.position);
    }

    [Fact]
    public void Click_runs_once_per_press_and_release_over_the_button()
    {
        using var f = new UiFixture();
        var (_, clicks) = UiFixture.ButtonBox(f.Canvas(), "Button", 100, 100, 200, 100);

        f.Press(150, 150);
        // Holding for several frames must not repeat or trigger the click; it is due only on
        // release.
        f.Host.Step(10); // held: nothing yet
        Assert.Equal(0, clicks.Count);
        f.MoveTo(160, 140); // moving within the button is still a click
        f.Release(160, 140);
        f.Host.Step(5);
        Assert.Equal(1, clicks.Count);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("pressed elsewhere")]
    [InlineData("not interactable")]
    [InlineData("hidden while held")]
    [InlineData("button disabled")]
    public void No_click_unless_pressed_and_released_on_a_live_interactable_button(string how)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var (button, clicks) = UiFixture.ButtonBox(canvas, "Button", 100, 100, 200, 100);
        UiFixture.ButtonBox(canvas, "Other", 400, 100, 200, 100);

        switch (how)
        {
            case "released elsewhere": f.Press(150, 150); f.Release(450, 150); break;
            case "pressed elsewhere": f.Press(450, 150); f.Release(150, 150); break;
            case "not interactable": button.interactable = false; f.Click(150, 150); break;
            // The step while hidden lets the UI notice that the pressed object went inactive. The
            // button is shown again before the release, so the pointer is over a live button and
            // only the lost press prevents the click.
            case "hidden while held": f.Press(150, 150); button.gameObject.SetActive(false); f.Host.Step(); button.gameObject.SetActive(true); f.Release(150, 150); break;
            case "button disabled": button.enabled = false; f.Click(150, 150); break;
        }
        Assert.Equal(0, clicks.Count);
    }

    [Fact]
    public void Not_interactable_button_still_blocks_what_is_beneath()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var (_, below) = UiFixture.ButtonBox(canvas, "Below", 100, 100, 200, 100);
        var (above, aboveClicks) = UiFixture.ButtonBox(canvas, "Above", 100, 100, 200, 100);
        above.interactable = false;

        f.Click(150, 150);
        Assert.Equal((0, 0), (below.Count, aboveClicks.Count));
        // ClickAt returns false when the topmost button does not accept the click; it does not
        // fall through to the one beneath.
        Assert.False(f.Ui.ClickAt(new Vector2(150, 150)));
    }

    [Fact]
    public void ClickAt_clicks_the_topmost_button_at_a_window_point_at_once()
    {
        using var f = new UiFixture();
        f.Ui.SetScreenSize(1280, 720);
        var (button, clicks) = UiFixture.ButtonBox(f.Canvas(), "Button", 300, 300, 300, 150);
        Assert.True(f.Ui.TryGetScreenCenter(button.gameObject, out var centre));
        Assert.Equal(new Vector2(300, 250), centre); // (450, 375) canvas units at 2/3 px each

        // No frame is stepped between this call and the count, so the click has to run inside
        // ClickAt.
        Assert.True(f.Ui.ClickAt(centre));
        Assert.Equal(1, clicks.Count);
        Assert.False(f.Ui.ClickAt(new Vector2(5, 5)));
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void Drag_reports_movement_in_canvas_units_only_when_the_pointer_moves()
    {
        using var f = new UiFixture();
        f.Ui.SetScreenSize(1280, 720); // 2/3 pixel per canvas unit
        var stick = UiFixture.ImageBox(f.Canvas(), "Stick", 0, 0, 600, 600);
        var rec = stick.gameObject.AddComponent<PointerRecorder>();

        f.Press(100, 100);
        f.MoveTo(130, 100);
        f.Host.Step(3); // still
        f.MoveTo(130, 80);
        // The deltas are pixels divided by 2/3: 30 px gives 45 units, -20 px gives -30, and this
        // jump of 1870 px gives 2805. The three still frames add no drag.
        f.MoveTo(2000, 80); // far outside the element: the press still owns the pointer
        f.Release(2000, 80);

        Assert.Equal(3, rec.drags.Count);
        Assert.Equal(45f, rec.drags[0].X, 3);
        Assert.Equal(0f, rec.drags[0].Y, 3);
        Assert.Equal(-30f, rec.drags[1].Y, 3);
        Assert.Equal((2000 - 130) * 1.5f, rec.drags[2].X, 2);
        Assert.Equal(new[] { "down", "drag", "drag", "drag", "up" }, rec.events); // released elsewhere: no click
    }

    [Fact]
    public void Slider_follows_the_pointer_along_its_track_while_held()
    {
        using var f = new UiFixture();
        var go = UiFixture.Box(f.Canvas(), "Volume", 460, 500, 1000, 80);
        go.AddComponent<Image>();
        // Excluded from raycasts so that it does not cover the slider's own image, which is what
        // the pointer hits.
        var fill = UiFixture.ImageBox(go, "Fill", 0, 0, 1000, 80, raycast: false);
        var slider = go.AddComponent<Slider>();
        slider.maxValue = 10f;
        slider.fillImage = fill;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The track runs from x = 460 to 1460, so 250 units in is a quarter of it: a value of 2.5
        // out of 10 and a fill of 0.25.
        f.Press(460 + 250, 540);
        Assert.Equal(2.5f, slider.value, 3);
        Assert.Equal(0.25f, fill.fillAmount, 3);
        f.MoveTo(460 + 900, 600); // off the track vertically still counts
        Assert.Equal(9f, slider.value, 3);
        // Beyond the right end at 1460, so the value stops at maxValue instead of following the
        // pointer.
        f.MoveTo(3000, 540);
        Assert.Equal(10f, slider.value, 3);
        f.Release(3000, 540);
        f.MoveTo(460, 540);
        Assert.Equal(10f, slider.value, 3); // no longer held
        // One notification for each change: releasing at the same spot and moving afterwards add
        // none. Rounding hides float noise from the position arithmetic.
        Assert.Equal(new[] { 2.5f, 9f, 10f }, seen.Select(v => MathF.Round(v, 3)));

        slider.interactable = false;
        f.Click(460 + 100, 540);
        Assert.Equal(10f, slider.value, 3);
    }

    [Fact]
    public void Slider_handle_rides_at_the_value()
    {
        using var f = new UiFixture();
        var go = UiFixture.Box(f.Canvas(), "Track", 100, 0, 400, 40);
        var slider = go.AddComponent<Slider>();
        var knob = new GameObject("Handle", go.transform);
        var krt = knob.AddComponent<RectTransform>();
        krt.anchorMin = new Vector2(0, 0);
        // Both horizontal anchors start at 0 and only the height stretches, so any sideways
        // movement of the knob comes from the slider.
        krt.anchorMax = new Vector2(0, 1);
        krt.sizeDelta = new Vector2(20, 0);
        slider.handle = krt;
        slider.SetValueWithoutNotify(0.75f);

        // The handle is checked after a frame has run, since the value was set without a
        // notification. At 0.75 of a 400-unit track starting at 100, its centre is at x = 400.
        f.Host.Step();
        Assert.True(f.Ui.TryGetCanvasRect(knob, out var r));
        Assert.Equal(100 + 300f, r.center.X, 2);
    }

    [Fact]
    public void Pointer_over_ui_covers_targets_and_presses_begun_on_them()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        UiFixture.ImageBox(canvas, "Panel", 0, 0, 200, 200);
        UiFixture.ImageBox(canvas, "Glow", 300, 0, 200, 200, raycast: false);

        f.MoveTo(100, 100);
        Assert.True(f.Ui.PointerOverUi);
        // This point is over the glow only, which is not a raycast target and so does not count as
        // UI.
        f.MoveTo(400, 100);
        Assert.False(f.Ui.PointerOverUi);
        f.MoveTo(100, 100);
        f.Press(100, 100);
        // Nothing lies under (900, 900), so the result is true only because the press began on the
        // panel; releasing there clears it.
        f.MoveTo(900, 900);
        Assert.True(f.Ui.PointerOverUi);
        f.Release(900, 900);
        Assert.False(f.Ui.PointerOverUi);
        f.Press(900, 900); // a press in the 3D view stays the game's
        f.MoveTo(100, 100);
        Assert.True(f.Ui.PointerOverUi);
        // The pointer now hovers over the panel, so PointerOverUi is true, but the press that
        // began on nothing is not handed to the panel.
        Assert.Null(f.Ui.PressedObject);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_ui_keeps_working()
    {
        using var f = new UiFixture();
        // A player's run: the fault is logged and the game plays on.
        f.Host.Engine.ThrowOnComponentException = false;
        var canvas = f.Canvas();
        var (button, clicks) = UiFixture.ButtonBox(canvas, "Button", 100, 100, 200, 100);
        // The recorder shares the button's object, so its exception is raised during the same
        // press that the button needs for its click. Both clicks must still count.
        var rec = button.gameObject.AddComponent<PointerRecorder>();
        rec.throwOnDown = true;

        f.Click(150, 150);
        f.Click(150, 150);

        Assert.Equal(2, clicks.Count);
        // The log entry has to name the failing component as well as the exception's message, so
        // the fault can be traced to its source.
        Assert.Contains(Log.Recent, l => l.Contains("PointerRecorder") && l.Contains("handler fault"));
    }

    [Fact]
    public void Ui_created_by_a_scene_load_takes_the_pointer_after_the_switch()
    {
        using var f = new UiFixture();
        var old = f.Canvas("Old");
        var (_, oldClicks) = UiFixture.ButtonBox(old, "B", 100, 100, 200, 200);
        int newClicks = 0;
        // Registers the builder under index 7, the same index that LoadSceneAsync is given below.
        f.Host.Engine.GetSystem<SceneSystem>().Register(7, "UiScene", Build);
        IEnumerable<float> Build()
        {
            var c = new GameObject("New");
            // This canvas gets no RectTransform, unlike those from the fixture, and its button
            // must still be placed and clickable.
            c.AddComponent<Canvas>();
            var b = UiFixture.ButtonBox(c, "B", 100, 100, 200, 200).button;
            b.onClick.AddListener(() => newClicks++);
            yield return 1f;
        }
        SceneManager.LoadSceneAsync(7);
        // Gives the asynchronous load frames in which to run the builder and finish the switch
        // before the pointer is used.
        f.Host.Step(10);

        // The old and new buttons occupy the same square, so the counts tell which scene's UI took
        // the click.
        f.Click(150, 150);
        Assert.Equal((0, 1), (oldClicks.Count, newClicks));
    }
}
