using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Content.Ui;

/// <summary>The pause panel: resume, restart the level or go home.</summary>
public sealed class PausePanel
{
    public required GameObject Root { get; init; }
    public required Button Resume { get; init; }
    public required Button Restart { get; init; }
    public required Button Home { get; init; }
    /// <summary>Plays the click as the panel shows; it works with the clock stopped, as the
    /// pause always has it.</summary>
    public required LifecycleEvents Relay { get; init; }

    public static PausePanel Build(GameObject canvas, Action onResume, Action onRestart, Action onHome)
    {
        var root = UiKit.Screen(canvas, "PausePanel");
        UiKit.Label(root, "Title", "PAUSED", Spot.Center(0, -260, 900, 120), 90, UiKit.TitleColor);
        var source = root.AddComponent<AudioSource>();
        var relay = root.AddComponent<LifecycleEvents>();
        relay.events.onEnable.AddListener(() => source.PlayOneShot(SoundRecipes.Click));
        return new PausePanel
        {
            Root = root,
            Relay = relay,
            Resume = UiKit.Button(root, "Resume", "Resume", Spot.Center(0, -80, 460, 110), onResume),
            Restart = UiKit.Button(root, "Restart", "Restart", Spot.Center(0, 50, 460, 110), onRestart),
            Home = UiKit.Button(root, "Home", "Home", Spot.Center(0, 180, 460, 110), onHome),
        };
    }
}
