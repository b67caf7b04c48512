using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Ads;

/// <summary>
/// The panel every rewarded offer goes through: it hands a ready rewarded ad to the ads manager
/// and closes at once, or shows a failure text with a close button. It never asks for a load.
/// </summary>
public sealed class RewardAdWait : Behaviour
{
    public bool mrecWasEnabled;
    public Text? counterText;
    public GameObject? loadFailedText;
    public GameObject? crossButton;

    protected override void OnEnable()
    {
        // An offer opened from the pause panel runs the game again.
        GameClock.ReleaseAll();
        crossButton?.SetActive(false);
        loadFailedText?.SetActive(false);
    }

    public void ShowAdDialog(bool mrecIsEnabled)
    {
        mrecWasEnabled = mrecIsEnabled;
        gameObject.SetActive(true);
        Load();
    }

    internal void Load()
    {
        var sdk = QuorinSDK.Instance;
        bool ready = sdk != null && sdk.isRewardAdLoaded();
        Log.Info("Rewarded Status:" + (ready ? "True" : "False"));
        if (sdk != null && sdk.isRewardAdLoaded())
        {
            sdk.ShowRewardedAd();
            gameObject.SetActive(false);
        }
        else
        {
            crossButton?.SetActive(true);
            loadFailedText?.SetActive(true);
        }
    }

    public void CancelDialog() => gameObject.SetActive(false);
}
