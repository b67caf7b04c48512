using Shiftbot.Platform;

namespace Shiftbot.Content.Effects;

/// <summary>
/// What every effect recipe starts from. An effect is built inside an object that stays inactive
/// until the recipe has set every system (a system that plays on showing would otherwise start
/// with half its settings), then shown if the caller wants it playing.
/// </summary>
internal static class EffectParts
{
    /// <summary>An inactive root for an effect; <see cref="Finish"/> shows it.</summary>
    public static GameObject Root(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>A system on its own child object, one pass long, emitting nothing until told.</summary>
    public static ParticleSystem Child(GameObject root, string name)
    {
        var go = new GameObject(name, root.transform);
        return Quiet(go.AddComponent<ParticleSystem>());
    }

    /// <summary>Clears the platform's defaults a recipe does not want: no steady rate, no loop.</summary>
    public static ParticleSystem Quiet(ParticleSystem ps)
    {
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.startSpeed = 0f;
        ps.startLifetime = 1f;
        return ps;
    }

    /// <summary>Keeps a one-shot effect for playing again and again: stopped and cleared, it
    /// stays when done and does not play by itself when its object is shown again (a level's
    /// start, a form switched back to), only when told.</summary>
    public static ParticleSystem Keep(ParticleSystem effect)
    {
        var systems = new List<ParticleSystem>();
        effect.gameObject.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var ps in systems) ps.playOnAwake = false;
        effect.stopAction = ParticleStopAction.None;
        effect.Stop(withChildren: true, clear: true);
        return effect;
    }

    public static ParticleSystem Finish(GameObject root, bool active)
    {
        if (active) root.SetActive(true);
        return root.GetComponent<ParticleSystem>()!;
    }

    /// <summary>A colour that fades in over the first part of the life and out to its end.</summary>
    public static Gradient FadeInOut(Color color, float inUntil, float peakAlpha) =>
        new((0f, color.WithAlpha(0f)), (inUntil, color.WithAlpha(peakAlpha)), (1f, color.WithAlpha(0f)));

    /// <summary>Fire cooling as it ages: white-hot, yellow, orange, deep red, gone.</summary>
    public static readonly Gradient Fire = new(
        (0f, new Color(1f, 0.95f, 0.75f, 1f)),
        (0.18f, new Color(1f, 0.72f, 0.22f, 1f)),
        (0.5f, new Color(0.95f, 0.32f, 0.06f, 0.75f)),
        (0.8f, new Color(0.45f, 0.08f, 0.02f, 0.3f)),
        (1f, new Color(0.2f, 0.03f, 0f, 0f)));
}
