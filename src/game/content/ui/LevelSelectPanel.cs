using System.Globalization;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The level selection: a button for each level in rows of five, each with its number (child 0),
/// completed mark (1), lock overlay (2) and unlock-by-ad badge (3), and a back button; a click on
/// a locked level shakes it and says why. Buttons from 1 on start locked: not interactable,
/// overlay shown, badge hidden; the refresh unlocks what is unlocked.
/// </summary>
public sealed record LevelSelectPanel(GameObject Root, Button[] Levels, Button[] Badges, Button Back)
{
    /// <summary>The size of a level's number while the levels fit in two rows.</summary>
    public const float NumberSize = 96f;
    public const int Columns = 5;

    /// <summary>A level's button and the distance between two, while two rows hold the levels;
    /// more rows shrink both (and all a button holds) to stay between the notice and the back
    /// button.</summary>
    const float Size = 220f, Pitch = 260f, FullRows = 2f, GridCentre = -20f;

    static readonly Color LockMetal = new(0.85f, 0.85f, 0.9f, 1f);
    static readonly Color LockShade = new(0.02f, 0.03f, 0.06f, 1f);

    /// <param name="count">How many levels there are (the level plans').</param>
    public static LevelSelectPanel Build(GameObject canvas, int count, Action<int> pick, Action unlockByAd, Action back)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var root = MenuStyle.Screen(canvas, "LevelSelection", dim: true);
        var box = MenuStyle.Box(root, "Box", Spot.Center(0, 20, 1500, 820), "SELECT LEVEL");
        // Why a locked level did not open, for a moment after a click on it.
        var notice = UiKit.Label(box, "LockedNotice", "", Spot.Top(0, 100, 1400, 50), 34f, MenuStyle.Coin, bold: true);
        notice.gameObject.AddComponent<NoticeTimer>();
        notice.gameObject.SetActive(false);
        int rows = (count + Columns - 1) / Columns;
        float k = MathF.Min(1f, FullRows / rows);
        var levels = new Button[count];
        var badges = new Button[count];
        for (int i = 0; i < count; i++)
        {
            int level = i, row = i / Columns, column = i % Columns;
            // A short last row sits in the middle.
            int inRow = Math.Min(Columns, count - row * Columns);
            float x = (column - (inRow - 1) / 2f) * Pitch * k, y = GridCentre + (row - (rows - 1) / 2f) * Pitch * k;
            var b = MenuStyle.Button(box, "Level" + i, (i + 1).ToString(CultureInfo.InvariantCulture), Spot.Center(x, y, Size * k, Size * k),
                () => pick(level), fontSize: NumberSize * k);
            var go = b.gameObject;
            var done = UiKit.Panel(go, "Completed", Spot.TopRight(-10 * k, 10 * k, 64 * k, 64 * k), MenuStyle.Good, 32f * k);
            done.raycastTarget = false;
            UiKit.Label(done.gameObject, "Tick", "OK", Spot.Center(0, 0, 64 * k, 64 * k), 28f * k, Color.White, bold: true);
            done.gameObject.SetActive(false);
            var locked = UiKit.Panel(go, "Lock", Spot.Center(0, 0, Size * k, Size * k), new Color(0.02f, 0.03f, 0.06f, 0.55f), 28f * k);
            locked.raycastTarget = false;
            // A small padlock in the corner, above the number's line, so even "10" reads whole.
            UiKit.Panel(locked.gameObject, "Shackle", Spot.TopLeft(18 * k, 10 * k, 28 * k, 26 * k), LockMetal, 14f * k).raycastTarget = false;
            UiKit.Panel(locked.gameObject, "Hole", Spot.TopLeft(25 * k, 17 * k, 14 * k, 14 * k), LockShade, 7f * k).raycastTarget = false;
            UiKit.Panel(locked.gameObject, "Body", Spot.TopLeft(14 * k, 26 * k, 36 * k, 26 * k), LockMetal, 6f * k).raycastTarget = false;
            var badge = MenuStyle.Button(go, "AdBadge", "AD UNLOCK", Spot.Bottom(0, -12 * k, 196 * k, 56 * k), unlockByAd, MenuStyle.Secondary, 26f * k);
            badge.gameObject.SetActive(false);
            UiKit.Label(go, "Best", "", Spot.Bottom(0, 34 * k, 240 * k, 36 * k), 24f * k, Color.White);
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
