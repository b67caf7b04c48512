using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The house advertisements of the desktop ad service: a full-screen "Shiftbot" poster for the
/// interstitial and the rewarded ad, and a banner strip. One canvas above everything that survives
/// scene loads; its parts are made once and shown or hidden.
/// </summary>
internal sealed class AdScreens
{
    public const string RootName = "AdService";
    public const int SortingOrder = 1000;

    static readonly Color Night = Color.Rgb(14, 20, 36);
    static readonly Color Amber = Color.Rgb(255, 176, 32);
    static readonly Color Steel = Color.Rgb(120, 136, 160);
    static readonly Color SteelDark = Color.Rgb(64, 74, 94);
    static readonly Color Visor = Color.Rgb(80, 220, 255);

    readonly Action closeInterstitial, closeRewarded, clicked;
    GameObject? root, interstitial, interstitialClose, rewarded, banner;
    Text? countdown;

    public AdScreens(Action closeInterstitial, Action closeRewarded, Action clicked)
    {
        this.closeInterstitial = closeInterstitial;
        this.closeRewarded = closeRewarded;
        this.clicked = clicked;
    }

    GameObject Root
    {
        get
        {
            if (GameObject.Alive(root)) return root!;
            root = new GameObject(RootName);
            root.AddComponent<Canvas>().sortingOrder = SortingOrder;
            Stretch(root);
            GameObject.DontDestroyOnLoad(root);
            interstitial = rewarded = banner = null;
            return root;
        }
    }

    public void OpenInterstitial()
    {
        if (!GameObject.Alive(interstitial))
        {
            interstitial = Poster("Interstitial", "Play free now");
            interstitialClose = CloseButton(interstitial, "Close", "X", closeInterstitial);
        }
        interstitialClose!.SetActive(false);
        interstitial!.transform.SetAsLastSibling();
        interstitial.SetActive(true);
    }

    public void ShowInterstitialClose() { if (GameObject.Alive(interstitialClose)) interstitialClose!.SetActive(true); }
    public void CloseInterstitial() { if (GameObject.Alive(interstitial)) interstitial!.SetActive(false); }

    public void OpenRewarded()
    {
        if (!GameObject.Alive(rewarded))
        {
            rewarded = Poster("Rewarded", "Watch to the end for your reward");
            countdown = Label(rewarded, "Countdown", "", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 70), 44, Color.White);
            CloseButton(rewarded, "Close", "Skip", closeRewarded);
        }
        countdown!.text = "";
        rewarded!.transform.SetAsLastSibling();
        rewarded.SetActive(true);
    }

    public void SetCountdown(int seconds) { if (countdown != null) countdown.text = $"Reward in {seconds}"; }
    public void CloseRewarded() { if (GameObject.Alive(rewarded)) rewarded!.SetActive(false); }

    /// <summary>Width -1 spans the screen and height -1 picks the standard strip height; the left
    /// margin counts from the left edge (-1: none); vertical 0 is the bottom edge, 1 the top;
    /// horizontal 0 centres the strip, 1 places it at the left margin. In canvas units.</summary>
    public static (Vector2 anchor, Vector2 position, Vector2 size) BannerRect((int width, int height, int leftMargin, int vertical, int horizontal) c)
    {
        float w = c.width < 0 ? 1920f : c.width;
        float h = c.height < 0 ? 90f : c.height;
        float margin = c.leftMargin < 0 ? 0f : c.leftMargin;
        float y = c.vertical == 1 ? 0f : 1f;
        return c.horizontal == 1
            ? (new Vector2(0f, y), new Vector2(margin, 0f), new Vector2(w, h))
            : (new Vector2(0.5f, y), Vector2.Zero, new Vector2(w, h));
    }

    public void ShowBanner((int width, int height, int leftMargin, int vertical, int horizontal) config, Action opened)
    {
        if (!GameObject.Alive(banner))
        {
            banner = Element(Root, "Banner", Vector2.Zero, Vector2.Zero, Vector2.One);
            banner.AddComponent<Image>().color = Night;
            banner.AddComponent<Button>().onClick.AddListener(opened);
            var strip = Element(banner, "Stripe", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(12, 60));
            strip.AddComponent<Image>().color = Amber;
            Label(banner, "Text", "SHIFTBOT  -  robot, car, bike, dragon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1800, 60), 34, Amber);
        }
        var (anchor, position, size) = BannerRect(config);
        var rt = banner!.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(anchor.X == 0.5f ? 0.5f : 0f, anchor.Y);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        banner.SetActive(true);
    }

    // ---- the poster: the game's own artwork from panels ----

    GameObject Poster(string name, string callToAction)
    {
        var go = Element(Root, name, Vector2.Zero, Vector2.Zero, Vector2.One);
        go.GetComponent<RectTransform>()!.Stretch();
        go.AddComponent<Image>().color = Night;
        go.AddComponent<Button>().onClick.AddListener(clicked);

        var tag = Element(go, "AdTag", Vector2.Zero, new Vector2(30, 30), new Vector2(90, 50));
        var tagImg = tag.AddComponent<Image>();
        tagImg.color = Amber;
        tagImg.cornerRadius = 8;
        Label(tag, "Text", "Ad", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 50), 30, Night);

        Label(go, "Title", "SHIFTBOT", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1400, 170), 150, Amber).bold = true;
        Label(go, "Tagline", "Robot. Car. Bike. Dragon. One city to win back.", new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(1400, 60), 44, Color.White);

        var robot = Element(go, "Robot", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(420, 520));
        Part(robot, "Head", new Vector2(0, -200), new Vector2(130, 110), Steel, 18);
        Part(robot, "Visor", new Vector2(0, -205), new Vector2(100, 30), Visor, 10);
        Part(robot, "Body", new Vector2(0, -50), new Vector2(230, 190), SteelDark, 24);
        Part(robot, "Core", new Vector2(0, -60), new Vector2(70, 70), Amber, 35);
        Part(robot, "ArmL", new Vector2(-160, -60), new Vector2(60, 200), Steel, 20);
        Part(robot, "ArmR", new Vector2(160, -60), new Vector2(60, 200), Steel, 20);
        Part(robot, "LegL", new Vector2(-60, 140), new Vector2(75, 190), Steel, 14);
        Part(robot, "LegR", new Vector2(60, 140), new Vector2(75, 190), Steel, 14);

        var cta = Element(go, "PlayNow", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(720, 110));
        var ctaImg = cta.AddComponent<Image>();
        ctaImg.color = Amber;
        ctaImg.cornerRadius = 40;
        Label(cta, "Text", callToAction, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 100), 44, Night).bold = true;
        go.SetActive(false);
        return go;
    }

    static GameObject CloseButton(GameObject parent, string name, string caption, Action onClick)
    {
        var go = Element(parent, name, new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(140, 90));
        var img = go.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.9f);
        img.cornerRadius = 24;
        go.AddComponent<Button>().onClick.AddListener(onClick);
        Label(go, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 90), 40, Night).bold = true;
        return go;
    }

    static void Part(GameObject parent, string name, Vector2 position, Vector2 size, Color color, float corner)
    {
        var go = Element(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = corner;
        img.raycastTarget = false;
    }

    static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return go;
    }

    static void Stretch(GameObject go) => go.AddComponent<RectTransform>().Stretch();

    static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var go = Element(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }
}
