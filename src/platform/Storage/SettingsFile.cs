using System.Globalization;

namespace Shiftbot.Platform;

/// <summary>
/// The saved progress's file on disk, handled so that whatever sits at its path (a link, a FIFO,
/// a device, a folder, a huge file) can neither hang the game nor make it read or write anything
/// outside the folder.
/// </summary>
static class SettingsFile
{
    /// <summary>Real progress is well under a kilobyte; anything past this is not ours.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>A temporary file this old is left over from a run that died mid-flush; a live flush
    /// holds one for milliseconds.</summary>
    static readonly TimeSpan StaleTemp = TimeSpan.FromMinutes(10);

    /// <summary>The bytes of the regular file at <paramref name="path"/>, or null when nothing is
    /// there. Throws <see cref="InvalidDataException"/> for anything that is not a regular file
    /// within <see cref="MaxBytes"/>, and the usual I/O exceptions.</summary>
    public static ReadOnlyMemory<byte>? Read(string path)
    {
        // The link itself is looked at, not what it points to: reading through it could mean
        // reading without end (a link to a device) or taking in a file that is not ours.
        if (FileKinds.Of(path, followLinks: false) == FileKind.Missing) return null;
        var bytes = SafeFile.Read(path, MaxBytes, followLinks: false);
        if (bytes.Length == 0) throw new InvalidDataException("it is empty");
        return bytes;
    }

    /// <summary>Renames the regular file or link at <paramref name="path"/> (never what a link
    /// points to) to a new name beside it in one step, and returns that name. Anything else (a
    /// device, FIFO, socket or folder) is never moved: <see cref="IOException"/>, as is a rename
    /// the system refuses, which leaves nothing behind.</summary>
    public static string MoveAside(string path)
    {
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind is not (FileKind.Regular or FileKind.Link)) throw new IOException($"it is {FileKinds.Describe(kind)}, which is never moved");
        string stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 1; FileKinds.Of(aside, followLinks: false) != FileKind.Missing; n++) aside = $"{stem}-{n}";
        SafeFile.Rename(path, aside);
        return aside;
    }

    /// <summary>Replaces the file at <paramref name="path"/> with what <paramref name="write"/>
    /// writes (<see cref="SafeFile.Write"/>), making its folder first.</summary>
    public static void Replace(string path, Action<Stream> write)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        SafeFile.Write(path, write, overwrite: true);
    }

    /// <summary>Deletes temporary files of this path left behind by runs that died mid-flush.</summary>
    public static void RemoveStaleTemps(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, name + ".*.tmp"))
                if (SafeFile.IsTempOf(Path.GetFileName(f), name) && DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > StaleTemp)
                    SafeFile.TryDelete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

}
