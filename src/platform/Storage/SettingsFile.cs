using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;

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

    const int TempTagLength = 16;

    /// <summary>The bytes of the regular file at <paramref name="path"/>, or null when nothing is
    /// there. Throws <see cref="InvalidDataException"/> for anything that is not a regular file
    /// within <see cref="MaxBytes"/>, and the usual I/O exceptions.</summary>
    public static ReadOnlyMemory<byte>? Read(string path)
    {
        var info = new FileInfo(path);
        // The link itself is looked at, not what it points to: reading through it could mean
        // reading without end (a link to /dev/zero) or taking in a file that is not ours.
        if (info.LinkTarget != null) throw new InvalidDataException("it is a symbolic link, which is not followed");
        var attributes = info.Attributes;
        if ((int)attributes == -1) return null;
        if (attributes.HasFlag(FileAttributes.Directory)) throw new InvalidDataException("it is a folder");
        // FIFOs and devices report a size of 0 like an empty file; opening a FIFO blocks until
        // someone writes to it, so nothing of size 0 is opened at all.
        if (info.Length == 0) throw new InvalidDataException("it is empty or not a regular file");
        if (info.Length > MaxBytes) throw TooLarge();

        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (!fs.CanSeek) throw new InvalidDataException("it is not a regular file");
        // The file may have grown since its size was read: stop at the limit regardless.
        var into = new MemoryStream((int)info.Length);
        var chunk = new byte[16 * 1024];
        for (int n; (n = fs.Read(chunk)) > 0;)
        {
            if (into.Length + n > MaxBytes) throw TooLarge();
            into.Write(chunk, 0, n);
        }
        return new ReadOnlyMemory<byte>(into.GetBuffer(), 0, (int)into.Length);
    }

    static InvalidDataException TooLarge() => new($"it is larger than {MaxBytes / (1024 * 1024)} MB");

    /// <summary>Renames whatever is at <paramref name="path"/> (file, link, FIFO or folder, never
    /// what a link points to) to a new name beside it and returns that name.</summary>
    public static string MoveAside(string path)
    {
        string stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 1; Path.Exists(aside) || new FileInfo(aside).LinkTarget != null; n++) aside = $"{stem}-{n}";
        // A folder, or a link to one, moves as a folder; rename moves the link, not its target.
        if (new FileInfo(path).Attributes is var a && (int)a != -1 && a.HasFlag(FileAttributes.Directory))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with what <paramref name="write"/> writes: a
    /// temporary file of a name never used before is created exclusively (so no link in the way
    /// is followed, and two games on one file never share it), synced to disk, then renamed over
    /// the old file, so a crash at any moment leaves either the old file or the new one.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string? temp = null;
        try
        {
            using (var fs = CreateTemp(path, out temp))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = null;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    static FileStream CreateTemp(string path, out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TempTagLength / 2))}.tmp";
            try { return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (attempt < 3 && Path.Exists(temp)) { }
        }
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
                if (IsTempOf(Path.GetFileName(f), name) && DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > StaleTemp)
                    TryDelete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    internal static bool IsTempOf(string candidate, string name) =>
        candidate.Length == name.Length + TempTagLength + 5
        && candidate.StartsWith(name + ".", StringComparison.Ordinal)
        && candidate.EndsWith(".tmp", StringComparison.Ordinal)
        && !candidate.AsSpan(name.Length + 1, TempTagLength).ContainsAnyExcept(Hex);

    static readonly SearchValues<char> Hex = SearchValues.Create("0123456789abcdef");

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
