using Shiftbot.Ads;
using Shiftbot.Content.Levels;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The level selection: a button for each level of the level plans, shown as locked, unlocked or completed, the level the
/// player picks stored for the level scene, and the next locked level unlocked for a rewarded ad.
/// Each button's child 1 is its completed mark, child 2 its lock overlay, child 3 its
/// unlock-by-ad badge.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public int unlockedLevels;
    public int completedlevel;
    public string key = ProgressKeys.CompletePrefix;
    public int Lock;
    public int Unlock = 1;
    public List<Button> buttons = new();
    public RewardAdWait? rwardPanel;

    public const string UnlockOffer = "WATCH AD TO UNLOCK LEVEL";
    public const int CompletedMark = 1, LockOverlay = 2, AdBadge = 3, BestLine = 4;

    protected override void OnEnable()
    {
        unlockLevelsFunction();
        checkforCompletedLevel();
    }

    /// <summary>A level button's pick: the level scene plays this level.</summary>
    public void levelSelection(int index)
    {
        ProgressKeys.Level.Set(index);
        QuorinSDK.Instance?.ShowInterstitial();
    }

    public void unlockLevelsFunction()
    {
        int a = ProgressKeys.TotalUnlockedLevel.Get();
        unlockedLevels = a;
        if (a >= 1)
        {
            for (int n = 1; n <= a && n < buttons.Count; n++)
            {
                buttons[n].interactable = true;
                Child(n, LockOverlay)?.SetActive(false);
                Child(n, AdBadge)?.SetActive(false);
            }
            if (a > LevelPlans.Last - 1) return;
        }
        Child(a + 1, AdBadge)?.SetActive(true);
    }

    public void checkforCompletedLevel()
    {
        for (int n = 0; n < LevelPlans.Count && n < buttons.Count; n++)
        {
            int v = Prefs.GetInt(ProgressKeys.Numbered(key, n), Lock);
            completedlevel = v;
            Child(n, CompletedMark)?.SetActive(v != Lock);
            if (Child(n, BestLine)?.GetComponent<Text>() is { } best) best.text = PersonalBest.MenuLine(n);
        }
    }

    public void unLockReward()
    {
        var menu = UiManager.instance;
        menu?.Offer(UnlockOffer, () =>
        {
            UiManager.WatchForReward(rwardPanel, watchadtoUnlockLevel);
            menu.adPanel?.SetActive(false);
        });
    }

    public void watchadtoUnlockLevel()
    {
        int u = ProgressKeys.TotalUnlockedLevel.Get();
        if (u + 1 <= LevelPlans.Last) ProgressKeys.TotalUnlockedLevel.Set(u + 1);
        unlockLevelsFunction();
    }

    // A stored value out of range (a hand-edited file) finds no button and changes nothing.
    GameObject? Child(int level, int child)
    {
        if ((uint)level >= (uint)buttons.Count) return null;
        var t = buttons[level].transform;
        return child < t.childCount ? t.GetChild(child).gameObject : null;
    }
}
