/*
 * Checks recording and replay of input end to end, mostly by playing the bed's fixed pattern
 * through a ReplayWriter and reading the bytes back with Replay.Read. Record is the shared source
 * of complete recordings; the tests replay them in a second bed, cut them short or damage them.
 * The size, crash and full-disk tests drive a writer themselves, because they need other input, a
 * real file or a failing stream. A recording counts as complete once the recorder's Finish has
 * written the digest, so Finish has to come before the bytes are taken.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Replay;

public class ReplayTests
{
    /// <summary>
    /// Records the pattern in a bed of its own and returns the finished bytes, with the log of what
    /// the game saw in lines. The list outlives the bed, so a test can compare it with the log of a
    /// later replay.
    /// </summary>
    static byte[] Record(int frames, out List<string> lines, string version = "test 1")
    {
        using var bed = new ReplayBed();
        var memory = new MemoryStream();
        var writer = new ReplayWriter(memory, ReplayBed.Header(version), ownsStream: false);
        bed.PlayPattern(writer, frames);
        bed.Host.Engine.GetSystem<ReplayRecorder>().Finish("cafe");
        lines = bed.Log.Lines;
        return memory.ToArray();
    }

    [Fact]
    public void A_replay_hands_the_game_the_very_frames_it_recorded()
    {
        var bytes = Record(300, out var recorded);
        var replay = Platform.Replay.Read(bytes);
        Assert.True(replay.Complete);
        Assert.Equal("cafe", replay.RecordedDigest);
        Assert.Equal(300, replay.Frames.Length);

        // A fresh bed starts again with no clicks and an empty log, so equal lines can come only
        // from the replayed input.
        using var bed = new ReplayBed();
        // The devices are still attached; the replay plays in their place.
        bed.Host.Input.SetAxis("Horizontal", -1f);
        // The pattern never sets Horizontal to -1 and lets Fire go from the 13th of every 40
        // frames, so a device value leaking into the replay would change the log.
        bed.Host.Input.SetButton("Fire", true);
        bed.Play(replay);

        Assert.Equal(recorded, bed.Log.Lines);
        // The pattern's pointer stays at x 300 or more, clear of the 100 wide button, so clicks
        // come from ClickAt alone. Without this check two logs that both missed the clicks would
        // still be equal.
        Assert.True(bed.Log.Clicks > 0);
        Assert.True(bed.Host.Engine.GetSystem<ApplicationSystem>().QuitRequested);
        Assert.True(bed.Host.Engine.GetSystem<ReplayPlayer>().Done);
    }

    [Fact]
    public void The_header_comes_back_as_it_was_written()
    {
        var h = Platform.Replay.Read(Record(5, out _)).Header;
        // The fallback for the option is empty, so a lost "mode" would show as "" and not as
        // "plain".
        Assert.Equal(("test 1", 42, 3, "{}", "plain"), (h.Version, h.Seed, h.Scene, System.Text.Encoding.UTF8.GetString(h.Progress), h.Option("mode", "")));
    }

    /// <summary>Bytes per frame of typical play, and ten minutes of the busiest of it well under a megabyte.</summary>
    [Theory]
    [InlineData("idle", 1.2)]
    [InlineData("mouse moving", 4.0)]
    [InlineData("steering, looking and shooting", 21.0)]
    public void Frames_are_small(string play, double maxBytesPerFrame)
    {
        // 36,000 frames, ten minutes at 60 a second. At the highest limit, 21 bytes a frame, that
        // is 756,000 bytes, which leaves room below the million checked at the end.
        const int frames = 60 * 60 * 10;
        using var host = new HeadlessHost();
        var memory = new MemoryStream();
        var writer = new ReplayWriter(memory, ReplayBed.Header(), ownsStream: false);
        host.Engine.GetSystem<ReplayRecorder>().Add(writer);
        // Taken before the first frame, so that what is already written does not count towards the
        // bytes per frame.
        long headerBytes = memory.Length;
        for (int i = 0; i < frames; i++)
        {
            if (play != "idle") host.Input.Pointer = new Vector2(400 + (i * 7) % 300, 300 + (i * 5) % 200);
            if (play.StartsWith("steering", StringComparison.Ordinal))
            {
                host.FrameDelta = 1f / 60f + (i % 5) * 0.0007f;
                host.Input.SetAxis("Horizontal", i % 120 < 60 ? 1f : -1f);
                // Both mouse axes take a new value on each frame, X within ±0.8 and Y within ±0.5,
                // so no frame can be stored as a repeat of the one before.
                host.Input.SetAxis("Mouse X", ((i * 13) % 17 - 8) * 0.1f);
                host.Input.SetAxis("Mouse Y", ((i * 7) % 11 - 5) * 0.1f);
                host.Input.SetButton("Fire1", i % 20 < 8);
            }
            host.Step();
        }
        // Finish comes before measuring, since the last frames may not have reached the stream
        // yet. The end of the recording with its digest is therefore part of the average.
        host.Engine.GetSystem<ReplayRecorder>().Finish("0123456789abcdef0123456789abcdef");
        double perFrame = (memory.Length - headerBytes) / (double)frames;
        Assert.True(perFrame <= maxBytesPerFrame, $"{perFrame:0.00} bytes per frame");
        Assert.True(memory.Length < 1_000_000, $"{memory.Length} bytes for ten minutes");
    }

    [Fact]
    public void A_file_cut_anywhere_reads_as_the_whole_chunks_before_the_cut()
    {
        var bytes = Record(200, out _);
        var whole = Platform.Replay.Read(bytes);
        int headerEnd = -1;
        // Tries each length from empty to one byte short. Cuts are refused until the first one
        // that reads, which sets headerEnd; from there on a refusal fails the test, and each part
        // must hold a prefix of the whole recording's frames.
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            Platform.Replay part;
            try { part = Platform.Replay.Read(bytes.AsSpan(0, cut)); }
            catch (ReplayFormatException)
            {
                // Only a cut inside the header leaves nothing to read.
                Assert.Equal(-1, headerEnd);
                continue;
            }
            if (headerEnd < 0) headerEnd = cut;
            Assert.False(part.Complete, $"cut at {cut}");
            Assert.Null(part.RecordedDigest);
            Assert.True(part.Frames.Length <= whole.Frames.Length);
            Assert.Equal(whole.Frames[..part.Frames.Length], part.Frames);
        }
        Assert.True(headerEnd > 0);
    }

    [Fact]
    public void A_game_that_dies_while_recording_leaves_a_file_readable_up_to_the_last_second()
    {
        string path = Path.Combine(Path.GetTempPath(), $"replay-crash-{Guid.NewGuid():N}.shiftreplay");
        try
        {
            using var bed = new ReplayBed();
            var writer = ReplayWriter.Create(path, ReplayBed.Header());
            bed.PlayPattern(writer, 150);
            // No finish and no close: read what is on disk while the writer still holds the file.
            byte[] onDisk;
            // The writer still has the file open for writing, so this reader must share write
            // access or the open can fail.
            using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                onDisk = new byte[f.Length];
                f.ReadExactly(onDisk);
            }
            var replay = Platform.Replay.Read(onDisk);
            Assert.False(replay.Complete);
            // Every second that passed is on disk; at most the last second's frames are lost.
            double played = 0;
            // Repeats the frame lengths of PlayPattern, about 3.08 seconds for 150 frames, and
            // must change together with them.
            for (int i = 0; i < 150; i++) played += 1f / 60f + (i % 7) * 0.0013f;
            Assert.InRange(played - replay.Seconds, 0.0, ReplayWriter.ChunkSeconds);
            Assert.True(replay.Frames.Length is > 0 and < 150);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("not a replay")]
    [InlineData("another format")]
    [InlineData("header damaged")]
    [InlineData("frame damaged")]
    [InlineData("end damaged")]
    [InlineData("bytes after the end")]
    public void A_damaged_or_edited_file_is_refused(string damage)
    {
        var bytes = Record(120, out _).ToList();
        switch (damage)
        {
            // Each case must really alter the bytes: the XORs flip one bit, which always does.
            // Unlike a clean cut, which reads as a shorter replay, these must throw.
            case "not a replay": bytes = "{\"version\": 1}"u8.ToArray().ToList(); break;
            case "another format": bytes[7] = (byte)'2'; break;
            case "header damaged": bytes[12] ^= 0x20; break;
            case "frame damaged": bytes[bytes.Count / 2] ^= 0x01; break;
            case "end damaged": bytes[bytes.Count - 6] ^= 0x01; break;
            case "bytes after the end": bytes.Add(0); break;
        }
        var ex = Assert.Throws<ReplayFormatException>(() => Platform.Replay.Read(bytes.ToArray()));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void A_full_disk_stops_the_recording_not_the_game()
    {
        using var bed = new ReplayBed();
        var writer = new ReplayWriter(new FailingStream(), ReplayBed.Header());
        bed.PlayPattern(writer, 90);
        // Finish is never called here, so the writer can have left the list only because a write
        // failed during play.
        Assert.Empty(bed.Host.Engine.GetSystem<ReplayRecorder>().Writers);
        Assert.Equal(90, bed.Log.Lines.Count(l => l.Contains("dt=")));
    }

    /// <summary>Takes the header, then fails like a disk that filled up.</summary>
    sealed class FailingStream : MemoryStream
    {
        /// <summary>
        /// Counts calls to the span overload: the first passes through and each later one throws.
        /// Writes made through another overload would not be counted.
        /// </summary>
        int writes;
        public override void Write(ReadOnlySpan<byte> buffer) { if (++writes > 1) throw new IOException("No space left on device"); base.Write(buffer); }
    }
}
