/*
 * Tests SettingsStore, which keeps ints, floats and strings by key in memory and puts them in a
 * JSON file on Flush. To see what is really on disk, a test opens another store on the same path
 * and reads from that. The cases cover damaged files, crashes in mid-write, several stores on one
 * file, and links. AutoFlushTests then checks that a running host flushes its store without being
 * asked.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each gets its own folder name. The folder
    /// is not created here, so saving also has to work when it does not exist yet.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "shiftbot-store-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "progress.json");

    /// <summary>
    /// Some tests never create the folder, and Directory.Delete throws on a missing one.
    /// </summary>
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

        // Stands for a restart: this store shares no memory with the first and knows only what the
        // flush wrote.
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
        // The 4 is still only in the first store's memory, so a fresh one answers with the
        // default, 0.
        Assert.Equal(0, new SettingsStore(FilePath).GetInt("Level"));
    }

    [Fact]
    public void Model_and_numbered_model_keys_are_independent()
    {
        var store = new SettingsStore();
        // One key is a prefix of the other, so both are written before either is read: a mix-up
        // would show as the 1 replacing the 2.
        store.SetInt("model", 2);
        store.SetInt("model0", 1);
        Assert.Equal(2, store.GetInt("model"));
        Assert.Equal(1, store.GetInt("model0"));
    }

    /// <summary>
    /// Four kinds of damage: broken syntax, valid JSON whose root is not an object, a value of the
    /// wrong type, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\": {\"TotalPoint\": \"lots\"}}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        // Log memory outlives a single store, so it is emptied to make the one "unreadable" line
        // below belong to this load.
        Log.ClearMemory();

        var store = new SettingsStore(FilePath);

        Assert.Equal(0, store.GetInt("TotalPoint"));
        // The bad file has to leave its own name, or the next flush would replace the only copy of
        // the player's data.
        Assert.False(File.Exists(FilePath));
        var aside = Directory.GetFiles(dir, "progress.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(Log.Recent, l => l.Contains("unreadable"));

        // With the bad file out of the way the path is free again, and the same store must save
        // there normally.
        store.SetInt("TotalPoint", 7);
        store.Flush();
        Assert.Equal(7, new SettingsStore(FilePath).GetInt("TotalPoint"));
    }

    [Fact]
    public void An_interrupted_flush_leaves_the_previous_file_readable_and_its_leftover_goes_later()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("TotalPoint", 100);
        store.Flush();
        // A crash mid-write leaves a partial temporary file behind; the real file is untouched.
        string leftover = FilePath + ".0123456789abcdef.tmp";
        File.WriteAllText(leftover, "{\"ints\": {\"TotalPo");
        // The age sets this file apart from the recent one below: both have names of the same
        // pattern and both hold broken JSON.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));
        // One written a moment ago may be another game's flush in progress.
        string recent = FilePath + ".fedcba9876543210.tmp";
        File.WriteAllText(recent, "{");

        var after = new SettingsStore(FilePath);
        Assert.Equal(100, after.GetInt("TotalPoint"));
        after.SetInt("TotalPoint", 200);
        Assert.True(after.Flush());
        Assert.Equal(200, new SettingsStore(FilePath).GetInt("TotalPoint"));
        // Checked only after a load and a flush, so the test does not fix which of the two does
        // the cleaning.
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(recent));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_the_file_cannot_hold_is_refused_and_saving_still_works(float value)
    {
        var store = new SettingsStore(FilePath);
        store.SetFloat("music", 0.5f);

        // JSON has no way to write NaN or infinity. Refusing the value here keeps one bad float
        // from making a later flush fail for all the other settings.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("music", value));
        Assert.Equal("value", ex.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("volume", value));

        // A refused write changes nothing: the old value stays, and a key that did not exist is
        // not created.
        Assert.Equal(0.5f, store.GetFloat("music"));
        Assert.False(store.HasKey("volume"));
        Assert.True(store.Flush());
        Assert.Equal(0.5f, new SettingsStore(FilePath).GetFloat("music"));
    }

    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void Every_finite_float_comes_back_bit_for_bit(float value)
    {
        var store = new SettingsStore(FilePath);
        store.SetFloat("f", value);
        store.SetInt("i", int.MinValue);
        // Non-ASCII characters, quotes and a newline all have to survive the JSON encoding.
        store.SetString("s", "\u00e9\u2603 \"quoted\"\n");
        Assert.True(store.Flush());

        var again = new SettingsStore(FilePath);
        // Bits are compared because -0f equals 0f as a number, which would hide a lost sign. The
        // NaN default makes a missing key fail too, as no case uses NaN.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("f", float.NaN)));
        Assert.Equal(int.MinValue, again.GetInt("i"));
        Assert.Equal("\u00e9\u2603 \"quoted\"\n", again.GetString("s"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_loads()
    {
        Directory.CreateDirectory(dir);
        // Written as bytes so that the UTF-8 mark is plainly there, in front of otherwise good
        // JSON.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"TotalPoint\": 70}}"u8]);
        Log.ClearMemory();
        var store = new SettingsStore(FilePath);
        Assert.Equal(70, store.GetInt("TotalPoint"));
        // An empty log shows that the mark was not even reported as a problem.
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void Two_games_on_one_file_both_save_and_the_last_flush_wins()
    {
        var a = new SettingsStore(FilePath);
        var b = new SettingsStore(FilePath);
        // Neither store reloads between rounds. In round two the file holds b's 1000, a's flush
        // must make it 200, and b's must then make it 2000, so a flush is not refused because the
        // file changed since it was loaded.
        for (int i = 1; i <= 3; i++)
        {
            a.SetInt("TotalPoint", 100 * i);
            Assert.True(a.Flush());
            Assert.Equal(100 * i, new SettingsStore(FilePath).GetInt("TotalPoint"));
            b.SetInt("TotalPoint", 1000 * i);
            Assert.True(b.Flush());
            Assert.Equal(1000 * i, new SettingsStore(FilePath).GetInt("TotalPoint"));
        }

        // Both at the same moment: b saves while another game is half-way through writing.
        b.SetInt("Level", 2);
        bool bSaved = false;
        // The callback runs inside the outer replacement, so b's whole flush starts and ends while
        // that one is unfinished. They must not share a temporary file.
        SettingsFile.Replace(FilePath, s =>
        {
            bSaved = b.Flush();
            SettingsFormat.Write(s, new Dictionary<string, Setting> { ["Level"] = new(SettingKind.Int, 1, 0f, null) });
        });
        Assert.True(bSaved);
        // The outer replacement finishes after the callback returns, so its 1 takes the place of
        // b's 2.
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("Level"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_saved_over_not_even_at_quit()
    {
        // A name so long that the temporary file's name still fits the file system's limit of
        // 255 characters but the name for setting it aside does not: the rename fails for anyone,
        // root too, where a read-only folder would not stop root.
        Directory.CreateDirectory(dir);
        // The name has 228 + 5 = 233 characters. A temporary suffix such as
        // ".0123456789abcdef.tmp" adds 21, giving 254, which fits; ".corrupt-" alone brings it to
        // 242, leaving 13 for the rest.
        string name = new string('p', 228) + ".json";
        string path = Path.Combine(dir, name);
        // The syntax is valid, but the key appears twice with different values, and that alone
        // must count as unreadable.
        byte[] bad = "{\"ints\": {\"TotalPoint\": 1, \"TotalPoint\": 2}}"u8.ToArray();
        File.WriteAllBytes(path, bad);
        Log.ClearMemory();

        var host = new HeadlessHost(new SettingsStore(path));
        Assert.Contains(Log.Recent, l => l.Contains("could not be moved aside") && l.Contains("nothing is saved over it"));
        // From here the three ways to save are tried in turn: an explicit save, a pause, and the
        // quit in Dispose.
        Prefs.SetInt("TotalPoint", 5);
        Prefs.Save();
        host.Engine.BroadcastPause(true);
        host.Dispose();
        Assert.Equal(bad, File.ReadAllBytes(path));
        // The bad file must also be alone in the folder, so no temporary file was left behind by
        // the attempts.
        Assert.Equal([name], Directory.GetFiles(dir).Select(Path.GetFileName));

        // A good file of the same name saves normally, so it was the promise that held it back.
        File.WriteAllText(path, "{}");
        var good = new SettingsStore(path);
        good.SetInt("TotalPoint", 5);
        Assert.True(good.Flush());
        Assert.Equal(5, new SettingsStore(path).GetInt("TotalPoint"));
    }

    [Fact]
    public void A_flush_never_writes_through_a_link_at_the_temporary_name()
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        using var folder = new StoreFolder();
        string victim = Path.Combine(folder.Outside, "other-users-file.txt");
        // A flush that opened this fixed name for writing would follow the link and overwrite the
        // file in the outside folder.
        File.CreateSymbolicLink(folder.FilePath + ".tmp", victim);
        var outside = StoreFolder.Snapshot(folder.Outside);

        var store = new SettingsStore(folder.FilePath);
        store.SetInt("TotalPoint", 3);
        Assert.True(store.Flush());

        Assert.Equal(outside, StoreFolder.Snapshot(folder.Outside));
        // The saved file must be a real file; a link renamed into place would have a target here.
        Assert.Null(new FileInfo(folder.FilePath).LinkTarget);
        Assert.Equal(3, new SettingsStore(folder.FilePath).GetInt("TotalPoint"));
    }

    [Fact]
    public void The_default_location_follows_xdg_config_home()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the whole process, so the old value is kept and put back
        // even when an assertion fails.
        string? old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", dir);
            // On Linux the folder name is lower-cased: "SomeApp" becomes "someapp".
            Assert.Equal(Path.Combine(dir, "someapp", "progress.json"), SettingsStore.DefaultPath("SomeApp"));
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            // Setting null removed the variable. Only the end of the path is compared, because the
            // home folder depends on the machine.
            Assert.EndsWith(Path.Combine(".config", "someapp", "progress.json"), SettingsStore.DefaultPath("SomeApp"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old); }
    }
}

/// <summary>
/// Prefs writes into the store given to the host, and no test here calls Prefs.Save, so whatever
/// reaches the file was flushed by the host's own events.
/// </summary>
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
        // Shows that nothing is on disk yet, so the 42 found later must come from the event.
        Assert.Equal(0, new SettingsStore(file).GetInt("TotalPoint"));
        switch (how)
        {
            case "focus": host.Engine.BroadcastFocus(false); break;
            case "pause": host.Engine.BroadcastPause(true); break;
            default: host.Dispose(); break;
        }
        Assert.Equal(42, new SettingsStore(file).GetInt("TotalPoint"));
        // In the quit case this is the second Dispose, so the host has to accept being disposed
        // twice.
        host.Dispose();
    }
}
