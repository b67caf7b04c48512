/*
 * Supplies the setup shared by the UI tests: a headless host, builders for canvases, images and
 * buttons, and a scripted pointer. Builders place elements in canvas units, while the pointer
 * methods take window positions and step one frame so that the UI system processes the new state.
 * Click counts and recorded events give tests something to assert on, and disposing the fixture
 * disposes its host.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

/// <summary>A headless engine with helpers to build canvases and move the pointer.</summary>
sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();

    public GameObject Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An element with its pivot and anchor at the top-left, placed in parent units.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    public static Image ImageBox(GameObject parent, string name, float x, float y, float w, float h, bool raycast = true)
    {
        var img = Box(parent, name, x, y, w, h).AddComponent<Image>();
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// The image is added to the same object so that the button has a graphic for the pointer to
    /// hit. The counter is returned with the button, already subscribed to onClick.
    /// </summary>
    public static (Button button, Counter clicks) ButtonBox(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = Box(parent, name, x, y, w, h);
        var img = go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        var counter = new Counter();
        b.onClick.AddListener(() => counter.Count++);
        return (b, counter);
    }

    public void Press(float x, float y) { Host.Input.Pointer = new Vector2(x, y); Host.Input.PointerHeld = true; Host.Step(); }
    public void MoveTo(float x, float y) { Host.Input.Pointer = new Vector2(x, y); Host.Step(); }
    public void Release(float x, float y) { Host.Input.Pointer = new Vector2(x, y); Host.Input.PointerHeld = false; Host.Step(); }
    /// <summary>
    /// Takes two frames, one for the press and one for the release, so the UI sees both changes of
    /// the held state.
    /// </summary>
    public void Click(float x, float y) { Press(x, y); Release(x, y); }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// A class rather than a bare int, so the click lambda and the test share one instance and later
/// clicks are visible to the test.
/// </summary>
sealed class Counter { public int Count; }

/// <summary>Records the pointer events that reach its object.</summary>
sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    public readonly List<string> events = new();
    public readonly List<Vector2> drags = new();
    public PointerEventData lastDown;
    public bool throwOnDown;

    public void OnPointerDown(PointerEventData e)
    {
        // Recorded before the optional throw, so the event list shows the call even when the
        // handler fails.
        events.Add("down");
        lastDown = e;
        if (throwOnDown) throw new InvalidOperationException("handler fault");
    }

    public void OnPointerUp(PointerEventData e) => events.Add("up");
    public void OnPointerClick(PointerEventData e) => events.Add("click");

    public void OnDrag(PointerEventData e)
    {
        events.Add("drag");
        drags.Add(e.delta);
    }
}
