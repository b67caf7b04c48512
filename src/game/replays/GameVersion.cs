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
    public static string Current { get; } = Build();

    static string Build()
    {
        var game = typeof(GameVersion).Assembly;
        var engine = typeof(Platform.Engine).Assembly;
        string shown = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? game.GetName().Version?.ToString() ?? "0";
        int plus = shown.IndexOf('+');
        if (plus >= 0) shown = shown[..plus];
        return $"{shown} {Id(game)}{Id(engine)}";
    }

    static string Id(Assembly a) => a.ManifestModule.ModuleVersionId.ToString("N")[..8];
}
