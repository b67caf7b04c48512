/*
 * Checks the on-screen stick, look area and touch button by moving a simulated pointer over them
 * and reading the same Input calls the game uses. Press, MoveTo and Release each play out a frame,
 * so values that last one frame, such as GetButtonDown or a look delta, are checked right after
 * the call that causes them. The last test adds a desktop mouse, to see which presses on the
 * screen also fire.
 */
using System.Numerics;
using Shiftbot.Platform;
using PInput = Shiftbot.Platform.Input;

namespace Shiftbot.Platform.Tests.Ui;

public class TouchControlTests
{
    /// <summary>The left mouse button as the desktop binds it: the pointer and "Fire1" at once.</summary>
    sealed class Mouse : IInputSource
    {
        public bool left;
        public void Poll(InputState s) { if (left) { s.PointerHeld = true; s.HoldPointerButton("Fire1"); } }
    }

    /// <summary>A 200x200 stick centred on (200, 800) with a 100-unit radius and a knob.</summary>
    static Joystick Stick(UiFixture f, float deadZone = 0.2f)
    {
        // The box runs from (100, 700) to (300, 900), which puts its centre at (200, 800). Pointer
        // offsets in the tests are measured from there.
        var img = UiFixture.ImageBox(f.Canvas(), "Stick", 100, 700, 200, 200);
        img.circle = true;
        var js = img.gameObject.AddComponent<Joystick>();
        js.radius = 100f;
        js.deadZone = deadZone;
        var knob = new GameObject("Knob", img.transform).AddComponent<RectTransform>();
        knob.sizeDelta = new Vector2(80, 80);
        js.knob = knob;
        return js;
    }

    [Theory]
    // Pointer offset from the centre (screen, y down) -> expected Horizontal, Vertical.
    [InlineData(10, 0, 0, 0)]          // inside the dead zone
    [InlineData(-19, 0, 0, 0)]         // still inside
    [InlineData(60, 0, 0.5, 0)]        // (0.6 - 0.2) / 0.8
    [InlineData(0, -100, 0, 1)]        // up is positive
    [InlineData(0, 100, 0, -1)]
    [InlineData(300, 0, 1, 0)]         // far outside: the rim
    [InlineData(300, -300, 0.7071, 0.7071)] // diagonal stays on the unit circle, not (1, 1)
    public void Stick_values_under_drag(float dx, float dy, float h, float v)
    {
        using var f = new UiFixture();
        var js = Stick(f);
        f.Press(200, 800);
        Assert.True(js.held);
        f.MoveTo(200 + dx, 800 + dy);

        Assert.Equal(h, PInput.GetAxis("Horizontal"), 3);
        Assert.Equal(v, PInput.GetAxis("Vertical"), 3);
        // The small excess allows for float rounding when a diagonal is scaled back to length 1.
        Assert.True(js.value.Length() <= 1.0001f);
        // The knob follows the pointer up to the rim.
        var expectKnob = new Vector2(dx, dy);
        // The knob shows the raw offset, limited only by the radius. The dead zone changes the
        // axis values but not the knob.
        if (expectKnob.Length() > 100f) expectKnob = Vector2.Normalize(expectKnob) * 100f;
        Assert.Equal(expectKnob.X, js.knob!.anchoredPosition.X, 2);
        Assert.Equal(expectKnob.Y, js.knob.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Stick_counts_in_the_frame_of_the_press_and_release_returns_zero_and_recentres()
    {
        using var f = new UiFixture();
        var js = Stick(f);
        f.Press(280, 800); // pressed off-centre: counts at once, not a frame later
        // An offset of 80 on a radius of 100 gives (0.8 - 0.2) / 0.8 = 0.75.
        Assert.Equal(0.75f, PInput.GetAxis("Horizontal"), 3);
        f.MoveTo(280, 700);
        f.Release(280, 700);
        Assert.Equal(0f, PInput.GetAxis("Horizontal"));
        Assert.Equal(0f, PInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, js.knob!.anchoredPosition);
        f.Host.Step();
        Assert.Equal(0f, PInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Stick_adds_to_the_keyboard_on_the_same_names_and_the_sum_stays_within_one()
    {
        using var f = new UiFixture();
        // The game names its movement axes as the clamped ones.
        f.Host.Engine.GetSystem<InputSystem>().ClampedAxes.UnionWith(["Horizontal", "Vertical"]);
        Stick(f, deadZone: 0f);
        f.Host.Input.SetAxis("Horizontal", 1f);   // D held
        f.Host.Input.SetAxis("Vertical", -0.5f);
        // The stick adds 50 / 100 = 0.5 upward, which cancels the keyboard's -0.5. The horizontal
        // axis keeps the keyboard's 1.
        f.Press(200, 750);                        // stick half up
        Assert.Equal(1f, PInput.GetAxis("Horizontal"));
        Assert.Equal(0f, PInput.GetAxis("Vertical"), 4);
        // Stick and keyboard now both push fully right. The sum of 2 is clamped to 1.
        f.MoveTo(300, 800);
        Assert.Equal(1f, PInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Stick_hidden_mid_drag_lets_go()
    {
        using var f = new UiFixture();
        var js = Stick(f);
        f.Press(290, 800);
        // (0.9 - 0.2) / 0.8 = 0.875.
        Assert.Equal(0.875f, PInput.GetAxis("Horizontal"), 3);
        js.gameObject.SetActive(false);
        f.Host.Step();
        Assert.Equal(0f, PInput.GetAxis("Horizontal"));
        // The pointer was never released, yet showing the stick again must not resume the old
        // drag.
        js.gameObject.SetActive(true);
        f.Host.Step();
        Assert.False(js.held);
        Assert.Equal(0f, PInput.GetAxis("Horizontal"));
    }

    /// <summary>
    /// The lower bound of 0 is allowed and the upper bound of 1 is not: values are rescaled by 1 -
    /// deadZone, which would then be zero. NaN compares false with both bounds, so it needs a check
    /// that catches it.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1f)]
    [InlineData(float.NaN)]
    public void Stick_rejects_a_dead_zone_outside_zero_to_one(float dz)
    {
        using var f = new UiFixture();
        var js = Stick(f);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => js.deadZone = dz);
        Assert.Equal("deadZone", ex.ParamName);
        Assert.Equal("radius", Assert.Throws<ArgumentOutOfRangeException>(() => js.radius = 0f).ParamName);
    }

    [Fact]
    public void Look_area_feeds_the_drag_of_each_frame_and_nothing_while_still()
    {
        using var f = new UiFixture();
        var area = UiFixture.ImageBox(f.Canvas(), "Look", 960, 0, 960, 1080).gameObject.AddComponent<LookArea>();
        area.sensitivity = 0.1f;

        f.Press(1400, 500);
        // A press alone is no movement, so the jump to the place of the press must not turn the
        // view.
        Assert.Equal(0f, PInput.GetAxis("Mouse X"));
        f.MoveTo(1420, 470);  // 20 right, 30 up
        // Each axis is the frame's movement times the sensitivity: 20 * 0.1 = 2 and 30 * 0.1 = 3.
        // Screen y runs down, so it is negated to make up positive.
        Assert.Equal(2f, PInput.GetAxis("Mouse X"), 4);
        Assert.Equal(3f, PInput.GetAxis("Mouse Y"), 4);
        f.MoveTo(1420, 470);  // held still
        Assert.Equal(0f, PInput.GetAxis("Mouse X"));
        Assert.Equal(0f, PInput.GetAxis("Mouse Y"));
        f.MoveTo(1410, 480);
        Assert.Equal(-1f, PInput.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, PInput.GetAxis("Mouse Y"), 4);
        // Dragging off the area keeps looking until release; after release nothing.
        f.MoveTo(100, 480);
        // The pointer went from 1410 to 100, and -1310 * 0.1 = -131. The area starts at x = 960,
        // so the drag has left it by now.
        Assert.Equal(-131f, PInput.GetAxis("Mouse X"), 3);
        f.Release(100, 480);
        f.MoveTo(300, 300);
        Assert.Equal(0f, PInput.GetAxis("Mouse X"));
        Assert.Equal(0f, PInput.GetAxis("Mouse Y"));
    }

    [Fact]
    public void Button_holds_its_named_button_and_runs_press_and_release_once_each()
    {
        using var f = new UiFixture();
        var go = UiFixture.ImageBox(f.Canvas(), "Up", 1700, 800, 150, 150).gameObject;
        var b = go.AddComponent<TouchButton>();
        b.buttonName = "FlyUp";
        var calls = new List<string>();
        b.onDown.AddListener(() => calls.Add("up"));
        b.onUp.AddListener(() => calls.Add("down"));

        f.Press(1775, 875);
        Assert.True(PInput.GetButtonDown("FlyUp"));
        Assert.Equal(new[] { "up" }, calls);
        f.MoveTo(1500, 875); // slid off: still held
        Assert.True(PInput.GetButton("FlyUp"));
        // GetButtonDown is true only in the frame of the press, and the move has played another
        // frame.
        Assert.False(PInput.GetButtonDown("FlyUp"));
        f.Release(1500, 875);
        Assert.True(PInput.GetButtonUp("FlyUp"));
        Assert.Equal(new[] { "up", "down" }, calls);
        f.Host.Step();
        Assert.False(PInput.GetButton("FlyUp"));

        // Hidden while held: released, and its release runs.
        f.Press(1775, 875);
        // The pointer is still down here, so the release comes from hiding the button, not from
        // the pointer.
        go.SetActive(false);
        f.Host.Step();
        Assert.False(PInput.GetButton("FlyUp"));
        Assert.Equal(new[] { "up", "down", "up", "down" }, calls);

        // Not interactable: nothing.
        go.SetActive(true);
        b.interactable = false;
        // This ends the press left over from the hidden button, so that the next one is a new
        // press on a button that is not interactable.
        f.Release(1775, 875);
        f.Press(1775, 875);
        Assert.False(PInput.GetButton("FlyUp"));
        // The count is still the 4 from before, so neither handler ran.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void Button_can_hold_a_key_as_the_brake_does()
    {
        using var f = new UiFixture();
        var b = UiFixture.ImageBox(f.Canvas(), "Brake", 1700, 800, 150, 150).gameObject.AddComponent<TouchButton>();
        b.key = KeyCode.Space;
        f.Press(1775, 875);
        Assert.True(PInput.GetKeyDown(KeyCode.Space));
        f.Host.Step();
        Assert.True(PInput.GetKey(KeyCode.Space));
        f.Release(1775, 875);
        Assert.True(PInput.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Button_with_a_failing_handler_still_holds_and_releases()
    {
        using var f = new UiFixture();
        var b = UiFixture.ImageBox(f.Canvas(), "Fire", 1700, 800, 150, 150).gameObject.AddComponent<TouchButton>();
        b.buttonName = "Fire2";
        // The handler throws during the press. The button must still be held and later let go, or
        // a fault in game code could leave it stuck or dead.
        b.onDown.AddListener(() => throw new InvalidOperationException("fault"));
        f.Press(1775, 875);
        Assert.True(PInput.GetButton("Fire2"));
        f.Release(1775, 875);
        Assert.False(PInput.GetButton("Fire2"));
    }

    [Fact]
    public void A_press_on_a_control_is_not_a_shot_but_the_fire_button_fires_and_the_world_still_does()
    {
        using var f = new UiFixture();
        var mouse = new Mouse();
        f.Host.Engine.GetSystem<InputSystem>().AddSource(mouse);
        var canvas = f.Canvas();
        Stick(f);
        // The area ends at x = 1660, which leaves the fire button at 1700 uncovered and the world
        // free to the left of 960.
        var look = UiFixture.ImageBox(canvas, "Look", 960, 0, 700, 1080).gameObject.AddComponent<LookArea>();
        var fire = UiFixture.ImageBox(canvas, "Fire", 1700, 800, 150, 150).gameObject.AddComponent<TouchButton>();
        // The touch button holds "Fire1" itself, so the shot counts even though the mouse's own
        // "Fire1" is withheld over a widget.
        fire.buttonName = "Fire1";
        var ui = f.Host.Engine.GetSystem<UiSystem>();

        // Runs the check in the frame of the press and again while the button is held, since a
        // shot could slip through in either. The final step has to leave "Fire1" up, so that one
        // click cannot affect the next.
        void ClickWith(float x, float y, Action check)
        {
            f.Host.Input.Pointer = new Vector2(x, y);
            mouse.left = true;
            f.Host.Step();
            check();
            f.Host.Step();
            check();
            mouse.left = false;
            f.Host.Step();
            Assert.False(PInput.GetButton("Fire1"));
        }

        ClickWith(200, 800, () => { Assert.False(PInput.GetButton("Fire1")); Assert.True(ui.PointerOverUi); });
        ClickWith(1200, 500, () => Assert.False(PInput.GetButton("Fire1")));
        ClickWith(1775, 875, () => Assert.True(PInput.GetButton("Fire1")));
        // No control covers (700, 200), so the mouse's own "Fire1" gets through.
        ClickWith(700, 200, () => { Assert.True(PInput.GetButton("Fire1")); Assert.False(ui.PointerOverUi); });
        Assert.False(look.held);
    }
}
