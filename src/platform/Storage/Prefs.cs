namespace Shiftbot.Platform;

/// <summary>Holds the running game's settings store; the store flushes itself when the game
/// loses focus, is paused or quits.</summary>
public sealed class PrefsSystem : EngineSystem
{
    public SettingsStore Store { get; set; } = new();
    public override void ApplicationFocus(bool focused) { if (!focused) Store.Flush(); }
    public override void ApplicationPause(bool paused) { if (paused) Store.Flush(); }
    public override void Shutdown() => Store.Flush();
}

/// <summary>The saved progress: read with a default, write, test for a key, flush.</summary>
public static class Prefs
{
    static SettingsStore S => Engine.Current.GetSystem<PrefsSystem>().Store;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void Save() => S.Flush();
}
