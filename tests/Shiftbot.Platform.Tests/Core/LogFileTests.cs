/*
 * Prepares a settings folder with different things at the log's path, runs Log.OpenFile, Info and
 * CloseFile against it, and compares folder snapshots taken before and after. One theory holds the
 * cases where a fresh log must result, the other those where opening must fail and change nothing.
 * The case names are plain strings: the data methods yield them and the switches turn them into
 * files, so a name has to match in both places.
 */
using Shiftbot.Platform.Tests.Storage;

namespace Shiftbot.Platform.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    readonly StoreFolder folder = new();
    string LogPath => Path.Combine(folder.Settings, "shiftbot.log");

    public void Dispose()
    {
        // Log is called statically, so an open file could outlive this instance; it is closed
        // before the folder that holds it is disposed.
        Log.CloseFile();
        folder.Dispose();
    }

    public static TheoryData<string> Found()
    {
        var cases = new TheoryData<string> { "nothing", "the last run's log" };
        // Windows normally lets only privileged or developer-mode accounts create symbolic links,
        // so just the two plain cases run there.
        if (!OperatingSystem.IsWindows())
            foreach (var c in new[] { "a link to a file outside", "a dangling link out of the folder", "a link outside at the old log's name" })
                cases.Add(c);
        return cases;
    }

    [Theory, MemberData(nameof(Found))]
    public void The_log_is_a_new_file_of_its_own_and_never_writes_through_what_it_found(string found)
    {
        string outsideFile = Path.Combine(folder.Outside, "other-users-file.txt");
        switch (found)
        {
            case "the last run's log": File.WriteAllText(LogPath, "last run\n"); break;
            case "a link to a file outside": File.CreateSymbolicLink(LogPath, outsideFile); break;
            // The target does not exist yet, so a write through the link would create new.log and
            // show up in the outside snapshot.
            case "a dangling link out of the folder": File.CreateSymbolicLink(LogPath, Path.Combine(folder.Outside, "new.log")); break;
            case "a link outside at the old log's name":
                File.WriteAllText(LogPath, "last run\n");
                File.CreateSymbolicLink(LogPath + ".old", outsideFile);
                break;
        }
        var before = StoreFolder.Snapshot(folder.Settings);
        var outside = StoreFolder.Snapshot(folder.Outside);

        Log.OpenFile(LogPath);
        Log.Info("this run");
        Log.CloseFile();

        Assert.Equal(outside, StoreFolder.Snapshot(folder.Outside));
        // ReadAllText follows links, so the text check below could not tell a real file from a
        // link.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.Equal("this run" + Environment.NewLine, File.ReadAllText(LogPath));
        // What was there is kept, as it was, under the old log's name.
        if (found != "nothing") Assert.Equal(before["shiftbot.log"], StoreFolder.Snapshot(folder.Settings)["shiftbot.log.old"]);
    }

    public static TheoryData<string> InTheWay()
    {
        var cases = new TheoryData<string> { "a folder" };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a FIFO");
        cases.Add("a FIFO at the old log's name");
        if (StoreFolder.CanMakeDevices) cases.Add("a device");
        return cases;
    }

    [Theory, MemberData(nameof(InTheWay))]
    public void A_folder_fifo_or_device_in_the_way_means_no_log_file_and_is_left_alone(string what)
    {
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(LogPath);
                File.WriteAllText(Path.Combine(LogPath, "keep.txt"), "kept");
                break;
            // Opening a FIFO for writing blocks until a reader appears, so simply opening the path
            // would hang here.
            case "a FIFO": StoreFolder.Make("mkfifo", LogPath); break;
            case "a FIFO at the old log's name":
                File.WriteAllText(LogPath, "last run\n");
                StoreFolder.Make("mkfifo", LogPath + ".old");
                break;
            case "a device": Assert.True(StoreFolder.TryMakeDevice(LogPath, 1, 3)); break;
        }
        var before = StoreFolder.Snapshot(folder.Settings);

        var ex = Record.Exception(() => Log.OpenFile(LogPath));
        // Record.Exception gives null when nothing was thrown, which matches neither type and
        // fails the assertion.
        Assert.True(ex is IOException or UnauthorizedAccessException, $"threw {ex}");
        Log.Info("no file for this");
        Assert.Equal(before, StoreFolder.Snapshot(folder.Settings));
    }
}
