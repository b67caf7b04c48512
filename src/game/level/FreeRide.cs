using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// Runs the free ride: the city to roam in any form, with coins to find and nothing to fight.
/// It shows the stored coins, plays the music, pauses behind its pause panel (no advertisement
/// break: there is no level to interrupt) and resumes; leaving lets go of the clock. Coins are
/// taken as in a level (<c>CoinPick</c> stores and flushes them); it only shows the new total.
/// </summary>
public sealed class FreeRide : Behaviour
{
    public GameObject? pausePanel;
    public Text? coinText;
    public AudioClip? music;
    public AudioSource? source;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        showCoins();
    }

    protected override void Start()
    {
        if (source == null) return;
        source.clip = music;
        source.loop = true;
        source.volume = ProgressKeys.Music.Get();
        source.Play();
    }

    /// <summary>Shows the stored coins; told by each coin as it is taken.</summary>
    public void showCoins()
    {
        if (coinText != null) coinText.text = ProgressKeys.TotalPoint.Get().ToString(CultureInfo.InvariantCulture);
    }

    public void pauseGame()
    {
        pausePanel?.SetActive(true);
        source?.Pause();
        GameClock.Freeze(FreezeReason.Pause);
    }

    public void resumeGame()
    {
        pausePanel?.SetActive(false);
        GameClock.Release(FreezeReason.Pause);
        source?.Play();
    }

    /// <summary>Leaving the ride (home, or starting it again): nothing of it may keep the game frozen.</summary>
    public void leave() => GameClock.ReleaseAll();
}
