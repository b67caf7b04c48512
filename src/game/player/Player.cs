using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// The player as the level sees it: its health, its health bar, and the model of the form being
/// played. A stand-in with one form until the transforming player takes its place.
/// </summary>
public sealed class Player : Behaviour
{
    static readonly EngineLocal<Player> current = new();

    /// <summary>The player of the running engine's level (a new engine starts with none).</summary>
    public static Player? instance { get => current.Value; set => current.Value = value; }

    public Health? healthPlayer;
    public Slider? healthBar;
    /// <summary>The model of the current form; published to the level controller.</summary>
    public GameObject? activeModel;

    bool dead;
    public bool IsDead => dead;

    protected override void Awake()
    {
        instance = this;
        if (healthPlayer == null) healthPlayer = GetComponent<Health>();
        healthPlayer?.onChange.AddListener(onhealthChange);
        if (healthBar != null && healthPlayer != null)
        {
            healthBar.maxValue = MathF.Max(healthPlayer.health, 1f);
            healthBar.value = healthPlayer.health;
        }
    }

    protected override void Start()
    {
        if (GameManager.instance != null) GameManager.instance.ActivePlayerModel = activeModel;
    }

    public void onhealthChange(float value)
    {
        if (healthBar != null) healthBar.value = value;
        if (value > 0f || dead) return;
        // Dying happens once; later hits on a dead player tell nobody.
        dead = true;
        if (activeModel != null) activeModel.transform.localRotation *= MathX.Euler(0f, 0f, -90f);
        GameManager.instance?.checkforLevelFail();
    }
}
