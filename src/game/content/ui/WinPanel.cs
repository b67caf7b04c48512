using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Content.Ui;

/// <summary>The won level's panel. Its first child, the result, opens with it; the second, the
/// rewards with the coins owned and the ways on, replaces it three seconds later.</summary>
public sealed class WinPanel
{
    public required GameObject Root { get; init; }
    public required GameObject Result { get; init; }
    public required GameObject Rewards { get; init; }
    public required Text TotalCoins { get; init; }
    /// <summary>The level's time against the best, under the result ("Time 0:42.10 · New best!").</summary>
    public required Text BestTime { get; init; }
    public required Button DoubleReward { get; init; }
    public required Button NextLevel { get; init; }
    public required Button Restart { get; init; }
    public required Button Home { get; init; }
    /// <summary>The two bars that fill in turn as the rewards show: the mission, then the
    /// enemies cleared; a won level fills both.</summary>
    public required fillImage Bars { get; init; }

    static readonly Color AdBlue = Color.Rgb(60, 150, 255);
    static readonly Color BarBack = new(1f, 1f, 1f, 0.14f);
    static readonly Color MissionGold = Color.Rgb(255, 200, 60);
    static readonly Color ClearedGreen = Color.Rgb(90, 220, 120);

    public static WinPanel Build(GameObject canvas, Action onDoubleReward, Action onNextLevel, Action onRestart, Action onHome)
    {
        var root = UiKit.Screen(canvas, "WinPanel");
        var result = UiKit.Fill(root, "Result");
        UiKit.Label(result, "Title", "LEVEL COMPLETE", Spot.Center(0, 0, 1400, 160), 110, UiKit.TitleColor);
        var rewards = UiKit.Fill(root, "Rewards");
        UiKit.Label(rewards, "Title", "LEVEL COMPLETE", Spot.Center(0, -350, 1400, 120), 80, UiKit.TitleColor);
        var bars = rewards.AddComponent<fillImage>();
        bars.gImage = Bar(rewards, "MissionBar", "Mission", -262, MissionGold);
        bars.qImage = Bar(rewards, "ClearedBar", "Enemies cleared", -218, ClearedGreen);
        UiKit.Label(rewards, "CoinsLabel", "Coins", Spot.Center(-120, -150, 240, 80), 50);
        var panel = new WinPanel
        {
            Root = root,
            Result = result,
            Rewards = rewards,
            Bars = bars,
            BestTime = UiKit.Label(result, "BestTime", "", Spot.Center(0, 130, 1400, 70), 48, Color.White),
            TotalCoins = UiKit.Label(rewards, "TotalCoins", "0", Spot.Center(120, -150, 300, 80), 60, Color.White, TextAnchor.MiddleLeft),
            DoubleReward = UiKit.Button(rewards, "DoubleReward", "Double coins (ad)", Spot.Center(0, -30, 560, 110), onDoubleReward, AdBlue),
            NextLevel = UiKit.Button(rewards, "NextLevel", "Next level", Spot.Center(0, 100, 560, 110), onNextLevel),
            Restart = UiKit.Button(rewards, "Restart", "Restart", Spot.Center(-150, 225, 260, 100), onRestart),
            Home = UiKit.Button(rewards, "Home", "Home", Spot.Center(150, 225, 260, 100), onHome),
        };
        rewards.SetActive(false);
        return panel;
    }

    /// <summary>A labelled bar whose fill starts empty; the fill widget brings it up.</summary>
    static Image Bar(GameObject parent, string name, string label, float y, Color color)
    {
        UiKit.Label(parent, name + "Label", label, Spot.Center(-390, y, 300, 40), 30, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleRight);
        UiKit.Panel(parent, name + "Back", Spot.Center(110, y, 640, 26), BarBack, 13f).raycastTarget = false;
        var fill = UiKit.Panel(parent, name, Spot.Center(110, y, 640, 26), color, 13f);
        fill.raycastTarget = false;
        fill.fillAmount = 0f;
        return fill;
    }
}
