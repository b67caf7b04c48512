using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Lays out the enabled canvases, routes the pointer to their widgets and draws them. A canvas's
/// height fits the window's height and its width follows the window's shape, so elements anchored
/// to the right edge stay on the right edge of any window. Draw order is the take-the-pointer
/// order reversed: canvases by sorting order, then tree order (later siblings and children on
/// top of earlier ones).
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>After input is read, before any component sees the frame.</summary>
    public override int Order => -150;

    readonly List<Canvas> registered = new();
    readonly List<Canvas> roots = new();
    UiNode[] nodes = new UiNode[128];
    int nodeCount;
    int layoutStamp;

    readonly List<IPointerDownHandler> downHandlers = new();
    readonly List<IPointerUpHandler> upHandlers = new();
    readonly List<IDragHandler> dragHandlers = new();
    readonly List<IPointerClickHandler> clickHandlers = new();

    // The press in progress: started on a widget (pressed != null) or on a plain blocking image.
    GameObject? pressed;
    bool pressStartedOnUi;
    bool pressedOver;
    Vector2 lastPointerPx;

    UiRenderer? renderer;

    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;

    /// <summary>The pointer is over something on a canvas that takes it, or is holding a press
    /// that began on one: the game then leaves the pointer alone (no look, no fire).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressedObject => pressed;

    internal int NodeCount => nodeCount;
    internal UiNode[] Nodes => nodes;
    internal int LayoutStamp => layoutStamp;
    /// <summary>The frame of the last layout, so a reader later in the frame need not lay out again.</summary>
    internal int LayoutFrame { get; private set; } = -1;
    internal bool IsPressedButton(Button b) => pressedOver && pressed != null && b.gameObject == pressed;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    internal void Register(Canvas c) { if (!registered.Contains(c)) registered.Add(c); }
    internal void Unregister(Canvas c) => registered.Remove(c);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFor(Canvas c) => ScreenHeight / (c.referenceResolution.Y > 0f ? c.referenceResolution.Y : 1080f);

    // ---- layout ----

    /// <summary>Recomputes every shown element's rectangle. Allocates nothing once warm.</summary>
    internal void Layout()
    {
        layoutStamp++;
        LayoutFrame = Engine?.FrameCount ?? 0;
        roots.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (c.isActiveAndEnabled && !HasCanvasAbove(c.transform)) roots.Add(c);
        }
        // Stable insertion sort: equal orders keep the order in which they were enabled.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && roots[j].sortingOrder > c.sortingOrder) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }

        nodeCount = 0;
        for (int ci = 0; ci < roots.Count; ci++)
        {
            var c = roots[ci];
            float px = ScaleFor(c);
            AddNode(c.gameObject, -1, px, RootFrame(c, px));
        }
    }

    UiFrame RootFrame(Canvas c, float px)
    {
        float h = c.referenceResolution.Y > 0f ? c.referenceResolution.Y : 1080f;
        return new UiFrame(new Rect(0, 0, ScreenWidth / px, h), Vector2.Zero, Vector2.One);
    }

    static bool HasCanvasAbove(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return true;
        }
        return false;
    }

    void AddNode(GameObject go, int parent, float px, UiFrame frame)
    {
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        int index = nodeCount++;
        var image = go.GetComponent<Image>();
        var button = go.GetComponent<Button>();
        var slider = go.GetComponent<Slider>();
        bool handler = (button != null && button.enabled) || (slider != null && slider.enabled) || HasPointerHandler(go);
        bool target = handler || (image != null && image.enabled && image.raycastTarget);

        nodes[index] = new UiNode
        {
            go = go,
            parent = parent,
            pxScale = px,
            frame = frame,
            canvasRect = frame.ToCanvas(frame.layout),
            image = image != null && image.enabled ? image : null,
            text = go.GetComponent<Text>() is { enabled: true } t ? t : null,
            button = button != null && button.enabled ? button : null,
            slider = slider != null && slider.enabled ? slider : null,
            handler = handler,
            target = target,
        };

        if (button != null && button.enabled)
        {
            var g = button.targetGraphic ?? image;
            if (g != null) { g.tintButton = button; g.tintStamp = layoutStamp; }
        }
        if (slider != null && slider.handle != null && slider.handle.IsAlive)
        {
            // The knob rides along the track at the slider's value.
            float v = slider.normalizedValue;
            slider.handle.anchorMin = new Vector2(v, slider.handle.anchorMin.Y);
            slider.handle.anchorMax = new Vector2(v, slider.handle.anchorMax.Y);
        }

        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var child = tr.GetChild(i).gameObject;
            if (!child.activeInHierarchy) continue;
            AddNode(child, index, px, UiFrame.Child(frame, child.GetComponent<RectTransform>()));
        }
    }

    static bool HasPointerHandler(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not (IPointerDownHandler or IPointerUpHandler or IDragHandler or IPointerClickHandler)) continue;
            if (c is Behaviour b && !b.enabled) continue;
            return true;
        }
        return false;
    }

    // ---- queries (tests, the script runner, widgets) ----

    /// <summary>The element's rectangle in canvas units of its canvas (false when it is not
    /// under an enabled canvas).</summary>
    public bool TryGetCanvasRect(GameObject go, out Rect rect)
    {
        rect = default;
        if (!TryFrame(go.transform, out var f, out _)) return false;
        rect = f.ToCanvas(f.layout);
        return true;
    }

    /// <summary>The element's rectangle in window pixels (empty when it is not under a canvas).</summary>
    public Rect GetScreenRect(RectTransform rt)
    {
        if (!TryFrame(rt.transform, out var f, out float px)) return default;
        return f.ToCanvas(f.layout).Scaled(px);
    }

    /// <summary>Active in the scene and under an enabled canvas.</summary>
    public bool IsShown(GameObject go) => go.activeInHierarchy && FindRootCanvas(go.transform) != null;

    public bool TryGetScreenCenter(GameObject go, out Vector2 px)
    {
        px = default;
        if (!go.activeInHierarchy || !TryFrame(go.transform, out var f, out float s)) return false;
        px = f.ToCanvas(f.layout).Scaled(s).center;
        return true;
    }

    /// <summary>Where the element's pivot is, in window pixels.</summary>
    public Vector2 GetPivotScreenPosition(RectTransform rt)
    {
        if (!TryFrame(rt.transform, out var f, out float px)) return default;
        var r = f.layout;
        var local = new Vector2(r.x + rt.pivot.X * r.width, r.y + rt.pivot.Y * r.height);
        return f.ToCanvas(local) * px;
    }

    /// <summary>Moves the element (through its anchored position) so its pivot sits at a point
    /// of the window; nothing keeps it on screen.</summary>
    public void SetPivotScreenPosition(RectTransform rt, Vector2 screenPx)
    {
        var parent = rt.transform.parent;
        if (parent == null || !TryFrame(parent, out var pf, out float px)) return;
        var pr = pf.layout;
        var canvasPoint = screenPx / px;
        var inParent = (canvasPoint - pf.offset) / pf.scale;
        var aMin = new Vector2(pr.x, pr.y) + rt.anchorMin * pr.size;
        var aMax = new Vector2(pr.x, pr.y) + rt.anchorMax * pr.size;
        var anchorRef = aMin + (aMax - aMin) * rt.pivot;
        rt.anchoredPosition = inParent - anchorRef;
    }

    Canvas? FindRootCanvas(Transform t)
    {
        Canvas? top = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) top = c;
        }
        return top != null && top.isActiveAndEnabled ? top : null;
    }

    bool TryFrame(Transform t, out UiFrame frame, out float px)
    {
        frame = default;
        px = 1f;
        var canvas = FindRootCanvas(t);
        if (canvas == null) return false;
        px = ScaleFor(canvas);
        frame = FrameOf(t, canvas, px);
        return true;
    }

    UiFrame FrameOf(Transform t, Canvas canvas, float px)
    {
        if (t == canvas.transform) return RootFrame(canvas, px);
        return UiFrame.Child(FrameOf(t.parent!, canvas, px), t.gameObject.GetComponent<RectTransform>());
    }

    // ---- pointer ----

    public override void BeginFrame()
    {
        var input = Engine.FindSystem<InputSystem>();
        if (input == null) { PointerOverUi = false; return; }
        var st = input.State;
        if (registered.Count == 0 && pressed == null && !pressStartedOnUi) { PointerOverUi = false; return; }

        Layout();
        var px = st.PointerPosition;
        int hit = HitTest(px);

        if (st.PointerDown)
        {
            Press(hit, px);
        }
        else if (st.PointerHeld && pressed != null)
        {
            int pi = IndexOf(pressed);
            if (pi < 0) pressed = null; // hidden or destroyed mid-press: it hears nothing more
            else
            {
                ref var n = ref nodes[pi];
                var delta = (px - lastPointerPx) / n.pxScale;
                if (delta != Vector2.Zero)
                {
                    var e = Event(px, n.pxScale, delta);
                    dragHandlers.Clear();
                    pressed.GetComponents(dragHandlers);
                    foreach (var h in dragHandlers)
                        if (IsLive(h)) Safe(h, e, static (x, ev) => x.OnDrag(ev));
                }
                if (n.slider != null && n.slider.interactable) SetSliderFromPointer(n, px);
            }
        }

        if (st.PointerUp && (pressed != null || pressStartedOnUi)) Release(hit, px);

        int over = HandlerFor(hit);
        pressedOver = pressed != null && over >= 0 && nodes[over].go == pressed;
        lastPointerPx = px;
        PointerOverUi = hit >= 0 || pressStartedOnUi;
        if (pressStartedOnUi) st.ReleasePointerButtons();
    }

    /// <summary>Raised with the point of every <see cref="ClickAt"/>, before it lands (a recorder
    /// keeps these with the frame, as they bypass the pointer).</summary>
    public event Action<Vector2>? Clicking;

    /// <summary>Presses and releases at a window point at once, as a script or tool clicks.
    /// Returns whether a button ran its click handlers.</summary>
    public bool ClickAt(Vector2 screenPx)
    {
        Clicking?.Invoke(screenPx);
        Layout();
        int hit = HitTest(screenPx);
        int h = HandlerFor(hit);
        if (h < 0) return false;
        var n = nodes[h];
        var e = Event(screenPx, n.pxScale, Vector2.Zero);
        SendDown(n.go, e);
        if (n.slider != null && n.slider.interactable) SetSliderFromPointer(n, screenPx);
        SendUp(n.go, e);
        return Click(n.go, e);
    }

    void Press(int hit, Vector2 px)
    {
        pressed = null;
        pressStartedOnUi = hit >= 0;
        int h = HandlerFor(hit);
        if (h < 0) return;
        var n = nodes[h];
        pressed = n.go;
        SendDown(n.go, Event(px, n.pxScale, Vector2.Zero));
        if (n.slider != null && n.slider.interactable) SetSliderFromPointer(n, px);
    }

    void Release(int hit, Vector2 px)
    {
        var go = pressed;
        pressed = null;
        pressStartedOnUi = false;
        if (go == null || !go.activeInHierarchy) return;
        int pi = IndexOf(go);
        float scale = pi >= 0 ? nodes[pi].pxScale : 1f;
        var e = Event(px, scale, Vector2.Zero);
        SendUp(go, e);
        int h = HandlerFor(hit);
        // A click needs the release over the very widget that took the press.
        if (h >= 0 && nodes[h].go == go) Click(go, e);
    }

    void SendDown(GameObject go, PointerEventData e)
    {
        downHandlers.Clear();
        go.GetComponents(downHandlers);
        foreach (var h in downHandlers)
            if (IsLive(h)) Safe(h, e, static (x, ev) => x.OnPointerDown(ev));
    }

    void SendUp(GameObject go, PointerEventData e)
    {
        upHandlers.Clear();
        go.GetComponents(upHandlers);
        foreach (var h in upHandlers)
            if (IsLive(h)) Safe(h, e, static (x, ev) => x.OnPointerUp(ev));
    }

    bool Click(GameObject go, PointerEventData e)
    {
        if (!go.activeInHierarchy) return false;
        clickHandlers.Clear();
        go.GetComponents(clickHandlers);
        foreach (var h in clickHandlers)
            if (IsLive(h)) Safe(h, e, static (x, ev) => x.OnPointerClick(ev));
        var b = go.GetComponent<Button>();
        if (b == null || !b.interactable || !b.isActiveAndEnabled) return false;
        try { b.onClick.Invoke(); }
        catch (Exception ex) { Engine.ReportException($"Button '{go.name}' click", ex); }
        return true;
    }

    static void SetSliderFromPointer(in UiNode n, Vector2 px)
    {
        var r = n.canvasRect;
        if (r.width <= 0f) return;
        float t = MathX.Clamp01((px.X / n.pxScale - r.x) / r.width);
        var s = n.slider!;
        s.value = s.minValue + t * (s.maxValue - s.minValue);
    }

    static PointerEventData Event(Vector2 px, float scale, Vector2 delta) => new(px / scale, px, delta);

    static bool IsLive(object handler) => handler is not Behaviour b || b.isActiveAndEnabled;

    static void Safe<T>(T handler, PointerEventData e, Action<T, PointerEventData> call)
    {
        try { call(handler, e); }
        catch (Exception ex) { Engine.Current.ReportException($"{handler!.GetType().Name} pointer handler", ex); }
    }

    /// <summary>The topmost element under a window point that takes the pointer, or -1.</summary>
    internal int HitTest(Vector2 px)
    {
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            ref var n = ref nodes[i];
            if (n.target && n.canvasRect.Contains(px / n.pxScale)) return i;
        }
        return -1;
    }

    /// <summary>The element that handles a hit: the hit one or its nearest ancestor with a
    /// widget or pointer handler; -1 when only a plain image took the pointer.</summary>
    internal int HandlerFor(int index)
    {
        for (int i = index; i >= 0; i = nodes[i].parent)
            if (nodes[i].handler) return i;
        return -1;
    }

    int IndexOf(GameObject go)
    {
        for (int i = 0; i < nodeCount; i++)
            if (nodes[i].go == go) return i;
        return -1;
    }

    // ---- drawing (desktop host only) ----

    /// <summary>Draws every canvas over the current picture. Loads the font on first use, so only
    /// a host with a window may call it.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        SetScreenSize(screenWidth, screenHeight);
        Layout();
        renderer ??= new UiRenderer();
        renderer.Draw(this);
    }

    public override void Shutdown()
    {
        renderer?.Unload();
        renderer = null;
    }
}

/// <summary>How an element's layout space maps to its canvas: canvas = offset + scale * layout.
/// The scale is the product of the element's and its ancestors' local scales.</summary>
internal readonly record struct UiFrame(Rect layout, Vector2 offset, Vector2 scale)
{
    public Vector2 ToCanvas(Vector2 p) => offset + scale * p;

    public Rect ToCanvas(Rect r) => new(offset.X + scale.X * r.x, offset.Y + scale.Y * r.y, scale.X * r.width, scale.Y * r.height);

    /// <summary>The frame of a child laid out inside this one. Without a rect transform the
    /// child covers its parent.</summary>
    public static UiFrame Child(in UiFrame parent, RectTransform? rt)
    {
        if (rt == null) return parent;
        var p = parent.layout;
        var pMin = new Vector2(p.x, p.y);
        var aMin = pMin + rt.anchorMin * p.size;
        var aMax = pMin + rt.anchorMax * p.size;
        var size = aMax - aMin + rt.sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition;
        var layout = new Rect(pivotAt.X - rt.pivot.X * size.X, pivotAt.Y - rt.pivot.Y * size.Y, size.X, size.Y);
        // The element's own scale works about its pivot and carries down to its children.
        var ls = rt.transform.localScale;
        var s = new Vector2(ls.X, ls.Y);
        var offset = parent.offset + parent.scale * pivotAt * (Vector2.One - s);
        return new UiFrame(layout, offset, parent.scale * s);
    }
}

/// <summary>One shown element of the current layout.</summary>
internal struct UiNode
{
    public GameObject go;
    public int parent;
    public float pxScale;
    public UiFrame frame;
    public Rect canvasRect;
    public Image? image;
    public Text? text;
    public Button? button;
    public Slider? slider;
    public bool handler;
    public bool target;
}
