using System.Globalization;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// A coin: when one of the player's colliders (tagged "Player") enters its trigger volume it adds
/// <see cref="coin"/> to the saved coin total, shows the total in the level's coin text, switches
/// on its <see cref="particle"/> effect and goes 1 s later. Anything else passes through it.
/// </summary>
public sealed class CoinPick : Behaviour
{
    public GameObject? particle;
    int coin = 20;

    /// <summary>The spinning coin, hidden once taken.</summary>
    public GameObject? model;
    public AudioSource? source;
    /// <summary>Told when the player takes the coin.</summary>
    public Action? onPicked;

    public int Coin => coin;

    // A car or a bike brings more than one collider through the volume; the coin pays once.
    bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.CompareTag(Tags.Player)) return;
        taken = true;
        particle?.SetActive(true);
        addPoints(coin);
        onPicked?.Invoke();
        GameObject.Destroy(gameObject, 1f);
        if (model != null) model.SetActive(false);
        source?.Play();
    }

    public void addPoints(int currentPoint)
    {
        int total = ProgressKeys.TotalPoint.Add(currentPoint);
        var text = GameManager.instance?.coinText;
        if (text != null) text.text = total.ToString(CultureInfo.InvariantCulture);
        Prefs.Save();
    }
}
