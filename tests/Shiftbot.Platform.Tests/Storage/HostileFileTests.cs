/*
 * Puts one kind of bad or unusual thing at the progress path, opens a SettingsStore over it, then
 * changes a value and flushes. Cases lists the names, Build creates the thing for a name, and
 * Expected says whether it should be loaded, moved aside or left alone. The theory compares
 * snapshots of the settings folder and of the folder outside it, taken before the load, after it
 * and after the flush. A new case needs a name and a way to build it, and an arm in Expected
 * unless it should be moved aside.
 */
using System.Text;

namespace Shiftbot.Platform.Tests.Storage;

/// <summary>
/// Whatever is found at the progress path, the game starts, the thing found is kept exactly as
/// it was (a bad file or a link moved aside; a device, FIFO or folder, or what cannot be moved,
/// left where it is and never written over), nothing outside the
/// settings folder changes, and the next flush writes a file that loads.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    readonly StoreFolder folder = new();
    string FilePath => folder.FilePath;

    /// <summary>
    /// The log's memory is static and outlives a test, so lines from an earlier case would upset
    /// the assertion that exactly one line reports the unreadable file.
    /// </summary>
    public HostileFileTests() => Log.ClearMemory();
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Valid progress, used where the trouble lies in the encoding, a link, the permissions or
    /// extra text. Its 900 and its music key make a load visible: refused cases must show 0 and no
    /// music.
    /// </summary>
    const string Good = """{"version": 1, "ints": {"TotalPoint": 900}, "floats": {"music": 0.5}, "strings": {"npa": "0"}}""";

    static readonly Dictionary<string, Func<byte[]>> Contents = new()
    {
        ["empty"] = () => [],
        ["garbage bytes"] = () => Enumerable.Range(0, 512).Select(i => (byte)(i * 7919 % 251)).ToArray(),
        ["not JSON"] = () => Utf8("{ not json"),
        ["an array"] = () => Utf8("[1,2,3]"),
        ["a string where an int belongs"] = () => Utf8("""{"ints": {"TotalPoint": "lots"}}"""),
        ["a section that is not an object"] = () => Utf8("""{"ints": [1000], "strings": {"npa": "0"}}"""),
        ["a null value"] = () => Utf8("""{"ints": {"TotalPoint": null}}"""),
        ["a key twice in a section"] = () => Utf8("""{"ints": {"TotalPoint": 1, "TotalPoint": 99999}}"""),
        ["a key twice, with a line break in it"] = () => Utf8("""{"ints": {"a\nb": 1, "a\nb": 2}}"""),
        ["a section twice"] = () => Utf8("""{"ints": {"TotalPoint": 1}, "ints": {"Level": 3}}"""),
        ["a key in two sections"] = () => Utf8("""{"ints": {"music": 1}, "floats": {"music": 0.5}}"""),
        ["an int beyond 32 bits"] = () => Utf8("""{"ints": {"TotalPoint": 2147483648}}"""),
        ["an int with a fraction"] = () => Utf8("""{"ints": {"TotalPoint": 1.5}}"""),
        ["a float beyond float range"] = () => Utf8("""{"floats": {"music": 1e39}}"""),
        ["a negative float beyond float range"] = () => Utf8("""{"floats": {"music": -1e39}}"""),
        ["a float beyond double range"] = () => Utf8("""{"floats": {"music": 1e400}}"""),
        ["a bare NaN"] = () => Utf8("""{"floats": {"music": NaN}}"""),
        ["NaN as text"] = () => Utf8("""{"floats": {"music": "NaN"}}"""),
        ["deep nesting"] = () => Utf8("{\"ints\": " + new string('[', 100_000) + new string(']', 100_000) + "}"),
        ["an unknown section"] = () => Utf8("""{"ints": {"TotalPoint": 5}, "extras": {"a": 1}}"""),
        ["a newer format version"] = () => Utf8("""{"version": 2, "ints": {"TotalPoint": 5}}"""),
        ["UTF-16 with a byte-order mark"] = () => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Good)],
        ["UTF-16 without a byte-order mark"] = () => Encoding.Unicode.GetBytes(Good),
        ["invalid UTF-8 in a key"] = () => [.. Utf8("{\"strings\": {\"np"), 0xC3, .. Utf8("\": \"0\"}}")],
        ["a lone surrogate escape"] = () => Utf8("""{"strings": {"npa": "\ud800"}}"""),
        ["text after the object"] = () => Utf8(Good + " x"),
        ["a comment"] = () => Utf8("// progress\n" + Good),
        ["larger than the limit"] = () => Utf8("{\"strings\": {\"pad\": \"" + new string('a', SettingsFile.MaxBytes) + "\"}}"),
    };

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Only names are handed out; the test method builds each thing in its own folder. Links, FIFOs
    /// and Unix permissions are left out on Windows, and devices wherever they cannot be made.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var cases = new TheoryData<string>();
        foreach (var name in Contents.Keys) cases.Add(name);
        cases.Add("a folder");
        if (OperatingSystem.IsWindows()) return cases;
        foreach (var name in new[] { "a FIFO", "a link to a FIFO", "a link to a good file outside", "a link to a good file inside",
                     "a dangling link out of the folder", "a link to a folder outside", "a loop of links", "a read-only bad file",
                     "an unreadable good file", "a bad file in a read-only folder" })
            cases.Add(name);
        if (StoreFolder.CanMakeDevices) { cases.Add("a zero device"); cases.Add("a link to a zero device"); }
        return cases;
    }

    void Build(string name)
    {
        if (Contents.TryGetValue(name, out var bytes)) { File.WriteAllBytes(FilePath, bytes()); return; }
        if (name == "a folder")
        {
            Directory.CreateDirectory(FilePath);
            // A file inside lets the snapshots show that the folder's contents survive too, not
            // just the folder.
            File.WriteAllText(Path.Combine(FilePath, "note.txt"), "kept");
            return;
        }
        // Cases adds none of the names below on Windows, so this is reached only if a new one is
        // listed without its builder.
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException(name);
        string outsideGood = Path.Combine(folder.Outside, "progress.json");
        switch (name)
        {
            case "a FIFO" or "a zero device" or "a link to a FIFO" or "a link to a zero device": folder.MakeSpecial(name, FilePath); break;
            case "a link to a good file outside":
                File.WriteAllText(outsideGood, Good);
                File.CreateSymbolicLink(FilePath, outsideGood);
                break;
            case "a link to a good file inside":
                File.WriteAllText(Path.Combine(folder.Settings, "mine.json"), Good);
                // A relative target is resolved from the link's own folder. The file behind it is
                // good and inside the settings folder, yet the link is still expected to be moved
                // aside, not followed.
                File.CreateSymbolicLink(FilePath, "mine.json");
                break;
            // Nothing is written at the target, so a save that went through the link would create
            // a file outside and show up in that snapshot.
            case "a dangling link out of the folder": File.CreateSymbolicLink(FilePath, outsideGood); break;
            case "a link to a folder outside": Directory.CreateSymbolicLink(FilePath, folder.Outside); break;
            case "a loop of links":
                // The two links point at each other, so following them never reaches a file.
                File.CreateSymbolicLink(FilePath, "loop.json");
                File.CreateSymbolicLink(Path.Combine(folder.Settings, "loop.json"), "progress.json");
                break;
            case "a read-only bad file":
                File.WriteAllText(FilePath, "{ not json");
                // Renaming needs write permission on the folder, not on the file, so this one can
                // still be moved aside.
                File.SetUnixFileMode(FilePath, UnixFileMode.UserRead);
                break;
            case "an unreadable good file":
                File.WriteAllText(FilePath, Good);
                File.SetUnixFileMode(FilePath, UnixFileMode.None);
                break;
            case "a bad file in a read-only folder":
                File.WriteAllText(FilePath, "{ not json");
                // Without write permission on the folder the file can be read but neither renamed
                // nor joined by a new one, so for anyone but root it stays and the flush fails.
                File.SetUnixFileMode(folder.Settings, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The outcome also settles the flush: after MovedAside or Loaded it must succeed, after
    /// LeftAlone it must return false and change nothing.
    /// </summary>
    enum Outcome { MovedAside, LeftAlone, Loaded }

    // Root reads and renames through any permission, so for it those two cases are not bad at all.
    // A device, FIFO or folder is never renamed or written over: it may be the system's. A link
    // is moved aside as a link, which never touches where it leads.
    static Outcome Expected(string name) => name switch
    {
        "a folder" or "a FIFO" or "a zero device" => Outcome.LeftAlone,
        "an unreadable good file" when StoreFolder.IsRoot => Outcome.Loaded,
        "a bad file in a read-only folder" when !StoreFolder.IsRoot => Outcome.LeftAlone,
        _ => Outcome.MovedAside,
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_game_starts_keeps_what_it_found_touches_nothing_outside_and_saves_again(string name)
    {
        // Comes before the snapshots because Build itself writes to both folders; from there on, a
        // difference is the store's doing.
        Build(name);
        var found = StoreFolder.Snapshot(folder.Settings);
        var outside = StoreFolder.Snapshot(folder.Outside);
        var expected = Expected(name);

        var store = new SettingsStore(FilePath);

        var afterLoad = StoreFolder.Snapshot(folder.Settings);
        // Keys are paths relative to the settings folder, so leaving out those with a slash keeps
        // only entries directly in it.
        var aside = afterLoad.Keys.Where(k => k.StartsWith("progress.json.corrupt-", StringComparison.Ordinal) && !k.Contains('/')).ToList();
        if (expected == Outcome.Loaded)
        {
            Assert.Equal(900, store.GetInt("TotalPoint"));
            // Loading good progress must not touch the folder at all.
            Assert.Equal(found, afterLoad);
        }
        else
        {
            // Nothing may be taken over from a refused file, not even the entries that were valid.
            Assert.Equal(0, store.GetInt("TotalPoint"));
            Assert.False(store.HasKey("music"));
            var line = Assert.Single(Log.Recent, l => l.StartsWith("Saved progress was unreadable", StringComparison.Ordinal));
            // A key with a line break in it must not split the report into two log lines.
            Assert.DoesNotContain('\n', line);
            // Whatever was found is still there, under its own name or a new one beside it.
            var kept = expected == Outcome.MovedAside ? Assert.Single(aside) : "progress.json";
            // Apart from the new name, the entries must equal those found, so a changed content or
            // an extra file fails here.
            Assert.Equal(Rebase(found, "progress.json", kept), afterLoad);
        }

        // Gives the flush a value to write, which the second store reads back further down.
        store.SetInt("Level", 4);
        bool flushed = store.Flush();
        var afterFlush = StoreFolder.Snapshot(folder.Settings);
        // Covers the load and the flush together, since the outside snapshot was taken before
        // both.
        Assert.Equal(outside, StoreFolder.Snapshot(folder.Outside));
        Assert.DoesNotContain(afterFlush.Keys, k => k.EndsWith(".tmp", StringComparison.Ordinal));
        if (expected == Outcome.LeftAlone)
        {
            // A flush that cannot write reports it by returning false; an exception would fail the
            // test.
            Assert.False(flushed);
            Assert.Equal(afterLoad, afterFlush);
            return;
        }
        Assert.True(flushed);
        // Writing the new progress must leave the file or link that was moved aside as it was.
        foreach (var k in aside) Assert.Equal(afterLoad[k], afterFlush[k]);
        // Drops the report of the first load, so that the empty log below speaks for the second
        // load alone.
        Log.ClearMemory();
        var again = new SettingsStore(FilePath);
        Assert.Equal(4, again.GetInt("Level"));
        Assert.Empty(Log.Recent);
    }

    /// <summary>
    /// Gives the snapshot expected after a rename. The entry itself and those under it change their
    /// prefix, so with "progress.json" as from, "progress.json/note.txt" becomes to + "/note.txt".
    /// The slash in the prefix test keeps a neighbour such as "progress.json.corrupt-1" out of it.
    /// When from and to are equal, the result is a plain copy.
    /// </summary>
    static SortedDictionary<string, string> Rebase(SortedDictionary<string, string> entries, string from, string to)
    {
        var moved = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in entries)
            moved[k == from ? to : k.StartsWith(from + "/", StringComparison.Ordinal) ? to + k[from.Length..] : k] = v;
        return moved;
    }
}
