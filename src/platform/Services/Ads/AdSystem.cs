namespace Shiftbot.Platform;

/// <summary>The advertising service of one engine. A service that takes part in the frame (the
/// desktop stand-in) joins the engine's systems when it is installed.</summary>
public sealed class AdSystem : EngineSystem
{
    IAdService? service;

    /// <summary>The service in use; the desktop stand-in, without artwork, until one is set.</summary>
    public IAdService Service
    {
        get => service ?? Install(new SimulatedAdService());
        set => Install(value ?? throw new ArgumentNullException(nameof(value)));
    }

    IAdService Install(IAdService s)
    {
        if (service is EngineSystem old && old != s) Engine.RemoveSystem(old);
        service = s;
        if (s is EngineSystem system && !Engine.Systems.Contains(system)) Engine.AddSystem(system);
        return s;
    }
}
