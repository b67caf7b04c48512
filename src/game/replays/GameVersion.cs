using System.Reflection;

namespace Shiftbot.Replays;

/// <summary>
/// The build of the game, as a replay names it: the version a player sees, then the identities
/// of the game's and the engine's compiled code. Builds are deterministic, so the same source
/// built the same way gives the same name, and any change to the rules gives another, which
/// refuses replays recorded under the old rules instead of letting them drift.
/// </summary>
public static class GameVersion
{
    /// <summary>The version a player sees (the menu's corner, --version, the package names),
    /// without the source revision the build appends after a '+'.</summary>
    public static string Shown { get; } = ShownVersion();

    public static string Current { get; } = $"{Shown} {Id(typeof(GameVersion).Assembly)}{Id(typeof(Platform.Engine).Assembly)}";

    static string ShownVersion()
    {
        var game = typeof(GameVersion).Assembly;
        string shown = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? game.GetName().Version?.ToString() ?? "0";
        int plus = shown.IndexOf('+');
        return plus >= 0 ? shown[..plus] : shown;
    }

    static string Id(Assembly a) => a.ManifestModule.ModuleVersionId.ToString("N")[..8];
}
