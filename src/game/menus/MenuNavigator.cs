using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// Plays the menu without a mouse. The top group shown (the last of <see cref="layers"/> that is
/// shown) takes the keys: the arrows, WASD or the left stick move the focus to the nearest button
/// that way, Tab and Shift+Tab step through the buttons in order, Enter or Space presses the
/// focused one, Escape goes back; a gamepad's A presses and its B goes back. The focused button
/// wears its hover look.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public readonly List<MenuLayer> layers = new();

    /// <summary>How far the stick or axis must go to count as a step.</summary>
    public const float StepThreshold = 0.5f;

    readonly List<Button> buttons = new();
    readonly List<Button> found = new();
    MenuLayer? layer;
    Button? focus;
    int heldX, heldY;

    /// <summary>The frame drawn around the focused button, in canvas units; hidden without a focus.</summary>
    public RectTransform? ring;
    public const float RingMargin = 8f;

    /// <summary>Set while a settings row waits for a key: every key is the player's answer.</summary>
    public bool suspended;

    public Button? focused => focus;
    public MenuLayer? current => layer;

    protected override void LateUpdate() => PlaceRing();

    void PlaceRing()
    {
        if (ring == null) return;
        var ui = Engine.Current.GetSystem<UiSystem>();
        bool show = focus != null && focus.IsAlive && focus.isActiveAndEnabled && ui.TryGetCanvasRect(focus.gameObject, out _);
        if (show && ui.TryGetCanvasRect(focus!.gameObject, out var r))
        {
            ring.anchoredPosition = new Vector2(r.x - RingMargin, r.y - RingMargin);
            ring.sizeDelta = new Vector2(r.width + 2 * RingMargin, r.height + 2 * RingMargin);
            ring.transform.SetAsLastSibling();
        }
        if (ring.gameObject.activeSelf != show) ring.gameObject.SetActive(show);
    }

    protected override void Update()
    {
        var top = TopLayer();
        if (top != layer)
        {
            layer = top;
            SetFocus(null);
        }
        if (layer == null || suspended) return;
        Collect();
        if (focus != null && !buttons.Contains(focus)) SetFocus(null);

        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown(Content.Controls.MenuCancel))
        {
            layer.Back?.Invoke();
            return;
        }
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) && focus != null)
        {
            focus.onClick.Invoke();
            return;
        }
        if (Input.GetButtonDown(Content.Controls.MenuSubmit))
        {
            // With nothing focused yet, a pad player's first A shows where the focus starts.
            if (focus != null) focus.onClick.Invoke();
            else if (buttons.Count > 0) SetFocus(buttons[0]);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            Step(back ? -1 : 1);
            return;
        }
        int x = Edge(Input.GetAxisRaw("Horizontal"), ref heldX);
        int y = Edge(Input.GetAxisRaw("Vertical"), ref heldY);
        // The axis counts up as positive; the screen counts down.
        if (x != 0 || y != 0) Move(new Vector2(x, -y));
    }

    /// <summary>A step once each time the axis passes the threshold, not every frame it is held.</summary>
    static int Edge(float v, ref int held)
    {
        int now = v > StepThreshold ? 1 : v < -StepThreshold ? -1 : 0;
        int step = now != held ? now : 0;
        held = now;
        return step;
    }

    MenuLayer? TopLayer()
    {
        for (int i = layers.Count - 1; i >= 0; i--)
            if (layers[i].Shown) return layers[i];
        return null;
    }

    void Collect()
    {
        buttons.Clear();
        foreach (var root in layer!.Roots)
        {
            if (!root.activeInHierarchy) continue;
            found.Clear();
            root.GetComponentsInChildren(found);
            foreach (var b in found)
                if (b.interactable && b.isActiveAndEnabled) buttons.Add(b);
        }
    }

    /// <summary>Tab order: the order of the buttons in their panels.</summary>
    public void Step(int by)
    {
        if (buttons.Count == 0) return;
        int i = focus == null ? (by > 0 ? -1 : 0) : buttons.IndexOf(focus);
        SetFocus(buttons[((i + by) % buttons.Count + buttons.Count) % buttons.Count]);
    }

    /// <summary>To the nearest button whose centre lies that way; the first key only shows the focus.</summary>
    public void Move(Vector2 dir)
    {
        if (buttons.Count == 0) return;
        if (focus == null) { SetFocus(buttons[0]); return; }
        var ui = Engine.Current.GetSystem<UiSystem>();
        if (!ui.TryGetScreenCenter(focus.gameObject, out var from)) return;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == focus || !ui.TryGetScreenCenter(b.gameObject, out var at)) continue;
            var d = at - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            // Straight ahead beats a diagonal neighbour that is a little nearer.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) SetFocus(best);
    }

    void SetFocus(Button? b)
    {
        if (focus != null && focus.IsAlive && focus.GetComponent<HoverFeedback>() is { } was) was.focused = false;
        focus = b;
        if (b?.GetComponent<HoverFeedback>() is { } now) now.focused = true;
    }
}
