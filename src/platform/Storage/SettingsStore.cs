namespace Shiftbot.Platform;

/// <summary>
/// The key-value store behind the saved progress: integers, floats and strings by key, kept in
/// memory and written to one JSON file on <see cref="Flush"/>. Without a file it lives in memory.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, Setting> values = new(StringComparer.Ordinal);
    bool dirty;
    // Set when a bad file could not be moved aside: it stays as it was for the rest of the run.
    bool keepOffFile;
    bool lastFlushFailed;

    public string? FilePath { get; }

    /// <summary>A store that keeps its values in memory only.</summary>
    public SettingsStore() { }

    /// <summary>A store backed by a file. Anything at the path that is not a readable progress
    /// file is moved aside under a new name, and the store starts empty; if it cannot be moved,
    /// it is never written over.</summary>
    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        SettingsFile.RemoveStaleTemps(filePath);
        try
        {
            if (SettingsFile.Read(filePath) is { } bytes)
                foreach (var (k, v) in SettingsFormat.Parse(bytes)) values[k] = v;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(filePath, ex.Message);
        }
    }

    /// <summary>The usual per-user settings file of this operating system for an application
    /// whose folder is named <paramref name="appName"/> (see <see cref="SettingsLocation"/>).</summary>
    public static string DefaultPath(string appName) =>
        SettingsLocation.File(appName, SettingsLocation.Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Why saved progress cannot be kept at <paramref name="path"/> named by the player,
    /// in one line, or null when it can: a device, FIFO, socket or folder there (or where a link
    /// there leads) is never read, renamed or replaced, and a link is not followed.</summary>
    public static string? PathProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{OneLine.Of(path)}' is not a valid path"; }
        if (FileKinds.Of(full, followLinks: false) == FileKind.Link)
            return $"'{OneLine.Of(path)}' is a symbolic link, which is not followed: name the file it leads to";
        if (SafeFile.WriteProblem(full) is { } why) return $"'{OneLine.Of(path)}': {why}";
        string dir = Path.GetDirectoryName(full)!;
        var folder = FileKinds.Of(dir, followLinks: true);
        if (folder != FileKind.Folder && folder != FileKind.Missing) return $"'{OneLine.Of(dir)}' is {FileKinds.Describe(folder)}, not a folder";
        return null;
    }

    /// <summary>The folder of the log for saved progress at <paramref name="progressPath"/>: beside
    /// it when its folder is the game's own <paramref name="ownFolder"/> or a plain folder (not a
    /// link to one; one not made yet is made plain) and the file there is a plain file or not made
    /// yet; else the game's own
    /// folder, so that no log is ever left among a system's devices.</summary>
    public static string LogFolder(string progressPath, string ownFolder)
    {
        string full = Path.GetFullPath(progressPath);
        string dir = Path.GetDirectoryName(full) ?? ownFolder;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(Path.TrimEndingDirectorySeparator(dir), Path.TrimEndingDirectorySeparator(Path.GetFullPath(ownFolder)), comparison)) return dir;
        bool plain = FileKinds.Of(dir, followLinks: false) is FileKind.Folder or FileKind.Missing
            && FileKinds.Of(full, followLinks: false) is FileKind.Regular or FileKind.Missing;
        return plain ? dir : ownFolder;
    }

    /// <summary>Every value as the file would hold it now, keys in order: the same values give the
    /// same bytes.</summary>
    public byte[] Snapshot()
    {
        using var m = new MemoryStream();
        SettingsFormat.Write(m, values);
        return m.ToArray();
    }

    /// <summary>A store in memory holding a <see cref="Snapshot"/>; throws
    /// <see cref="FormatException"/> when the bytes are not one.</summary>
    public static SettingsStore FromSnapshot(ReadOnlySpan<byte> snapshot)
    {
        var store = new SettingsStore();
        foreach (var (k, v) in SettingsFormat.Parse(snapshot.ToArray())) store.values[k] = v;
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new(SettingKind.Int, value, 0f, null));

    /// <summary>Stores a float. NaN and the infinities have no form in the file, so they are
    /// refused and the stored value stays as it was.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a stored float must be finite");
        Set(key, new(SettingKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new(SettingKind.String, 0, 0f, value ?? ""));

    void Set(string key, Setting value) { values[key] = value; dirty = true; }

    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { values.Clear(); dirty = true; }

    /// <summary>
    /// Makes every write so far persistent, atomically: after a crash at any moment the file is
    /// either the old one or the new one. Returns false when nothing was written; a failure is
    /// logged (once until a flush succeeds again) and the values stay in memory.
    /// </summary>
    public bool Flush()
    {
        if (FilePath == null) return true;
        if (keepOffFile) return false;
        if (!dirty && File.Exists(FilePath)) return true;
        try
        {
            SettingsFile.Replace(FilePath, s => SettingsFormat.Write(s, values));
            dirty = false;
            lastFlushFailed = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!lastFlushFailed) Log.Error($"Saved progress could not be written to {Path.GetFileName(FilePath)}: {OneLine.Of(ex.Message)}");
            lastFlushFailed = true;
            return false;
        }
    }

    void SetAside(string path, string reason)
    {
        values.Clear();
        reason = OneLine.Of(reason);
        var kind = FileKinds.Of(path, followLinks: false);
        if (FileKinds.IsSpecial(kind))
        {
            // A device, FIFO, socket or folder is never renamed or replaced: it may be the
            // system's (a device named by mistake), and moving it could break the machine.
            keepOffFile = true;
            Log.Error($"Saved progress was unreadable ({reason}): {Path.GetFileName(path)} is {FileKinds.Describe(kind)}, left as it is; starting afresh, and nothing is saved this run.");
            return;
        }
        try
        {
            string aside = SettingsFile.MoveAside(path);
            Log.Error($"Saved progress was unreadable ({reason}); starting afresh, the old file is kept as {Path.GetFileName(aside)}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            keepOffFile = true;
            Log.Error($"Saved progress was unreadable ({reason}) and could not be moved aside ({OneLine.Of(ex.Message)}); starting afresh, and nothing is saved over it this run.");
        }
    }
}
