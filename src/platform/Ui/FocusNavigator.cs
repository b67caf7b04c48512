using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Works the UI without a pointer, on every screen alike. The focus rests on one of the buttons
/// and sliders under a <see cref="FocusGroup"/> that a click at its centre would press, so a panel
/// laid over another with a backdrop that takes the pointer takes the focus too. The directions
/// move it to the nearest one that way (a held direction repeats), the next button steps through
/// them in tree order (backwards with Shift), submit presses the focused button, and cancel runs
/// the top panel's <see cref="FocusGroup.onCancel"/>; on a focused slider left and right move it
/// by a tenth of its range. A frame is drawn round the focus while the keys are in use; it hides
/// when the pointer moves or presses, and the first direction after that only shows it again.
/// Like the pointer it reads the input past captures and holds, so a key reaches an ad's or an
/// overlay's buttons as the mouse does; what it acts on is used up for the rest of the frame.
/// While a panel that holds the input shows, play reads none (<see cref="InputSystem.HoldFromPlay"/>).
/// </summary>
public sealed class FocusNavigator : EngineSystem
{
    /// <summary>After the UI has laid out and taken the pointer, before any component's frame.</summary>
    public override int Order => -140;

    /// <summary>The names of the axes and buttons it reads, from the game's bindings; an empty
    /// name is not read.</summary>
    public string HorizontalAxis { get; set; } = "";
    public string VerticalAxis { get; set; } = "";
    public string SubmitButton { get; set; } = "";
    public string CancelButton { get; set; } = "";
    public string NextButton { get; set; } = "";

    /// <summary>How far a stick or axis must go to count as a step.</summary>
    public const float StepThreshold = 0.5f;
    /// <summary>Seconds (unscaled) a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>How far to the side a control may lie for each unit it lies that way.</summary>
    public const float MaxSlant = 2.5f;
    /// <summary>A slider moves by its range over this many steps.</summary>
    public const int SliderSteps = 10;

    /// <summary>Set while something else takes every key (a settings row waiting for its new key).</summary>
    public bool Suspended { get; set; }

    /// <summary>The button or slider the focus rests on.</summary>
    public Behaviour? Focused => focus;
    /// <summary>The top panel shown.</summary>
    public FocusGroup? Group => group;
    /// <summary>Whether the frame round the focus is drawn.</summary>
    public bool RingShown => ringShown && focus != null;
    /// <summary>What the focus can reach this frame, in tree order.</summary>
    public IReadOnlyList<Behaviour> Reachable => reachable;

    readonly struct Candidate(int node, int group, Behaviour widget, Vector2 centre)
    {
        public readonly int node = node, group = group;
        public readonly Behaviour widget = widget;
        public readonly Vector2 centre = centre;
    }

    readonly List<Candidate> candidates = new();
    readonly List<Behaviour> reachable = new();
    int[] groupOf = new int[128];
    int topNode;
    bool anyHolds, holding;
    FocusGroup? group;
    Behaviour? focus;
    Vector2 focusCentre;
    bool ringShown = true;
    Vector2 lastPointer;
    bool pointerSeen, movedBefore;
    bool settled;
    int heldX, heldY;
    float heldXFor, heldYFor;

    public override void BeginFrame()
    {
        var ui = Engine.FindSystem<UiSystem>();
        var input = Engine.FindSystem<InputSystem>();
        if (ui == null || input == null) return;
        if (ui.LayoutFrame != Engine.FrameCount) ui.Layout();
        Collect(ui);
        Refocus(ui);

        // Read before the hold changes: giving the input back uses up the rest of the frame.
        var raw = input.State;
        var st = input.ForUi();
        bool usable = ReferenceEquals(st, raw) && !Suspended;
        int dx = Step(raw.Axis(HorizontalAxis), ref heldX, ref heldXFor);
        int dy = Step(raw.Axis(VerticalAxis), ref heldY, ref heldYFor);

        if (anyHolds != holding)
        {
            holding = anyHolds;
            if (holding) input.HoldFromPlay(this);
            else input.ReturnToPlay(this);
        }
        if (!usable) return;
        WatchPointer(ui, st);
        if (group == null && candidates.Count == 0) return;
        if (Act(st, dx, dy)) input.Consume();
    }

    // ---- what the focus can reach ----

    void Collect(UiSystem ui)
    {
        candidates.Clear();
        reachable.Clear();
        topNode = -1;
        anyHolds = false;
        var nodes = ui.Nodes;
        int n = ui.NodeCount;
        if (groupOf.Length < n) Array.Resize(ref groupOf, Math.Max(n, groupOf.Length * 2));
        for (int i = 0; i < n; i++)
        {
            ref var node = ref nodes[i];
            // Parents come before their children in the layout's order.
            int g = node.parent >= 0 ? groupOf[node.parent] : -1;
            if (node.go.GetComponent<FocusGroup>() is { enabled: true } fg)
            {
                g = i;
                topNode = i;
                anyHolds |= fg.holdsInput;
            }
            groupOf[i] = g;
            if (g < 0) continue;
            Behaviour? widget = node.button is { interactable: true, navigable: true } b ? b
                : node.slider is { interactable: true } s ? s : null;
            if (widget == null) continue;
            var centre = node.canvasRect.Scaled(node.pxScale).center;
            // What the pointer cannot press at its centre (covered, or off the screen) the focus
            // does not reach either.
            if (ui.HandlerFor(ui.HitTest(centre)) != i) continue;
            candidates.Add(new Candidate(i, g, widget, centre));
            reachable.Add(widget);
        }
    }

    int IndexOf(Behaviour? widget)
    {
        if (widget == null) return -1;
        for (int i = 0; i < candidates.Count; i++)
            if (ReferenceEquals(candidates[i].widget, widget)) return i;
        return -1;
    }

    void Refocus(UiSystem ui)
    {
        var top = topNode >= 0 ? ui.Nodes[topNode].go.GetComponent<FocusGroup>() : null;
        if (top != group)
        {
            // A panel covered while still shown keeps where its focus was, for when it is on top again.
            if (group != null && group.IsAlive && group.isActiveAndEnabled && focus != null) group.last = focus;
            group = top;
            settled = false;
        }
        // Until the player moves it, the focus keeps to the panel's start: a panel easing in, or
        // one whose button comes later (the intro's skip, an ad's close), gets there when it can.
        if (!settled && Pick() is { } start) SetFocus(start);
        int at = IndexOf(focus);
        if (at >= 0) { focusCentre = candidates[at].centre; return; }
        // The focus went (hidden, covered, locked): the top panel's start, else the nearest left.
        SetFocus(Pick() ?? Nearest(focusCentre));
    }

    /// <summary>Where the focus starts on the top panel: where it was, its first, its first button.</summary>
    Behaviour? Pick()
    {
        if (group == null) return null;
        if (IndexOf(group.last) >= 0) return group.last;
        if (IndexOf(group.first) >= 0) return group.first;
        foreach (var c in candidates) if (c.group == topNode) return c.widget;
        return null;
    }

    Behaviour? Nearest(Vector2 from)
    {
        Behaviour? best = null;
        float bestD = float.MaxValue;
        foreach (var c in candidates)
        {
            float d = Vector2.DistanceSquared(c.centre, from);
            if (d < bestD) { bestD = d; best = c.widget; }
        }
        return best;
    }

    void SetFocus(Behaviour? widget)
    {
        focus = widget;
        int at = IndexOf(widget);
        if (at >= 0) focusCentre = candidates[at].centre;
    }

    // ---- input ----

    void WatchPointer(UiSystem ui, InputState st)
    {
        // The first jump, when a window first reads where the pointer rests, is not the player
        // reaching for the mouse; every later move is.
        var p = st.PointerPosition;
        bool moved = pointerSeen && p != lastPointer;
        if (st.PointerDown || moved && movedBefore) ringShown = false;
        movedBefore |= moved;
        lastPointer = p;
        pointerSeen = true;
        // A press on a button moves the focus there, so the keys go on from where the mouse was.
        if (st.PointerDown && ui.PressedObject is { } pressed)
            foreach (var c in candidates)
                if (c.widget.gameObject == pressed) { SetFocus(c.widget); break; }
    }

    /// <summary>One action for this frame's keys; true when something was done with them.</summary>
    bool Act(InputState st, int dx, int dy)
    {
        bool acted = Keys(st, dx, dy);
        if (acted) settled = true;
        return acted;
    }

    bool Keys(InputState st, int dx, int dy)
    {
        if (Down(st, CancelButton))
        {
            if (group == null || group.onCancel.Count == 0) return false;
            Run(group.onCancel.Invoke, "cancel");
            return true;
        }
        if (Down(st, SubmitButton))
        {
            if (focus is not Button b) return false;
            ringShown = true;
            Run(() => b.Press(), $"Button '{b.gameObject.name}' press");
            return true;
        }
        bool next = Down(st, NextButton);
        if (!next && dx == 0 && dy == 0) return false;
        if (!ringShown || focus == null)
        {
            // The first key after the mouse only shows where the focus is.
            ringShown = true;
            if (focus == null) SetFocus(Pick() ?? (candidates.Count > 0 ? candidates[0].widget : null));
            return true;
        }
        if (next) Tab(st.Key(KeyCode.LeftShift) || st.Key(KeyCode.RightShift) ? -1 : 1);
        else if (focus is Slider s && dx != 0) s.value += dx * (s.maxValue - s.minValue) / SliderSteps;
        // The axis counts up as positive; the screen counts down.
        else Move(new Vector2(dx, -dy));
        return true;
    }

    static bool Down(InputState st, string name) => name.Length > 0 && st.ButtonDown(name);

    void Run(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { Engine.ReportException(what, ex); }
    }

    /// <summary>A step when the axis first passes the threshold, then again while it is held.</summary>
    int Step(float v, ref int held, ref float heldFor)
    {
        int now = v > StepThreshold ? 1 : v < -StepThreshold ? -1 : 0;
        if (now == 0 || now != held)
        {
            held = now;
            heldFor = 0f;
            return now;
        }
        heldFor += Engine.UnscaledDelta;
        if (heldFor < RepeatDelay) return 0;
        heldFor -= RepeatInterval;
        return now;
    }

    /// <summary>Tab order: the tree order of what can be reached, round from the end to the start.</summary>
    void Tab(int by)
    {
        if (candidates.Count == 0) return;
        int i = IndexOf(focus);
        if (i < 0) i = by > 0 ? -1 : 0;
        SetFocus(candidates[((i + by) % candidates.Count + candidates.Count) % candidates.Count].widget);
    }

    /// <summary>To the nearest button whose centre lies that way; none there: the focus stays.</summary>
    void Move(Vector2 dir)
    {
        Behaviour? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c.widget, focus)) continue;
            var d = c.centre - focusCentre;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            // Within a wide wedge that way: up from a menu's top button does not jump to a
            // corner far to the side, but a row's end still reaches a button centred below.
            if (across > MaxSlant * along) continue;
            // Straight ahead beats a diagonal neighbour that is a little nearer.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c.widget; }
        }
        if (best != null) SetFocus(best);
    }

    public override void Shutdown()
    {
        candidates.Clear();
        reachable.Clear();
        group = null;
        focus = null;
    }
}
