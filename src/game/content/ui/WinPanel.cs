using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The won level's panel. Its first child, the result, opens with it; the second, the
/// rewards with the coins owned and the ways on, replaces it three seconds later.</summary>
public sealed class WinPanel
{
    public required GameObject Root { get; init; }
    public required GameObject Result { get; init; }
    public required GameObject Rewards { get; init; }
    public required Text TotalCoins { get; init; }
    public required Button DoubleReward { get; init; }
    public required Button NextLevel { get; init; }
    public required Button Restart { get; init; }
    public required Button Home { get; init; }

    static readonly Color AdBlue = Color.Rgb(60, 150, 255);

    public static WinPanel Build(GameObject canvas, Action onDoubleReward, Action onNextLevel, Action onRestart, Action onHome)
    {
        var root = UiKit.Screen(canvas, "WinPanel");
        var result = UiKit.Fill(root, "Result");
        UiKit.Label(result, "Title", "LEVEL COMPLETE", Spot.Center(0, 0, 1400, 160), 110, UiKit.TitleColor);
        var rewards = UiKit.Fill(root, "Rewards");
        UiKit.Label(rewards, "Title", "LEVEL COMPLETE", Spot.Center(0, -330, 1400, 120), 80, UiKit.TitleColor);
        UiKit.Label(rewards, "CoinsLabel", "Coins", Spot.Center(-120, -200, 240, 80), 50);
        var panel = new WinPanel
        {
            Root = root,
            Result = result,
            Rewards = rewards,
            TotalCoins = UiKit.Label(rewards, "TotalCoins", "0", Spot.Center(120, -200, 300, 80), 60, Color.White, TextAnchor.MiddleLeft),
            DoubleReward = UiKit.Button(rewards, "DoubleReward", "Double coins (ad)", Spot.Center(0, -70, 560, 110), onDoubleReward, AdBlue),
            NextLevel = UiKit.Button(rewards, "NextLevel", "Next level", Spot.Center(0, 60, 560, 110), onNextLevel),
            Restart = UiKit.Button(rewards, "Restart", "Restart", Spot.Center(-150, 190, 260, 100), onRestart),
            Home = UiKit.Button(rewards, "Home", "Home", Spot.Center(150, 190, 260, 100), onHome),
        };
        rewards.SetActive(false);
        return panel;
    }
}
