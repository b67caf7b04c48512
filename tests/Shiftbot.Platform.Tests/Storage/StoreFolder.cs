using System.Diagnostics;

namespace Shiftbot.Platform.Tests.Storage;

/// <summary>
/// A settings folder and a folder "outside" it, both under a fresh temporary folder, with a way
/// to record everything in them (without ever opening a FIFO or a device, or following a link)
/// so a test can tell that nothing changed. Put back and deleted on dispose.
/// </summary>
public sealed class StoreFolder : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "shiftbot-store-" + Guid.NewGuid().ToString("N"));
    public string Settings => Path.Combine(Root, "settings");
    public string Outside => Path.Combine(Root, "outside");
    public string FilePath => Path.Combine(Settings, "progress.json");

    /// <summary>Root is not held back by file permissions, so a test of them has to know.</summary>
    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess;

    public StoreFolder()
    {
        Directory.CreateDirectory(Settings);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "other-users-file.txt"), "not the game's");
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var e in new DirectoryInfo(Root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Prepend(new DirectoryInfo(Root)))
                if (e.LinkTarget == null) e.UnixFileMode |= UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>Every entry under <paramref name="folder"/> by relative path: a link by its target,
    /// a folder by its contents, a file by its bytes (one of size 0 only by that, since FIFOs and
    /// devices look the same and must not be opened).</summary>
    public static SortedDictionary<string, string> Snapshot(string folder)
    {
        var into = new SortedDictionary<string, string>(StringComparer.Ordinal);
        Record(folder, "", into);
        return into;
    }

    static void Record(string folder, string prefix, SortedDictionary<string, string> into)
    {
        foreach (var e in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            string name = prefix + e.Name;
            if (e.LinkTarget != null) into[name] = "link to " + e.LinkTarget;
            else if (e is DirectoryInfo d) { into[name] = "folder"; Record(d.FullName, name + "/", into); }
            else into[name] = Describe((FileInfo)e);
        }
    }

    static string Describe(FileInfo f)
    {
        if (f.Length == 0) return "empty";
        try { return Convert.ToHexString(File.ReadAllBytes(f.FullName)); }
        catch (UnauthorizedAccessException) { return $"unreadable, {f.Length} bytes"; }
    }

    /// <summary>Whether this process may make device nodes (root on Linux, where the container
    /// allows it): tried once with a private null device in a folder of its own. Tests add their
    /// device cases only then; xunit 2 has no skip at run time, so the case is left out.</summary>
    public static bool CanMakeDevices => canMakeDevices.Value;

    static readonly Lazy<bool> canMakeDevices = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !IsRoot) return false;
        using var probe = new StoreFolder();
        return TryMakeDevice(Path.Combine(probe.Settings, "null"), 1, 3);
    });

    /// <summary>Makes a private character device (1, 5 is a zero device, 1, 7 a full one, 1, 3 a
    /// null one) at <paramref name="path"/>; false when this user may not.</summary>
    public static bool TryMakeDevice(string path, int major, int minor)
    {
        if (!OperatingSystem.IsLinux() || !IsRoot) return false;
        var psi = new ProcessStartInfo("mknod") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { path, "c", major.ToString(), minor.ToString() }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Makes <paramref name="what"/> at <paramref name="path"/>: "a folder", "a FIFO", "a
    /// null device", "a zero device", "a full device" (private ones, like the system's), or "a
    /// link to" any of these (or "a file"), which is then made in <see cref="Outside"/>.</summary>
    public void MakeSpecial(string what, string path)
    {
        const string link = "a link to ";
        if (what.StartsWith(link, StringComparison.Ordinal))
        {
            string target = Path.Combine(Outside, what[link.Length..].Replace(' ', '-'));
            MakeSpecial("a " + what[(link.Length + 2)..], target);
            File.CreateSymbolicLink(path, target);
            return;
        }
        switch (what)
        {
            case "a file": File.WriteAllText(path, "x"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a FIFO": Make("mkfifo", path); break;
            case "a null device": Assert.True(TryMakeDevice(path, 1, 3)); break;
            case "a zero device": Assert.True(TryMakeDevice(path, 1, 5)); break;
            case "a full device": Assert.True(TryMakeDevice(path, 1, 7)); break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>Runs a command that makes a special file (mkfifo, mknod).</summary>
    public static void Make(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {err}");
    }
}
