/*
 * Plays short scripts on a headless engine and checks which steps are refused, which fail and with
 * what message. xUnit builds a new instance for each test, so each has its own host, runner and
 * folder, set up in the constructor. A step refused at parsing throws ScriptParseException from
 * Run or ScriptParser.Parse before a frame is stepped. A step that fails during the run throws
 * nothing: the test reads it from the runner's Passed, StepsPassed and FailureLine once the host
 * has been stepped far enough, usually by Play.
 */
using System.Numerics;
using Shiftbot.Platform.Tests.Storage;

namespace Shiftbot.Platform.Tests.Scripting;

/// <summary>What the parser refuses before a run, the step counters at their limits, and the
/// expect-position, expect-field and screenshot steps.</summary>
public sealed class ScriptStepsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ScriptRunner runner;
    readonly StoreFolder folder = new();

    public ScriptStepsTests()
    {
        Log.Console = false;
        // The runner belongs to the host's engine, which is why stepping the host is what moves a
        // script forward.
        runner = host.Engine.GetSystem<ScriptRunner>();
        runner.ShotFolder = folder.Settings;
        // A small table of the names a game would bind; the platform knows none of its own.
        runner.InputNames = new ScriptInputNames(["Horizontal", "Vertical"], ["Fire1", "Fire2", "Fly"]);
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Run throws here if the script does not parse. The frame cap turns a script that never ends
    /// into a failed assertion instead of a hung test. Finished says only that the script ended,
    /// not that it succeeded, so callers still check Passed or FailureLine.
    /// </summary>
    ScriptRunner Play(string script, int maxFrames = 2000)
    {
        runner.Run(script);
        for (int i = 0; i < maxFrames && !runner.Finished; i++) host.Step();
        Assert.True(runner.Finished);
        return runner;
    }

    /// <summary>
    /// Each row pairs a step with a fragment of the message it must cause. The form of a hold step
    /// decides which list is searched: without "=" the name must be a button, with it an axis, so
    /// real names in the wrong form are refused too, and case counts. 2147483648 is one more than
    /// an int holds. A position step needs a name, three finite coordinates and a tolerance that is
    /// not negative.
    /// </summary>
    [Theory]
    [InlineData("hold NoSuchButton 0.5", "no button 'NoSuchButton' (buttons: ")]
    [InlineData("hold NoSuchAxis=1 0.5", "no axis 'NoSuchAxis' (axes: ")]
    [InlineData("hold Horizontal 0.5", "no button 'Horizontal'")]
    [InlineData("hold Fire1=1 0.5", "no axis 'Fire1'")]
    [InlineData("hold fire1 0.5", "no button 'fire1'")]
    [InlineData("frames 2147483648", "expected: frames N")]
    [InlineData("expect-position Car 1 2 3", "expected: expect-position")]
    [InlineData("expect-position Car 1 2 3 -1", "expected: expect-position")]
    [InlineData("expect-position Car 1 two 3 1", "expected: expect-position")]
    [InlineData("expect-position Car NaN 0 0 1", "expected: expect-position")]
    [InlineData("expect-position Car 1 2 3 4 5", "expected: expect-position")]
    [InlineData("expect-position 1 2 3 4", "expected: expect-position")]
    [InlineData("expect-field Car Rigidbody.mass", "expected: expect-field")]
    [InlineData("expect-field Car Rigidbody.mass ~ 2", "expected: expect-field")]
    [InlineData("expect-field Car Rigidbody.mass =", "expected: expect-field")]
    [InlineData("expect-field Car mass > 2", "expected: expect-field")]
    [InlineData("expect-field Car Rigidbody..mass > 2", "expected: expect-field")]
    [InlineData("expect-field Car Rigidbody.velocity[0] > 2", "expected: expect-field")]
    [InlineData("expect-field Car Rigidbody.mass > heavy", "'>' compares numbers only, and 'heavy' is not one")]
    [InlineData("expect-field Car Rigidbody.mass <= 2 3", "'<=' compares numbers only")]
    [InlineData("screenshot ../out.png", "leads out of the screenshot folder")]
    [InlineData("screenshot sub/../../out.png", "leads out of the screenshot folder")]
    [InlineData("screenshot ABSOLUTE_OUTSIDE", "leads out of the screenshot folder")]
    [InlineData("screenshot shot", "does not end in .png")]
    [InlineData("screenshot LONG.png", "longer than 255 bytes")]
    // A NUL in the name threw out of the parser as an unhandled exception.
    [InlineData("screenshot a\0b.png", "control character")]
    [InlineData("wait\u00071", "control character")]
    public void A_step_that_names_nothing_real_or_leaves_its_folder_is_refused_before_the_run(string bad, string reason)
    {
        // Attribute arguments must be compile-time constants, so the path that depends on this
        // test's folder and the long name are put in here. 300 letters plus ".png" make 304 bytes,
        // over the limit of 255.
        bad = bad.Replace("ABSOLUTE_OUTSIDE", Path.Combine(folder.Outside, "out.png")).Replace("LONG", new string('x', 300));
        // A valid step and an empty line come first, so the expected line number 3 also proves
        // that empty lines are counted.
        var ex = Assert.Throws<ScriptParseException>(() => runner.Run("wait 1\n\n" + bad));
        Assert.Equal(3, ex.Line);
        Assert.StartsWith("line 3: ", ex.Message);
        Assert.Contains(reason, ex.Message);
        // The step is quoted at the end of the message as OneLine.Of renders it, not as raw text;
        // two of the rows contain control characters.
        Assert.EndsWith(OneLine.Of(bad), ex.Message);
        // The valid first line does not start either: one bad step refuses the whole script.
        Assert.False(runner.Running);
    }

    /// <summary>
    /// Parse is called directly with its own names, so the table given to the runner in the
    /// constructor plays no part, and Fire1, which is in that table, is unknown here.
    /// </summary>
    [Fact]
    public void Hold_takes_its_names_from_the_bindings_it_is_given()
    {
        var names = ScriptInputNames.FromBindings([
            new Binding("Jump", BindingKind.Button, BindingSource.Keyboard, 32, 1, "Space"),
            new Binding("Steer", BindingKind.Axis, BindingSource.Keyboard, 65, -1, "A"),
            new Binding("Pause", BindingKind.Key, BindingSource.Keyboard, 80, 1, "P", KeyCode.P),
        ]);
        var steps = ScriptParser.Parse("hold Jump 1\nhold Steer=-1 1", names, folder.Settings);
        // Target holds the bare name: the "=-1" of the second step is split off and does not show
        // up in it.
        Assert.Equal(["Jump", "Steer"], steps.Select(s => s.Target));
        // A key is not a button, and the desktop's names mean nothing to other bindings.
        Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("hold Pause 1", names, folder.Settings));
        Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("hold Fire1 1", names, folder.Settings));
    }

    /// <summary>
    /// The five frames come first so that the long wait starts from a count above zero. In 32-bit
    /// arithmetic 5 + 2147483647 wraps to -2147483644, a frame already gone by, and a wait for that
    /// frame would pass at once.
    /// </summary>
    [Fact]
    public void The_largest_frame_count_waits_instead_of_wrapping_round_to_the_past()
    {
        // The second step cannot complete, so this limit is what ends the script. It has to strike
        // within the 400 frames allowed below, or Play fails on Finished.
        runner.TimeLimit = 3f;
        Play("frames 5\nframes 2147483647", maxFrames: 400);
        Assert.False(runner.Passed);
        // Only the first step counts; the wait that was cut short does not.
        Assert.Equal(1, runner.StepsPassed);
        Assert.StartsWith("line 2: frames 2147483647: the script ran longer than 3 s", runner.FailureLine);
    }

    /// <summary>
    /// Flying has the value 1, so "Probe.mode &gt;= 1" would hold if enums were compared as
    /// numbers. The row for it expects a refusal instead.
    /// </summary>
    public enum Mode { Walking, Flying }

    /// <summary>A component with one public member of each kind a script compares, and members
    /// it must not read or cannot.</summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// 2.5 is exact in binary, so the rows that compare at the boundary with &lt;, &lt;=, &gt;
        /// and &gt;= do not hang on rounding.
        /// </summary>
        public float speed = 2.5f;
        public int count = 3;
        public bool on = true;
        public Mode mode = Mode.Flying;
        public string label = "Red car";
        /// <summary>
        /// A property, where most of the others are fields. Its length is 5 (9 + 16 = 25, the
        /// square root of which is 5), which the magnitude and sqrMagnitude rows rely on.
        /// </summary>
        public Vector3 velocity { get; set; } = new(3f, 4f, 0f);
        /// <summary>
        /// Null can be compared with the word null, but a path that goes on through it fails with a
        /// message that names the null part.
        /// </summary>
        public Probe? inner = null;
        /// <summary>
        /// The getter's exception has to become the step's failure reason instead of escaping from
        /// the run.
        /// </summary>
        public float broken => throw new InvalidOperationException("no value yet");
        /// <summary>
        /// NaN must not equal 0. A check written as "fail if the difference exceeds the tolerance"
        /// would let it pass, since comparisons of that kind with NaN are false.
        /// </summary>
        public float nan = float.NaN;
#pragma warning disable CS0414 // read by name only, to show a private field stays out of reach
        float hidden = 1f;
#pragma warning restore CS0414
    }

    /// <summary>
    /// Constructing the object is enough for a script to find it by name; nothing hands it to the
    /// host. The position rows are measured from (1, 2, 3).
    /// </summary>
    static GameObject Car()
    {
        var go = new GameObject("Car");
        go.transform.position = new Vector3(1f, 2f, 3f);
        go.AddComponent<Probe>();
        return go;
    }

    /// <summary>
    /// A null reason means the step must pass. Equality on a float has some slack (2.50001 matches
    /// 2.5) while on an int it has none (3.00001 does not match 3). Text is compared by case, true
    /// and false are not. "Behaviour.count" passes because a component is also found by its base
    /// type's name, and the member is then looked up on the actual object, where Probe declares it.
    /// </summary>
    [Theory]
    [InlineData("Probe.speed > 2", null)]
    [InlineData("Probe.speed >= 2.5", null)]
    [InlineData("Probe.speed <= 2.5", null)]
    [InlineData("Probe.speed = 2.5", null)]
    [InlineData("Probe.speed = 2.50001", null)]
    [InlineData("Probe.speed < 2.5", "'Probe.speed' is 2.5")]
    [InlineData("Probe.speed > 2.5", "'Probe.speed' is 2.5")]
    [InlineData("Probe.speed < 1e3", null)]
    [InlineData("Probe.speed = fast", "'Probe.speed' is 2.5")]
    [InlineData("Probe.count = 3", null)]
    [InlineData("Probe.count < 3.5", null)]
    [InlineData("Probe.count >= 4", "'Probe.count' is 3")]
    [InlineData("Probe.count = 3.00001", "'Probe.count' is 3")]
    [InlineData("Probe.nan = 0", "'Probe.nan' is NaN")]
    [InlineData("Probe.on = true", null)]
    [InlineData("Probe.on = True", null)]
    [InlineData("Probe.on = false", "'Probe.on' is true")]
    [InlineData("Probe.on > 0", "'Probe.on' is true, a true/false value, which compares only with =")]
    [InlineData("Probe.mode = Flying", null)]
    [InlineData("Probe.mode = Walking", "'Probe.mode' is Flying")]
    [InlineData("Probe.mode >= 1", "'Probe.mode' is Flying, a name, which compares only with =")]
    [InlineData("Probe.label = Red car", null)]
    [InlineData("Probe.label = red car", "'Probe.label' is \"Red car\"")]
    [InlineData("Probe.velocity.magnitude > 4.9", null)]
    [InlineData("Probe.velocity.sqrMagnitude = 25", null)]
    [InlineData("Probe.velocity.Y < 4", "'Probe.velocity.Y' is 4")]
    [InlineData("Probe.velocity = 5", "'Probe.velocity' is a Vector3; compare one of its members instead")]
    [InlineData("Probe.inner = null", null)]
    [InlineData("Probe.inner.speed > 1", "'Probe.inner' is null")]
    [InlineData("Probe.speeed > 1", "'Probe' has no public field or property 'speeed'")]
    [InlineData("Probe.velocity.W > 1", "'Probe.velocity' has no public field or property 'W'")]
    [InlineData("Probe.hidden > 0", "'Probe' has no public field or property 'hidden'")]
    [InlineData("Probe.broken > 0", "reading 'broken' threw: no value yet")]
    [InlineData("Wheel.radius > 1", "it has no component 'Wheel'")]
    [InlineData("Behaviour.count = 3", null)]
    [InlineData("Transform.position.Z = 3", null)]
    [InlineData("GameObject.activeSelf = true", null)]
    public void Expect_field_compares_a_public_member_and_names_what_is_not_there(string check, string? reason)
    {
        Car();
        Play($"frames 1\nexpect-field Car {check}");
        Assert.Equal(reason == null ? null : $"line 2: expect-field Car {check}: {reason}", runner.FailureLine);
        Assert.Equal(reason == null, runner.Passed);
    }

    /// <summary>
    /// Without gravity the velocity stays along Z at about 3, between the bounds 2 and 3.5. The
    /// last step is meant to fail, so the three steps that passed are the frame wait and the two
    /// checks on the car.
    /// </summary>
    [Fact]
    public void Expect_field_reads_a_moving_body_as_the_game_sees_it()
    {
        var car = Car();
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 3f);
        Play("frames 2\nexpect-field Car Rigidbody.velocity.magnitude > 2\nexpect-field Car Rigidbody.velocity.Z < 3.5\nexpect-field Nowhere Rigidbody.mass > 0");
        Assert.Equal("line 4: expect-field Nowhere Rigidbody.mass > 0: no object at 'Nowhere'", runner.FailureLine);
        Assert.Equal(3, runner.StepsPassed);
    }

    /// <summary>
    /// The tolerance is a straight-line distance. An offset of (0.3, 0.4, 0) is 0.5 m, given 0.501
    /// to leave room for float rounding. From (11, 2, 3) to (1, 0, 0) it is the square root of 100
    /// + 4 + 9 = 113, reported as 10.63.
    /// </summary>
    [Theory]
    [InlineData("Car 1 2 3 0", null)]
    [InlineData("Car 1 2 3.4 0.5", null)]
    [InlineData("Car 1.3 2.4 3 0.501", null)]
    [InlineData("Car 1 2 4 0.5", "it is at (1, 2, 3), 1 m away")]
    [InlineData("Car -1 2 3 1.5", "it is at (1, 2, 3), 2 m away")]
    [InlineData("Car/Wheel 11 2 3 0.001", null)]
    [InlineData("Car/Wheel 1 0 0 0.5", "it is at (11, 2, 3), 10.63 m away")]
    [InlineData("Bus 1 2 3 1", "no object at 'Bus'")]
    public void Expect_position_takes_the_world_position_within_its_tolerance(string args, string? reason)
    {
        var car = Car();
        // The wheel's local (10, 0, 0) under a car at (1, 2, 3) gives the world position (11, 2,
        // 3). A check on the local position would fail the first Car/Wheel row.
        new GameObject("Wheel", car.transform).transform.localPosition = new Vector3(10f, 0f, 0f);
        Play($"frames 1\nexpect-position {args}");
        Assert.Equal(reason == null ? null : $"line 2: expect-position {args}: {reason}", runner.FailureLine);
    }

    [Fact]
    public void A_screenshot_goes_to_the_hook_as_its_full_path_inside_the_folder()
    {
        // The folder has to exist beforehand, since a screenshot step does not create it.
        Directory.CreateDirectory(Path.Combine(folder.Settings, "sub"));
        var taken = new List<string>();
        runner.Screenshot = taken.Add;
        Play("screenshot a.png\nscreenshot sub/../sub/b c.png");
        Assert.True(runner.Passed, runner.FailureLine);
        // The hook receives paths with links resolved and ".." removed, so the expected ones are
        // built from the folder's real form.
        string real = RealPath.Of(folder.Settings)!;
        Assert.Equal([Path.Combine(real, "a.png"), Path.Combine(real, "sub", "b c.png")], taken);
    }

    /// <summary>
    /// Whether the folder exists is checked when the step runs, not at parsing: the script starts,
    /// its first step passes, and the failure arrives through FailureLine.
    /// </summary>
    [Fact]
    public void A_screenshot_into_a_folder_that_is_missing_fails_and_makes_no_folder()
    {
        var taken = new List<string>();
        runner.Screenshot = taken.Add;
        Play("frames 1\nscreenshot shots/a.png\nframes 1");
        Assert.StartsWith("line 2: screenshot shots/a.png: the folder '", runner.FailureLine);
        Assert.EndsWith("' does not exist (it is not created)", runner.FailureLine);
        Assert.Empty(taken);
        Assert.False(Directory.Exists(Path.Combine(folder.Settings, "shots")));
    }

    /// <summary>
    /// The order matters: the script is parsed while shots is a real folder, one of its two waiting
    /// frames goes by, and only then does a link out take the folder's place. A check made at
    /// parsing alone would miss it. Play is not used because the swap has to happen in the middle
    /// of the run.
    /// </summary>
    [Fact]
    public void A_link_made_after_the_script_was_read_is_still_not_followed_out()
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        Directory.CreateDirectory(Path.Combine(folder.Settings, "shots"));
        var taken = new List<string>();
        runner.Screenshot = taken.Add;
        runner.Run("frames 2\nscreenshot shots/a.png");
        host.Step();
        Directory.Delete(Path.Combine(folder.Settings, "shots"));
        File.CreateSymbolicLink(Path.Combine(folder.Settings, "shots"), folder.Outside);
        for (int i = 0; i < 10 && !runner.Finished; i++) host.Step();
        Assert.StartsWith("line 2: screenshot shots/a.png: 'shots/a.png' leads out of the screenshot folder", runner.FailureLine);
        Assert.Empty(taken);
    }

    [Fact]
    public void A_script_file_keeps_its_screenshots_beside_itself_unless_a_folder_is_set()
    {
        string script = Path.Combine(folder.Settings, "run.txt");
        File.WriteAllText(script, "screenshot x.png\n");
        var taken = new List<string>();
        runner.Screenshot = taken.Add;
        // The constructor set a folder, which would win over the script's own, so it is cleared
        // for the first run.
        runner.ShotFolder = null;
        runner.RunFile(script);
        host.Step();
        // The same script runs again, now with a folder set, and its picture must land there
        // instead of beside the script.
        runner.ShotFolder = folder.Outside;
        runner.RunFile(script);
        host.Step();
        Assert.Equal([Path.Combine(RealPath.Of(folder.Settings)!, "x.png"), Path.Combine(RealPath.Of(folder.Outside)!, "x.png")], taken);
    }
}
