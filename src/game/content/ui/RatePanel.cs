/*
 * Builds the dimmed dialog that asks for a star rating and returns the objects its owner needs to
 * drive it. Build lays out the box, the row of stars and the two menu buttons, and wires each to a
 * callback. It keeps no rating: a click passes the star's number to the callback, and lighting the
 * filled looks is left to whoever holds the record.
 */
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The rating panel: five stars (child 0 of each is its filled look), submit and close.</summary>
public sealed record RatePanel(GameObject Root, GameObject[] Stars, Button Submit, Button Close)
{
    public const int StarCount = 5;

    public static RatePanel Build(GameObject canvas, Action<int> star, Action submit, Action close)
    {
        var root = MenuStyle.Screen(canvas, "RateUsPanel", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 40, 1000, 600), "RATE US");
        UiKit.Label(box, "Ask", "Enjoying Shiftbot? Tell us with a few stars.", Spot.Top(0, 120, 860, 60), 36f);
        var stars = new GameObject[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // A copy for the click handler to capture: the loop variable is shared by all passes,
            // so i + 1 read at click time would give 6 for each star.
            int id = i + 1;
            var b = UiKit.Button(box, "Star" + id, "", Spot.Center(-320 + i * 160, -10, 130, 130), () => star(id), new Color(1f, 1f, 1f, 0.12f));
            b.onClick.AddListener(Menus.ClickSound.Play);
            b.gameObject.AddComponent<Menus.HoverFeedback>();
            b.gameObject.GetComponent<Image>()!.circle = true;
            // The filled look must be child 0: the caption the kit adds goes after it.
            var fill = UiKit.Element(b.gameObject, "Filled", Spot.Center(0, 0, 130, 130)).AddComponent<Image>();
            fill.circle = true;
            fill.color = MenuStyle.Coin;
            // Leaves pointer hits to the button, whose whole 130 by 130 area the fill covers.
            fill.raycastTarget = false;
            fill.transform.SetSiblingIndex(0);
            UiKit.Label(b.gameObject, "Number", id.ToString(System.Globalization.CultureInfo.InvariantCulture), Spot.Center(0, 0, 130, 130), 56f, Color.White, bold: true);
            fill.gameObject.SetActive(false);
            // Index 0 holds the star that reports 1.
            stars[i] = b.gameObject;
        }
        var s = MenuStyle.Button(box, "SubmitButton", "SUBMIT", Spot.Bottom(-190, -40, 340, 100), submit);
        var c = MenuStyle.Button(box, "CloseButton", "LATER", Spot.Bottom(190, -40, 340, 100), close, MenuStyle.Secondary);
        return new RatePanel(root, stars, s, c);
    }
}
