/*
 * Checks when a component's lifecycle methods run as objects are created, switched on and off, and
 * destroyed. A Recorder writes each call into its journal, and the tests compare that with what
 * the changes and host steps should have caused. Some calls come at once, such as Awake and
 * OnEnable on an active object, while Start waits for the next frame and a destroy takes effect at
 * a frame's end.
 */
using System.Collections;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Core;

/// <summary>Records every lifecycle call, in order, into a shared journal.</summary>
sealed class Recorder : Behaviour
{
    public List<string> journal = new();
    public string id = "r";
    void Note(string what) => journal.Add($"{id}.{what}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests
{
    [Fact]
    public void Calls_come_in_order_from_creation_to_destruction()
    {
        // The frame is as long as one physics step, so a step of the host gives exactly one
        // FixedUpdate and the whole journal can be compared.
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var go = new GameObject("thing");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], r.journal);

        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.journal);

        r.journal.Clear();
        go.SetActive(false);
        host.Step();
        GameObject.Destroy(go);
        Assert.Equal(["r.OnDisable"], r.journal); // destroy waits for the end of the frame
        host.Step();
        // OnDisable is not repeated, since the object was already inactive when it was destroyed.
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], r.journal);
        Assert.False(r.IsAlive);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_active_and_starts_before_its_first_frame()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        // The child's own flag stays on; its inactive parent alone keeps it from waking when the
        // component is added.
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        var r = child.AddComponent<Recorder>();
        host.Step(3);
        Assert.Empty(r.journal);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], r.journal);
        host.Step();
        // Index 2 follows Awake and OnEnable, so Start must come ahead of any update in that
        // frame.
        Assert.Equal("r.Start", r.journal[2]);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void Enable_and_disable_follow_every_change_of_scene_activity_but_awake_and_start_run_once()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var r = new GameObject("leaf", root.transform).AddComponent<Recorder>();
        host.Step();
        root.SetActive(false);
        root.SetActive(true);
        r.enabled = false;
        r.enabled = true;
        host.Step();
        Assert.Equal(1, r.journal.Count(j => j == "r.Awake"));
        Assert.Equal(1, r.journal.Count(j => j == "r.Start"));
        // Three enables: on creation, when the root is reactivated, and when the component is
        // switched back on. The two switch-offs between them give the two disables.
        Assert.Equal(3, r.journal.Count(j => j == "r.OnEnable"));
        Assert.Equal(2, r.journal.Count(j => j == "r.OnDisable"));
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        GameObject.Destroy(parent);
        // Destroy only marks the object, so the child stays alive until the next step ends.
        Assert.True(GameObject.Alive(child));
        host.Step();
        Assert.False(GameObject.Alive(child));
        Assert.Contains("r.OnDestroy", r.journal);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void A_delayed_destroy_counts_game_time()
    {
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        var go = new GameObject("x");
        GameObject.Destroy(go, 1f);
        host.Step(5);
        Time.timeScale = 0f;
        host.Step(20);
        Assert.True(GameObject.Alive(go));
        Time.timeScale = 1f;
        // Five frames gave 0.5 s, and the 20 frozen frames must add nothing, though they last 2 s
        // unscaled. Six more reach 1.1 s, one frame past the delay to allow for rounding.
        host.Step(6);
        Assert.False(GameObject.Alive(go));
    }
}
