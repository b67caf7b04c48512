namespace Shiftbot.Platform;

/// <summary>
/// Runs the frame loop with no window, GPU or audio device: the clock advances by a fixed step
/// per frame and input comes from <see cref="Input"/>. Tests and tools drive it, so a component's
/// exception is thrown out of the step that ran it (<see cref="Engine.ThrowOnComponentException"/>);
/// a run that must play on past a fault turns that off.
/// </summary>
public sealed class HeadlessHost : IHost
{
    /// <summary>A bare engine with the given saved progress (in memory when none).</summary>
    public HeadlessHost(SettingsStore? store = null) : this(BareEngine(store)) { }

    /// <summary>Drives an engine built elsewhere (the game's composition root).</summary>
    public HeadlessHost(Engine engine)
    {
        Engine = engine;
        Engine.ThrowOnComponentException = true;
        Input = new InjectedInput();
        Engine.GetSystem<InputSystem>().AddSource(Input);
    }

    static Engine BareEngine(SettingsStore? store)
    {
        var engine = new Engine();
        engine.GetSystem<PrefsSystem>().Store = store ?? new SettingsStore();
        return engine;
    }

    public Engine Engine { get; }
    public InjectedInput Input { get; }
    float frameDelta = 1f / 60f;

    /// <summary>Seconds each stepped frame lasts; finite and above 0.</summary>
    public float FrameDelta
    {
        get => frameDelta;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A frame lasts a finite time above 0 seconds.");
            frameDelta = value;
        }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameDelta);
    }

    /// <summary>Steps frames until at least the given seconds of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs the frame loop a window runs, on null devices, with frames of
    /// <see cref="FrameDelta"/>, until the frame count is reached or the game asks to quit; a run
    /// with no frame count needs something that asks.</summary>
    public int Run(HostOptions options) => FrameLoop.Run(Engine, new NullDevices(() => FrameDelta), options);

    public void RequestScreenshot(string path) => NullDevices.SkipScreenshot(path);

    public void Dispose() => Engine.Shutdown();
}
