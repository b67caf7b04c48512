namespace Shiftbot.Platform.Tests.Storage;

public sealed class RealPathTests : IDisposable
{
    // Root/settings holds the links; Root/outside/deep/file and Root/outside/secret are their targets.
    readonly StoreFolder folder = new();
    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string, string?> Links() => new()
    {
        // link name in the settings folder, its target, where "settings/<link>/.." + rest really leads
        { "plain", "", "settings/plain" },
        { "to-a-file", "../outside/secret", "outside/secret" },
        { "absolute", "ROOT/outside/secret", "outside/secret" },
        { "to-a-folder/file", "../outside/deep", "outside/deep/file" },
        // Going up after a link goes up from where it leads, not from where it sits.
        { "through/../secret", "../outside/deep", "outside/secret" },
        { "chain", "to-a-file", "outside/secret" },
        { "loop", "loop", null },
    };

    [Theory, MemberData(nameof(Links))]
    public void Every_link_along_a_path_is_replaced_by_where_it_leads(string path, string target, string? expected)
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        Directory.CreateDirectory(Path.Combine(folder.Outside, "deep"));
        File.WriteAllText(Path.Combine(folder.Outside, "deep", "file"), "");
        File.WriteAllText(Path.Combine(folder.Outside, "secret"), "");
        File.WriteAllText(Path.Combine(folder.Settings, "plain"), "");
        string link = path.Split('/')[0];
        if (target != "")
        {
            if (target == "to-a-file") File.CreateSymbolicLink(Path.Combine(folder.Settings, "to-a-file"), "../outside/secret");
            File.CreateSymbolicLink(Path.Combine(folder.Settings, link), target.Replace("ROOT", folder.Root));
        }

        // The temporary folder itself may sit behind a link (as on macOS), so compare with its own real form.
        string root = RealPath.Of(folder.Root)!;
        Assert.Equal(expected == null ? null : Path.Combine(root, expected), RealPath.Of(Path.Combine(folder.Settings, path)));
    }
}
