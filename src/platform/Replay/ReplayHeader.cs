namespace Shiftbot.Platform;

/// <summary>
/// What a run started from, so that its inputs replay to the same end: the game's version (a
/// replay of another build is refused, as its rules may differ), the seed of the random source,
/// the scene it started at, the saved progress as it was then, and any mode the game ran in
/// (named options, such as the advertising stand-in).
/// </summary>
public sealed class ReplayHeader
{
    public required string Version { get; init; }
    public required int Seed { get; init; }
    public required int Scene { get; init; }
    /// <summary>The saved progress in the store's own file form (<see cref="SettingsStore.Snapshot"/>).</summary>
    public required byte[] Progress { get; init; }
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();

    public string Option(string name, string fallback) => Options.TryGetValue(name, out var v) ? v : fallback;
}
