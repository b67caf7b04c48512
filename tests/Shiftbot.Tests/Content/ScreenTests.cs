/*
 * Builds UI screens under a fresh canvas on a headless host and checks what the builders hand
 * back. Each test makes its host first, passes in callbacks that count or record, then reads paths
 * and active flags and invokes button events directly instead of simulating taps. Object names and
 * child order are treated as a contract, so renaming or reordering a built object fails here even
 * when the screen would look the same.
 */
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Content;

/// <summary>Each screen builder hands back the parts a scene wires, named where scripts and the
/// level controller find them, with its buttons calling what they were given.</summary>
public class ScreenTests
{
    /// <summary>
    /// Climbs from the object to its root and puts each name at the front, so the result reads from
    /// the root down: Resume, then PausePanel, then LevelUI gives "LevelUI/PausePanel/Resume". It
    /// follows parent links, so it works for inactive objects too.
    /// </summary>
    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join("/", names);
    }

    [Fact]
    public void The_pause_panel_starts_hidden_and_its_buttons_call_their_actions()
    {
        using var host = GameSetup.Headless();
        var calls = new List<string>();
        var pause = PausePanel.Build(UiKit.Canvas("LevelUI"), () => calls.Add("resume"), () => calls.Add("restart"), () => calls.Add("home"));
        Assert.False(pause.Root.activeSelf);
        Assert.Equal("LevelUI/PausePanel/Resume", PathOf(pause.Resume.gameObject));
        pause.Resume.onClick.Invoke();
        pause.Restart.onClick.Invoke();
        pause.Home.onClick.Invoke();
        // The list keeps the order of the calls, so two buttons with their actions swapped fail
        // here, which three separate counters checked only for a total would not show.
        Assert.Equal(["resume", "restart", "home"], calls);
    }

    [Fact]
    public void The_win_panel_shows_its_result_first_and_keeps_the_rewards_for_later()
    {
        using var host = GameSetup.Headless();
        int doubled = 0;
        // Only the first callback counts, which pins it as the one behind DoubleReward; the other
        // three do nothing.
        var win = WinPanel.Build(UiKit.Canvas("LevelUI"), () => doubled++, () => { }, () => { }, () => { });
        // Result must be child 0 and Rewards child 1 of the root. A new child placed ahead of them
        // shifts both indexes and breaks this.
        Assert.Same(win.Result, win.Root.transform.GetChild(0).gameObject);
        Assert.Same(win.Rewards, win.Root.transform.GetChild(1).gameObject);
        Assert.True(win.Result.activeSelf);
        Assert.False(win.Rewards.activeSelf);
        Assert.Equal("LevelUI/WinPanel/Rewards/TotalCoins", PathOf(win.TotalCoins.gameObject));
        win.DoubleReward.onClick.Invoke();
        Assert.Equal(1, doubled);
    }

    [Fact]
    public void The_playing_screen_names_its_counters_as_the_scripts_read_them()
    {
        using var host = GameSetup.Headless();
        int paused = 0;
        var asked = new List<int>();
        var ups = new List<bool>();
        int takeOffs = 0;
        // The list's own Add methods serve as callbacks, so the form index and the pressed state
        // that the screen passes are recorded as they arrive.
        var playing = PlayingScreen.Build(UiKit.Canvas("LevelUI"), () => paused++, asked.Add, () => takeOffs++, ups.Add, _ => { });
        Assert.Equal("LevelUI/PlayingScreen/CurrentEnemy", PathOf(playing.CurrentEnemies.gameObject));
        Assert.Equal("LevelUI/PlayingScreen/TotalEnemy", PathOf(playing.TotalEnemies.gameObject));
        Assert.Equal("LevelUI/PlayingScreen/CoinText", PathOf(playing.Coins.gameObject));
        Assert.Equal("LevelUI/PlayingScreen/FormButtons/Dragon", PathOf(playing.FormButtons[3].gameObject));
        playing.Pause.onClick.Invoke();
        Assert.Equal(1, paused);

        // Button i asks for form i; the up button says when it is pressed and when let go.
        foreach (var b in playing.FormButtons) b.onClick.Invoke();
        // Four different values also show that each button holds its own index rather than sharing
        // one loop variable, which would repeat the same number.
        Assert.Equal([0, 1, 2, 3], asked);
        playing.FlyUp.onDown.Invoke();
        playing.FlyUp.onUp.Invoke();
        Assert.Equal([true, false], ups);
        Assert.All(new[] { playing.CharacterControl, playing.CarControl, playing.DragonControl }, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void A_tapped_balloon_runs_its_offer_and_goes_away()
    {
        using var host = GameSetup.Headless();
        int offers = 0;
        var balloon = BalloonButton.Build(UiKit.Canvas("LevelUI"), () => offers++);
        Assert.False(balloon.gameObject.activeSelf);
        // The balloon is built hidden and has to be shown first; otherwise the last check would
        // pass without the tap having hidden anything.
        balloon.gameObject.SetActive(true);
        balloon.onClick.Invoke();
        Assert.Equal(1, offers);
        Assert.False(balloon.gameObject.activeSelf);
    }

    [Fact]
    public void The_loss_and_reward_panels_and_the_loaders_start_hidden()
    {
        using var host = GameSetup.Headless();
        var canvas = UiKit.Canvas("LevelUI");
        var loss = LossPanel.Build(canvas, () => { }, () => { });
        Assert.False(loss.Root.activeSelf);
        // Result is active in itself while its root is hidden, so showing the root alone brings up
        // the result without the options.
        Assert.True(loss.Result.activeSelf);
        Assert.False(loss.Options.activeSelf);
        Assert.False(RewardPanel.Build(canvas).gameObject.activeSelf);
        var loader = LevelLoader.Build(canvas, "HomeLoader", Shiftbot.Level.SceneIndex.Menu);
        Assert.False(loader.gameObject.activeSelf);
        Assert.Equal(Shiftbot.Level.SceneIndex.Menu, loader.scene);
    }
}
