/*
 * Builds UI objects by code: a canvas first, then elements hung beneath it. Element places a child
 * by anchor, position and size, Fill stretches one over its parent, and the richer helpers start
 * from one of these two and add images, text, a button or a slider. They return the component a
 * caller is likely to go on adjusting, from which its object can be reached. The overloads that
 * take a Spot only unpack it and forward, so a change to a control's look belongs in the explicit
 * version.
 */
using System.Numerics;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>Shorthands for laying out UI in scene builders, in 1920x1080 canvas units.</summary>
public static class UiKit
{
    /// <summary>
    /// The alpha of 0.88 lets a little of the scene show through a panel.
    /// </summary>
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.12f, 0.88f);
    public static readonly Color ButtonColor = Color.Rgb(255, 176, 32);
    public static readonly Color ButtonTextColor = Color.Rgb(24, 20, 12);
    public static readonly Color TitleColor = Color.Rgb(255, 214, 90);

    /// <summary>
    /// Takes no parent: the returned object is the root to pass as parent to the other helpers.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An empty element anchored at a point of its parent (0,0 top-left, 1,1 bottom-right).</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return go;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// A null colour means PanelColor, since a Color field cannot be the default value of an
    /// optional parameter.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float corner = 24f)
    {
        var go = Element(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color ?? PanelColor;
        img.cornerRadius = corner;
        return img;
    }

    /// <summary>A full-screen backdrop that also keeps the pointer from what is beneath it.</summary>
    public static Image Backdrop(GameObject parent, string name, Color color)
    {
        // The image keeps its raycastTarget setting, which Bar's fill turns off; turning it off
        // here would let the pointer through to what lies beneath.
        var go = Fill(parent, name);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>
    /// The size is the box the text is aligned in, so align moves the text within it while the
    /// anchor places the box itself.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 40f, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Element(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.White;
        t.alignment = align;
        return t;
    }

    /// <summary>A rounded button with a centred caption (its child "Text").</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 40f)
    {
        var go = Element(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color ?? ButtonColor;
        // The corner is 30% of the height, capped at 28: a button 60 high gets 18, and one 100
        // high gets 28 instead of 30.
        img.cornerRadius = MathF.Min(size.Y * 0.3f, 28f);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        // Without a handler the button is still complete; a caller can add a listener to the
        // returned one later.
        if (onClick != null) b.onClick.AddListener(onClick);
        var label = Fill(go, "Text").AddComponent<Text>();
        label.text = caption;
        label.fontSize = fontSize;
        label.bold = true;
        // The caption keeps this dark colour even when the caller picks another button colour, so
        // a dark button needs its label recoloured through the child.
        label.color = ButtonTextColor;
        return b;
    }

    /// <summary>A horizontal bar 0 to 1: a track with a fill image (no handle).</summary>
    public static Slider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, bool interactable = false)
    {
        var go = Element(parent, name, anchor, position, size);
        var track = go.AddComponent<Image>();
        track.color = new Color(0, 0, 0, 0.5f);
        // Half the height rounds the ends into semicircles: a bar 24 high gets a radius of 12. The
        // fill uses the same radius to match its track.
        track.cornerRadius = size.Y / 2f;
        var fillGo = Fill(go, "Fill");
        var img = fillGo.AddComponent<Image>();
        img.color = fill;
        img.cornerRadius = size.Y / 2f;
        img.fillAmount = 0f;
        // The fill lies over the track, so it must not take the pointer that is meant for the
        // slider's own object.
        img.raycastTarget = false;
        var s = go.AddComponent<Slider>();
        s.fillImage = img;
        s.interactable = interactable;
        return s;
    }

    /// <summary>A full-screen panel that starts hidden; its own image is the backdrop, so its
    /// children stay the panel's content in order.</summary>
    public static GameObject Screen(GameObject canvas, string name, Color? backdrop = null)
    {
        var go = Fill(canvas, name);
        go.AddComponent<Image>().color = backdrop ?? ScreenBackdrop;
        // Callers add the content under the returned object while it is hidden, and must activate
        // it to show it.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Screen's colour when none is given. Static fields are set before a method can read them, so
    /// its place below Screen does no harm.
    /// </summary>
    public static readonly Color ScreenBackdrop = new(0.02f, 0.03f, 0.06f, 0.78f);

    // ---- the same, placed by a spot ----

    public static GameObject Element(GameObject parent, string name, Spot at) => Element(parent, name, at.Anchor, at.Position, at.Size);

    public static Image Panel(GameObject parent, string name, Spot at, Color? color = null, float corner = 24f) =>
        Panel(parent, name, at.Anchor, at.Position, at.Size, color, corner);

    /// <summary>
    /// The explicit overload has no bold option, so bold is set on the text it returns.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, Spot at, float fontSize = 40f, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Label(parent, name, text, at.Anchor, at.Position, at.Size, fontSize, color, align);
        t.bold = bold;
        return t;
    }

    public static Button Button(GameObject parent, string name, string caption, Spot at, Action? onClick = null, Color? color = null, float fontSize = 40f) =>
        Button(parent, name, caption, at.Anchor, at.Position, at.Size, onClick, color, fontSize);

    public static Slider Bar(GameObject parent, string name, Spot at, Color fill, bool interactable = false) =>
        Bar(parent, name, at.Anchor, at.Position, at.Size, fill, interactable);

    /// <summary>
    /// Anchors are fractions of the parent with Y growing downwards, so Top has y 0 and Bottom y 1.
    /// In a 1920x1080 parent, Right is the point (1920, 540).
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
