// Makes the packages a player downloads: the game self-contained (the .NET runtime inside),
// precompiled (ReadyToRun, the runtime and the game as one image, as the Release build does) for
// each system, with the game's licence, the third-party notices, the changelog and a README.
//
//   dotnet run build/package.cs                       all four packages into out/packages
//   dotnet run build/package.cs -- linux-x64          just some
//   dotnet run build/package.cs -- --out DIR --raylib linux-arm64=FILE
//
// Raylib-cs carries no native raylib for linux-arm64; --raylib RID=FILE puts one (raylib 5.5,
// built for that system) into that package; without one, its README says how to add it.
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

// Runs dotnet publish for each wanted system into a stage folder, gathers that folder's files and
// the documents into a list of entries in memory, and writes the list as one archive. The
// top-level statements first read the arguments and check the version against the changelog, then
// take each system through Publish, Layout and WriteTarGz or WriteZip. Publish, Layout and Notices
// read variables set up here, such as the version, the icon and the package folder, so those must
// be assigned before the loop starts. A failed check returns through Fail and ends the run,
// leaving archives already written in place.
string root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(SourceFile())!, ".."));
string outDir = Path.Combine(root, "out", "packages");
// Runtime identifier to the full path of a native library; giving the same identifier twice keeps
// the later file.
var natives = new Dictionary<string, string>();
var wanted = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a value to follow: a trailing --out falls to the default case and is
        // refused because it starts with a dash.
        case "--out" when i + 1 < args.Length: outDir = Path.GetFullPath(args[++i]); break;
        case "--raylib" when i + 1 < args.Length && args[i + 1].Contains('='):
            // Splits at the first equals sign, so linux-arm64=/a=b.so gives linux-arm64 and
            // /a=b.so.
            var pair = args[++i].Split('=', 2);
            natives[pair[0]] = Path.GetFullPath(pair[1]);
            break;
        default:
            if (args[i].StartsWith('-')) return Fail($"unknown argument '{args[i]}'; usage: dotnet run build/package.cs -- [--out DIR] [--raylib RID=FILE] [RID ...]");
            wanted.Add(args[i]);
            break;
    }
}

Target[] all =
[
    new("linux-x64", Os.Linux, "libraylib.so"),
    new("linux-arm64", Os.Linux, "libraylib.so"),
    new("win-x64", Os.Windows, "raylib.dll"),
    new("osx-arm64", Os.Mac, "libraylib.dylib"),
];
// Names are checked before anything is published, so a typing error costs no build time.
foreach (var rid in wanted)
    if (!all.Any(t => t.Rid == rid)) return Fail($"no package for '{rid}'; the systems are {string.Join(", ", all.Select(t => t.Rid))}");
// Filtering the table, not the arguments, keeps the table's order and makes one package of a
// system named twice.
var targets = wanted.Count == 0 ? all : all.Where(t => wanted.Contains(t.Rid)).ToArray();

// The dotnet command sets this variable to its own path, so the child builds use the same
// installation; when it is unset or empty, dotnet is looked up on the PATH.
string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
string project = Path.Combine(root, "src", "game", "Shiftbot.csproj");
// Run gives an empty string when the command fails, which the next check turns into an error.
string version = Run(dotnet, ["msbuild", project, "-getProperty:Version", "-nologo"]).Trim();
if (version.Length == 0) return Fail("the game's version could not be read");
string changelog = File.ReadAllText(Path.Combine(root, "CHANGELOG.md"));
// The version must be followed by a space or a line end, so a heading for 1.2.1 does not pass for
// version 1.2.
if (!changelog.Contains($"\n## {version} ", StringComparison.Ordinal) && !changelog.Contains($"\n## {version}\n", StringComparison.Ordinal))
    return Fail($"CHANGELOG.md has no section '## {version}' for this version");
string packages = Run(dotnet, ["nuget", "locals", "global-packages", "--list"]);
// The command prints a label, a colon and the folder. Cutting at the first colon leaves the one in
// a Windows drive such as C: alone.
packages = packages[(packages.IndexOf(':') + 1)..].Trim();

byte[] iconPng = File.ReadAllBytes(Path.Combine(root, "assets", "icon", "shiftbot.png"));
string stageRoot = Path.Combine(root, "out", "build", "stage");
Directory.CreateDirectory(outDir);
Console.WriteLine($"Shiftbot {version}: packages into {outDir}");
var made = new List<string>();
foreach (var t in targets)
{
    var watch = Stopwatch.StartNew();
    string stage = Path.Combine(stageRoot, t.Rid);
    // Layout packs whatever lies in the stage folder, so files left from an earlier run would end
    // up in the archive.
    if (Directory.Exists(stage)) Directory.Delete(stage, true);
    bool precompiled = Publish(t, stage, readyToRun: true);
    if (!precompiled)
    {
        Console.WriteLine($"{t.Rid}: precompiling for this system failed; this package is compiled as it runs instead.");
        // The failed attempt may have left part of its output behind, and the second publish must
        // not mix with it.
        if (Directory.Exists(stage)) Directory.Delete(stage, true);
        if (!Publish(t, stage, readyToRun: false)) return Fail($"{t.Rid}: the game could not be published");
    }
    string? raylibNote = null;
    // A library given on the command line replaces one that the publish put there. With neither,
    // the note stays non-null and drives both the README section and the summary line.
    if (natives.TryGetValue(t.Rid, out var native)) File.Copy(native, Path.Combine(stage, t.Raylib), true);
    else if (!File.Exists(Path.Combine(stage, t.Raylib)))
    {
        raylibNote = $"{t.Rid}: Raylib-cs carries no native raylib for this system; the package's README says how to add one (or give one here with --raylib {t.Rid}=FILE).";
        Console.WriteLine(raylibNote);
    }

    string name = $"Shiftbot-{version}-{t.Rid}";
    var entries = Layout(t, stage, name, raylibNote);
    string archive = Path.Combine(outDir, name + (t.Os == Os.Linux ? ".tar.gz" : ".zip"));
    if (t.Os == Os.Linux) WriteTarGz(archive, entries); else WriteZip(archive, entries);
    // The archive writers have closed their streams by the time they return, so this is the final
    // length.
    long size = new FileInfo(archive).Length;
    made.Add($"  {Path.GetFileName(archive),-36} {size / 1048576.0,6:F1} MB  {(precompiled ? "precompiled" : "plain"),-11}  {(raylibNote == null ? "raylib inside" : "no raylib (its README says how to add one)")}  ({watch.Elapsed.TotalSeconds:F0} s)");
}
Console.WriteLine(string.Join('\n', made));
return 0;

// The publish of one system, into the stage folder. Its build folders are its own (out/build),
// so the Release build's precompiled copy and the plain build keep theirs.
bool Publish(Target t, string stage, bool readyToRun)
{
    // Arguments go as a list, so paths with spaces need no quoting. The two ReadyToRun properties
    // are switched together.
    var a = new List<string>
    {
        "publish", project, "-c", "Release", "-r", t.Rid, "--self-contained", "true", "-o", stage, "-nologo", "-v:q",
        "-p:ShiftbotPrecompiling=true", "-p:ShiftbotCopyFolder=out/build",
        $"-p:PublishReadyToRun={(readyToRun ? "true" : "false")}", $"-p:PublishReadyToRunComposite={(readyToRun ? "true" : "false")}",
    };
    // The icon file must exist before the publish starts, as the build is given its path.
    if (t.Os == Os.Windows)
    {
        string ico = Path.Combine(root, "out", "build", "Shiftbot.ico");
        Directory.CreateDirectory(Path.GetDirectoryName(ico)!);
        File.WriteAllBytes(ico, Ico(iconPng));
        a.Add($"-p:ShiftbotWindowsIcon={ico}");
    }
    var psi = new ProcessStartInfo(dotnet, a) { RedirectStandardOutput = true, RedirectStandardError = true };
    using var p = Process.Start(psi)!;
    // Both pipes are drained while the child runs. Reading one to its end first could hang: the
    // child would block on the other once its buffer filled.
    var output = p.StandardOutput.ReadToEndAsync();
    var errors = p.StandardError.ReadToEndAsync();
    p.WaitForExit();
    if (p.ExitCode != 0) Console.Error.Write(output.Result + errors.Result);
    // A zero exit code alone is not enough; the game's assembly must also be in the stage folder.
    return p.ExitCode == 0 && File.Exists(Path.Combine(stage, "Shiftbot.dll"));
}

// What goes into the archive under which name, and which files may be run.
List<Entry> Layout(Target t, string stage, string name, string? raylibNote)
{
    var entries = new List<Entry>();
    // On macOS the game goes inside the app bundle, while the README, licence and notices stay
    // beside it.
    string gameFolder = t.Os == Os.Mac ? $"{name}/Shiftbot.app/Contents/MacOS" : name;
    // Ordinal order makes the entry order independent of how the file system lists files.
    foreach (var file in Directory.EnumerateFiles(stage, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
    {
        // Archive paths use forward slashes whichever system builds the package.
        string rel = Path.GetRelativePath(stage, file).Replace('\\', '/');
        // The two names match at the top of the stage folder, since the whole relative path is
        // compared; libraries match by extension at any depth.
        bool exe = t.Os != Os.Windows && (rel is "Shiftbot" or "createdump" || rel.EndsWith(".so", StringComparison.Ordinal) || rel.EndsWith(".dylib", StringComparison.Ordinal));
        entries.Add(new($"{gameFolder}/{rel}", File.ReadAllBytes(file), exe));
    }
    string readme = File.ReadAllText(Path.Combine(root, "build", "package", "README.txt")).Replace("{VERSION}", version);
    // The underline is as long as its heading: 15 characters of fixed text plus the identifier, so
    // 26 dashes for linux-arm64.
    if (raylibNote != null)
        readme += $"""

            This package ({t.Rid})
            {new string('-', t.Rid.Length + 15)}
            It has no raylib library of its own. Put a libraylib.so of raylib 5.5 built for this system
            beside Shiftbot; with raylib 5.5 installed from your system's packages, a link does it:
                ln -s /usr/lib/aarch64-linux-gnu/libraylib.so.550 libraylib.so

            """;
    entries.Add(Text($"{name}/README.txt", readme));
    entries.Add(Text($"{name}/LICENSE.txt", File.ReadAllText(Path.Combine(root, "LICENSE.txt"))));
    entries.Add(Text($"{name}/THIRD-PARTY-NOTICES.txt", Notices(t, stage)));
    entries.Add(Text($"{name}/CHANGELOG.md", changelog));
    // Windows adds nothing here, because its icon was handed to the publish.
    switch (t.Os)
    {
        case Os.Linux:
            entries.Add(Text($"{name}/shiftbot.desktop", File.ReadAllText(Path.Combine(root, "build", "package", "shiftbot.desktop"))));
            entries.Add(new($"{name}/shiftbot.png", iconPng, false));
            entries.Add(new($"{name}/shiftbot.svg", File.ReadAllBytes(Path.Combine(root, "assets", "icon", "shiftbot.svg")), false));
            break;
        case Os.Mac:
            entries.Add(Text($"{name}/Shiftbot.app/Contents/Info.plist", InfoPlist()));
            // The file name has to agree with CFBundleIconFile in InfoPlist, which leaves out the
            // extension.
            entries.Add(new($"{name}/Shiftbot.app/Contents/Resources/Shiftbot.icns", Icns(iconPng), false));
            break;
    }
    return entries;
}

// The notices kept here for the native libraries, then each package's own licence and notices
// as its version ships them, so they always match what the package carries.
string Notices(Target t, string stage)
{
    using var deps = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(stage, "Shiftbot.deps.json")));
    // Library keys have the form name/version, and the part after the slash is returned. Including
    // the slash in the search stops Jitter2 from matching a longer name that begins the same way.
    // First throws if the library is not listed.
    string Ver(string id) => deps.RootElement.GetProperty("libraries").EnumerateObject()
        .Select(p => p.Name).First(n => n.StartsWith(id + "/", StringComparison.OrdinalIgnoreCase))[(id.Length + 1)..];
    // The runtime pack is listed because the publish is self-contained, and its name includes the
    // target system.
    string raylibCs = Ver("Raylib-cs"), jitter = Ver("Jitter2"), runtime = Ver($"runtimepack.Microsoft.NETCore.App.Runtime.{t.Rid}");
    // Padding keeps the text after a short version in its column; a longer version is not cut.
    var text = new StringBuilder(File.ReadAllText(Path.Combine(root, "build", "package", "THIRD-PARTY-NOTICES.txt"))
        .Replace("{RAYLIB_CS}", raylibCs.PadRight(6)).Replace("{JITTER2}", jitter.PadRight(7)).Replace("{DOTNET}", runtime.PadRight(7)));
    void Section(string title, string file)
    {
        // Throwing stops the run before the archive is written, so no package goes out lacking a
        // notice.
        if (!File.Exists(file)) throw new FileNotFoundException($"the notice '{title}' is missing", file);
        text.Append($"\n\n{new string('=', 80)}\n{title}\n{new string('=', 80)}\n").Append(File.ReadAllText(file).TrimEnd()).Append('\n');
    }
    // NuGet's global folder is laid out as lower-case package name, then version, which matters on
    // a case-sensitive file system.
    string jitterDir = Path.Combine(packages, "jitter2", jitter);
    Section($"Jitter2 {jitter}", Path.Combine(jitterDir, "LICENSE"));
    Section($"Jitter2 {jitter}: its third-party notices", Path.Combine(jitterDir, "THIRD-PARTY-NOTICES.txt"));
    string runtimeDir = Path.Combine(packages, $"microsoft.netcore.app.runtime.{t.Rid}", runtime);
    Section($".NET runtime {runtime}", Path.Combine(runtimeDir, "LICENSE.TXT"));
    Section($".NET runtime {runtime}: its third-party notices", Path.Combine(runtimeDir, "THIRD-PARTY-NOTICES.TXT"));
    Section("DejaVu fonts", Path.Combine(root, "assets", "fonts", "LICENSE-DejaVu.txt"));
    return text.ToString();
}

// CFBundleExecutable must name the launcher that Layout puts in Contents/MacOS, or macOS cannot
// start the bundle.
string InfoPlist() => $"""
    <?xml version="1.0" encoding="UTF-8"?>
    <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
    <plist version="1.0">
    <dict>
      <key>CFBundleName</key><string>Shiftbot</string>
      <key>CFBundleDisplayName</key><string>Shiftbot</string>
      <key>CFBundleIdentifier</key><string>com.shiftbot.game</string>
      <key>CFBundleExecutable</key><string>Shiftbot</string>
      <key>CFBundleIconFile</key><string>Shiftbot</string>
      <key>CFBundlePackageType</key><string>APPL</string>
      <key>CFBundleShortVersionString</key><string>{version}</string>
      <key>CFBundleVersion</key><string>{version}</string>
      <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
      <key>LSApplicationCategoryType</key><string>public.app-category.action-games</string>
      <key>NSHighResolutionCapable</key><true/>
    </dict>
    </plist>

    """;

// Text is stored as UTF-8 without a byte order mark and with LF line ends, so it does not depend
// on how the sources were checked out.
static Entry Text(string path, string text) => new(path, new UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n")), false);

// An icon file holding the 256 px PNG as it is (Windows Vista and later read PNG entries).
static byte[] Ico(byte[] png)
{
    using var m = new MemoryStream();
    using var w = new BinaryWriter(m);
    // The 6-byte header: a reserved zero, type 1 for an icon, and one image.
    w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)1);
    // 0 for the width and height means 256.
    w.Write((byte)0); w.Write((byte)0); w.Write((byte)0); w.Write((byte)0);
    // One colour plane, 32 bits per pixel, the PNG's length, and its offset of 22: the 6-byte
    // header plus this 16-byte entry.
    w.Write((ushort)1); w.Write((ushort)32); w.Write(png.Length); w.Write(6 + 16);
    w.Write(png);
    return m.ToArray();
}

// A macOS icon: the 256 px PNG as the 'ic08' image (lengths are big-endian and count their headers).
static byte[] Icns(byte[] png)
{
    // The 16 bytes are two 8-byte headers, each a four-letter tag and a length. For a 1000-byte
    // PNG the file length is 1016 and the image length 1008.
    var bytes = new byte[16 + png.Length];
    "icns"u8.CopyTo(bytes);
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
    "ic08"u8.CopyTo(bytes.AsSpan(8));
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(12), 8 + png.Length);
    png.CopyTo(bytes, 16);
    return bytes;
}

static void WriteTarGz(string path, List<Entry> entries)
{
    using var file = File.Create(path);
    using var gz = new GZipStream(file, CompressionLevel.SmallestSize);
    // Disposal runs in reverse order: the tar end is written, then the gzip data is finished, then
    // the file closes.
    using var tar = new TarWriter(gz, TarEntryFormat.Pax);
    // Folders already written, with their closing slash. An entry a/b/c.txt adds a/ and then a/b/,
    // and later entries beside it add neither.
    var folders = new HashSet<string>(StringComparer.Ordinal);
    foreach (var e in entries)
    {
        // Each folder once, before what it holds, so every unpacker makes it with its mode.
        for (int i = e.Path.IndexOf('/'); i >= 0; i = e.Path.IndexOf('/', i + 1))
            if (folders.Add(e.Path[..(i + 1)]))
                tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, e.Path[..(i + 1)]) { Mode = Mode(true) });
        tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, e.Path) { Mode = Mode(e.Executable), DataStream = new MemoryStream(e.Data) });
    }
}

static void WriteZip(string path, List<Entry> entries)
{
    // Opening a zip in Create mode throws if the file exists, unlike the File.Create used for the
    // tar.
    if (File.Exists(path)) File.Delete(path);
    using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
    foreach (var e in entries)
    {
        var entry = zip.CreateEntry(e.Path, CompressionLevel.SmallestSize);
        // The Unix mode in the upper half: macOS keeps the launcher runnable when it unpacks.
        entry.ExternalAttributes = ((e.Executable ? 0b1000_000_111_101_101 : 0b1000_000_110_100_100)) << 16;
        // The stream closes at the end of each pass, as a zip being created allows one open entry
        // at a time.
        using var s = entry.Open();
        s.Write(e.Data);
    }
}

// Gives 755 when executable and 644 otherwise, matching the bits WriteZip spells out. Folders are
// passed as executable because Unix needs that bit to enter them.
static UnixFileMode Mode(bool executable) =>
    UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead |
    (executable ? UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : 0);

// Returns standard output, or an empty string on a non-zero exit code. Errors are not redirected
// and go to the console, so reading the single pipe to its end before waiting cannot deadlock.
static string Run(string exe, string[] arguments)
{
    var psi = new ProcessStartInfo(exe, arguments) { RedirectStandardOutput = true };
    using var p = Process.Start(psi)!;
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    return p.ExitCode == 0 ? output : "";
}

// Returns the exit code so that a caller at the top level can report and stop in one statement.
static int Fail(string message)
{
    Console.Error.WriteLine($"package: {message}");
    return 1;
}

// The compiler fills in the caller's source path when the argument is left out, so the repository
// root is found whatever the current directory is.
static string SourceFile([CallerFilePath] string path = "") => path;

enum Os { Linux, Windows, Mac }

/// <summary>
/// Raylib is the library's file name, looked for directly in the stage folder.
/// </summary>
record Target(string Rid, Os Os, string Raylib);

/// <summary>
/// Path is relative to the archive, uses forward slashes and starts with the package's name, so
/// unpacking makes a single folder.
/// </summary>
record Entry(string Path, byte[] Data, bool Executable);
