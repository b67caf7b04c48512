using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// Plays one intro cutscene, picked at random, each time the level scene loads, and holds the
/// level back until it ends: the level controller, the levels, the spawn points, the player, the
/// playing screen's controls and the mini-map stay off until then. The skip button is offered
/// from 6 s; the level starts at the latest 21 s after the load.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    /// <summary>Seconds before the skip button shows.</summary>
    public const float SkipDelay = 6f;
    /// <summary>Seconds from the load to the level's start; no cutscene is longer.</summary>
    public const float StartDelay = 21f;

    public GameObject? gameManager;
    public GameObject? levelContainer;
    public GameObject? spawnPoint;
    public GameObject? PlayerContainer;
    public GameObject? UIControls;
    public GameObject? map;
    public GameObject? cutsceneManager;
    public Button? skipButton;
    public List<GameObject> cutscenes = new();
    public int random;

    protected override void Awake()
    {
        gameManager?.SetActive(false);
        levelContainer?.SetActive(false);
        spawnPoint?.SetActive(false);
        PlayerContainer?.SetActive(false);
        UIControls?.SetActive(false);
        map?.SetActive(false);
    }

    protected override void Start()
    {
        // A level loaded from a stopped game (a pause left behind) still plays its cutscene.
        if (Time.timeScale == 0f) GameClock.ReleaseAll();
        random = Rand.Range(0, cutscenes.Count);
        playCutscene();
        Invoke(nameof(skipCutscene), SkipDelay);
        Invoke(nameof(startgameComponent), StartDelay);
    }

    /// <summary>Shows the picked cutscene.</summary>
    public void playCutscene()
    {
        if (random >= 0 && random < cutscenes.Count) cutscenes[random].SetActive(true);
    }

    /// <summary>Offers the skip button.</summary>
    public void skipCutscene() => skipButton?.gameObject.SetActive(true);

    /// <summary>Ends the cutscene and starts the level. A second call (the 21 s call after a
    /// skip) sets the same state again.</summary>
    public void startgameComponent()
    {
        gameManager?.SetActive(true);
        levelContainer?.SetActive(true);
        spawnPoint?.SetActive(true);
        PlayerContainer?.SetActive(true);
        UIControls?.SetActive(true);
        map?.SetActive(true);
        if (random >= 0 && random < cutscenes.Count) cutscenes[random].SetActive(false);
        cutsceneManager?.SetActive(false);
        skipButton?.gameObject.SetActive(false);
    }
}
