using Shiftbot.Platform;

namespace Shiftbot.Content.Ui;

/// <summary>The lost level's panel: the result first, then the options to restart or go home.</summary>
public sealed class LossPanel
{
    public required GameObject Root { get; init; }
    public required GameObject Result { get; init; }
    public required GameObject Options { get; init; }
    public required Button Restart { get; init; }
    public required Button Home { get; init; }

    static readonly Color FailRed = Color.Rgb(255, 90, 80);

    public static LossPanel Build(GameObject canvas, Action onRestart, Action onHome)
    {
        var root = UiKit.Screen(canvas, "LossPanel");
        var result = UiKit.Fill(root, "Result");
        UiKit.Label(result, "Title", "MISSION FAILED", Spot.Center(0, 0, 1400, 160), 110, FailRed);
        var options = UiKit.Fill(root, "Options");
        UiKit.Label(options, "Title", "MISSION FAILED", Spot.Center(0, -220, 1400, 120), 80, FailRed);
        var panel = new LossPanel
        {
            Root = root,
            Result = result,
            Options = options,
            Restart = UiKit.Button(options, "Restart", "Restart", Spot.Center(0, -20, 460, 110), onRestart),
            Home = UiKit.Button(options, "Home", "Home", Spot.Center(0, 110, 460, 110), onHome),
        };
        options.SetActive(false);
        return panel;
    }
}
