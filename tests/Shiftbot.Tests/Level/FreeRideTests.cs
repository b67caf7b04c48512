/*
 * Builds the free ride scene headless and checks its contents, its coins, its pause and the way in
 * from the menu. FreeRideBed writes the starting coins to a store of its own, loads the scene and
 * lets it settle; tests then steer through its injected keys or invoke buttons directly. Results
 * are read from the live scene, from the progress keys, or from the file through a second store,
 * which shows what was really flushed.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content;
using Shiftbot.Level;
using Shiftbot.Platform;
using Shiftbot.Players;
using Shiftbot.Tests.Ads;

namespace Shiftbot.Tests.Level;

/// <summary>The free ride built headless from its scene, with the saved progress in a file.</summary>
public sealed class FreeRideBed : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string StorePath;
    public readonly InjectedInput Keys = new();
    public Player Player => Players.Player.instance!;

    /// <summary>
    /// The coins go into the store and the key source into the input system before the scene loads,
    /// so both are in place when it is built. The scene switches on the step after the request, and
    /// half a second more lets play begin.
    /// </summary>
    public FreeRideBed(int coins = 0)
    {
        Log.Console = false;
        // A fresh GUID gives each bed its own file, so progress cannot leak from one test to
        // another.
        StorePath = Path.Combine(Path.GetTempPath(), "shiftbot-ride-" + Guid.NewGuid().ToString("N") + ".json");
        var store = new SettingsStore(StorePath);
        store.SetInt(ProgressKeys.TotalPoint.Key, coins);
        Host = GameSetup.Headless(store, new FakeAdService().Ready());
        Host.Engine.GetSystem<InputSystem>().AddSource(Keys);
        Host.Engine.GetSystem<SceneSystem>().LoadScene(SceneIndex.FreeRide);
        Host.Step();
        Host.StepSeconds(0.5f);
    }

    public GameObject Find(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("no object at " + path);

    /// <summary>
    /// Invokes the handler straight away, without the pointer, so it does not prove that the button
    /// can be reached on screen.
    /// </summary>
    public void Click(string path) => Find(path).GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// The host goes before the file its store was given. A file that cannot be deleted leaves a
    /// leftover behind but does not fail the test.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        try { File.Delete(StorePath); } catch (IOException) { }
    }
}

public class FreeRideTests
{
    [Fact]
    public void The_ride_is_the_city_with_its_traffic_and_every_form_but_no_soldiers()
    {
        using var bed = new FreeRideBed();
        Assert.Equal(SceneIndex.FreeRide, SceneManager.ActiveSceneIndex);
        var all = new List<Behaviour>();
        foreach (var root in bed.Host.Engine.Roots) root.GetComponentsInChildren(all, includeInactive: true);
        Assert.DoesNotContain(all, b => b is EnemyAI or AttackAI);
        Assert.Contains(all, b => b is Shiftbot.Traffic.CarMover);
        Assert.Contains(all, b => b is Shiftbot.Traffic.TraficSystem);
        Assert.True(all.OfType<CoinPick>().Count() > 30, "coins all over the city");
        // Robot, car, bike, dragon under the player's models, and each one can be taken.
        Assert.Equal(4, bed.Find("Player/Models").transform.childCount);
        // The form number is also the child's index under Models. Six seconds let one change
        // finish before the next is asked for.
        for (int form = 1; form <= 3; form++)
        {
            bed.Player.PlayerTransition(form);
            bed.Host.StepSeconds(6f);
            Assert.Same(bed.Find("Player/Models").transform.GetChild(form).gameObject, bed.Player.activeModel);
        }
        Assert.False(bed.Find("LevelUI/PlayingScreen/EnemyPanel").activeInHierarchy);
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void Walking_into_a_coin_adds_to_the_stored_coins_and_flushes_them()
    {
        using var bed = new FreeRideBed(coins: 480);
        Assert.Equal("480", bed.Find("LevelUI/PlayingScreen/CoinText").GetComponent<Text>()!.text);
        // Holding forward for 0.9 s carries the player into Coin0, which pays 20: 480 becomes 500.
        // The axis is then set back to 0, as an injected value stays until it is changed.
        bed.Keys.SetAxis("Vertical", 1f);
        bed.Host.StepSeconds(0.9f);
        bed.Keys.SetAxis("Vertical", 0f);
        bed.Host.Step();
        Assert.False(bed.Find("Coins/Coin0/Spinner").activeSelf);
        Assert.Equal(500, ProgressKeys.TotalPoint.Get());
        // A new store on the same path reads the file itself; -1 would mean that the key was never
        // written.
        Assert.Equal(500, new SettingsStore(bed.StorePath).GetInt(ProgressKeys.TotalPoint.Key, -1));
        Assert.Equal("500", bed.Find("LevelUI/PlayingScreen/CoinText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_pause_stops_the_clock_resume_runs_it_and_home_loads_the_menu()
    {
        using var bed = new FreeRideBed();
        // An empty scene stands in for the menu, so the test sees the switch without building the
        // real one.
        bed.Host.Engine.GetSystem<SceneSystem>().Register(SceneIndex.Menu, "Menu", Empty);
        bed.Click("LevelUI/PlayingScreen/PauseButton");
        Assert.True(bed.Find("LevelUI/PausePanel").activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        bed.Click("LevelUI/PausePanel/Resume");
        Assert.False(bed.Find("LevelUI/PausePanel").activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);

        bed.Click("LevelUI/PlayingScreen/PauseButton");
        bed.Click("LevelUI/PausePanel/Home");
        // The clock must run again as soon as Home is clicked, before a frame is stepped. The 60
        // frames that follow give the menu time to load.
        Assert.Equal(1f, Time.timeScale);
        bed.Host.Step(60);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
    }

    static IEnumerable<float> Empty() { yield return 1f; }

    [Fact]
    public void The_menus_free_ride_button_loads_the_ride()
    {
        // Starts from the real menu, so it cannot use FreeRideBed, which loads the ride itself.
        using var host = GameSetup.Headless(new SettingsStore(Path.Combine(Path.GetTempPath(), "shiftbot-ride-menu-" + Guid.NewGuid().ToString("N") + ".json")), new FakeAdService().Ready());
        Log.Console = false;
        SceneManager.LoadScene(SceneIndex.Menu);
        host.Step();
        GameObject.FindByPath("Canvas/ModeSelection/Box/FreeRideButton")!.GetComponent<Button>()!.onClick.Invoke();
        host.Step(60);
        Assert.Equal(SceneIndex.FreeRide, SceneManager.ActiveSceneIndex);
        Assert.NotNull(GameObject.FindByPath("FreeRide"));
    }
}
