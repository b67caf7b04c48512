using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// Writes a replay to a stream: the header at once, then the frames in chunks of about a second
/// of real time, each checked by its CRC and flushed as it is written, so a game that dies while
/// recording leaves a file whose every whole chunk can still be read; the closing record holds
/// the frame count and the digest of the game's state at the end. Kept on the main thread.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    internal static ReadOnlySpan<byte> Magic => "SHFTRPL1"u8;
    internal const byte ChunkTag = (byte)'F', EndTag = (byte)'E';
    /// <summary>Real seconds of frames gathered before a chunk is written out.</summary>
    public const float ChunkSeconds = 1f;

    readonly Stream stream;
    readonly bool ownsStream;
    readonly ReplayEncoder encoder = new();
    readonly ReplayBytesWriter frames = new(), chunk = new();
    int framesInChunk;
    float secondsInChunk;
    bool finished;

    /// <summary>Starts a replay on the stream and writes its header.</summary>
    public ReplayWriter(Stream stream, ReplayHeader header, bool ownsStream = true)
    {
        this.stream = stream;
        this.ownsStream = ownsStream;
        var h = new ReplayBytesWriter();
        h.Text(header.Version);
        h.Signed(header.Seed);
        h.Signed(header.Scene);
        h.Varint((ulong)header.Options.Count);
        foreach (var (k, v) in header.Options.OrderBy(p => p.Key, StringComparer.Ordinal)) { h.Text(k); h.Text(v); }
        h.Varint((ulong)header.Progress.Length);
        h.Bytes(header.Progress);
        chunk.Bytes(Magic);
        chunk.Varint((ulong)h.Length);
        chunk.Bytes(h.Written);
        chunk.UInt32(Crc32.Of(h.Written));
        Out(chunk.Written);
        chunk.Clear();
    }

    /// <summary>Starts a replay in a new file at <paramref name="path"/>: made beside it under a
    /// name nobody can guess and renamed into place at once (<see cref="SafeFile"/>), so a link
    /// at the path is replaced, never written through, and a crash leaves the frames so far
    /// there. A device, FIFO, socket or folder at the path is refused (<see cref="IOException"/>)
    /// before anything is opened.</summary>
    public static ReplayWriter Create(string path, ReplayHeader header)
    {
        if (SafeFile.WriteProblem(path) is { } why) throw new IOException(why);
        // Shared for deleting, so the file can be renamed while open where the system asks.
        var file = SafeFile.CreateBeside(Path.GetFullPath(path), out string temp, FileShare.Read | FileShare.Delete);
        try
        {
            var writer = new ReplayWriter(file, header);
            File.Move(temp, path, overwrite: true);
            return writer;
        }
        catch
        {
            file.Dispose();
            SafeFile.TryDelete(temp);
            throw;
        }
    }

    public int FrameCount { get; private set; }
    /// <summary>Real seconds of the frames written so far.</summary>
    public double Seconds { get; private set; }
    /// <summary>Bytes written to the stream so far.</summary>
    public long BytesWritten { get; private set; }

    /// <summary>True once the recording reached the longest run (<see cref="ReplayLimits"/>): it
    /// takes no more frames, and closes without its end, so it reads as cut short.</summary>
    public bool Full { get; private set; }

    int changeCount, clickCount, windowCount;

    internal void Write(ReplayInput input, ReadOnlySpan<Vector2> clicks, ReadOnlySpan<ReplayWindowEvent> window)
    {
        if (finished || Full) return;
        int mark = frames.Length;
        int changes = encoder.Encode(frames, input, clicks, window);
        if (FrameCount + 1 > ReplayLimits.MaxFrames || Seconds + input.Delta > ReplayLimits.MaxSeconds
            || changeCount + changes > ReplayLimits.MaxChanges || clickCount + clicks.Length > ReplayLimits.MaxClicks
            || windowCount + window.Length > ReplayLimits.MaxWindowEvents)
        {
            frames.Truncate(mark);
            Full = true;
            FlushChunk();
            Log.Warning($"The replay is as long as a replay may be ({ReplayLimits.MaxSeconds / 3600:0} hours or {ReplayLimits.MaxFrames} frames): it stops recording here, and reads as cut short.");
            return;
        }
        changeCount += changes;
        clickCount += clicks.Length;
        windowCount += window.Length;
        framesInChunk++;
        FrameCount++;
        Seconds += input.Delta;
        secondsInChunk += input.Delta;
        if (secondsInChunk >= ChunkSeconds) FlushChunk();
    }

    /// <summary>Writes out the frames gathered since the last chunk.</summary>
    public void FlushChunk()
    {
        if (framesInChunk == 0 || finished) return;
        chunk.Byte(ChunkTag);
        chunk.Varint((ulong)framesInChunk);
        chunk.Varint((ulong)frames.Length);
        chunk.Bytes(frames.Written);
        chunk.UInt32(Crc32.Of(chunk.Written));
        Out(chunk.Written);
        chunk.Clear();
        frames.Clear();
        framesInChunk = 0;
        secondsInChunk = 0f;
    }

    /// <summary>Writes the last frames and the closing record with the final digest, and closes.</summary>
    public void Finish(string digest)
    {
        if (finished) return;
        // Its end state is not the state after its last frame: no digest would match.
        if (Full) { Dispose(); return; }
        FlushChunk();
        WriteEnd(stream, FrameCount, digest);
        BytesWritten = stream.CanSeek ? stream.Length : BytesWritten;
        finished = true;
        if (ownsStream) stream.Dispose();
    }

    /// <summary>A whole replay of everything so far, closed with the digest, into another stream;
    /// this one goes on recording. Needs a stream that can be read back (in memory).</summary>
    public void CopyClosedTo(Stream to, string digest)
    {
        if (Full) throw new InvalidOperationException("a full replay has no end to close it with");
        FlushChunk();
        if (stream is not MemoryStream memory) throw new InvalidOperationException("only a replay kept in memory can be copied");
        to.Write(memory.GetBuffer(), 0, (int)memory.Length);
        WriteEnd(to, FrameCount, digest);
    }

    static void WriteEnd(Stream to, int frameCount, string digest)
    {
        var end = new ReplayBytesWriter();
        end.Byte(EndTag);
        end.Varint((ulong)frameCount);
        end.Text(digest);
        end.UInt32(Crc32.Of(end.Written));
        to.Write(end.Written);
        to.Flush();
    }

    void Out(ReadOnlySpan<byte> bytes)
    {
        stream.Write(bytes);
        // To the operating system, not to the disk: a crash of the game loses nothing written so
        // far, and the frame is spared waiting on the disk once a second.
        stream.Flush();
        BytesWritten += bytes.Length;
    }

    /// <summary>Writes the frames gathered and closes the stream without a closing record: the
    /// replay reads as cut short.</summary>
    public void Dispose()
    {
        if (finished) return;
        try { FlushChunk(); }
        catch (IOException) { }
        finished = true;
        if (ownsStream) stream.Dispose();
    }
}
