using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "shiftbot-store-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "progress.json");

    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

    [Fact]
    public void Reads_give_the_default_until_written_and_a_flush_makes_writes_survive_a_restart()
    {
        var store = new SettingsStore(FilePath);
        Assert.Equal(0, store.GetInt("TotalPoint"));
        Assert.Equal("-1", store.GetString("npa", "-1"));
        Assert.False(store.HasKey("music"));

        store.SetInt("TotalPoint", 1500);
        store.SetFloat("music", 0.5f);
        store.SetString("npa", "0");
        Assert.Equal(1500, store.GetInt("TotalPoint"));
        Assert.True(store.Flush());

        var again = new SettingsStore(FilePath);
        Assert.Equal(1500, again.GetInt("TotalPoint"));
        Assert.Equal(0.5f, again.GetFloat("music"));
        Assert.Equal("0", again.GetString("npa", "-1"));
        Assert.True(again.HasKey("music"));
    }

    [Fact]
    public void Unflushed_writes_are_not_on_disk()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("Level", 4);
        Assert.Equal(0, new SettingsStore(FilePath).GetInt("Level"));
    }

    [Fact]
    public void Model_and_numbered_model_keys_are_independent()
    {
        var store = new SettingsStore();
        store.SetInt("model", 2);
        store.SetInt("model0", 1);
        Assert.Equal(2, store.GetInt("model"));
        Assert.Equal(1, store.GetInt("model0"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\": {\"TotalPoint\": \"lots\"}}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        Log.ClearMemory();

        var store = new SettingsStore(FilePath);

        Assert.Equal(0, store.GetInt("TotalPoint"));
        Assert.False(File.Exists(FilePath));
        var aside = Directory.GetFiles(dir, "progress.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(Log.Recent, l => l.Contains("unreadable"));

        store.SetInt("TotalPoint", 7);
        store.Flush();
        Assert.Equal(7, new SettingsStore(FilePath).GetInt("TotalPoint"));
    }

    [Fact]
    public void An_interrupted_flush_leaves_the_previous_file_readable()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("TotalPoint", 100);
        store.Flush();
        // A crash mid-write leaves a partial temporary file behind; the real file is untouched.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"TotalPo");

        var after = new SettingsStore(FilePath);
        Assert.Equal(100, after.GetInt("TotalPoint"));
        after.SetInt("TotalPoint", 200);
        Assert.True(after.Flush());
        Assert.Equal(200, new SettingsStore(FilePath).GetInt("TotalPoint"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void The_default_location_follows_xdg_config_home()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", dir);
            Assert.Equal(Path.Combine(dir, "shiftbot", "progress.json"), SettingsStore.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.EndsWith(Path.Combine(".config", "shiftbot", "progress.json"), SettingsStore.DefaultPath());
        }
        finally { Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old); }
    }
}

public sealed class AutoFlushTests : IDisposable
{
    readonly string file = Path.Combine(Path.GetTempPath(), "shiftbot-flush-" + Guid.NewGuid().ToString("N") + ".json");
    public void Dispose() { if (File.Exists(file)) File.Delete(file); }

    [Theory]
    [InlineData("focus")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void The_store_flushes_by_itself_when_the_game_loses_focus_is_paused_or_quits(string how)
    {
        var host = new HeadlessHost(new SettingsStore(file));
        Prefs.SetInt("TotalPoint", 42);
        Assert.Equal(0, new SettingsStore(file).GetInt("TotalPoint"));
        switch (how)
        {
            case "focus": host.Engine.BroadcastFocus(false); break;
            case "pause": host.Engine.BroadcastPause(true); break;
            default: host.Dispose(); break;
        }
        Assert.Equal(42, new SettingsStore(file).GetInt("TotalPoint"));
        host.Dispose();
    }
}
