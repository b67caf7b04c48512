namespace Shiftbot.Platform;

/// <summary>
/// A service that takes part in the frame loop (physics, audio, UI input, navigation...). The
/// engine creates one per type on demand and calls its hooks at fixed points of each frame.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Order among systems for every hook; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>At the start of a frame, before any physics step or update (input is read here).</summary>
    public virtual void BeginFrame() { }

    /// <summary>After the components' physics-step work: advance the simulation by dt.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After every component's late update.</summary>
    public virtual void EndFrame() { }

    /// <summary>After a scene load has switched the new scene in.</summary>
    public virtual void SceneSwitched() { }

    /// <summary>The application gained or lost focus, or was paused (minimised) or resumed.</summary>
    public virtual void ApplicationFocus(bool focused) { }
    public virtual void ApplicationPause(bool paused) { }

    public virtual void Shutdown() { }
}
