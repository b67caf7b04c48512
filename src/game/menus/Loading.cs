using System.Collections;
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

    /// <summary>Opens the privacy policy; tests put a recorder here.</summary>
    internal static Action<string> openUrl = url => Application.OpenURL(url);
    internal static string privacyPolicyUrl = Content.Links.PrivacyPolicy;

    protected override void Start()
    {
        StartGame();
        Prefs.SetInt("AppOpen", 0);
    }

    public void StartGame()
    {
        LoadingPanel?.SetActive(true);
        StartCoroutine(LoadMenuAfterDelay());
    }

    IEnumerator LoadMenuAfterDelay()
    {
        yield return new WaitForSeconds(loadingDelay);
        SceneManager.LoadSceneAsync(1);
    }

    /// <summary>Asks for consent first when it was never given; nothing at start-up calls this.</summary>
    public void CheckConsent()
    {
        if (Prefs.GetString("npa", "-1") == "-1")
        {
            GDPR_Popup?.SetActive(true);
            Time.timeScale = 0f;
        }
        else StartGame();
    }

    public void OnUserClickAccept() => Answer("0");
    public void OnUserClickCancel() => Answer("1");
    public void OnUserClickPrivacyPolicy() => openUrl(privacyPolicyUrl);

    void Answer(string npa)
    {
        Prefs.SetString("npa", npa);
        GDPR_Popup?.SetActive(false);
        Time.timeScale = 1f;
        StartGame();
    }
}
