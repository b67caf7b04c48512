using System.Collections;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The start-up scene's component: shows the loading panel, waits a moment and loads the menu.
/// It also carries the buttons of the advertising-consent popup.
/// </summary>
public sealed class Loading : Behaviour
{
    public float loadingDelay = 2f;
    public GameObject? GDPR_Popup;
    public GameObject? LoadingPanel;

    protected override void Start()
    {
        StartGame();
        ProgressKeys.AppOpen.Set(0);
    }

    public void StartGame()
    {
        LoadingPanel?.SetActive(true);
        StartCoroutine(LoadMenuAfterDelay());
    }

    IEnumerator LoadMenuAfterDelay()
    {
        yield return new WaitForSeconds(loadingDelay);
        SceneManager.LoadSceneAsync(SceneIndex.Menu);
    }

    /// <summary>Asks for consent first when it was never given; nothing at start-up calls this.</summary>
    public void CheckConsent()
    {
        if (ProgressKeys.Npa.Get() == "-1")
        {
            GDPR_Popup?.SetActive(true);
            GameClock.Freeze(FreezeReason.ConsentPopup);
        }
        else StartGame();
    }

    public void OnUserClickAccept() => Answer("0");
    public void OnUserClickCancel() => Answer("1");
    public void OnUserClickPrivacyPolicy() => Application.OpenURL(Content.Links.PrivacyPolicy);

    void Answer(string npa)
    {
        ProgressKeys.Npa.Set(npa);
        GDPR_Popup?.SetActive(false);
        GameClock.Release(FreezeReason.ConsentPopup);
        StartGame();
    }
}
