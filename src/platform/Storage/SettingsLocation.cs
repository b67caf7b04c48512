namespace Shiftbot.Platform;

/// <summary>The desktop systems whose custom decides where an application keeps its files.</summary>
public enum DesktopOs { Linux, Windows, MacOS }

/// <summary>
/// Where each desktop system keeps an application's per-user files: XDG's config folder on Linux,
/// the roaming application data on Windows, Application Support on macOS. The rule is a pure
/// function of the system, its environment and the user's home folder, so every system's answer
/// can be checked on any machine; paths are joined with the target system's separator.
/// </summary>
public static class SettingsLocation
{
    public const string FileName = "progress.json";

    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>The settings file of the application whose folder is <paramref name="appName"/>
    /// (lower case on Linux, as its folders are by custom). <paramref name="environment"/> looks a
    /// variable up (null when unset); <paramref name="home"/> is the user's home folder.</summary>
    public static string File(string appName, DesktopOs os, Func<string, string?> environment, string home)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(['/', '\\', ':', '*', '?', '"', '<', '>', '|', '\0']) >= 0 || appName is "." or "..")
            throw new ArgumentException("an application name is one plain folder name", nameof(appName));
        return os switch
        {
            DesktopOs.Windows => Join(os, Rooted(os, environment("APPDATA")) ?? Join(os, home, "AppData", "Roaming"), appName, FileName),
            DesktopOs.MacOS => Join(os, home, "Library", "Application Support", appName, FileName),
            // XDG: a relative XDG_CONFIG_HOME is invalid and is to be ignored.
            _ => Join(os, Rooted(os, environment("XDG_CONFIG_HOME")) ?? Join(os, home, ".config"), appName.ToLowerInvariant(), FileName),
        };
    }

    static string? Rooted(DesktopOs os, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        bool rooted = os == DesktopOs.Windows
            ? path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            : path[0] == '/';
        return rooted ? path : null;
    }

    static string Join(DesktopOs os, string first, params string[] rest)
    {
        char sep = os == DesktopOs.Windows ? '\\' : '/';
        var path = new System.Text.StringBuilder(first);
        foreach (var part in rest)
        {
            // A folder given with its separator at the end ("/", "C:\", "/users/a/") takes none more.
            if (path.Length > 0 && path[^1] != sep && path[^1] != '/') path.Append(sep);
            path.Append(part);
        }
        return path.ToString();
    }
}
