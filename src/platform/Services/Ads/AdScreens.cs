using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The screens of the desktop ad service: a full-screen poster for the interstitial and the
/// rewarded ad, and a banner strip, each a frame that <see cref="IAdContent"/> fills with the
/// game's artwork. One canvas above everything that survives scene loads; its parts are made once
/// and shown or hidden.
/// </summary>
internal sealed class AdScreens
{
    public const string RootName = "AdService";
    public const int SortingOrder = 1000;

    readonly Action closeInterstitial, closeRewarded, clicked;
    readonly IAdContent content;
    /// <summary>
    /// Null until first shown, and possibly destroyed later, so uses go through GameObject.Alive
    /// rather than a plain null test.
    /// </summary>
    GameObject? root, interstitial, interstitialClose, rewarded, banner;
    Text? countdown;

    /// <summary>
    /// Creates no objects; the canvas waits for the first Open or Show call.
    /// </summary>
    public AdScreens(IAdContent? content, Action closeInterstitial, Action closeRewarded, Action clicked)
    {
        this.content = content ?? PlainAdContent.Instance;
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
            // The parts hung under the dead root, so they are forgotten and rebuilt on demand.
            // interstitialClose and countdown are reassigned together with their posters.
            interstitial = rewarded = banner = null;
            return root;
        }
    }

    public void OpenInterstitial()
    {
        if (!GameObject.Alive(interstitial))
        {
            interstitial = Poster("Interstitial", AdFormat.Interstitial);
            interstitialClose = CloseButton(interstitial, "Close", "X", closeInterstitial);
            // Escape or the pad's back closes it once its close button shows, as the button does.
            FocusGroup.On(interstitial, interstitialClose.GetComponent<Button>());
        }
        interstitialClose!.SetActive(false);
        interstitial!.transform.SetAsLastSibling();
        interstitial.SetActive(true);
    }

    /// <summary>
    /// SimulatedAdService calls this on each frame once the delay has passed, so repeated calls
    /// must stay harmless.
    /// </summary>
    public void ShowInterstitialClose() { if (GameObject.Alive(interstitialClose)) interstitialClose!.SetActive(true); }
    public void CloseInterstitial() { if (GameObject.Alive(interstitial)) interstitial!.SetActive(false); }

    public void OpenRewarded()
    {
        if (!GameObject.Alive(rewarded))
        {
            rewarded = Poster("Rewarded", AdFormat.Rewarded);
            // Top left beside the "Ad" mark, clear of the artwork's middle column and of the close
            // button in the other corner.
            countdown = Label(rewarded, "Countdown", "", Vector2.Zero, new Vector2(140, 20), new Vector2(380, 70), 44, Color.White);
            countdown.alignment = TextAnchor.MiddleLeft;
            FocusGroup.On(rewarded, CloseButton(rewarded, "Close", "Skip", closeRewarded).GetComponent<Button>());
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
        // For example, (-1, -1, -1, 0, 0) gives a 1920x90 strip anchored at (0.5, 1), bottom
        // centre; (320, 50, 20, 1, 1) gives 320x50 anchored at (0, 0) and moved 20 right, top
        // left.
        float w = c.width < 0 ? 1920f : c.width;
        float h = c.height < 0 ? 90f : c.height;
        float margin = c.leftMargin < 0 ? 0f : c.leftMargin;
        // Anchor y grows downwards, so the top is 0; a code other than 1 falls to the bottom.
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
            banner.AddComponent<Image>().color = content.Background;
            banner.AddComponent<Button>().onClick.AddListener(opened);
            content.FillBanner(banner);
        }
        // Placement is applied on each call, so a banner built earlier still follows a changed
        // configuration.
        var (anchor, position, size) = BannerRect(config);
        var rt = banner!.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = anchor;
        // The pivot matches the anchor, which keeps the strip's own edge on the screen's edge: at
        // the bottom both have y = 1, so the strip extends upwards. The exact comparison holds
        // because BannerRect returns only 0 or 0.5 for x.
        rt.pivot = new Vector2(anchor.X == 0.5f ? 0.5f : 0f, anchor.Y);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        banner.SetActive(true);
    }

    // ---- the poster: a frame around the content's artwork ----

    GameObject Poster(string name, AdFormat format)
    {
        var go = Element(Root, name, Vector2.Zero, Vector2.Zero, Vector2.One);
        go.GetComponent<RectTransform>()!.Stretch();
        go.AddComponent<Image>().color = content.Background;
        // The poster takes a click on the ad; the keys' focus goes to its close button alone.
        var poster = go.AddComponent<Button>();
        poster.onClick.AddListener(clicked);
        poster.navigable = false;

        var tag = Element(go, "AdTag", Vector2.Zero, new Vector2(30, 30), new Vector2(90, 50));
        var tagImg = tag.AddComponent<Image>();
        tagImg.color = content.Accent;
        tagImg.cornerRadius = 8;
        Label(tag, "Text", "Ad", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 50), 30, content.Background);

        content.FillPoster(go, format);
        go.SetActive(false);
        return go;
    }

    GameObject CloseButton(GameObject parent, string name, string caption, Action onClick)
    {
        // Anchored to the top right corner, so the negative x moves the button inwards.
        var go = Element(parent, name, new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(140, 90));
        var img = go.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.9f);
        img.cornerRadius = 24;
        go.AddComponent<Button>().onClick.AddListener(onClick);
        Label(go, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 90), 40, content.Background).bold = true;
        return go;
    }

    static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return go;
    }

    /// <summary>
    /// Adds the RectTransform itself, so it suits the bare root; objects from Element already have
    /// one.
    /// </summary>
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
