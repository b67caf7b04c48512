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

    /// <summary>Creates (or replaces) the file and starts a replay in it.</summary>
    public static ReplayWriter Create(string path, ReplayHeader header) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), header);

    public int FrameCount { get; private set; }
    /// <summary>Real seconds of the frames written so far.</summary>
    public double Seconds { get; private set; }
    /// <summary>Bytes written to the stream so far.</summary>
    public long BytesWritten { get; private set; }

    internal void Write(ReplayInput input, ReadOnlySpan<Vector2> clicks, ReadOnlySpan<ReplayWindowEvent> window)
    {
        if (finished) return;
        encoder.Encode(frames, input, clicks, window);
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
