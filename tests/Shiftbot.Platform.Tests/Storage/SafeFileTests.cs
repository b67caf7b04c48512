namespace Shiftbot.Platform.Tests.Storage;

/// <summary>Files named from outside: what sits at the path is told without opening it, only
/// regular files within their limit are read, and nothing is left behind by a move that fails.</summary>
public sealed class SafeFileTests : IDisposable
{
    readonly StoreFolder folder = new();
    string At(string name) => Path.Combine(folder.Settings, name);

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, FileKind, FileKind> Kinds()
    {
        var cases = new TheoryData<string, FileKind, FileKind>
        {
            { "nothing", FileKind.Missing, FileKind.Missing },
            { "a file", FileKind.Regular, FileKind.Regular },
            { "a folder", FileKind.Folder, FileKind.Folder },
        };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a FIFO", FileKind.Fifo, FileKind.Fifo);
        cases.Add("a link to a FIFO", FileKind.Link, FileKind.Fifo);
        cases.Add("a link to a file", FileKind.Link, FileKind.Regular);
        cases.Add("a dangling link", FileKind.Link, FileKind.Missing);
        if (StoreFolder.CanMakeDevices)
        {
            cases.Add("a zero device", FileKind.Device, FileKind.Device);
            cases.Add("a link to a zero device", FileKind.Link, FileKind.Device);
        }
        return cases;
    }

    void Build(string what, string path)
    {
        if (what == "nothing") return;
        if (what == "a dangling link") File.CreateSymbolicLink(path, At("gone"));
        else folder.MakeSpecial(what, path);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void What_sits_at_a_path_is_told_without_opening_it_and_only_a_file_is_read(string what, FileKind itself, FileKind leadsTo)
    {
        string path = At("thing");
        Build(what, path);
        Assert.Equal(itself, FileKinds.Of(path, followLinks: false));
        Assert.Equal(leadsTo, FileKinds.Of(path, followLinks: true));

        // A FIFO would block the read and a zero device never end it: refused before opening.
        var read = Record.Exception(() => SafeFile.Read(path, 1024, followLinks: true));
        if (leadsTo == FileKind.Regular) Assert.Null(read);
        else if (leadsTo == FileKind.Missing) Assert.IsAssignableFrom<IOException>(read);
        else Assert.Contains("not a file", Assert.IsType<InvalidDataException>(read).Message);
        if (itself == FileKind.Link)
            Assert.Contains("symbolic link", Assert.IsType<InvalidDataException>(Record.Exception(() => SafeFile.Read(path, 1024, followLinks: false))).Message);
        Assert.Equal(FileKinds.IsSpecial(leadsTo), SafeFile.WriteProblem(path) != null);
    }

    [Fact]
    public void A_file_over_its_limit_is_refused_before_it_is_read()
    {
        string path = At("big");
        // Sparse: a gigabyte on paper, nothing on disk; reading it whole would take a gigabyte.
        using (var fs = File.Create(path)) fs.SetLength(1L << 30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ex = Assert.Throws<InvalidDataException>(() => SafeFile.Read(path, 1024 * 1024, followLinks: false));
        Assert.Contains("larger than 1 MB", ex.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
        File.WriteAllBytes(path, new byte[1024 * 1024]);
        Assert.Equal(1024 * 1024, SafeFile.Read(path, 1024 * 1024, followLinks: false).Length);
    }

    [Fact]
    public void A_write_replaces_a_link_at_the_path_and_never_writes_through_it()
    {
        if (OperatingSystem.IsWindows()) return;
        string victim = Path.Combine(folder.Outside, "other-users-file.txt");
        File.CreateSymbolicLink(At("out.bin"), victim);
        var outside = StoreFolder.Snapshot(folder.Outside);
        SafeFile.Write(At("out.bin"), s => s.Write("mine"u8), overwrite: true);
        Assert.Equal(outside, StoreFolder.Snapshot(folder.Outside));
        Assert.Equal(FileKind.Regular, FileKinds.Of(At("out.bin"), followLinks: false));
        Assert.Equal("mine", File.ReadAllText(At("out.bin")));
        Assert.Equal(["out.bin"], Directory.GetFileSystemEntries(folder.Settings).Select(Path.GetFileName));
    }

    [Fact]
    public void A_bad_progress_file_that_cannot_be_moved_aside_leaves_nothing_beside_it_at_any_start()
    {
        // An append-only folder takes new names but lets none go: the runtime's move made a
        // second hard link there, failed to remove the first, and left the link at every start.
        if (!OperatingSystem.IsLinux() || !StoreFolder.IsRoot) return;
        File.WriteAllText(At("progress.json"), "{ not json");
        try
        {
            StoreFolder.Make("chattr", "+a", folder.Settings);
        }
        catch (Xunit.Sdk.TrueException) { return; } // a file system without the attribute
        try
        {
            for (int start = 0; start < 2; start++)
            {
                Log.ClearMemory();
                var store = new SettingsStore(At("progress.json"));
                Assert.Contains(Log.Recent, l => l.Contains("could not be moved aside", StringComparison.Ordinal));
                Assert.Equal(["progress.json"], Directory.GetFileSystemEntries(folder.Settings).Select(Path.GetFileName));
                Assert.False(store.Flush());
            }
            Assert.Equal("{ not json", File.ReadAllText(At("progress.json")));
        }
        finally { StoreFolder.Make("chattr", "-a", folder.Settings); }
    }
}
