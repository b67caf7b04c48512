using System.Globalization;
using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Plays a script against the running game, headless or in a window: one step after another,
/// across frames, at the end of each frame (so a step sees what the frame's updates did).
/// Input goes through its own <see cref="InjectedInput"/>. The script ends at its first failing
/// step, or when every step passed; <see cref="FailureLine"/> then tells where and why.
/// </summary>
public sealed class ScriptRunner : EngineSystem
{
    IReadOnlyList<ScriptStep> steps = [];
    int index;
    bool stepBegun;
    double stepUntil;
    // Wide, so that 'frames 2147483647' ends far away instead of wrapping round to the past.
    long frameUntil;
    double startedAt;

    public InjectedInput Input { get; } = new();

    /// <summary>Saves a picture of the window to the full path it is given, which has been
    /// checked to stay in the screenshot folder; unset when headless.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>The folder a script's screenshots stay in (null: beside the script file, or the
    /// current folder for a script given as text).</summary>
    public string? ShotFolder { get; set; }

    /// <summary>The axes and buttons a script may hold; unless set, those of the engine's input
    /// bindings (an engine without bindings checks no names).</summary>
    public ScriptInputNames? InputNames { get; set; }

    ScriptInputNames? Names => InputNames ?? (Engine.GetSystem<InputSystem>().Bindings is { Count: > 0 } table
        ? ScriptInputNames.FromBindings(table) : null);

    /// <summary>Unscaled seconds the whole script may take before it fails (0: no limit), so a
    /// wait that can never end (game time stopped) does not hang a run.</summary>
    public float TimeLimit { get; set; } = 600f;

    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    public bool Passed { get; private set; }
    /// <summary>Line number, text and reason of the failing step.</summary>
    public string? FailureLine { get; private set; }
    public int StepsPassed { get; private set; }

    public event Action<ScriptRunner>? Completed;

    public override int Order => 200;

    /// <summary>Parses and starts a script; a parse error throws before anything runs.</summary>
    public void Run(string script) =>
        Run(ScriptParser.Parse(script, Names, ShotFolder ?? Directory.GetCurrentDirectory()));

    public void RunFile(string path) =>
        Run(ScriptParser.Parse(ScriptParser.Read(path), Names, ShotFolder ?? Path.GetDirectoryName(Path.GetFullPath(path))!));

    public void Run(IReadOnlyList<ScriptStep> script)
    {
        steps = script;
        index = 0;
        stepBegun = false;
        StepsPassed = 0;
        Finished = Passed = false;
        FailureLine = null;
        Running = true;
        startedAt = Engine.UnscaledTime;
        Input.Clear();
        Engine.GetSystem<InputSystem>().AddSource(Input);
        if (steps.Count == 0) Complete(null, null);
    }

    public override void EndFrame()
    {
        if (!Running) return;
        if (TimeLimit > 0f && Engine.UnscaledTime - startedAt > TimeLimit)
        {
            Complete(steps[index], $"the script ran longer than {TimeLimit.ToString(CultureInfo.InvariantCulture)} s");
            return;
        }
        while (Running)
        {
            var step = steps[index];
            if (!stepBegun)
            {
                stepBegun = true;
                string? error;
                try { error = Begin(step); }
                catch (Exception ex) { error = ex.Message; }
                if (error != null) { Complete(step, error); return; }
            }
            if (!Done(step)) return;
            End(step);
            StepsPassed++;
            index++;
            stepBegun = false;
            if (index == steps.Count) Complete(null, null);
        }
    }

    string? Begin(ScriptStep s)
    {
        switch (s.Op)
        {
            case ScriptOp.Wait:
                stepUntil = Engine.GameTime + s.Seconds;
                return null;
            case ScriptOp.Frames:
                frameUntil = (long)Engine.FrameCount + s.Count;
                return null;
            case ScriptOp.Hold:
                if (s.AxisValue is { } v) Input.SetAxis(s.Target, v);
                else Input.SetButton(s.Target, true);
                stepUntil = Engine.GameTime + s.Seconds;
                return null;
            case ScriptOp.Key:
                Input.TapKey(s.Key);
                frameUntil = Engine.FrameCount + 1;
                return null;
            case ScriptOp.Click:
            {
                var go = GameObject.FindByPath(s.Target);
                return go == null ? $"no object at '{s.Target}'" : Click(go);
            }
            case ScriptOp.Expect:
            {
                var go = GameObject.FindByPath(s.Target);
                if (go == null) return $"no object at '{s.Target}'";
                return go.activeInHierarchy == s.Active ? null : $"it is {(go.activeInHierarchy ? "active" : "inactive")}";
            }
            case ScriptOp.ExpectText:
            {
                var go = GameObject.FindByPath(s.Target);
                if (go == null) return $"no object at '{s.Target}'";
                var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(true);
                if (text == null) return "it has no text";
                return text.text == s.Value ? null : $"the text is '{text.text}'";
            }
            case ScriptOp.ExpectPref:
                return ComparePref(s.Target, s.Value);
            case ScriptOp.ExpectPosition:
            {
                var go = GameObject.FindByPath(s.Target);
                if (go == null) return $"no object at '{s.Target}'";
                var p = go.transform.position;
                float off = Vector3.Distance(p, s.Position);
                var inv = CultureInfo.InvariantCulture;
                return off <= s.Tolerance ? null
                    : string.Create(inv, $"it is at ({p.X:0.###}, {p.Y:0.###}, {p.Z:0.###}), {off:0.###} m away");
            }
            case ScriptOp.ExpectField:
            {
                var go = GameObject.FindByPath(s.Target);
                if (go == null) return $"no object at '{s.Target}'";
                return s.Field!.TryRead(go, out var value) ?? ScriptCompare.Check(s.Field.Text, value, s.Compare, s.Value);
            }
            case ScriptOp.Screenshot:
            {
                // Checked again now: links and folders may have changed since the script was read.
                if (ScreenshotTarget.InFolder(s.ShotFolder, s.Target, out var path) is { } outside) return outside;
                if (ScreenshotTarget.Problem(path) is { } why) return why;
                if (Screenshot != null) Screenshot(path);
                else Log.Info($"script: screenshot {s.Target} skipped (no window)");
                return null;
            }
        }
        return "unknown step";
    }

    bool Done(ScriptStep s) => s.Op switch
    {
        ScriptOp.Wait or ScriptOp.Hold => Engine.GameTime >= stepUntil - 1e-6,
        ScriptOp.Frames or ScriptOp.Key => Engine.FrameCount >= frameUntil,
        _ => true,
    };

    void End(ScriptStep s)
    {
        if (s.Op != ScriptOp.Hold) return;
        if (s.AxisValue != null) Input.SetAxis(s.Target, 0f);
        else Input.SetButton(s.Target, false);
    }

    /// <summary>Presses a widget the way a player would: a pointer click on its centre, which
    /// only reaches it if nothing else on screen is in front of it.</summary>
    string? Click(GameObject go)
    {
        var ui = Engine.FindSystem<UiSystem>();
        if (ui == null || !ui.IsShown(go) || !ui.TryGetScreenCenter(go, out var px)) return "it is not shown";
        var button = go.GetComponent<Button>();
        if (button == null) return "it is not a button";
        if (!button.interactable || !button.isActiveAndEnabled) return "it is not interactable";
        bool reached = false;
        void Probe() => reached = true;
        button.onClick.AddListener(Probe);
        try { ui.ClickAt(px); }
        finally { button.onClick.RemoveListener(Probe); }
        return reached ? null : "something else in front of it took the click";
    }

    string? ComparePref(string key, string expected)
    {
        var store = Engine.GetSystem<PrefsSystem>().Store;
        if (!store.HasKey(key)) return $"'{key}' is not stored";
        var inv = CultureInfo.InvariantCulture;
        // The store keeps each key's type; reading with two different defaults tells which it is.
        if (store.GetInt(key, int.MinValue) == store.GetInt(key, int.MaxValue))
        {
            int actual = store.GetInt(key);
            return int.TryParse(expected, NumberStyles.Integer, inv, out var e) && e == actual ? null : $"'{key}' is {actual}";
        }
        float f = store.GetFloat(key, float.NaN);
        if (!float.IsNaN(f))
        {
            bool same = float.TryParse(expected, NumberStyles.Float, inv, out var e) && ScriptCompare.NearlyEqual(f, e);
            return same ? null : $"'{key}' is {f.ToString(inv)}";
        }
        string str = store.GetString(key);
        return str == expected ? null : $"'{key}' is \"{str}\"";
    }

    void Complete(ScriptStep? failed, string? reason)
    {
        Running = false;
        Finished = true;
        Passed = failed == null;
        Input.Clear();
        if (failed != null)
        {
            FailureLine = $"line {failed.Line}: {failed.Text}: {reason}";
            Log.Error("script failed at " + FailureLine);
        }
        else Log.Info($"script passed ({StepsPassed} steps)");
        Completed?.Invoke(this);
    }
}
