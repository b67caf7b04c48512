/*
 * Checks that a mouse press taken by a widget does not also count as "Fire1", while a press beside
 * the widgets does. A fake mouse is polled on each host step.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class PointerFireTests
{
    /// <summary>The left mouse button as the desktop binds it: the pointer and "Fire1" at once.</summary>
    sealed class Mouse : IInputSource
    {
        public bool left, ctrl;
        public void Poll(InputState s)
        {
            // HoldPointerButton ties the button to the pointer, so the UI can withhold it.
            // HoldButton below has no such tie and always counts.
            if (left) { s.PointerHeld = true; s.HoldPointerButton("Fire1"); }
            if (ctrl) s.HoldButton("Fire1");
        }
    }

    [Fact]
    public void A_press_on_a_widget_is_not_also_a_shot_but_a_press_on_the_world_is()
    {
        using var f = new UiFixture();
        var mouse = new Mouse();
        f.Host.Engine.GetSystem<InputSystem>().AddSource(mouse);
        var (_, clicks) = UiFixture.ButtonBox(f.Canvas(), "Pause", 0, 0, 200, 200);

        f.Host.Input.Pointer = new(100, 100);
        mouse.left = true;
        f.Host.Step();
        Assert.False(global::Shiftbot.Platform.Input.GetButton("Fire1"));
        Assert.False(global::Shiftbot.Platform.Input.GetButtonDown("Fire1"));
        f.Host.Step(3);
        Assert.False(global::Shiftbot.Platform.Input.GetButton("Fire1"));
        mouse.left = false;
        f.Host.Step();
        // The button never counted as down, so letting go must not report a release either.
        Assert.False(global::Shiftbot.Platform.Input.GetButtonUp("Fire1"));
        Assert.Equal(1, clicks.Count);

        // Another source holding the same button keeps it.
        mouse.left = mouse.ctrl = true;
        f.Host.Step();
        Assert.True(global::Shiftbot.Platform.Input.GetButton("Fire1"));
        mouse.left = mouse.ctrl = false;
        f.Host.Step();

        // This point is outside the 200x200 button. The step before it let everything go, so this
        // counts as a new press.
        f.Host.Input.Pointer = new(1500, 800);
        mouse.left = true;
        f.Host.Step();
        Assert.True(global::Shiftbot.Platform.Input.GetButtonDown("Fire1"));
    }
}
