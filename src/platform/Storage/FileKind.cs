using System.Runtime.InteropServices;

namespace Shiftbot.Platform;

/// <summary>What sits at a path, told without opening it (opening a FIFO blocks, and reading a
/// device may never end).</summary>
public enum FileKind { Missing, Regular, Folder, Link, Device, Fifo, Socket }

/// <summary>Tells the <see cref="FileKind"/> at a path from its file system entry.</summary>
public static partial class FileKinds
{
    /// <summary>What is at <paramref name="path"/>; with <paramref name="followLinks"/>, what a
    /// link there leads to (a dangling link or a loop of links then counts as missing).</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows())
        {
            try { return OfUnix(path, followLinks); }
            // A runtime without its native helper under this name: tell what the attributes can.
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return OfAttributes(path, followLinks);
    }

    /// <summary>The kind, as a player reads it in a message ("a device").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Device => "a device",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Socket => "a socket",
        _ => "nothing",
    };

    /// <summary>A device, FIFO, socket or folder: nothing the game reads, writes, moves or replaces.</summary>
    public static bool IsSpecial(FileKind kind) => kind is FileKind.Folder or FileKind.Device or FileKind.Fifo or FileKind.Socket;

    static FileKind OfUnix(string path, bool followLinks)
    {
        // The runtime's own helper, which every Unix build of .NET carries: it reports the file
        // type in the same bits on every Unix, where the C library's stat layout differs.
        Span<byte> status = stackalloc byte[StatusBytes];
        int r = followLinks ? Stat(path, status) : LStat(path, status);
        if (r != 0) return FileKind.Missing;
        int type = BitConverter.ToInt32(status[ModeOffset..]) & TypeMask;
        return type switch
        {
            Regular => FileKind.Regular,
            Directory => FileKind.Folder,
            SymbolicLink => FileKind.Link,
            CharDevice or BlockDevice => FileKind.Device,
            Fifo => FileKind.Fifo,
            _ => FileKind.Socket,
        };
    }

    static FileKind OfAttributes(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!followLinks) return FileKind.Link;
            try { return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } t ? OfAttributes(t.FullName, false) : FileKind.Missing; }
            catch (IOException) { return FileKind.Missing; }
        }
        var a = info.Attributes;
        if ((int)a == -1) return FileKind.Missing;
        return a.HasFlag(FileAttributes.Directory) ? FileKind.Folder : FileKind.Regular;
    }

    // The runtime's file status: flags (4 bytes), then the mode; the rest is room to spare for
    // fields the runtime may add at its end.
    const int StatusBytes = 256, ModeOffset = 4;
    const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Directory = 0x4000,
        BlockDevice = 0x6000, Regular = 0x8000, SymbolicLink = 0xA000;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, Span<byte> status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, Span<byte> status);
}
