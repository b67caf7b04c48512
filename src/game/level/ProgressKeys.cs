using System.Globalization;

namespace Shiftbot.Level;

/// <summary>
/// Every key of the saved progress, with its type and the value a read yields when it is absent.
/// Nothing else in the game spells a key: read and write through these, and flush where the
/// writer's operation says so (<see cref="Platform.Prefs.Save"/>).
/// </summary>
public static class ProgressKeys
{
    /// <summary>Coins owned; 0 or more. Flushed at every change.</summary>
    public static readonly IntKey TotalPoint = new("TotalPoint", 0);

    /// <summary>Points earned in the level being played: each fallen enemy's <see cref="Combat.EnemyPoints"/>.</summary>
    public static readonly IntKey LevelPoint = new("LevelPoint", 0);

    /// <summary>Enemies still to be removed in the level being played. Its reader passes the
    /// level's enemy total as the default (<see cref="IntKey.Get(int)"/>).</summary>
    public static readonly IntKey Enemy = new("enemy", 0);

    /// <summary>Index (0 to the last of the level plans) of the level to play when the level scene starts.</summary>
    public static readonly IntKey Level = new("Level", 0) { Fits = IsLevel };

    /// <summary>Highest unlocked level index, 0 to the last level; never lowered.</summary>
    public static readonly IntKey TotalUnlockedLevel = new("TotalUnlockedLevel", 0) { Fits = IsLevel };

    /// <summary>The player's current form: 0 robot, 1 car, 2 bike, 3 dragon. Not "model"+N.</summary>
    public static readonly IntKey Model = new("model", 0) { Fits = IsForm };

    /// <summary>Form requested by the latest transformation, or -1 while the player is first placed.</summary>
    public static readonly IntKey Position = new("position", 0) { Fits = v => v == -1 || IsForm(v) };

    /// <summary>Selected robot skin, 0-3.</summary>
    public static readonly IntKey Color = new("color", 0) { Fits = IsSkin };

    /// <summary>Music volume, 0 to 1.</summary>
    public static readonly FloatKey Music = new("music", 0f);

    /// <summary>Overall sound volume, 0 to 1.</summary>
    public static readonly FloatKey Volume = new("volume", 0f);

    /// <summary>The graphics-quality step of the settings panel, 0 to 3.</summary>
    public static readonly IntKey TextQuality = new("textQuality", 0) { Fits = IsQuality };

    /// <summary>The drawing quality the renderer reads at start-up, 0 low to 3 ultra; the settings
    /// panel writes it with its quality step. Absent: medium (no shadows, a 180 m view), which
    /// holds a steady frame on modest machines until the player chooses more.</summary>
    public static readonly IntKey GraphicsQuality = new("graphicsQuality", 1) { Fits = IsQuality };

    /// <summary>Mouse and right-stick look speed, a factor of the standard speed, 0.25 to 3.</summary>
    public static readonly FloatKey LookSensitivity = new("lookSensitivity", 1f);

    /// <summary>1: looking up and down is inverted; 0 or absent: not.</summary>
    public static readonly IntKey InvertLook = new("invertLook", 0);

    /// <summary>The frame-rate cap in frames a second; 0 or less (and absent): vertical sync. A
    /// cap outside the settings panel's lowest to highest (a stored 1 would run the game at one
    /// frame a second) reads as vertical sync.</summary>
    public static readonly IntKey FrameRate = new("frameRate", -1)
    {
        Fits = v => v <= 0 || v >= Menus.SettingsTable.FrameRate.Values[1] && v <= Menus.SettingsTable.FrameRate.Last,
    };

    /// <summary>The keyboard keys the player gave to actions, as "action=Key" pairs joined by ";"
    /// (for example "Fire2=G;Horizontal+=L"); an action not named keeps its default key.</summary>
    public static readonly StringKey KeyBindings = new("keyBindings", "");

    /// <summary>Advertising consent: "-1" not asked yet, "0" accepted, "1" declined.</summary>
    public static readonly StringKey Npa = new("npa", "-1");

    /// <summary>Set to 0 at every start-up; nothing reads it.</summary>
    public static readonly IntKey AppOpen = new("AppOpen", 0);

    /// <summary>The prefix of the per-level completion flags ("Complete"+N).</summary>
    public const string CompletePrefix = "Complete";

    /// <summary>The prefix of the per-skin unlock flags ("model"+N).</summary>
    public const string ModelUnlockedPrefix = "model";

    /// <summary>The prefix of the per-level personal bests ("BestTime"+N).</summary>
    public const string BestTimePrefix = "BestTime";

    const int Skins = 4, Forms = 4;
    static readonly int Levels = Content.Levels.LevelPlans.Count;

    // The ranges of the stored indexes, each written once: a level one of the level plans', a
    // form 0 robot to 3 dragon, a skin 0-3, a drawing quality 0 low to 3 ultra.
    static bool IsLevel(int v) => (uint)v < Levels;
    static bool IsForm(int v) => (uint)v < Forms;
    static bool IsSkin(int v) => (uint)v < Skins;
    static bool IsQuality(int v) => Menus.SettingsTable.Quality.Offers(v);
    static readonly IntKey[] complete = NumberedKeys(CompletePrefix, Levels);
    static readonly IntKey[] modelUnlocked = NumberedKeys(ModelUnlockedPrefix, Skins);
    static readonly FloatKey[] bestTime = Enumerable.Range(0, Levels).Select(i => new FloatKey(Numbered(BestTimePrefix, i), 0f)).ToArray();

    /// <summary>1 once level N has been won; readers treat any value but 0 as won.</summary>
    public static IntKey Complete(int level) => (uint)level < Levels ? complete[level] : new(Numbered(CompletePrefix, level), 0);

    /// <summary>1 when robot skin N (0-3) is unlocked; readers treat any value but 0 as unlocked.</summary>
    public static IntKey ModelUnlocked(int skin) => (uint)skin < Skins ? modelUnlocked[skin] : new(Numbered(ModelUnlockedPrefix, skin), 0);

    /// <summary>The fastest win of level N in game seconds, from the level's start to its
    /// winning kill; absent (or 0 or less) until the level is first won.</summary>
    public static FloatKey BestTime(int level) => (uint)level < Levels ? bestTime[level] : new(Numbered(BestTimePrefix, level), 0f);

    /// <summary>A composite key: the prefix followed by the index in plain decimal digits.</summary>
    public static string Numbered(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    static IntKey[] NumberedKeys(string prefix, int count)
    {
        var keys = new IntKey[count];
        for (int i = 0; i < count; i++) keys[i] = new IntKey(Numbered(prefix, i), 0);
        return keys;
    }
}
