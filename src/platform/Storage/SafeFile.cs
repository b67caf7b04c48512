using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Shiftbot.Platform;

/// <summary>
/// Reading and writing files whose paths come from outside (the command line, a hand-edited
/// folder) so that whatever sits there cannot hang the game, fill its memory, or make it write
/// through a link: reads take regular files only, within a size checked before and during the
/// read; writes go to a new file of a name nobody can guess, created exclusively, then renamed
/// into place.
/// </summary>
public static partial class SafeFile
{
    const int TempTagLength = 16;

    /// <summary>Why <paramref name="path"/> cannot be read as a file of at most
    /// <paramref name="maxBytes"/> bytes, in a few words ("it is a FIFO (named pipe)"), or null
    /// when it can (or nothing is there, which opening reports). Links are followed only with
    /// <paramref name="followLinks"/>.</summary>
    public static string? ReadProblem(string path, long maxBytes, bool followLinks)
    {
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind == FileKind.Link)
        {
            if (!followLinks) return "it is a symbolic link, which is not followed";
            kind = FileKinds.Of(path, followLinks: true);
        }
        if (kind == FileKind.Missing || kind == FileKind.Regular && new FileInfo(path).Length <= maxBytes) return null;
        return kind == FileKind.Regular ? TooLarge(maxBytes) : $"it is {FileKinds.Describe(kind)}, not a file";
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>. Throws
    /// <see cref="InvalidDataException"/> with the reason for anything else or anything larger
    /// than <paramref name="maxBytes"/> (the limit holds while reading too: the file may grow),
    /// and the usual I/O exceptions (nothing there, no permission).</summary>
    public static byte[] Read(string path, int maxBytes, bool followLinks)
    {
        if (ReadProblem(path, maxBytes, followLinks) is { } why) throw new InvalidDataException(why);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long length = fs.Length;
        if (length > maxBytes) throw new InvalidDataException(TooLarge(maxBytes));
        var into = new MemoryStream((int)length);
        var chunk = new byte[64 * 1024];
        for (int n; (n = fs.Read(chunk)) > 0;)
        {
            if (into.Length + n > maxBytes) throw new InvalidDataException(TooLarge(maxBytes));
            into.Write(chunk, 0, n);
        }
        return into.Length == into.Capacity ? into.GetBuffer() : into.ToArray();
    }

    static string TooLarge(long maxBytes) => maxBytes >= 1024 * 1024
        ? $"it is larger than {maxBytes / (1024 * 1024)} MB"
        : $"it is larger than {maxBytes / 1024} KB";

    /// <summary>Why nothing may be written at <paramref name="path"/>, or null: a device, FIFO,
    /// socket or folder there (or at the end of a link there) is never replaced.</summary>
    public static string? WriteProblem(string path)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        return FileKinds.IsSpecial(kind) ? $"it is {FileKinds.Describe(kind)}, not a file" : null;
    }

    /// <summary>A new file beside <paramref name="path"/> (which must name one in an existing
    /// folder) under a name never used before, created exclusively, so no link planted in the way
    /// is followed; its name in <paramref name="temp"/>.</summary>
    public static FileStream CreateBeside(string path, out string temp, FileShare share = FileShare.None)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TempTagLength / 2))}.tmp";
            try { return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, share); }
            catch (IOException) when (attempt < 3 && Path.Exists(temp)) { }
        }
    }

    /// <summary>Whether <paramref name="candidate"/> is the name of a file <see cref="CreateBeside"/>
    /// made for the file named <paramref name="name"/>.</summary>
    public static bool IsTempOf(string candidate, string name) =>
        candidate.Length == name.Length + TempTagLength + 5
        && candidate.StartsWith(name + ".", StringComparison.Ordinal)
        && candidate.EndsWith(".tmp", StringComparison.Ordinal)
        && !candidate.AsSpan(name.Length + 1, TempTagLength).ContainsAnyExcept(Hex);

    static readonly System.Buffers.SearchValues<char> Hex = System.Buffers.SearchValues.Create("0123456789abcdef");

    /// <summary>
    /// Puts what <paramref name="write"/> writes at <paramref name="path"/>: into a new file beside
    /// it (<see cref="CreateBeside"/>), synced to disk, then renamed into place, so a crash at any
    /// moment leaves the old file or the new one and a link at the path is replaced, never
    /// followed. Without <paramref name="overwrite"/> an existing file stays and the call throws.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool overwrite)
    {
        if (WriteProblem(path) is { } why) throw new IOException($"'{Path.GetFileName(path)}': {why}");
        string? temp = null;
        try
        {
            using (var fs = CreateBeside(path, out temp))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite);
            temp = null;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> in one step, or not at
    /// all: never by copying, which could leave a copy behind when the original cannot go.</summary>
    public static void Rename(string from, string to)
    {
        if (OperatingSystem.IsWindows()) { File.Move(from, to); return; }
        int r;
        try { r = NativeRename(from, to); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { File.Move(from, to); return; }
        if (r != 0) throw new IOException($"'{Path.GetFileName(from)}' could not be renamed ({Marshal.GetLastPInvokeErrorMessage()})");
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Rename", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int NativeRename(string from, string to);

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
