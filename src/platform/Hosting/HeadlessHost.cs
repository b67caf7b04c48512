namespace Shiftbot.Platform;

/// <summary>
/// Runs the frame loop with no window, GPU or audio device: the clock advances by a fixed step
/// per frame and input comes from <see cref="Input"/>. Tests and tools drive it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(SettingsStore? store = null)
    {
        Engine = new Engine();
        Engine.GetSystem<PrefsSystem>().Store = store ?? new SettingsStore();
        Input = new InjectedInput();
        Engine.GetSystem<InputSystem>().AddSource(Input);
    }

    public Engine Engine { get; }
    public InjectedInput Input { get; }
    public float FrameDelta { get; set; } = 1f / 60f;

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

    public void Dispose() => Engine.Shutdown();
}
