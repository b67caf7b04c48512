namespace Shiftbot.Platform;

/// <summary>
/// Facts of the machine the game runs on, as the engine's service so a test or a tool can stand
/// in figures of another device.
/// </summary>
public sealed class DeviceInfo : EngineSystem
{
    int systemMemory;

    /// <summary>The device's memory in megabytes (read from the machine once, unless set).</summary>
    public int systemMemorySize
    {
        get => systemMemory > 0 ? systemMemory : systemMemory = Application.systemMemorySize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "A device has at least one megabyte.");
            systemMemory = value;
        }
    }

    /// <summary>Bytes of memory the process holds now (its working set). Reading it costs a few
    /// kilobytes of garbage, so read it a few times a second at most.</summary>
    public long processMemory => processMemoryOverride ?? Environment.WorkingSet;

    long? processMemoryOverride;

    /// <summary>Makes <see cref="processMemory"/> report a fixed figure (null: the real one again).</summary>
    public void SetProcessMemory(long? bytes)
    {
        if (bytes < 0) throw new ArgumentOutOfRangeException(nameof(bytes), "Memory is never negative.");
        processMemoryOverride = bytes;
    }
}
