/*
 * Checks how SceneSystem loads scenes in steps, through SceneManager.LoadSceneAsync and a host
 * stepped by hand. ThreeSteps is the scene body the tests register: it creates one marked object
 * per step and yields the progress so far. The tests look at the state during the load, at the
 * frame that switches the scene in and at the frames after it.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Scenes;

sealed class Marker : Behaviour
{
    /// <summary>
    /// Static, so it counts across scenes and tests; a test that reads it must set it to zero
    /// first.
    /// </summary>
    public static int awakes;
    protected override void Awake() => awakes++;
}

public class SceneLoadTests
{
    /// <summary>
    /// Runs lazily, one object for each value drawn, and yields 1/3, 2/3 and 1. The operation still
    /// may not report more than 0.9 until the scene is switched in.
    /// </summary>
    static IEnumerable<float> ThreeSteps(string name)
    {
        for (int i = 0; i < 3; i++)
        {
            new GameObject($"{name}{i}").AddComponent<Marker>();
            yield return (i + 1) / 3f;
        }
    }

    [Fact]
    public void A_load_spreads_over_frames_reports_up_to_0_9_and_reaches_1_when_switched_in()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.GetSystem<SceneSystem>();
        scenes.Register(0, "A", () => ThreeSteps("a"));
        scenes.Register(1, "B", () => ThreeSteps("b"));
        scenes.LoadScene(0);
        var survivor = new GameObject("survivor");
        GameObject.DontDestroyOnLoad(survivor);
        // Reset after scene 0 has loaded, so that the 3 expected below are b0, b1 and b2, each
        // woken once.
        Marker.awakes = 0;

        var op = SceneManager.LoadSceneAsync(1);
        var seen = new List<float>();
        while (!op.isDone) { host.Step(); seen.Add(op.progress); }

        // Three steps and the switch take at least four frames.
        Assert.True(seen.Count >= 4);
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, seen[^1]);
        // Nothing of the new scene woke while it was still loading, and the old scene is gone.
        Assert.Equal(3, Marker.awakes);
        Assert.Null(GameObject.Find("a0"));
        Assert.NotNull(GameObject.Find("b2"));
        Assert.True(GameObject.Alive(survivor));
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void The_long_frame_that_switches_a_scene_in_is_not_played_out_in_the_next()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var scenes = engine.GetSystem<SceneSystem>();
        scenes.Register(1, "B", () => ThreeSteps("b"));
        var op = SceneManager.LoadSceneAsync(1);
        while (!op.isDone) engine.Tick(1f / 60f);

        // The switch-in frame took 300 ms: the next frame counts one fixed step, not 15.
        double before = engine.FixedTime, game = engine.GameTime;
        engine.Tick(0.3f);
        // Compared to four decimals, so even one extra fixed step would fail.
        Assert.Equal(engine.FixedDelta, engine.FixedTime - before, 4);
        Assert.Equal(engine.FixedDelta, engine.GameTime - game, 4);
        // Only that frame: a long frame in play is still caught up, up to the longest frame.
        before = engine.FixedTime;
        engine.Tick(0.3f);
        // Compared to one decimal, because fixed time moves in whole steps and may stop a little
        // short of 0.3.
        Assert.Equal(0.3, engine.FixedTime - before, 1);
    }

    [Fact]
    public void Objects_of_a_scene_still_loading_are_not_in_the_live_scene()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.GetSystem<SceneSystem>();
        scenes.Register(1, "B", () => ThreeSteps("b"));
        SceneManager.LoadSceneAsync(1);
        // One frame cannot finish the load, which takes at least four, so both lookups run while
        // it is still going on.
        host.Step();
        Assert.Null(GameObject.Find("b0"));
        Assert.Null(GameObject.FindByPath("b0"));
    }

    [Fact]
    public void An_unknown_scene_index_is_refused()
    {
        using var host = new HeadlessHost();
        // No scene is registered, and the refusal comes from the call itself, not later through
        // the operation.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(42));
    }
}
