using Shiftbot.Platform;

namespace Shiftbot.Fuzz;

/// <summary>A reader of outside files, the refusals it may throw, and how much it may allocate.</summary>
sealed record FuzzTarget(string Name, Action<byte[]> Read, Func<Exception, bool> Refusal, Func<int, long> MaxAllocated)
{
    /// <summary>A screenshot named by a script is checked against a folder that holds nothing.</summary>
    static readonly string ShotFolder = Directory.CreateTempSubdirectory("shiftbot-fuzz-").FullName;

    public static readonly FuzzTarget[] All =
    [
        // The progress file is at most 4 MB; parsing keeps a document and a dictionary of it.
        new("progress", bytes => SettingsStore.FromSnapshot(bytes), ex => ex is FormatException, n => 64L * n + (4 << 20)),
        // A replay holds a frame (52 bytes) per byte at worst, in lists that double as they grow.
        new("replay", bytes => Replay.Read(bytes), ex => ex is ReplayFormatException, n => 400L * n + (4 << 20)),
        new("script", bytes => ScriptParser.Parse(ScriptParser.Decode(bytes), null, ShotFolder),
            ex => ex is ScriptParseException or InvalidDataException, n => 64L * n + (4 << 20)),
    ];

    public static FuzzTarget Named(string name) =>
        Array.Find(All, t => t.Name == name) ?? throw new ArgumentException($"no fuzz target '{name}' (progress, replay, script)");

    /// <summary>Reads <paramref name="input"/>; a refusal is the reader's answer, anything else
    /// is a fault and is thrown on.</summary>
    public void Run(byte[] input)
    {
        try { Read(input); }
        catch (Exception ex) when (Refusal(ex)) { }
    }
}
