using Shiftbot.Platform.Tests.Storage;

namespace Shiftbot.Platform.Tests.Replay;

/// <summary>A replay file from anyone: only a regular file within the longest run's size is read,
/// a crafted one past what a real recording of that run holds is refused, and a recording is
/// made beside its name and renamed into place, never written through a link.</summary>
public sealed class ReplayLimitsTests : IDisposable
{
    readonly StoreFolder folder = new();
    string At(string name) => Path.Combine(folder.Settings, name);

    public void Dispose() => folder.Dispose();

    /// <summary>A replay as the writer lays it out, holding one chunk of crafted frames.</summary>
    static byte[] Crafted(int frames, float delta, int width = 0, int height = 0, string version = "test 1")
    {
        var file = new MemoryStream();
        new ReplayWriter(file, ReplayBed.Header(version), ownsStream: false).Dispose();
        var payload = new ReplayBytesWriter();
        for (int i = 0; i < frames; i++)
        {
            bool first = i == 0;
            payload.Byte((byte)((first ? ReplayEncoder.DeltaChanged : 0) | (first && width > 0 ? ReplayEncoder.Screen : 0)));
            if (!first) continue;
            payload.Raw(delta);
            if (width > 0) { payload.Varint((ulong)width); payload.Varint((ulong)height); }
        }
        var chunk = new ReplayBytesWriter();
        chunk.Byte(ReplayWriter.ChunkTag);
        chunk.Varint((ulong)frames);
        chunk.Varint((ulong)payload.Length);
        chunk.Bytes(payload.Written);
        chunk.UInt32(Crc32.Of(chunk.Written));
        var end = new ReplayBytesWriter();
        end.Byte(ReplayWriter.EndTag);
        end.Varint((ulong)frames);
        end.Text("cafe");
        end.UInt32(Crc32.Of(end.Written));
        return [.. file.ToArray(), .. chunk.Written, .. end.Written];
    }

    [Theory]
    // Two million zero-length frames played on for over a minute, and took memory by the frame.
    [InlineData(ReplayLimits.MaxFrames + 1, 0f, 0, 0, "frames")]
    [InlineData(3, 3600f, 0, 0, "hours")]
    [InlineData(1, 0.016f, 65536, 65536, "65536x65536")]
    [InlineData(1, 0.016f, 1280, ReplayLimits.MaxScreenSide + 1, "larger than 8192")]
    public void A_crafted_replay_past_the_longest_run_is_refused_with_one_line(int frames, float delta, int width, int height, string why)
    {
        var ex = Assert.Throws<ReplayFormatException>(() => Platform.Replay.Read(Crafted(frames, delta, width, height)));
        Assert.Contains(why, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_replay_at_the_limits_reads()
    {
        var replay = Platform.Replay.Read(Crafted(ReplayLimits.MaxFrames, 0.005f, ReplayLimits.MaxScreenSide, 4320));
        Assert.Equal(ReplayLimits.MaxFrames, replay.Frames.Length);
        Assert.Equal(ReplayLimits.MaxScreenSide, replay.Frames[^1].ScreenWidth);
    }

    [Fact]
    public void A_recording_stops_at_the_longest_run_and_reads_as_cut_short()
    {
        var memory = new MemoryStream();
        var writer = new ReplayWriter(memory, ReplayBed.Header(), ownsStream: false);
        var input = new ReplayInput { Delta = 100f };
        for (int i = 0; i < 80; i++) writer.Write(input, [], []);
        Assert.True(writer.Full);
        Assert.Equal((int)(ReplayLimits.MaxSeconds / 100), writer.FrameCount);
        writer.Finish("cafe");
        var replay = Platform.Replay.Read(memory.ToArray());
        Assert.False(replay.Complete);
        Assert.Equal(writer.FrameCount, replay.Frames.Length);
    }

    public static TheoryData<string> NotFiles()
    {
        var cases = new TheoryData<string> { "a folder", "a file over the limit" };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a FIFO");
        cases.Add("a link to a FIFO");
        if (StoreFolder.CanMakeDevices) { cases.Add("a zero device"); cases.Add("a link to a zero device"); }
        return cases;
    }

    [Theory, MemberData(nameof(NotFiles))]
    public void Only_a_regular_file_within_the_limit_is_opened_as_a_replay(string what)
    {
        string path = At("run.shiftreplay");
        // Sparse: a gigabyte the old reader read whole before it refused it.
        if (what == "a file over the limit") using (var fs = File.Create(path)) fs.SetLength(1L << 30);
        else folder.MakeSpecial(what, path);
        // Opening a FIFO waits for a writer for ever, reading a zero device never ends: checked first.
        var ex = Assert.IsType<InvalidDataException>(Record.Exception(() => Platform.Replay.Load(path)));
        Assert.Matches("not a file|larger than 32 MB", ex.Message);
    }

    public static TheoryData<string> RecordTargets()
    {
        var cases = new TheoryData<string> { "nothing", "an old replay", "a folder" };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a link to a file");
        cases.Add("a FIFO");
        if (StoreFolder.CanMakeDevices) cases.Add("a null device");
        return cases;
    }

    [Theory, MemberData(nameof(RecordTargets))]
    public void A_recording_replaces_a_file_or_link_at_its_name_and_refuses_a_fifo_device_or_folder(string what)
    {
        string path = At("run.shiftreplay");
        if (what == "an old replay") File.WriteAllText(path, "old");
        else if (what != "nothing") folder.MakeSpecial(what, path);
        var outside = StoreFolder.Snapshot(folder.Outside);
        var before = StoreFolder.Snapshot(folder.Settings);
        bool refused = what is "a folder" or "a FIFO" or "a null device";

        var made = Record.Exception(() =>
        {
            using var writer = ReplayWriter.Create(path, ReplayBed.Header());
            // Renamed into place at once: a crash from here on leaves the frames at the name.
            Assert.Equal(FileKind.Regular, FileKinds.Of(path, followLinks: false));
            writer.Write(new ReplayInput { Delta = 0.016f }, [], []);
            writer.Finish("cafe");
        });

        Assert.Equal(outside, StoreFolder.Snapshot(folder.Outside));
        if (refused)
        {
            Assert.Contains("not a file", Assert.IsAssignableFrom<IOException>(made).Message);
            Assert.Equal(before, StoreFolder.Snapshot(folder.Settings));
            return;
        }
        Assert.Null(made);
        Assert.Equal(["run.shiftreplay"], Directory.GetFileSystemEntries(folder.Settings).Select(Path.GetFileName));
        Assert.True(Platform.Replay.Load(path).Complete);
    }
}
