using System.Globalization;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The level selection: ten level buttons in two rows, each with its number (child 0), completed
/// mark (1), lock overlay (2) and unlock-by-ad badge (3), and a back button; a click on a locked
/// level shakes it and says why. Buttons 1 to 9 start
/// locked: not interactable, overlay shown, badge hidden; the refresh unlocks what is unlocked.
/// </summary>
public sealed record LevelSelectPanel(GameObject Root, Button[] Levels, Button[] Badges, Button Back)
{
    public const int Count = 10;
    /// <summary>The size of a level's number.</summary>
    public const float NumberSize = 96f;

    static readonly Color LockMetal = new(0.85f, 0.85f, 0.9f, 1f);
    static readonly Color LockShade = new(0.02f, 0.03f, 0.06f, 1f);

    public static LevelSelectPanel Build(GameObject canvas, Action<int> pick, Action unlockByAd, Action back)
    {
        var root = MenuStyle.Screen(canvas, "LevelSelection", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 20, 1500, 820), "SELECT LEVEL");
        // Why a locked level did not open, for a moment after a click on it.
        var notice = UiKit.Label(box, "LockedNotice", "", Spot.Top(0, 100, 1400, 50), 34f, MenuStyle.Coin, bold: true);
        notice.gameObject.AddComponent<NoticeTimer>();
        notice.gameObject.SetActive(false);
        var levels = new Button[Count];
        var badges = new Button[Count];
        for (int i = 0; i < Count; i++)
        {
            int level = i;
            float x = -520 + (i % 5) * 260, y = -150 + (i / 5) * 260;
            var b = MenuStyle.Button(box, "Level" + i, (i + 1).ToString(CultureInfo.InvariantCulture), Spot.Center(x, y, 220, 220),
                () => pick(level), fontSize: NumberSize);
            var go = b.gameObject;
            var done = UiKit.Panel(go, "Completed", Spot.TopRight(-10, 10, 64, 64), MenuStyle.Good, 32f);
            done.raycastTarget = false;
            UiKit.Label(done.gameObject, "Tick", "OK", Spot.Center(0, 0, 64, 64), 28f, Color.White, bold: true);
            done.gameObject.SetActive(false);
            var locked = UiKit.Panel(go, "Lock", Spot.Center(0, 0, 220, 220), new Color(0.02f, 0.03f, 0.06f, 0.55f), 28f);
            locked.raycastTarget = false;
            // A small padlock in the corner, above the number's line, so even "10" reads whole.
            UiKit.Panel(locked.gameObject, "Shackle", Spot.TopLeft(18, 10, 28, 26), LockMetal, 14f).raycastTarget = false;
            UiKit.Panel(locked.gameObject, "Hole", Spot.TopLeft(25, 17, 14, 14), LockShade, 7f).raycastTarget = false;
            UiKit.Panel(locked.gameObject, "Body", Spot.TopLeft(14, 26, 36, 26), LockMetal, 6f).raycastTarget = false;
            var badge = MenuStyle.Button(go, "AdBadge", "AD UNLOCK", Spot.Bottom(0, -12, 196, 56), unlockByAd, MenuStyle.Secondary, 26f);
            badge.gameObject.SetActive(false);
            UiKit.Label(go, "Best", "", Spot.Bottom(0, 34, 240, 36), 24f, Color.White);
            if (i > 0) b.interactable = false;
            else locked.gameObject.SetActive(false);
            var nudge = go.AddComponent<LockedNudge>();
            nudge.button = b;
            nudge.notice = notice;
            nudge.message = $"LEVEL {i + 1} IS LOCKED: WIN LEVEL {i} FIRST";
            levels[i] = b;
            badges[i] = badge;
        }
        var backButton = MenuStyle.Button(box, "BackButton", "BACK", Spot.Bottom(0, -30, 320, 90), back, MenuStyle.Secondary);
        return new LevelSelectPanel(root, levels, badges, backButton);
    }
}
