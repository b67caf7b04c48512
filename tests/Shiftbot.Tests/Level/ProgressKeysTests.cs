/*
 * Guards the names and defaults under which progress is saved. The table pairs each key in code
 * with its spelling as a literal, so renaming a key breaks a test. The remaining tests cover the
 * numbered keys, then use a headless game to write and read values through the key objects.
 */
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>The keys are the saved progress's file format: a misspelt key or a changed default
/// loses a player's coins and levels.</summary>
public class ProgressKeysTests
{
    /// <summary>
    /// The spelling is written out by hand, while key and default come from the code; taking both
    /// from the code would compare it with itself. Upper and lower case matter, as in "enemy"
    /// beside "Level".
    /// </summary>
    public static TheoryData<string, string, object> Table => new()
    {
        { ProgressKeys.TotalPoint.Key, "TotalPoint", ProgressKeys.TotalPoint.Default },
        { ProgressKeys.LevelPoint.Key, "LevelPoint", ProgressKeys.LevelPoint.Default },
        { ProgressKeys.Enemy.Key, "enemy", ProgressKeys.Enemy.Default },
        { ProgressKeys.Level.Key, "Level", ProgressKeys.Level.Default },
        { ProgressKeys.TotalUnlockedLevel.Key, "TotalUnlockedLevel", ProgressKeys.TotalUnlockedLevel.Default },
        { ProgressKeys.Model.Key, "model", ProgressKeys.Model.Default },
        { ProgressKeys.Position.Key, "position", ProgressKeys.Position.Default },
        { ProgressKeys.Color.Key, "color", ProgressKeys.Color.Default },
        { ProgressKeys.TextQuality.Key, "textQuality", ProgressKeys.TextQuality.Default },
        { ProgressKeys.AppOpen.Key, "AppOpen", ProgressKeys.AppOpen.Default },
        { ProgressKeys.Music.Key, "music", ProgressKeys.Music.Default },
        { ProgressKeys.Volume.Key, "volume", ProgressKeys.Volume.Default },
        { ProgressKeys.Npa.Key, "npa", ProgressKeys.Npa.Default },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_key_is_spelt_as_saved_and_a_first_run_reads_its_default(string key, string spelt, object expected)
    {
        Assert.Equal(spelt, key);
        // The default's type picks the value it must have: 0 for whole numbers, 0 for floats and
        // "-1" for anything else, here text.
        object fresh = expected switch
        {
            int => 0,
            float => 0f,
            _ => "-1",
        };
        Assert.Equal(fresh, expected);
    }

    [Theory]
    [InlineData(0, "Complete0", "model0")]
    [InlineData(3, "Complete3", "model3")]
    [InlineData(9, "Complete9", "model9")]
    [InlineData(12, "Complete12", "model12")]
    public void Numbered_keys_are_the_prefix_and_plain_digits(int n, string complete, string model)
    {
        // The number is neither padded nor set off: 9 gives Complete9 and 12 gives Complete12.
        Assert.Equal(complete, ProgressKeys.Complete(n).Key);
        Assert.Equal(model, ProgressKeys.ModelUnlocked(n).Key);
    }

    [Fact]
    public void The_form_and_the_first_skins_lock_are_different_keys()
    {
        using var host = GameSetup.Headless();
        // The form is saved under "model" and the first skin's lock under "model0". Writing either
        // must leave the other as it was, so both directions are tried.
        ProgressKeys.Model.Set(2);
        Assert.Equal(0, ProgressKeys.ModelUnlocked(0).Get());
        ProgressKeys.ModelUnlocked(0).Set(1);
        Assert.Equal(2, ProgressKeys.Model.Get());
    }

    [Fact]
    public void Adding_reads_the_default_adds_and_writes_back()
    {
        using var host = GameSetup.Headless();
        // Add returns the new total: nothing saved reads as 0, so 0 + 500 = 500, then 500 + 1000 =
        // 1500.
        Assert.Equal(500, ProgressKeys.TotalPoint.Add(500));
        Assert.Equal(1500, ProgressKeys.TotalPoint.Add(1000));
        Assert.Equal(1500, Prefs.GetInt("TotalPoint"));
        // "enemy" is read with the level's total when absent.
        Assert.Equal(7, ProgressKeys.Enemy.Get(7));
    }
}
