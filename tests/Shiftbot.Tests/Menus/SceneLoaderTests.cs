/*
 * Checks the loading screen's progress display and that its scene is requested only once. Make
 * builds a small inactive hierarchy around a SceneLoader. One test calls Show directly, while the
 * other replaces the load function, activates the object and steps the host to let the loader run.
 */
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

public class SceneLoaderTests
{
    /// <summary>
    /// A load whose progress the test sets by hand, so the display can be checked at a chosen point
    /// without loading a real scene.
    /// </summary>
    sealed class FakeLoad : AsyncOperation
    {
        public void Set(float p) => progress = p;
        public void Done() { progress = 1f; isDone = true; }
    }

    static (SceneLoader loader, Slider bar, Text count) Make()
    {
        // The object is switched off before the loader is added, so the loader does not begin
        // until a test activates it. That leaves time to assign its fields and replace loadAsync.
        var screen = new GameObject("screen");
        screen.SetActive(false);
        var loader = screen.AddComponent<SceneLoader>();
        var panel = new GameObject("panel", screen.transform);
        panel.SetActive(false);
        loader.loadScreen = panel;
        loader.fillArea = new GameObject("bar", panel.transform).AddComponent<Slider>();
        loader.count = new GameObject("count", panel.transform).AddComponent<Text>();
        loader.scene = SceneIndex.Level;
        return (loader, loader.fillArea, loader.count);
    }

    /// <summary>
    /// The shown value is progress divided by 0.9 and capped at 1: 0.45 gives 0.5 and "50", 0.3
    /// gives a third and "33.33", and 0.95 stays at "100".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0")]
    [InlineData(0.45f, 0.5f, "50")]
    [InlineData(0.3f, 1f / 3f, "33.33")]
    [InlineData(0.9f, 1f, "100")]
    [InlineData(0.95f, 1f, "100")]
    public void Progress_shows_as_a_fraction_of_0_9_on_the_bar_and_as_a_percentage(float progress, float bar, string text)
    {
        using var host = GameSetup.Headless();
        var (loader, slider, count) = Make();
        loader.Show(progress);
        Assert.Equal(bar, slider.value, 4);
        Assert.Equal(text, count.text);
    }

    [Fact]
    public void The_first_activation_loads_its_scene_and_a_second_activation_does_not_load_again()
    {
        using var host = GameSetup.Headless();
        var (loader, slider, count) = Make();
        var op = new FakeLoad();
        var requested = new List<int>();
        loader.loadAsync = i => { requested.Add(i); return op; };

        loader.gameObject.SetActive(true);
        host.Step();
        Assert.Equal([SceneIndex.Level], requested);
        Assert.True(loader.loadScreen!.activeSelf);
        op.Set(0.45f);
        host.Step();
        Assert.Equal("50", count.text);

        // Switching off and on again would trigger a second request if the loader started on every
        // activation. The list must still hold one entry after three more frames.
        loader.gameObject.SetActive(false);
        loader.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal([SceneIndex.Level], requested);
    }
}
