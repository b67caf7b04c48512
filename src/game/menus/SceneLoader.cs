using System.Collections;
using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// Sits on a loading screen. The first time the screen is activated it loads its scene in the
/// background and shows the progress in a bar and a number; the new scene replaces this one.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public GameObject? loadScreen;
    public Slider? fillArea;
    public Text? count;
    public int scene;

    /// <summary>Starts the load; tests hand in their own operation.</summary>
    internal Func<int, AsyncOperation> loadAsync = SceneManager.LoadSceneAsync;

    protected override void Start()
    {
        Ads.QuorinSDK.Instance?.HideBanner();
        StartCoroutine(LoadAsynchronously(scene));
    }

    IEnumerator LoadAsynchronously(int sceneIndex)
    {
        var operation = loadAsync(sceneIndex);
        loadScreen?.SetActive(true);
        while (!operation.isDone)
        {
            Show(operation.progress);
            yield return null;
        }
    }

    /// <summary>The engine reports 0 to 0.9 while loading; the bar is full once loading proper is done.</summary>
    internal void Show(float progress)
    {
        float x = MathX.Clamp01(progress / 0.9f);
        if (fillArea != null) fillArea.value = x;
        if (count != null) count.text = ProgressText(x);
    }

    // Rounded to hundredths so float noise (50.000004) never reaches the screen.
    internal static string ProgressText(float x) => MathF.Round(x * 100f, 2).ToString(CultureInfo.InvariantCulture);
}
