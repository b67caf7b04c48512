using System.Diagnostics.Tracing;

namespace Shiftbot.Bench.Window;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type, to find
/// what allocates in a frame that should not.</summary>
sealed class AllocationTrace : EventListener
{
    readonly Dictionary<string, int> samples = new();
    public bool recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC keyword, at verbose level, carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        string type = e.Payload[i]?.ToString() ?? "?";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (samples)
            foreach (var (type, n) in samples.OrderByDescending(p => p.Value).Take(12))
                Console.WriteLine($"  alloc samples {n,5}  {type}");
    }
}
