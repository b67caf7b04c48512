using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Shiftbot.Platform;

/// <summary>
/// The key-value store behind the saved progress: integers, floats and strings by key, kept in
/// memory and written to one JSON file on <see cref="Flush"/>. Without a file it lives in memory.
/// </summary>
public sealed class SettingsStore
{
    enum Kind { Int, Float, String }

    readonly Dictionary<string, (Kind kind, int i, float f, string? s)> values = new(StringComparer.Ordinal);
    bool dirty;

    public string? FilePath { get; }

    /// <summary>A store that keeps its values in memory only.</summary>
    public SettingsStore() { }

    /// <summary>A store backed by a file. A file that cannot be read or parsed is moved aside
    /// under a new name, and the store starts empty.</summary>
    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        if (File.Exists(filePath)) LoadOrSetAside(filePath);
    }

    /// <summary>The usual per-user settings file of this operating system.</summary>
    public static string DefaultPath()
    {
        string dir;
        if (OperatingSystem.IsWindows())
            dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Shiftbot");
        else if (OperatingSystem.IsMacOS())
            dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Shiftbot");
        else
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            dir = Path.Combine(xdg, "shiftbot");
        }
        return Path.Combine(dir, "progress.json");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s! : defaultValue;

    public void SetInt(string key, int value) { values[key] = (Kind.Int, value, 0f, null); dirty = true; }
    public void SetFloat(string key, float value) { values[key] = (Kind.Float, 0, value, null); dirty = true; }
    public void SetString(string key, string value) { values[key] = (Kind.String, 0, 0f, value ?? ""); dirty = true; }

    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { values.Clear(); dirty = true; }

    /// <summary>
    /// Makes every write so far persistent. The new content goes to a temporary file that is
    /// synced to disk and then renamed over the old file, so a crash at any moment leaves either
    /// the old file or the new one. A failure is logged and the values stay in memory.
    /// </summary>
    public bool Flush()
    {
        if (FilePath == null || !dirty && File.Exists(FilePath)) return true;
        string tmp = FilePath + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true })) Write(w);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved progress could not be written to {Path.GetFileName(FilePath)}: {ex.Message}");
            return false;
        }
    }

    void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        foreach (var (name, kind) in new[] { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) })
        {
            w.WriteStartObject(name);
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v.kind != kind) continue;
                switch (kind)
                {
                    case Kind.Int: w.WriteNumber(key, v.i); break;
                    case Kind.Float: w.WriteNumber(key, v.f); break;
                    default: w.WriteString(key, v.s); break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    void LoadOrSetAside(string path)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file does not hold a JSON object");
            var loaded = new Dictionary<string, (Kind, int, float, string?)>(StringComparer.Ordinal);
            Read(root, "ints", loaded, n => (Kind.Int, n.GetValue<int>(), 0f, null));
            Read(root, "floats", loaded, n => (Kind.Float, 0, (float)n.GetValue<double>(), null));
            Read(root, "strings", loaded, n => (Kind.String, 0, 0f, n.GetValue<string>()));
            foreach (var (k, v) in loaded) values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 1; File.Exists(aside); n++) aside = $"{aside}-{n}";
            try
            {
                File.Move(path, aside);
                Log.Error($"Saved progress was unreadable ({ex.Message}); starting afresh, the old file is kept as {Path.GetFileName(aside)}.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Saved progress was unreadable ({ex.Message}) and could not be moved aside ({moveEx.Message}); starting afresh without saving over it.");
            }
        }
    }

    static void Read(JsonObject root, string section, Dictionary<string, (Kind, int, float, string?)> into,
        Func<JsonNode, (Kind, int, float, string?)> convert)
    {
        if (root[section] is not JsonObject obj) return;
        foreach (var (k, node) in obj)
            if (node != null) into[k] = convert(node);
    }
}
