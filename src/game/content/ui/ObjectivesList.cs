using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The mission's objectives in a small list on the playing screen: one row per objective, shown
/// once it has started, with an empty box while it runs, a tick when it is done and a cross when
/// it has failed. Each change flashes its row, pops its box and plays a short cue (one a frame,
/// the gravest); a failed row also shakes, and rows close up when one goes away. A status set
/// again without a change shows nothing new.
/// </summary>
public sealed class ObjectivesList : Behaviour
{
    public const float Width = 560f, RowHeight = 56f, RowGap = 8f, HeaderHeight = 62f, Pad = 14f;
    const float RowWidth = Width - 2f * Pad;

    static readonly Color BackgroundColor = new(0.06f, 0.08f, 0.12f, 0.72f);
    static readonly Color OpenBox = new(1f, 1f, 1f, 0.14f);
    static readonly Color DoneColor = Color.Rgb(70, 200, 100);
    static readonly Color FailColor = Color.Rgb(230, 70, 60);
    static readonly Color DoneText = new(1f, 1f, 1f, 0.6f);
    static readonly Color FailText = Color.Rgb(255, 150, 140);

    /// <summary>One objective's row and what it shows.</summary>
    public sealed class Row
    {
        public required Objective objective;
        public required GameObject gameObject;
        public required RectTransform rect;
        public required Image box;
        public required Text mark;
        public required Text label;
        public required Image flash;
        /// <summary>The status the row shows; None keeps it hidden.</summary>
        public Mission.State shown;
        internal Tween? slide, rise, pop, glow;
    }

    readonly List<Row> rows = new();
    RectTransform? rect;
    Tween? grow;
    AudioClip? pendingCue;
    int pendingRank;

    public GameObject? background;
    public Text? header;
    public AudioSource? source;

    public IReadOnlyList<Row> Rows => rows;

    /// <summary>An empty list at the top-left of the playing screen (below the health bar by
    /// default); add its rows with <see cref="Track(Objective, string)"/>.</summary>
    public static ObjectivesList Build(GameObject parent, Vector2? position = null)
    {
        var root = UiKit.Element(parent, "ObjectivesList", UiKit.TopLeft, position ?? new Vector2(30, 200), new Vector2(Width, HeaderHeight));
        var list = root.AddComponent<ObjectivesList>();
        list.rect = root.GetComponent<RectTransform>();
        list.source = root.AddComponent<AudioSource>();
        var bgImage = UiKit.Backdrop(root, "Background", BackgroundColor);
        var bg = bgImage.gameObject;
        bgImage.cornerRadius = 18f;
        bgImage.raycastTarget = false;
        list.header = UiKit.Label(bg, "Header", "OBJECTIVES", UiKit.TopLeft, new Vector2(Pad + 6f, 10f), new Vector2(RowWidth, 44f), 30f, UiKit.TitleColor, TextAnchor.MiddleLeft);
        list.header.bold = true;
        list.background = bg;
        // Nothing has started yet.
        bg.SetActive(false);
        return list;
    }

    /// <summary>Adds a row for an objective under a title such as "Defeat the boss"; it shows the
    /// objective's status from now on.</summary>
    public Row Track(Objective objective, string title)
    {
        var parent = background ?? gameObject;
        var go = UiKit.Element(parent, "Objective" + (rows.Count + 1), UiKit.TopLeft, new Vector2(Pad, HeaderHeight), new Vector2(RowWidth, RowHeight));
        var flash = UiKit.Backdrop(go, "Flash", Color.Clear);
        flash.cornerRadius = 12f;
        flash.raycastTarget = false;
        var box = UiKit.Panel(go, "Box", UiKit.Left, new Vector2(30f, 0f), new Vector2(40f, 40f), OpenBox, 8f);
        box.raycastTarget = false;
        // Centred on its own middle, so the pop grows the box evenly.
        box.GetComponent<RectTransform>()!.pivot = UiKit.Center;
        var mark = UiKit.Label(box.gameObject, "Mark", "", UiKit.Center, Vector2.Zero, new Vector2(40f, 40f), 32f);
        mark.bold = true;
        var label = UiKit.Label(go, "Title", title, UiKit.Left, new Vector2(64f, 0f), new Vector2(RowWidth - 72f, RowHeight), 30f, Color.White, TextAnchor.MiddleLeft);
        go.SetActive(false);

        var row = new Row
        {
            objective = objective, gameObject = go, rect = go.GetComponent<RectTransform>()!,
            box = box, mark = mark, label = label, flash = flash,
        };
        rows.Add(row);
        objective.Events.onStateChange.AddListener((_, state) => { if (state != row.shown) Show(row, state, animate: true); });
        Show(row, objective.Status, animate: false);
        return row;
    }

    /// <summary>The header follows the mission: it says so when the mission is complete or failed.</summary>
    public void Track(Mission mission)
    {
        mission.Events.onStateChange.AddListener((_, state) =>
        {
            if (header == null) return;
            (header.text, header.color) = state switch
            {
                Mission.State.Completed => ("MISSION COMPLETE", DoneColor),
                Mission.State.Failed => ("MISSION FAILED", FailColor),
                _ => ("OBJECTIVES", UiKit.TitleColor),
            };
        });
    }

    void Show(Row row, Mission.State state, bool animate)
    {
        bool appears = row.shown == Mission.State.None;
        row.shown = state;
        Dress(row, state);
        bool visible = state != Mission.State.None;
        if (visible != row.gameObject.activeSelf)
        {
            row.gameObject.SetActive(visible);
            Restack(animate, row);
        }
        if (!animate || !visible) return;

        var glowColor = state switch
        {
            Mission.State.Completed => DoneColor,
            Mission.State.Failed => FailColor,
            _ => Color.White,
        };
        Restart(ref row.glow, Tween.To(0.55f, 0f, 0.6f, a => row.flash.color = glowColor.WithAlpha(a), Ease.OutQuad, target: row.flash));
        Restart(ref row.pop, Tween.To(1.6f, 1f, 0.35f, s => row.box.transform.localScale = new Vector3(s, s, 1f), Ease.OutBack, target: row.box));
        if (state == Mission.State.Failed)
            Restart(ref row.slide, Tween.To(0f, 1f, 0.45f, k => SetX(row, Pad + MathF.Sin(k * MathF.PI * 8f) * (1f - k) * 14f), Ease.Linear, target: row.rect));
        else if (appears)
            // In from the right: from the left it would slide over the form buttons beside the list.
            Restart(ref row.slide, Tween.To(Pad + 60f, Pad, 0.3f, x => SetX(row, x), Ease.OutQuad, target: row.rect));
        Cue(state);
    }

    static void Dress(Row row, Mission.State state)
    {
        switch (state)
        {
            case Mission.State.Completed:
                (row.box.color, row.mark.text, row.label.color) = (DoneColor, "\u2713", DoneText);
                break;
            case Mission.State.Failed:
                (row.box.color, row.mark.text, row.label.color) = (FailColor, "\u2715", FailText);
                break;
            default:
                (row.box.color, row.mark.text, row.label.color) = (OpenBox, "", Color.White);
                break;
        }
    }

    /// <summary>Stacks the shown rows in order under the header and fits the list around them;
    /// rows already on screen glide to their places.</summary>
    void Restack(bool animate, Row changed)
    {
        int shown = 0;
        foreach (var r in rows)
        {
            if (!r.gameObject.activeSelf) continue;
            float y = HeaderHeight + shown * (RowHeight + RowGap);
            shown++;
            if (animate && r != changed && r.rect.anchoredPosition.Y != y)
            {
                var row = r;
                Restart(ref row.rise, Tween.To(row.rect.anchoredPosition.Y, y, 0.25f, v => row.rect.anchoredPosition = row.rect.anchoredPosition with { Y = v }, Ease.OutQuad, target: row.rect));
            }
            else
            {
                r.rise?.Cancel();
                r.rect.anchoredPosition = r.rect.anchoredPosition with { Y = y };
            }
        }
        background?.SetActive(shown > 0);
        if (rect == null) return;
        float height = shown == 0 ? HeaderHeight : HeaderHeight + shown * (RowHeight + RowGap) - RowGap + Pad;
        grow?.Cancel();
        if (animate) grow = Tween.To(rect.sizeDelta.Y, height, 0.25f, h => rect.sizeDelta = rect.sizeDelta with { Y = h }, Ease.OutQuad, target: rect);
        else rect.sizeDelta = rect.sizeDelta with { Y = height };
    }

    static void SetX(Row row, float x) => row.rect.anchoredPosition = row.rect.anchoredPosition with { X = x };

    static void Restart(ref Tween? slot, Tween next)
    {
        slot?.Cancel();
        slot = next;
    }

    /// <summary>Several rows changing in one frame (a forced status) play one cue: the gravest.</summary>
    void Cue(Mission.State state)
    {
        int rank = state switch { Mission.State.Failed => 3, Mission.State.Completed => 2, _ => 1 };
        if (rank <= pendingRank) return;
        pendingRank = rank;
        pendingCue = state switch
        {
            Mission.State.Failed => ObjectiveSounds.Failed,
            Mission.State.Completed => ObjectiveSounds.Completed,
            _ => ObjectiveSounds.Started,
        };
    }

    protected override void LateUpdate()
    {
        if (pendingCue == null) return;
        source?.PlayOneShot(pendingCue);
        pendingCue = null;
        pendingRank = 0;
    }

    // A cue of changes made while the list was hidden would come late; drop it.
    protected override void OnDisable()
    {
        pendingCue = null;
        pendingRank = 0;
    }
}
