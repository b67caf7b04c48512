using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// Shows the player being hit: the screen's edges glow red and fade, a grunt plays, and the health
/// bar shakes for a moment. It listens to the player's <see cref="Health"/>.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    public Health? health;
    /// <summary>The red edges; their alpha follows the glow.</summary>
    public readonly List<Image> edges = new();
    public RectTransform? healthBar;
    public AudioSource? source;
    public AudioClip? grunt;
    /// <summary>Seconds the glow fades over, and its strongest alpha.</summary>
    public float fade = 0.6f, peak = 0.4f;
    /// <summary>UI units and seconds of the bar's shake.</summary>
    public float shakeSize = 6f, shakeTime = 0.3f;

    float glow, shaking, last = float.NaN;
    Vector2 barRest;

    public float Glow => glow;

    protected override void Start()
    {
        if (healthBar != null) barRest = healthBar.anchoredPosition;
        if (health == null) return;
        last = health.health;
        health.onChange.AddListener(OnHealth);
        Show(0f);
    }

    void OnHealth(float value)
    {
        bool hurt = value < last;
        last = value;
        if (!hurt) return;
        glow = 1f;
        Show(glow);
        shaking = shakeTime;
        if (source != null && grunt != null) source.PlayOneShot(grunt, 0.8f);
    }

    protected override void Update()
    {
        if (glow > 0f)
        {
            glow = MathF.Max(0f, glow - Time.unscaledDeltaTime / MathF.Max(fade, 0.01f));
            Show(glow);
        }
        if (healthBar == null) return;
        if (shaking > 0f)
        {
            shaking -= Time.unscaledDeltaTime;
            healthBar.anchoredPosition = barRest + (shaking > 0f ? new Vector2(Rand.Range(-shakeSize, shakeSize), Rand.Range(-shakeSize, shakeSize)) : Vector2.Zero);
        }
    }

    void Show(float g)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            var c = edges[i].color;
            edges[i].color = new Color(c.r, c.g, c.b, g * peak);
            edges[i].enabled = g > 0f;
        }
    }
}
