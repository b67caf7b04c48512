namespace Shiftbot.Platform;

/// <summary>Picks the advertising service the game talks to; the one in use belongs to the
/// running engine (<see cref="AdSystem"/>).</summary>
public static class AdServices
{
    public static readonly string[] Modes = ["simulated", "none", "failing"];

    /// <summary>"simulated" (the desktop stand-in showing <paramref name="content"/>), "none" (no
    /// service) or "failing" (every load and show fails). Any other name is an error.</summary>
    public static IAdService Create(string mode, IAdContent? content = null) => mode.Trim().ToLowerInvariant() switch
    {
        "" or "simulated" => new SimulatedAdService { Content = content },
        "none" => new UnavailableAdService(),
        "failing" => new SimulatedAdService { Failing = true, Content = content },
        _ => throw new ArgumentException($"Unknown ad service '{mode}'; use one of: {string.Join(", ", Modes)}.", nameof(mode)),
    };

    /// <summary>The running engine's service; the desktop stand-in until something else is set.</summary>
    public static IAdService Current
    {
        get => Engine.Current.GetSystem<AdSystem>().Service;
        set => Engine.Current.GetSystem<AdSystem>().Service = value;
    }

    /// <summary>The app's handle that requests carry: the running engine.</summary>
    public static object? Activity => Engine.HasCurrent ? Engine.Current : null;
}
