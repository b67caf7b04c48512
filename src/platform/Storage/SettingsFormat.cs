using System.Text.Json;
using System.Text.Unicode;

namespace Shiftbot.Platform;

enum SettingKind { Int, Float, String }

readonly record struct Setting(SettingKind Kind, int Int, float Float, string? Text);

/// <summary>
/// The saved progress's JSON: <c>{"version": 1, "ints": {...}, "floats": {...}, "strings": {...}}</c>.
/// Reading is strict: anything this writer would not have produced (a duplicate key, a number
/// its type cannot hold, an unknown section, text that is not UTF-8) makes the whole file
/// unreadable, so it is set aside whole instead of being rewritten with parts missing.
/// </summary>
static class SettingsFormat
{
    const int Version = 1;
    static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    /// <summary>The settings in <paramref name="utf8"/>; throws <see cref="FormatException"/> with
    /// the reason when they are not exactly in this format.</summary>
    public static Dictionary<string, Setting> Parse(ReadOnlyMemory<byte> utf8)
    {
        // Editors on Windows like to start a UTF-8 file with a byte-order mark; it changes nothing.
        if (utf8.Span.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..];
        if (!Utf8.IsValid(utf8.Span)) throw new FormatException("the file is not UTF-8 text");

        var into = new Dictionary<string, Setting>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(utf8, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the file does not hold a JSON object");
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "version":
                        if (!IsInt(section.Value, out int v) || v != Version)
                            throw new FormatException($"unknown format version {section.Value.GetRawText()}");
                        break;
                    case "ints": ReadSection(section.Value, SettingKind.Int, into); break;
                    case "floats": ReadSection(section.Value, SettingKind.Float, into); break;
                    case "strings": ReadSection(section.Value, SettingKind.String, into); break;
                    default: throw new FormatException($"unknown section '{section.Name}'");
                }
            }
        }
        catch (JsonException ex) { throw new FormatException(ex.Message, ex); }
        // Strings with escapes that are not valid UTF-16 (a lone surrogate).
        catch (InvalidOperationException ex) { throw new FormatException(ex.Message, ex); }
        return into;
    }

    static void ReadSection(JsonElement section, SettingKind kind, Dictionary<string, Setting> into)
    {
        string name = kind switch { SettingKind.Int => "ints", SettingKind.Float => "floats", _ => "strings" };
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"'{name}' is not an object");
        foreach (var p in section.EnumerateObject())
        {
            var v = p.Value;
            Setting s = kind switch
            {
                SettingKind.Int when IsInt(v, out int i) => new(kind, i, 0f, null),
                // The reader turns numbers beyond a float's range into infinity; they do not fit.
                SettingKind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)
                    => new(kind, 0, f, null),
                SettingKind.String when v.ValueKind == JsonValueKind.String => new(kind, 0, 0f, v.GetString()),
                _ => throw new FormatException($"'{p.Name}' in '{name}' is not a {Describe(kind)}"),
            };
            if (!into.TryAdd(p.Name, s)) throw new FormatException($"'{p.Name}' is stored twice");
        }
    }

    static bool IsInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    static string Describe(SettingKind kind) => kind switch
    {
        SettingKind.Int => "32-bit integer",
        SettingKind.Float => "finite 32-bit float",
        _ => "string",
    };

    public static void Write(Stream to, IReadOnlyDictionary<string, Setting> values)
    {
        using var w = new Utf8JsonWriter(to, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        foreach (var (name, kind) in new[] { ("ints", SettingKind.Int), ("floats", SettingKind.Float), ("strings", SettingKind.String) })
        {
            w.WriteStartObject(name);
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v.Kind != kind) continue;
                switch (kind)
                {
                    case SettingKind.Int: w.WriteNumber(key, v.Int); break;
                    case SettingKind.Float: w.WriteNumber(key, v.Float); break;
                    default: w.WriteString(key, v.Text); break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
