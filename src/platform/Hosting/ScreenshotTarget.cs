namespace Shiftbot.Platform;

/// <summary>
/// Where a picture of the window may be saved. Everything is checked before the run so that a
/// long run does not end in a file it cannot write: the folder must already exist (no folder is
/// ever made), and a script's pictures stay inside their folder, links resolved. The picture is
/// written beside its target and renamed over it, so a link at the target is replaced, never
/// followed; a device, FIFO, socket or folder there is refused and left alone.
/// </summary>
public static class ScreenshotTarget
{
    static readonly StringComparison PathCase =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Why a picture cannot be saved at <paramref name="path"/>, in one line, or null when it can.</summary>
    public static string? Problem(string path)
    {
        if (ControlProblem(path) is { } control) return control;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a valid path";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder, not a file";
        if (NameProblem(path, Path.GetFileName(full)) is { } name) return name;
        if (SafeFile.WriteProblem(full) is { } special) return $"'{path}': {special}";
        string dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir))
            return File.Exists(dir) ? $"'{dir}' is a file, not a folder" : $"the folder '{dir}' does not exist (it is not created)";
        var info = new FileInfo(full);
        if (info.Exists && info.LinkTarget == null && info.Attributes.HasFlag(FileAttributes.ReadOnly)) return $"'{path}' is read-only";
        return CreateProblem(dir);
    }

    /// <summary>Where the script's <paramref name="file"/> leads inside <paramref name="folder"/>,
    /// links resolved, in <paramref name="fullPath"/>; or why it may not be written there.</summary>
    public static string? InFolder(string folder, string file, out string fullPath)
    {
        fullPath = "";
        string root;
        try { root = Path.GetFullPath(folder); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the screenshot folder '{folder}' is not a valid path";
        }
        if (!Directory.Exists(root)) return $"the screenshot folder '{folder}' does not exist";
        if (ControlProblem(file) is { } control) return control;
        // Joined as written, not normalised first: '..' after a link climbs from the link's
        // target, as the system does when the file is opened, and RealPath follows that.
        string joined;
        try { joined = Path.IsPathRooted(file) ? Path.GetFullPath(file) : Path.Join(root, file); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{file}' is not a valid path";
        }
        if (RealPath.Of(root) is not { } realRoot || RealPath.Of(joined) is not { } real)
            return $"a link on the way to '{file}' cannot be followed";
        if (!RealPath.IsUnder(real, realRoot, PathCase))
            return $"'{file}' leads out of the screenshot folder '{root}'";
        if (NameProblem(file, Path.GetFileName(real)) is { } name) return name;
        if (SafeFile.WriteProblem(real) is { } special) return $"'{file}': {special}";
        fullPath = real;
        return null;
    }

    /// <summary>The picture's format is taken from its name's extension.</summary>
    public const string Extension = ".png";

    /// <summary>The longest file name most file systems take, in bytes of UTF-8.</summary>
    const int MaxNameBytes = 255;

    /// <summary>A NUL cuts a path short where the system reads it; no control character belongs in one.</summary>
    static string? ControlProblem(string path)
    {
        foreach (char c in path) if (char.IsControl(c)) return $"'{OneLine.Of(path)}' holds a control character";
        return null;
    }

    /// <summary>Why <paramref name="name"/> (the last part of <paramref name="path"/>) cannot be a
    /// picture's file name, or null.</summary>
    static string? NameProblem(string path, string name)
    {
        string shown = OneLine.Of(path);
        if (name.Length == 0) return $"'{shown}' names a folder, not a file";
        if (!name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) return $"'{shown}' does not end in {Extension} (the picture is a PNG)";
        if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"the file name is longer than {MaxNameBytes} bytes: '{shown}'";
        return null;
    }

    /// <summary>Saves through <paramref name="export"/> (which writes a picture to the path it is
    /// given, its format taken from the extension) into a new file beside <paramref name="fullPath"/>,
    /// then renames it into place. False, with nothing left behind, when either step fails.</summary>
    public static bool Save(string fullPath, Func<string, bool> export)
    {
        // Checked again at the end of the run: something may have taken the name since.
        if (SafeFile.WriteProblem(fullPath) != null) return false;
        string dir = Path.GetDirectoryName(fullPath)!;
        // Short whatever the picture's name, so that a name near the longest still has room.
        string temp = Path.Combine(dir, $".shot-{Guid.NewGuid():N}{Path.GetExtension(fullPath)}");
        try
        {
            if (!export(temp)) return false;
            File.Move(temp, fullPath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether a new file can be made in the folder: tried with a uniquely named probe,
    /// created exclusively and gone again when closed.</summary>
    static string? CreateProblem(string dir)
    {
        string probe = Path.Combine(dir, $".shiftbot-probe-{Guid.NewGuid():N}");
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in the folder '{dir}': {ex.Message}";
        }
    }
}
