namespace Shiftbot.Platform;

/// <summary>Paths with every symbolic link along them replaced by what it points to, so that a
/// check of where a path leads compares where it really leads.</summary>
static class RealPath
{
    /// <summary>As many links as the kernel follows in one lookup, so a loop of links ends.</summary>
    const int MaxLinks = 40;

    /// <summary>The absolute <paramref name="fullPath"/> without links, or null when a link along
    /// it cannot be read or the links loop.</summary>
    public static string? Of(string fullPath)
    {
        try { return Resolve(fullPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Whether the link-free <paramref name="real"/> lies below the link-free folder
    /// <paramref name="realRoot"/> (the folder itself does not count).</summary>
    public static bool IsUnder(string real, string realRoot, StringComparison comparison)
        => real.StartsWith(Path.TrimEndingDirectorySeparator(realRoot) + Path.DirectorySeparatorChar, comparison);

    static string Resolve(string fullPath)
    {
        int followed = 0;
        string done = Path.GetPathRoot(fullPath)!;
        var parts = new Queue<string>(PartsOf(fullPath[done.Length..]));
        while (parts.TryDequeue(out var part))
        {
            // 'done' holds no links, so going up from it is exact; only a link's target brings these in.
            if (part == ".") continue;
            if (part == "..") { done = Path.GetDirectoryName(done) ?? done; continue; }
            string next = Path.Combine(done, part);
            if (new FileInfo(next).LinkTarget is not { } target) { done = next; continue; }
            if (++followed > MaxLinks) throw new IOException($"too many links in '{fullPath}'");
            // The target takes this part's place, read from the folder that holds the link.
            var rest = parts.ToArray();
            parts.Clear();
            if (Path.IsPathRooted(target))
            {
                done = Path.GetPathRoot(Path.GetFullPath(target))!;
                target = target[Path.GetPathRoot(target)!.Length..];
            }
            foreach (var p in PartsOf(target)) parts.Enqueue(p);
            foreach (var p in rest) parts.Enqueue(p);
        }
        return done;
    }

    static string[] PartsOf(string relative) => relative.Split(
        [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
