/*
 * Checks that a UI panel can be dragged by a handle nested inside it, using simulated pointer
 * input on a headless host. Each test builds its own Bed, presses at a window point, moves the
 * pointer with the button still held, and compares the panel's screen rectangle with one worked
 * out by hand. The press has to come first, since the point it grabs fixes the offset that later
 * moves keep. The Bed owns the host, so each test disposes it.
 */
using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Tests.Util;

public class DragingAndResizeClassTests
{
    /// <summary>A 400x300 panel at (100, 100) of a 1920x1080 window, with its handle over the top
    /// 50 units, three levels down (panel / header / bar / handle).</summary>
    sealed class Bed : IDisposable
    {
        public readonly HeadlessHost Host = GameSetup.Headless();
        public readonly RectTransform Panel;
        public readonly DragingAndResizeClass Drag;
        public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();

        public Bed()
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var panel = Box(canvas, "Panel", 100, 100, 400, 300);
            panel.AddComponent<Image>();
            var header = Box(panel, "Header", 0, 0, 400, 50);
            var bar = Box(header, "Bar", 0, 0, 400, 50);
            // The nested boxes sit at offset (0, 0) in their parents, so on screen the handle
            // covers x 100 to 500 and y 100 to 150. The panel that has to move is three parents
            // above the component.
            var handle = Box(bar, "Handle", 0, 0, 400, 50);
            Drag = handle.AddComponent<DragingAndResizeClass>();
            Panel = panel.GetComponent<RectTransform>()!;
            Host.Step();
        }

        static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
        {
            var go = new GameObject(name, parent.transform);
            go.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            return go;
        }

        public Rect Screen => Ui.GetScreenRect(Panel);

        /// <summary>
        /// Position and button are set before the frame runs, so the press is seen at the new
        /// point. The button then stays held through MoveTo calls until Release.
        /// </summary>
        public void Press(float x, float y) { Host.Input.Pointer = new Vector2(x, y); Host.Input.PointerHeld = true; Host.Step(); }
        public void MoveTo(float x, float y) { Host.Input.Pointer = new Vector2(x, y); Host.Step(); }
        public void Release() { Host.Input.PointerHeld = false; Host.Step(); }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(650f, 420f, 600f, 400f)]
    [InlineData(-300f, -200f, -350f, -220f)] // dragged off the window: nothing holds it back
    [InlineData(1900f, 1070f, 1850f, 1050f)]
    public void The_grabbed_point_stays_under_the_pointer_and_the_size_never_changes(float toX, float toY, float panelX, float panelY)
    {
        using var bed = new Bed();
        bed.Press(150, 120); // 50 in and 20 down from the panel's corner

        bed.MoveTo(toX, toY);

        Assert.Equal(new Rect(panelX, panelY, 400, 300), bed.Screen);
        bed.Release();
        // A drag still alive after the release would carry the panel to (850, 880) here.
        bed.MoveTo(900, 900);
        Assert.Equal(new Rect(panelX, panelY, 400, 300), bed.Screen);
    }

    [Fact]
    public void Its_press_and_release_replace_the_trigger_entries_while_the_others_still_run()
    {
        using var bed = new Bed();
        var seen = new List<string>();
        bed.Drag.Entry(EventTriggerType.PointerDown).AddListener(_ => seen.Add("down"));
        bed.Drag.Entry(EventTriggerType.PointerUp).AddListener(_ => seen.Add("up"));
        bed.Drag.Entry(EventTriggerType.Drag).AddListener(_ => seen.Add("drag"));

        bed.Press(150, 120);
        bed.MoveTo(200, 120);
        bed.Release();

        // The one move gives one drag entry; the press and the release are handled without running
        // the listeners added for them.
        Assert.Equal(new[] { "drag" }, seen);
        // The pointer went 50 to the right, so the panel went from 100 to 150: the listener on
        // Drag did not displace the component's own dragging.
        Assert.Equal(150f, bed.Screen.x);
    }

    [Fact]
    public void Pressing_outside_the_handle_moves_nothing()
    {
        using var bed = new Bed();
        bed.Press(150, 300); // on the panel, below its handle
        bed.MoveTo(700, 700);
        Assert.Equal(new Rect(100, 100, 400, 300), bed.Screen);
    }

    [Fact]
    public void A_panel_hidden_mid_drag_does_not_follow_the_pointer_when_shown_again()
    {
        using var bed = new Bed();
        bed.Press(150, 120);
        bed.MoveTo(250, 120);
        bed.Panel.gameObject.SetActive(false);
        bed.Release(); // the hidden handle never hears it

        bed.Panel.gameObject.SetActive(true);
        // The grab offset was (50, 20), so a drag that outlived the hiding would put the panel at
        // (750, 580).
        bed.MoveTo(800, 600);

        Assert.Equal(new Rect(200, 100, 400, 300), bed.Screen);
    }
}
