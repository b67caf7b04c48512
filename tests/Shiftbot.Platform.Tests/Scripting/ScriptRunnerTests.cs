/*
 * Tests the script language that plays the game without a person, first its parser and then its
 * runner. ScriptParser.Parse turns text into steps that carry their line numbers, or throws an
 * error naming the line it could not read. The runner is a system of the engine inside a
 * HeadlessHost: Play gives it a script and steps the host until it has finished, after which
 * Passed, FailureLine and StepsPassed tell how it went. Objects and stored values are set up
 * before Play, because the script acts on what it finds. Time, Prefs, Log and the input are
 * static, so engine and tests share them.
 */
using System.Numerics;
using Shiftbot.Platform;
using PInput = Shiftbot.Platform.Input;

namespace Shiftbot.Platform.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Blank_lines_and_comments_are_skipped_and_steps_keep_their_line_numbers()
    {
        var steps = ScriptParser.Parse("# intro\n\nwait 1.5\r\n  # indented comment\nhold Horizontal=-1 0.25\nhold Fire1 2\nexpect-text UI/Title  Level  one \nexpect A/B inactive\nkey escape\nexpect-pref npa 0\nscreenshot out/a b.png\n");
        Assert.Equal([3, 5, 6, 7, 8, 9, 10, 11], steps.Select(s => s.Line));
        Assert.Equal(1.5f, steps[0].Seconds);
        Assert.Equal(("Horizontal", -1f, 0.25f), (steps[1].Target, steps[1].AxisValue!.Value, steps[1].Seconds));
        // Without an equals sign the held name is a button, and a null AxisValue tells the two
        // apart.
        Assert.Null(steps[2].AxisValue);
        // The text is the rest of the line after the path: the two spaces inside it are kept,
        // those around it dropped.
        Assert.Equal("Level  one", steps[3].Value);
        Assert.False(steps[4].Active);
        // The script says escape in lower case, so key names match whatever their case.
        Assert.Equal(KeyCode.Escape, steps[5].Key);
        Assert.Equal("out/a b.png", steps[7].Target);
    }

    [Fact]
    public void A_held_axis_may_have_a_space_in_its_name()
    {
        // A space cannot end the axis name here, as the name runs up to the equals sign; the value
        // and the seconds follow, with one or more spaces between them.
        var steps = ScriptParser.Parse("hold Mouse Y=-0.6 0.1\nhold Mouse X=0.4  0.2\n", new ScriptInputNames(["Mouse X", "Mouse Y"], ["Fire1"]), ".");
        Assert.Equal(("Mouse Y", -0.6f, 0.1f), (steps[0].Target, steps[0].AxisValue!.Value, steps[0].Seconds));
        Assert.Equal(("Mouse X", 0.4f, 0.2f), (steps[1].Target, steps[1].AxisValue!.Value, steps[1].Seconds));
        // Mouse Z is not among the names passed in, so it is refused while parsing and not when
        // the step would run.
        Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("hold Mouse Z=1 1", new ScriptInputNames(["Mouse X"], ["Fire1"]), "."));
    }

    /// <summary>
    /// A number is refused as a key although .NET's enum parsing accepts digits, so key 3 needs a
    /// check of its own. Counts of frames must be whole, and neither times nor counts may be
    /// negative.
    /// </summary>
    [Theory]
    [InlineData("wait")]
    [InlineData("wait soon")]
    [InlineData("wait -1")]
    [InlineData("wait 1 2")]
    [InlineData("frames 1.5")]
    [InlineData("frames -2")]
    [InlineData("click")]
    [InlineData("hold Fire1")]
    [InlineData("hold Horizontal=left 1")]
    [InlineData("hold =1 1")]
    [InlineData("key NoSuchKey")]
    [InlineData("key 3")]
    [InlineData("expect A/B visible")]
    [InlineData("expect A/B")]
    [InlineData("expect-text")]
    [InlineData("expect-pref TotalPoint")]
    [InlineData("screenshot")]
    [InlineData("jump 3")]
    public void A_line_it_cannot_read_is_named_with_its_number(string bad)
    {
        var ex = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("# first\nwait 1\n" + bad + "\nwait 1"));
        Assert.Equal(3, ex.Line);
        Assert.StartsWith("line 3: ", ex.Message);
        Assert.EndsWith(bad, ex.Message);
    }
}

public sealed class ScriptRunnerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ScriptRunner runner;

    public ScriptRunnerTests()
    {
        // Log.Recent still collects lines with this off, and the screenshot test below reads them
        // there.
        Log.Console = false;
        runner = host.Engine.GetSystem<ScriptRunner>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Finished also becomes true when a script fails, so the assertion here only catches one that
    /// neither passes nor fails within maxFrames. At the 60 frames a second seen below, 2000 frames
    /// are about 33 seconds of game time.
    /// </summary>
    ScriptRunner Play(string script, int maxFrames = 2000)
    {
        runner.Run(script);
        for (int i = 0; i < maxFrames && !runner.Finished; i++) host.Step();
        Assert.True(runner.Finished);
        return runner;
    }

    /// <summary>A canvas with a button at its centre and a counter of its clicks.</summary>
    (Button button, Func<int> clicks) Widget(string name = "Go")
    {
        var canvas = new GameObject("UI");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var go = new GameObject(name, canvas.transform);
        go.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        int n = 0;
        button.onClick.AddListener(() => n++);
        // The count is handed out as a function because n goes on changing after the return; a
        // plain int would stay at 0.
        return (button, () => n);
    }

    [Fact]
    public void Waits_count_game_time_and_frames_count_frames()
    {
        int start = Time.frameCount;
        Play("wait 1\nframes 10");
        Assert.True(runner.Passed);
        // One second is 60 frames at the host's step, and 10 more make 70; one frame either way is
        // allowed for where a step begins and ends.
        Assert.Equal(60 + 10, Time.frameCount - start, tolerance: 1);
    }

    [Fact]
    public void A_wait_while_the_game_is_stopped_fails_at_the_time_limit_instead_of_hanging()
    {
        // With the time scale at 0 game time stands still and the wait can never be over, while
        // frames 5 still passes. TimeLimit must therefore run on a clock the scale does not stop,
        // and be reached before Play runs out of frames.
        Time.timeScale = 0f;
        runner.TimeLimit = 2f;
        Play("frames 5\nwait 1");
        Assert.False(runner.Passed);
        Assert.StartsWith("line 2: wait 1: ", runner.FailureLine);
    }

    [Fact]
    public void Hold_keeps_a_button_or_axis_down_for_its_time_then_lets_go()
    {
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        Play("hold Fire1 0.5\nhold Horizontal=0.5 0.25\nframes 2");
        Assert.True(runner.Passed);
        // 0.5 seconds at 60 frames a second is 30 frames, and 0.25 seconds for the axis is 15.
        Assert.Equal(30, probe.fireFrames, tolerance: 1);
        Assert.Equal(15, probe.axisFrames, tolerance: 1);
        Assert.Equal(0.5f, probe.lastAxis);
        Assert.False(PInput.GetButton("Fire1"));
    }

    [Fact]
    public void Key_taps_for_exactly_one_frame()
    {
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        Play("key Space\nframes 5");
        // No tolerance here: the five frames after the tap would add to the count if the key were
        // not let go at once.
        Assert.Equal(1, probe.spaceFrames);
    }

    [Fact]
    public void Click_presses_a_shown_interactable_button_at_its_centre()
    {
        var (_, clicks) = Widget();
        // Two clicks in a row must count as two, so the first has to be pressed and released in
        // full before the second starts.
        Play("click UI/Go\nclick UI/Go");
        Assert.True(runner.Passed);
        Assert.Equal(2, clicks());
    }

    public enum Blocker { Hidden, ParentHidden, NotInteractable, Missing, NotAButton, Covered }

    [Theory]
    [InlineData(Blocker.Hidden, "it is not shown")]
    [InlineData(Blocker.ParentHidden, "it is not shown")]
    [InlineData(Blocker.NotInteractable, "it is not interactable")]
    [InlineData(Blocker.Missing, "no object at 'UI/Gone'")]
    [InlineData(Blocker.NotAButton, "it is not a button")]
    [InlineData(Blocker.Covered, "something else in front of it took the click")]
    public void Click_fails_on_what_a_player_could_not_press(Blocker blocker, string reason)
    {
        var (button, clicks) = Widget();
        string path = "UI/Go";
        switch (blocker)
        {
            case Blocker.Hidden: button.gameObject.SetActive(false); break;
            // The button's own active flag stays true here, so the check has to take its parents
            // into account.
            case Blocker.ParentHidden: button.transform.parent!.gameObject.SetActive(false); break;
            case Blocker.NotInteractable: button.interactable = false; break;
            case Blocker.Missing: path = "UI/Gone"; break;
            case Blocker.NotAButton: path = "UI"; break;
            case Blocker.Covered:
                var cover = new GameObject("Cover");
                // The higher sorting order puts this canvas in front, and its stretched button
                // covers the centre of the one being clicked.
                cover.AddComponent<Canvas>().sortingOrder = 10;
                cover.AddComponent<RectTransform>().Stretch();
                cover.AddComponent<Image>();
                cover.AddComponent<Button>();
                break;
        }
        Play($"frames 1\nclick {path}\nframes 1");
        Assert.False(runner.Passed);
        Assert.Equal($"line 2: click {path}: {reason}", runner.FailureLine);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Expectations_check_activity_text_and_saved_values_by_their_stored_type()
    {
        var (button, _) = Widget();
        var label = new GameObject("Label", button.transform).AddComponent<Text>();
        label.text = "Next level";
        new GameObject("Off", button.transform).SetActive(false);
        Prefs.SetInt("TotalPoint", 2500);
        Prefs.SetFloat("music", 0.5f);
        Prefs.SetString("npa", "0");
        Play("""
            expect UI/Go active
            expect UI/Go/Off inactive
            expect-text UI/Go Next level
            expect-text UI/Go/Label Next level
            expect-pref TotalPoint 2500
            expect-pref music 0.5
            expect-pref npa 0
            """);
        Assert.True(runner.Passed, runner.FailureLine);
    }

    /// <summary>
    /// The stored int 2500 must not match 2500.5, so the expected number may not be cut down to a
    /// whole one. A key that was never stored fails even against 0 and is not read as a default.
    /// </summary>
    [Theory]
    [InlineData("expect UI/Go inactive", "it is active")]
    [InlineData("expect UI/Nothing active", "no object at 'UI/Nothing'")]
    [InlineData("expect-text UI/Go Start", "the text is 'Next'")]
    [InlineData("expect-pref TotalPoint 2000", "'TotalPoint' is 2500")]
    [InlineData("expect-pref TotalPoint 2500.5", "'TotalPoint' is 2500")]
    [InlineData("expect-pref music 0.6", "'music' is 0.5")]
    [InlineData("expect-pref npa 1", "'npa' is \"0\"")]
    [InlineData("expect-pref Level 0", "'Level' is not stored")]
    public void A_failed_expectation_stops_the_script_with_its_line_and_reason(string step, string reason)
    {
        var (button, _) = Widget();
        new GameObject("Label", button.transform).AddComponent<Text>().text = "Next";
        Prefs.SetInt("TotalPoint", 2500);
        Prefs.SetFloat("music", 0.5f);
        Prefs.SetString("npa", "0");
        Play($"frames 1\n{step}\nframes 100");
        Assert.False(runner.Passed);
        Assert.Equal($"line 2: {step}: {reason}", runner.FailureLine);
        // Only frames 1 has passed; the failed step does not count and frames 100 is not reached.
        Assert.Equal(1, runner.StepsPassed);
    }

    [Fact]
    public void Screenshots_are_skipped_headless()
    {
        // Where a windowed run's picture goes is covered with the screenshot folder's tests.
        Play("screenshot a.png");
        Assert.True(runner.Passed);
        // A skipped picture counts as a passed step, and this log line is what shows that none was
        // taken.
        Assert.Contains("script: screenshot a.png skipped (no window)", Log.Recent);
    }

    /// <summary>
    /// Samples the input once a frame as a game behaviour would, so its counts are the frames for
    /// which a script held something down.
    /// </summary>
    sealed class InputProbe : Behaviour
    {
        public int fireFrames, axisFrames, spaceFrames;
        public float lastAxis;

        protected override void Update()
        {
            if (PInput.GetButton("Fire1")) fireFrames++;
            float h = PInput.GetAxis("Horizontal");
            // Zero is left out, so lastAxis still holds the scripted value after the axis has been
            // let go.
            if (h != 0f) { axisFrames++; lastAxis = h; }
            if (PInput.GetKey(KeyCode.Space)) spaceFrames++;
        }
    }
}
