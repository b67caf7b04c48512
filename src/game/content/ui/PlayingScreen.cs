using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>What the player sees while playing a level: coins, health, enemies left of the
/// level's total, the pause button and a line of controls.</summary>
public sealed class PlayingScreen
{
    public required GameObject Root { get; init; }
    public required Text Coins { get; init; }
    public required Slider Health { get; init; }
    public required Text CurrentEnemies { get; init; }
    public required Text TotalEnemies { get; init; }
    public required Button Pause { get; init; }

    static readonly Color HealthGreen = Color.Rgb(90, 220, 110);

    public static PlayingScreen Build(GameObject canvas, Action onPause)
    {
        var root = UiKit.Fill(canvas, "PlayingScreen");
        UiKit.Panel(root, "CoinPanel", Spot.TopLeft(30, 30, 320, 90));
        UiKit.Label(root, "CoinIcon", "Coins", Spot.TopLeft(50, 30, 120, 90), 34, UiKit.TitleColor, TextAnchor.MiddleLeft);
        var coins = UiKit.Label(root, "CoinText", "0", Spot.TopLeft(170, 30, 170, 90), 44, Color.White, TextAnchor.MiddleLeft);
        var health = UiKit.Bar(root, "HealthBar", Spot.TopLeft(30, 140, 420, 36), HealthGreen);
        UiKit.Panel(root, "EnemyPanel", Spot.Top(0, 30, 360, 90));
        UiKit.Label(root, "EnemyLabel", "Enemies", Spot.Top(-80, 30, 180, 90), 34, UiKit.TitleColor);
        var current = UiKit.Label(root, "CurrentEnemy", "0", Spot.Top(50, 30, 70, 90), 44);
        UiKit.Label(root, "EnemySlash", "/", Spot.Top(95, 30, 30, 90), 44);
        var total = UiKit.Label(root, "TotalEnemy", "0", Spot.Top(140, 30, 70, 90), 44);
        var pause = UiKit.Button(root, "PauseButton", "II", Spot.TopRight(-30, 30, 110, 110), onPause);
        UiKit.Label(root, "Hint", "Move: WASD / arrows    Fight: hold left mouse near a soldier    Pause: Esc",
            Spot.Bottom(0, -30, 1400, 50), 30, new Color(1, 1, 1, 0.8f));
        return new PlayingScreen { Root = root, Coins = coins, Health = health, CurrentEnemies = current, TotalEnemies = total, Pause = pause };
    }
}
