using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The menu's one look: dark glass panels with a warm edge, orange primary buttons, slate
/// secondary ones, every button answering hover and press and clicking when pressed, and every
/// panel easing in when shown.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Primary = UiKit.ButtonColor;
    public static readonly Color Secondary = Color.Rgb(64, 82, 112);
    public static readonly Color Danger = Color.Rgb(200, 70, 60);
    public static readonly Color Good = Color.Rgb(70, 180, 96);
    public static readonly Color Glass = new(0.05f, 0.07f, 0.11f, 0.9f);
    public static readonly Color Edge = new(1f, 0.69f, 0.13f, 0.9f);
    public static readonly Color Dim = new(0.01f, 0.02f, 0.04f, 0.6f);
    public static readonly Color Coin = Color.Rgb(255, 200, 40);
    public static readonly Color Sky = Color.Rgb(34, 48, 78);

    /// <summary>A menu button: the kit's button with hover, press, click sound.</summary>
    public static Button Button(GameObject parent, string name, string caption, Spot at, Action? onClick = null,
        Color? color = null, float fontSize = 44f, bool light = false)
    {
        var b = UiKit.Button(parent, name, caption, at, onClick, color ?? Primary, fontSize);
        b.onClick.AddListener(ClickSound.Play);
        b.gameObject.AddComponent<HoverFeedback>();
        if (light || (color is { } c && c != Primary)) b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.color = Color.White;
        return b;
    }

    /// <summary>A setting's slider: an orange bar over the setting's range, with a round knob so
    /// it reads as something to drag.</summary>
    public static Slider Slider(GameObject parent, string name, Spot at, float knob, float min, float max)
    {
        var s = UiKit.Bar(parent, name, at, Primary, interactable: true);
        var k = UiKit.Element(s.gameObject, "Handle", Spot.Left(0, 0, knob, knob)).AddComponent<Image>();
        k.circle = true;
        k.color = Color.White;
        k.raycastTarget = false;
        // Centred on its anchor, which the slider moves along the track to its value.
        s.handle = k.GetComponent<RectTransform>()!;
        s.handle.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        s.minValue = min;
        s.maxValue = max;
        return s;
    }

    /// <summary>A full-screen group of the menu, hidden until shown; the 3D backdrop shows through
    /// unless it is dimmed.</summary>
    public static GameObject Screen(GameObject canvas, string name, bool dim = false)
    {
        var go = UiKit.Fill(canvas, name);
        if (dim) go.AddComponent<Image>().color = Dim;
        go.AddComponent<PanelPop>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A box of glass with a warm edge and a title along its top.</summary>
    public static GameObject Box(GameObject parent, string name, Spot at, string? title = null)
    {
        var edge = UiKit.Panel(parent, name, at, Edge, 30f);
        var inner = UiKit.Panel(edge.gameObject, "Glass", Spot.Center(0, 0, at.Size.X - 6, at.Size.Y - 6), Glass, 28f);
        inner.raycastTarget = false;
        if (title != null) UiKit.Label(edge.gameObject, "Title", title, Spot.Top(0, 20, at.Size.X - 60, 80), 56f, UiKit.TitleColor, bold: true);
        return edge.gameObject;
    }

    /// <summary>The coin counter: a coin, the number and, when given, a plus button for more.</summary>
    public static (Text count, Button? plus) Coins(GameObject parent, string name, Spot at, Action? onPlus = null)
    {
        var box = UiKit.Panel(parent, name, at, Glass, at.Size.Y / 2f).gameObject;
        var coin = UiKit.Element(box, "Coin", Spot.Left(12, 0, at.Size.Y - 20, at.Size.Y - 20)).AddComponent<Image>();
        coin.circle = true;
        coin.color = Coin;
        var rim = UiKit.Element(coin.gameObject, "Face", Spot.Center(0, 0, at.Size.Y - 40, at.Size.Y - 40)).AddComponent<Image>();
        rim.circle = true;
        rim.color = Color.Rgb(230, 160, 20);
        UiKit.Label(rim.gameObject, "Mark", "$", Spot.Center(0, 0, 60, 60), 34f, Color.Rgb(255, 236, 150), bold: true);
        var count = UiKit.Label(box, "Count", "0", Spot.Left(at.Size.Y + 4, 0, at.Size.X - 2 * at.Size.Y, at.Size.Y), 44f, Color.White, TextAnchor.MiddleLeft, bold: true);
        Button? plus = null;
        if (onPlus != null)
        {
            plus = Button(box, "Plus", "+", Spot.Right(-10, 0, at.Size.Y - 16, at.Size.Y - 16), onPlus, Good, 52f);
            plus.gameObject.GetComponent<Image>()!.circle = true;
        }
        return (count, plus);
    }
}
