namespace Shiftbot.Platform;

/// <summary>
/// Builds a scene. It creates the scene's objects and yields its own progress (0 to 1) whenever it
/// is fine to let a frame be drawn, so that big scenes load over several frames.
/// </summary>
public delegate IEnumerable<float> SceneBuilder();

/// <summary>Scenes by build index, loaded synchronously or spread over frames.</summary>
public sealed class SceneSystem : EngineSystem
{
    sealed class Load(int index, IEnumerator<float> steps) : AsyncOperation
    {
        public readonly int Index = index;
        public readonly IEnumerator<float> Steps = steps;
        public SceneSlot? Slot;
        public bool Built;
    }

    readonly Dictionary<int, (string name, SceneBuilder build)> builders = new();
    readonly Queue<Load> loads = new();

    public override int Order => -100;

    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => builders.TryGetValue(ActiveSceneIndex, out var b) ? b.name : "";
    public bool IsLoading => loads.Count > 0;

    /// <summary>Raised after a new scene has been switched in, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int buildIndex, string name, SceneBuilder builder) => builders[buildIndex] = (name, builder);

    public bool HasScene(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>Builds the scene at once and switches it in.</summary>
    public void LoadScene(int buildIndex)
    {
        var load = Start(buildIndex);
        while (!load.Built) Step(load);
        Finish(load);
    }

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var load = Start(buildIndex);
        loads.Enqueue(load);
        return load;
    }

    Load Start(int buildIndex)
    {
        if (!builders.TryGetValue(buildIndex, out var b))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        return new Load(buildIndex, b.build().GetEnumerator());
    }

    public override void BeginFrame()
    {
        if (loads.Count == 0) return;
        var load = loads.Peek();
        if (!load.Built) { Step(load); return; }
        loads.Dequeue();
        Finish(load);
    }

    void Step(Load load)
    {
        load.Slot ??= Engine.BeginStagedScene(load.Index);
        Engine.SceneForNewObjects = load.Slot;
        try
        {
            if (load.Steps.MoveNext()) load.Report(0.9f * MathX.Clamp01(load.Steps.Current));
            else { load.Built = true; load.Report(0.9f); }
        }
        finally { Engine.EndStaging(); }
    }

    void Finish(Load load)
    {
        Engine.SwitchTo(load.Slot ?? Engine.BeginStagedScene(load.Index));
        Engine.DiscountFrame();
        ActiveSceneIndex = load.Index;
        load.Complete();
        SceneLoaded?.Invoke(load.Index);
    }
}

/// <summary>The game's way to change scenes.</summary>
public static class SceneManager
{
    static SceneSystem S => Engine.Current.GetSystem<SceneSystem>();

    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.LoadSceneAsync(buildIndex);
    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);
    public static int ActiveSceneIndex => S.ActiveSceneIndex;
}
