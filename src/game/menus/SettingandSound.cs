using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The settings panel: the sound and music sliders, applied and stored as they move, and the
/// quality selector, whose state is stored for the renderer to read when the game starts.
/// </summary>
public sealed class SettingandSound : Behaviour
{
    public Text? qualityText;
    public int count;
    public Button? rightButton;
    public Button? leftButton;
    public Slider? volumeControll;
    public Slider? musicControl;

    /// <summary>The selector's states, labels and effect: the quality's row of the settings.</summary>
    static ChoiceSetting Quality => SettingsTable.Quality;
    static int Lowest => Quality.First;
    static int Highest => Quality.Last;

    protected override void Start()
    {
        // The scene's build has stored the first run's volumes already; asking again costs
        // nothing and keeps a panel built on its own from showing unset volumes.
        VolumeDefaults.Apply();
        Load();
        // Before the player ever chose, the selector shows the quality the game draws with.
        count = ProgressKeys.TextQuality.Exists ? ProgressKeys.TextQuality.Get() : Quality.Key.Get();
        // A stored state out of range (a hand-edited file) keeps the scene's label and buttons.
        if (count >= Lowest && count <= Highest) ShowState();
        Store();
    }

    public void rightBtnFunction()
    {
        if (count >= Lowest && count < Highest)
        {
            count++;
            ShowState();
        }
        Store();
    }

    public void leftBtnFunction()
    {
        if (count > Lowest && count <= Highest)
        {
            count--;
            ShowState();
        }
        Store();
    }

    void ShowState()
    {
        if (qualityText != null) qualityText.text = Quality.Label(count);
        leftButton?.gameObject.SetActive(count > Lowest);
        rightButton?.gameObject.SetActive(count < Highest);
    }

    void Store()
    {
        ProgressKeys.TextQuality.Set(count);
        if (count >= Lowest && count <= Highest)
        {
            Quality.Key.Set(count);
            Quality.TakeEffect(count);
        }
    }

    public void changeSound()
    {
        float volume = volumeControll?.value ?? 0f, music = musicControl?.value ?? 0f;
        SettingsTable.Sound.TakeEffect(volume);
        SettingsTable.Music.TakeEffect(music);
        Save();
    }

    internal void Save()
    {
        ProgressKeys.Volume.Set(volumeControll?.value ?? 0f);
        ProgressKeys.Music.Set(musicControl?.value ?? 0f);
    }

    internal void Load()
    {
        // Both read first: moving the first slider stores both sliders, which would overwrite the
        // stored music with the music slider's place before it was loaded.
        float volume = ProgressKeys.Volume.Get(), music = ProgressKeys.Music.Get();
        if (volumeControll != null) volumeControll.value = volume;
        if (musicControl != null) musicControl.value = music;
    }
}
