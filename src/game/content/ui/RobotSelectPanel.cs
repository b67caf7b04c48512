using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The robot selection's two groups: the frame (title, coins, back) and the controls around the
/// preview robot (browse arrows, four stat bars, price, lock, buy, watch-ad and select).
/// </summary>
public sealed record RobotSelectPanel(GameObject Frame, GameObject Controls, Text Coins, Button Back,
    Button Left, Button Right, Slider[] Stats, Text Price, GameObject Lock, Button Buy, Button WatchAd, Button Select)
{
    public static readonly string[] StatNames = ["POWER", "SPEED", "ARMOR", "HANDLING"];

    /// <summary>The stat bars run from 0 to this; the best robot shows 10.</summary>
    public const float StatMax = 12f;

    static readonly Color CaptionPlate = new(0.02f, 0.03f, 0.06f, 0.92f);

    public static RobotSelectPanel Build(GameObject canvas, Action back, Action left, Action right, Action buy, Action watchAd, Action select)
    {
        var frame = MenuStyle.Screen(canvas, "RobotSelection");
        UiKit.Label(frame, "Title", "SELECT ROBOT", Spot.TopLeft(60, 120, 800, 100), 72f, UiKit.TitleColor, TextAnchor.MiddleLeft, bold: true);
        var (coins, _) = MenuStyle.Coins(frame, "Coins", Spot.TopRight(-40, 30, 360, 96));
        // Clear of the key hint along the bottom-left corner.
        var b = MenuStyle.Button(frame, "BackButton", "BACK", Spot.BottomLeft(60, -64, 280, 96), back, MenuStyle.Secondary);

        var ui = MenuStyle.Screen(canvas, "ModelsUI");
        var l = MenuStyle.Button(ui, "LeftButton", "<", Spot.Center(-250, -40, 120, 160), left, MenuStyle.Secondary, 90f);
        var r = MenuStyle.Button(ui, "RightButton", ">", Spot.Center(250, -40, 120, 160), right, MenuStyle.Secondary, 90f);
        // The scene starts at robot 0 for a new player: nothing lies to its left.
        l.gameObject.SetActive(false);

        var statBox = MenuStyle.Box(ui, "Stats", Spot.Right(-30, -40, 470, 420), "STATS");
        var stats = new Slider[StatNames.Length];
        for (int i = 0; i < stats.Length; i++)
        {
            float y = 120 + i * 70;
            UiKit.Label(statBox, StatNames[i] + "Label", StatNames[i], Spot.TopLeft(36, y, 180, 50), 30f, Color.White, TextAnchor.MiddleLeft, bold: true);
            stats[i] = UiKit.Bar(statBox, StatNames[i], Spot.TopLeft(220, y + 10, 220, 30), MenuStyle.Primary);
            stats[i].maxValue = StatMax;
        }

        var lockImage = UiKit.Panel(ui, "Lock", Spot.Center(0, -60, 200, 200), new Color(0f, 0f, 0f, 0.55f), 100f).gameObject;
        lockImage.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Panel(lockImage, "Shackle", Spot.Center(0, -40, 90, 80), new Color(0.85f, 0.85f, 0.9f, 1f), 40f).raycastTarget = false;
        UiKit.Panel(lockImage, "Hole", Spot.Center(0, -30, 50, 50), new Color(0f, 0f, 0f, 1f), 25f).raycastTarget = false;
        UiKit.Panel(lockImage, "Body", Spot.Center(0, 30, 130, 100), MenuStyle.Coin, 16f).raycastTarget = false;
        // The caption lies below the lock, over the robot (orange, white ...): a dark plate of
        // its own keeps it readable on every skin.
        var plate = UiKit.Panel(lockImage, "CaptionPlate", Spot.Center(0, 130, 240, 56), CaptionPlate, 28f);
        plate.raycastTarget = false;
        UiKit.Label(plate.gameObject, "Caption", "LOCKED", Spot.Center(0, 0, 240, 56), 36f, MenuStyle.Coin, bold: true);

        var buyButton = MenuStyle.Button(ui, "BuyButton", "BUY", Spot.Bottom(-200, -60, 360, 110), buy, MenuStyle.Good);
        var price = UiKit.Label(buyButton.gameObject, "Price", "0", Spot.Bottom(0, -120, 360, 50), 40f, MenuStyle.Coin, bold: true);
        var ad = MenuStyle.Button(ui, "WatchAdButton", "WATCH AD", Spot.Bottom(200, -60, 360, 110), watchAd, MenuStyle.Secondary);
        var sel = MenuStyle.Button(ui, "SelectButton", "SELECT", Spot.Bottom(0, -60, 480, 120), select, fontSize: 60f);

        return new RobotSelectPanel(frame, ui, coins, b, l, r, stats, price, lockImage, buyButton, ad, sel);
    }
}
