/*
 * Gives the engine's ApplicationSystem a launcher that records each ProcessStartInfo and starts
 * nothing, then calls the static Application.OpenURL and inspects what would have been run. Https
 * addresses and files inside the application's base directory get through, with the target as the
 * last argument. A refusal returns false and leaves the record empty.
 */
using System.Diagnostics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Services;

public class OpenUrlTests : IDisposable
{
    readonly List<ProcessStartInfo> launched = new();
    readonly HeadlessHost host = new();

    // The opener belongs to the engine: this test's recorder never reaches another's.
    public OpenUrlTests() => host.Engine.GetSystem<ApplicationSystem>().Launcher = psi => { launched.Add(psi); return true; };

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("https://play.example.com/store/apps/dev?id=123&hl=en")]
    public void Https_addresses_open_as_one_argument_without_a_shell(string url)
    {
        Assert.True(Application.OpenURL(url));
        var psi = Assert.Single(launched);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(url, psi.ArgumentList[^1]);
        // No other argument may carry a piece of the address. The row with `&` matters here, since
        // a shell would cut the command in two at that character.
        Assert.DoesNotContain(psi.ArgumentList, a => a != url && a.Contains("example", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/page")]
    [InlineData("../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("https://")]
    [InlineData("https://x; rm -rf ~")]
    [InlineData("https://x/$(reboot)`id`")]
    [InlineData("https://example.com/\nrm")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_log_line_or_kept_whole(string? url)
    {
        // Some rows may be either refused or escaped into a valid address, so the test does not
        // fix the result but states what must hold in each case.
        bool opened = Application.OpenURL(url);
        if (opened)
        {
            // Only a well-formed https address may get through, and then only as one argument.
            var psi = Assert.Single(launched);
            Assert.False(psi.UseShellExecute);
            Assert.StartsWith("https://", psi.ArgumentList[^1], StringComparison.Ordinal);
            Assert.DoesNotContain(" ", psi.ArgumentList[^1]);
        }
        else
        {
            Assert.Empty(launched);
            // Interpolation writes null as nothing, so for that row the line begins `Refused to
            // open ''`.
            Assert.Contains(Log.Recent, l => l.StartsWith($"Refused to open '{url}'", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Files_of_the_game_open_and_paths_outside_it_do_not()
    {
        var name = $"openurl-test-{Guid.NewGuid():N}.html";
        // A relative name is looked up in the base directory, so the file must lie there. The GUID
        // keeps it apart from files of other runs.
        var path = Path.Combine(AppContext.BaseDirectory, name);
        File.WriteAllText(path, "<p>licence</p>");
        try
        {
            Assert.True(Application.OpenURL(name));
            // The launcher is handed the full path, although the call gave only the name.
            Assert.Equal(path, Assert.Single(launched).ArgumentList[^1]);
            Assert.False(Application.OpenURL("missing-" + name));
            Assert.False(Application.OpenURL(Path.Combine("..", "..", name)));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_link_in_the_games_folder_that_points_outside_it_is_refused()
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        string outside = Path.Combine(Path.GetTempPath(), $"openurl-outside-{Guid.NewGuid():N}");
        var fileLink = Path.Combine(AppContext.BaseDirectory, $"openurl-link-{Guid.NewGuid():N}.html");
        var folderLink = Path.Combine(AppContext.BaseDirectory, $"openurl-dir-{Guid.NewGuid():N}");
        var inside = Path.Combine(AppContext.BaseDirectory, $"openurl-inside-{Guid.NewGuid():N}.html");
        var insideLink = inside + ".link.html";
        try
        {
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "secret.html"), "<p>not the game's</p>");
            File.CreateSymbolicLink(fileLink, Path.Combine(outside, "secret.html"));
            Directory.CreateSymbolicLink(folderLink, outside);
            File.WriteAllText(inside, "<p>licence</p>");
            // The target is a bare name, which is resolved from the link's own folder, so this
            // link stays inside.
            File.CreateSymbolicLink(insideLink, Path.GetFileName(inside));

            Assert.False(Application.OpenURL(Path.GetFileName(fileLink)));
            // Here secret.html is an ordinary file and the folder above it is the link, so
            // checking only the last part of the path would let it through.
            Assert.False(Application.OpenURL(Path.Combine(Path.GetFileName(folderLink), "secret.html")));
            Assert.Empty(launched);
            // A link that stays inside the game's folder is fine.
            Assert.True(Application.OpenURL(Path.GetFileName(insideLink)));
        }
        finally
        {
            // Deleting a link removes the link and not its target, and File.Delete accepts a name
            // that was never created, so this works however far the test got.
            foreach (var f in new[] { fileLink, inside, insideLink, folderLink }) File.Delete(f);
            if (Directory.Exists(outside)) Directory.Delete(outside, recursive: true);
        }
    }
}
