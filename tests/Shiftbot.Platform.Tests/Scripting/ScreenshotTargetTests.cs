/*
 * Exercises ScreenshotTarget, which decides where a picture may be written and puts it there, on
 * real files, links and devices in a folder tree of the test's own. InFolder resolves a script's
 * name and refuses one that leads out, Problem looks at a path before the run, and Save hands a
 * callback a file to write and reports success as a bool. The first two answer null for a good
 * target and otherwise give the reason in words. Snapshots taken before and after show that a
 * check or a refused save changes nothing on disk.
 */
using Shiftbot.Platform.Tests.Storage;

namespace Shiftbot.Platform.Tests.Scripting;

public sealed class ScreenshotTargetTests : IDisposable
{
    // Settings plays the screenshot folder; Outside is where nothing may be written.
    readonly StoreFolder folder = new();
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// InFolder answers with links resolved, so the expected path starts from the resolved root;
    /// otherwise a tree that is itself reached through a link would not compare equal.
    /// </summary>
    string Real(string relativeToRoot) => Path.Combine(RealPath.Of(folder.Root)!, relativeToRoot);

    /// <summary>Inside the folder: sub/ (a folder), to-sub (a link to it), out (a link to the
    /// outside folder), deep (a link into a folder outside), file.png (a link to a file outside).</summary>
    void Links()
    {
        Directory.CreateDirectory(Path.Combine(folder.Settings, "sub"));
        Directory.CreateDirectory(Path.Combine(folder.Outside, "deep"));
        File.CreateSymbolicLink(Path.Combine(folder.Settings, "to-sub"), "sub");
        // A relative link is read from the folder that holds it, so this one leads from settings
        // to its sibling outside.
        File.CreateSymbolicLink(Path.Combine(folder.Settings, "out"), "../outside");
        File.CreateSymbolicLink(Path.Combine(folder.Settings, "deep"), Path.Combine(folder.Outside, "deep"));
        File.CreateSymbolicLink(Path.Combine(folder.Settings, "file.png"), "../outside/other-users-file.txt");
    }

    /// <summary>
    /// A null expectation means refused. The name settings-other begins like settings, so a plain
    /// comparison of leading text would let it through, and missing/a.png is accepted because only
    /// the place is judged here, not whether the folder exists.
    /// </summary>
    [Theory]
    [InlineData("a.png", "settings/a.png")]
    [InlineData("sub/a b.png", "settings/sub/a b.png")]
    [InlineData("sub/../a.png", "settings/a.png")]
    [InlineData("./sub/./a.png", "settings/sub/a.png")]
    [InlineData("to-sub/a.png", "settings/sub/a.png")]
    [InlineData("missing/a.png", "settings/missing/a.png")]
    [InlineData("ROOT/settings/a.png", "settings/a.png")]
    [InlineData("../a.png", null)]
    [InlineData("sub/../../a.png", null)]
    [InlineData("../settings-other/a.png", null)]
    [InlineData("ROOT/outside/a.png", null)]
    [InlineData("out/a.png", null)]
    [InlineData("file.png", null)]
    // '..' after a link climbs from where the link leads: outside/deep/.. is outside.
    [InlineData("deep/../a.png", null)]
    [InlineData(".", null)]
    public void A_script_screenshot_stays_in_its_folder_with_every_link_resolved(string file, string? expected)
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        Links();
        var before = StoreFolder.Snapshot(folder.Root);
        // ROOT becomes the tree's own path, which makes the name absolute: such a name is accepted
        // under settings and refused under outside.
        string? why = ScreenshotTarget.InFolder(folder.Settings, file.Replace("ROOT", folder.Root), out var full);
        if (expected == null)
        {
            Assert.NotNull(why);
            Assert.Contains("leads out of the screenshot folder", why);
        }
        else
        {
            Assert.Null(why);
            Assert.Equal(Real(expected), full);
        }
        Assert.Equal(before, StoreFolder.Snapshot(folder.Root));
    }

    [Fact]
    public void A_missing_screenshot_folder_is_named()
    {
        string missing = Path.Combine(folder.Root, "nope");
        Assert.Equal($"the screenshot folder '{missing}' does not exist", ScreenshotTarget.InFolder(missing, "a.png", out _));
        Assert.False(Directory.Exists(missing));
    }

    public enum Spot { NewFile, ExistingFile, MissingFolder, MissingFolders, AFolder, TrailingSlash, ParentIsAFile, ReadOnlyFile }

    [Theory]
    [InlineData(Spot.NewFile, null)]
    [InlineData(Spot.ExistingFile, null)]
    [InlineData(Spot.MissingFolder, "the folder 'SETTINGS/shots' does not exist (it is not created)")]
    [InlineData(Spot.MissingFolders, "the folder 'SETTINGS/a/b' does not exist (it is not created)")]
    [InlineData(Spot.AFolder, "'SETTINGS/sub' is a folder, not a file")]
    [InlineData(Spot.TrailingSlash, "'SETTINGS/shot.png/' names a folder, not a file")]
    [InlineData(Spot.ParentIsAFile, "'SETTINGS/old.png' is a file, not a folder")]
    [InlineData(Spot.ReadOnlyFile, "'SETTINGS/old.png' is read-only")]
    public void A_screenshot_target_is_checked_before_the_run_and_the_check_leaves_no_trace(Spot spot, string? problem)
    {
        Directory.CreateDirectory(Path.Combine(folder.Settings, "sub"));
        string old = Path.Combine(folder.Settings, "old.png");
        File.WriteAllText(old, "an earlier picture");
        if (spot == Spot.ReadOnlyFile) File.SetAttributes(old, FileAttributes.ReadOnly);
        // The last arm is ParentIsAFile: it uses the existing picture old.png as though it were a
        // folder.
        string path = Path.Combine(folder.Settings, spot switch
        {
            Spot.NewFile => "shot.png",
            Spot.ExistingFile or Spot.ReadOnlyFile => "old.png",
            Spot.MissingFolder => "shots/shot.png",
            Spot.MissingFolders => "a/b/shot.png",
            Spot.AFolder => "sub",
            Spot.TrailingSlash => "shot.png/",
            _ => "old.png/shot.png",
        });
        var before = StoreFolder.Snapshot(folder.Root);

        // For a good target the expected problem is null, the ?. keeps it null, and Problem has to
        // return null too; an existing picture counts as good.
        Assert.Equal(problem?.Replace("SETTINGS", folder.Settings), ScreenshotTarget.Problem(path));
        Assert.Equal(before, StoreFolder.Snapshot(folder.Root));
        // Windows does not delete a read-only file, so the attribute is cleared for the clean-up.
        if (spot == Spot.ReadOnlyFile) File.SetAttributes(old, FileAttributes.Normal);
    }

    [Fact]
    public void Saving_replaces_a_link_at_the_target_and_never_writes_through_it()
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        string target = Path.Combine(folder.Settings, "shot.png");
        File.CreateSymbolicLink(target, "../outside/other-users-file.txt");
        var outside = StoreFolder.Snapshot(folder.Outside);

        // The callback writes to the path it is given, not to the target; were the two the same,
        // the text would go through the link into the file outside.
        Assert.True(ScreenshotTarget.Save(target, file => { File.WriteAllText(file, "PNG"); return true; }));

        Assert.Equal(outside, StoreFolder.Snapshot(folder.Outside));
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal("PNG", File.ReadAllText(target));
        // A single entry shows that the file the callback wrote did not stay behind under another
        // name.
        Assert.Equal(["shot.png"], Directory.GetFileSystemEntries(folder.Settings).Select(Path.GetFileName));
    }

    public static TheoryData<string> SpecialTargets()
    {
        var cases = new TheoryData<string>();
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a FIFO");
        // A private full device, like the system's /dev/full, that every write fails on.
        if (StoreFolder.CanMakeDevices) { cases.Add("a full device"); cases.Add("a link to a full device"); }
        return cases;
    }

    [Theory, MemberData(nameof(SpecialTargets))]
    public void A_fifo_or_a_device_at_the_name_is_refused_before_the_run_and_never_replaced(string what)
    {
        string target = Path.Combine(folder.Settings, "shot.png");
        folder.MakeSpecial(what, target);
        var before = StoreFolder.Snapshot(folder.Root);
        // A link to a device is refused just as the device is, whereas a link to an ordinary file,
        // as in the test above, gets replaced.
        Assert.Contains("not a file", ScreenshotTarget.Problem(target));
        // Through a link out of the folder, the script's picture is refused for leading out.
        Assert.NotNull(ScreenshotTarget.InFolder(folder.Settings, "shot.png", out _));
        // Save must refuse by itself, without relying on Problem having been asked: opening a FIFO
        // to write would wait for a reader.
        Assert.False(ScreenshotTarget.Save(target, file => { File.WriteAllText(file, "PNG"); return true; }));
        Assert.Equal(before, StoreFolder.Snapshot(folder.Root));
    }

    [Theory]
    [InlineData("shot", "does not end in .png")]
    [InlineData("shot.jpg", "does not end in .png")]
    [InlineData("LONG.png", "longer than 255 bytes")]
    [InlineData("sh\0ot.png", "control character")]
    public void A_name_that_cannot_be_a_picture_is_refused_before_the_run(string name, string why)
    {
        // 252 letters and .png make 256 bytes, one more than allowed; the 251 further down make
        // exactly 255.
        name = name.Replace("LONG", new string('a', 252));
        Assert.Contains(why, ScreenshotTarget.Problem(Path.Combine(folder.Settings, name)));
        Assert.Contains(why, ScreenshotTarget.InFolder(folder.Settings, name, out _));
        // A name of exactly 255 bytes is fine, and its temporary name beside it fits too.
        string longest = new string('b', 251) + ".png";
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(folder.Settings, longest)));
        Assert.True(ScreenshotTarget.Save(Path.Combine(folder.Settings, longest), file => { File.WriteAllText(file, "PNG"); return true; }));
    }

    [Fact]
    public void A_failed_export_leaves_the_old_picture_and_no_half_written_file()
    {
        string target = Path.Combine(folder.Settings, "shot.png");
        File.WriteAllText(target, "old");
        // The callback leaves half a picture and returns false, so Save has to drop that file and
        // keep the old one in place.
        Assert.False(ScreenshotTarget.Save(target, file => { File.WriteAllText(file, "PN"); return false; }));
        // With no folder to write in, Save answers false instead of throwing, and does not create
        // the folder.
        Assert.False(ScreenshotTarget.Save(Path.Combine(folder.Settings, "gone", "shot.png"), file => { File.WriteAllText(file, "PNG"); return true; }));
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(["shot.png"], Directory.GetFileSystemEntries(folder.Settings).Select(Path.GetFileName));
        Assert.False(Directory.Exists(Path.Combine(folder.Settings, "gone")));
    }
}
