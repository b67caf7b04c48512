using System.Diagnostics;
using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Fuzz;

/// <summary>Replays crafted to take the most a reader allows: every frame as small as it can be,
/// and every frame full of input changes, up to the limits. Prints each one's size, what reading
/// it allocated and the process's peak memory after it.</summary>
static class WorstReplays
{
    public static int Run()
    {
        Report("1,000,000 one-byte frames", Build(ReplayLimits.MaxFrames, changesPerFrame: 0));
        Report("1,000,000 frames of 8 changes", Build(ReplayLimits.MaxFrames, changesPerFrame: ReplayLimits.MaxChanges / ReplayLimits.MaxFrames));
        return 0;
    }

    static void Report(string name, byte[] file)
    {
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var replay = Replay.Read(file);
        double ms = clock.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {file.Length / 1e6:0.0} MB file, {replay.Frames.Length} frames and {replay.Changes.Length} changes read in {ms:0} ms, {allocated / 1e6:0} MB allocated, peak working set {self.PeakWorkingSet64 / 1e6:0} MB"));
    }

    /// <summary>A replay of <paramref name="frames"/> frames of 5 ms, each toggling one button
    /// <paramref name="changesPerFrame"/> times, in chunks of a second as the writer makes them.</summary>
    static byte[] Build(int frames, int changesPerFrame)
    {
        var file = new MemoryStream();
        var header = new ReplayHeader { Version = "worst", Seed = 0, Scene = 0, Progress = "{}"u8.ToArray() };
        new ReplayWriter(file, header, ownsStream: false).Dispose();
        var payload = new ReplayBytesWriter();
        var chunk = new ReplayBytesWriter();
        bool declared = false;
        int inChunk = 0;
        for (int i = 0; i < frames; i++)
        {
            byte flags = (byte)((i == 0 ? ReplayEncoder.DeltaChanged : 0) | (changesPerFrame > 0 ? ReplayEncoder.Changes : 0));
            payload.Byte(flags);
            if (i == 0) payload.Raw(0.005f);
            if (changesPerFrame > 0)
            {
                payload.Varint((ulong)changesPerFrame);
                for (int c = 0; c < changesPerFrame; c++)
                {
                    payload.Varint(0);
                    if (!declared) { payload.Byte((byte)ReplayChannelKind.Button); payload.Text("Fire1"); declared = true; }
                }
            }
            if (++inChunk == 200 || i == frames - 1)
            {
                chunk.Clear();
                chunk.Byte(ReplayWriter.ChunkTag);
                chunk.Varint((ulong)inChunk);
                chunk.Varint((ulong)payload.Length);
                chunk.Bytes(payload.Written);
                chunk.UInt32(Crc32.Of(chunk.Written));
                file.Write(chunk.Written);
                payload.Clear();
                inChunk = 0;
            }
        }
        return file.ToArray();
    }
}
