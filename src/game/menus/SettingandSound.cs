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

    public const int Lowest = 0, Highest = 3;

    /// <summary>The label of each quality state. Four states need four words: each press shows
    /// the state it leads to, so no press shows the same label twice.</summary>
    public static readonly string[] Labels = ["LOW", "MEDIUM", "HIGH", "ULTRA"];

    protected override void Start()
    {
        // The scene's build has stored the first run's volumes already; asking again costs
        // nothing and keeps a panel built on its own from showing unset volumes.
        VolumeDefaults.Apply();
        Load();
        // Before the player ever chose, the selector shows the quality the game draws with.
        count = ProgressKeys.TextQuality.Exists ? ProgressKeys.TextQuality.Get() : ProgressKeys.GraphicsQuality.Get();
        // A stored state out of range (a hand-edited file) keeps the scene's label and buttons.
        if (count is >= Lowest and <= Highest) ShowState();
        Store();
    }

    public void rightBtnFunction()
    {
        if (count is >= Lowest and < Highest)
        {
            count++;
            ShowState();
        }
        Store();
    }

    public void leftBtnFunction()
    {
        if (count is > Lowest and <= Highest)
        {
            count--;
            ShowState();
        }
        Store();
    }

    void ShowState()
    {
        if (qualityText != null) qualityText.text = Labels[count];
        leftButton?.gameObject.SetActive(count > Lowest);
        rightButton?.gameObject.SetActive(count < Highest);
    }

    void Store()
    {
        ProgressKeys.TextQuality.Set(count);
        if (count is >= Lowest and <= Highest)
        {
            ProgressKeys.GraphicsQuality.Set(count);
            // Shadows and the draw distance change at once; multisampling with the next window.
            Engine.Current.GetSystem<QualitySystem>().level = count;
        }
    }

    public void changeSound()
    {
        float volume = volumeControll?.value ?? 0f, music = musicControl?.value ?? 0f;
        AudioListener.volume = volume;
        var source = UiManager.instance?.source;
        if (source != null) source.volume = music;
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
