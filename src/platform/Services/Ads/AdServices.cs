namespace Shiftbot.Platform;

/// <summary>Picks the advertising service the game talks to.</summary>
public static class AdServices
{
    static IAdService? current;

    public static readonly string[] Modes = ["simulated", "none", "failing"];

    /// <summary>"simulated" (the desktop stand-in), "none" (no service) or "failing" (every load
    /// and show fails). Any other name is an error.</summary>
    public static IAdService Create(string mode) => mode.Trim().ToLowerInvariant() switch
    {
        "" or "simulated" => new SimulatedAdService(),
        "none" => new UnavailableAdService(),
        "failing" => new SimulatedAdService { Failing = true },
        _ => throw new ArgumentException($"Unknown ad service '{mode}'; use one of: {string.Join(", ", Modes)}.", nameof(mode)),
    };

    /// <summary>The service in use; a simulated one until something else is set.</summary>
    public static IAdService Current
    {
        get => current ??= new SimulatedAdService();
        set => current = value;
    }

    /// <summary>The app's handle that requests carry: the running engine.</summary>
    public static object? Activity => Engine.HasCurrent ? Engine.Current : null;
}
