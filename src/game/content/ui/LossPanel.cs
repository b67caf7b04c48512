using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Content.Ui;

/// <summary>The lost level's panel: the result first, then the options to restart or go home.</summary>
public sealed class LossPanel
{
    public required GameObject Root { get; init; }
    public required GameObject Result { get; init; }
    public required GameObject Options { get; init; }
    public required Button Restart { get; init; }
    public required Button Home { get; init; }
    /// <summary>A tip that fades in a few seconds after the options show, for a player who is
    /// weighing whether to try again.</summary>
    public required Text Hint { get; init; }

    static readonly Color FailRed = Color.Rgb(255, 90, 80);
    /// <summary>Seconds of game time after the options show.</summary>
    public const float HintDelay = 4f;
    public const string HintText = "Tip: outnumbered? Turn into the car and drive clear of the fight.";

    public static LossPanel Build(GameObject canvas, Action onRestart, Action onHome)
    {
        var root = UiKit.Screen(canvas, "LossPanel");
        var result = UiKit.Fill(root, "Result");
        UiKit.Label(result, "Title", "MISSION FAILED", Spot.Center(0, 0, 1400, 160), 110, FailRed);
        var options = UiKit.Fill(root, "Options");
        UiKit.Label(options, "Title", "MISSION FAILED", Spot.Center(0, -220, 1400, 120), 80, FailRed);
        var hint = UiKit.Label(options, "Hint", HintText, Spot.Center(0, 240, 1400, 60), 34, new Color(1f, 1f, 1f, 0.8f));
        hint.gameObject.SetActive(false);
        var relay = options.AddComponent<LifecycleEvents>();
        relay.events.onDisable.AddListener(() => hint.gameObject.SetActive(false));
        relay.delayedOnEnable.Add(new LifecycleEvents.DelayedEvent { delay = HintDelay });
        relay.delayedOnEnable[0].delayedEvent.AddListener(() => hint.gameObject.SetActive(true));
        var panel = new LossPanel
        {
            Root = root,
            Hint = hint,
            Result = result,
            Options = options,
            Restart = UiKit.Button(options, "Restart", "Restart", Spot.Center(0, -20, 460, 110), onRestart),
            Home = UiKit.Button(options, "Home", "Home", Spot.Center(0, 110, 460, 110), onHome),
        };
        options.SetActive(false);
        return panel;
    }
}
