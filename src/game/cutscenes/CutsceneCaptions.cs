using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Cutscenes;

/// <summary>
/// The words over an intro cutscene: it shows the cutscene screen while its cutscene plays and
/// fades in and out, one after the other, the stored level's title with its district, its line of
/// briefing, and the soldiers and bosses waiting in it.
/// </summary>
public sealed class CutsceneCaptions : Behaviour
{
    /// <summary>Seconds of each fade in and out.</summary>
    public const float Fade = 0.6f;
    /// <summary>From when to when (seconds into the cutscene) each caption is shown, fades
    /// included. The title is gone before skipping is offered at 6 s.</summary>
    public const float TitleFrom = 0.3f, TitleTo = 5.6f;
    public const float BriefingFrom = 6.2f, BriefingTo = 13f;
    public const float TargetsFrom = 13.4f, TargetsTo = 20.6f;

    public GameObject? screen;
    public Text? title;
    public Text? district;
    public Text? briefing;
    public Text? targets;
    /// <summary>Dark bands behind the title and the lines below it; at most this opaque.</summary>
    public Image? titleShade;
    public Image? lineShade;
    public const float ShadeAlpha = 0.45f;
    /// <summary>Per level index: its title, district and line of briefing.</summary>
    public List<string> titles = new();
    public List<string> districts = new();
    public List<string> briefings = new();
    /// <summary>The levels, child N level N: its soldiers and bosses are counted for the targets line.</summary>
    public GameObject? levelContainer;

    float elapsed;

    protected override void OnEnable()
    {
        int level = ProgressKeys.Level.Get();
        if (title != null) title.text = At(titles, level);
        if (district != null) district.text = At(districts, level);
        if (briefing != null) briefing.text = At(briefings, level);
        if (targets != null) targets.text = TargetsLine(levelContainer, level);
        elapsed = 0f;
        Apply();
        screen?.SetActive(true);
    }

    protected override void OnDisable() => screen?.SetActive(false);

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        float t = Visibility(elapsed, TitleFrom, TitleTo);
        float b = Visibility(elapsed, BriefingFrom, BriefingTo);
        float g = Visibility(elapsed, TargetsFrom, TargetsTo);
        SetAlpha(title, t);
        SetAlpha(district, Visibility(elapsed, TitleFrom + 0.4f, TitleTo));
        SetAlpha(briefing, b);
        SetAlpha(targets, g);
        if (titleShade != null) titleShade.color = titleShade.color with { a = t * ShadeAlpha };
        if (lineShade != null) lineShade.color = lineShade.color with { a = MathF.Max(b, g) * ShadeAlpha };
    }

    /// <summary>0 before <paramref name="from"/>, rising to 1 over a fade, 1 until a fade before
    /// <paramref name="to"/>, 0 again from then.</summary>
    public static float Visibility(float time, float from, float to)
    {
        if (time <= from || time >= to) return 0f;
        return MathF.Min(1f, MathF.Min((time - from) / Fade, (to - time) / Fade));
    }

    static void SetAlpha(Text? text, float alpha)
    {
        if (text != null) text.color = text.color with { a = alpha };
    }

    static string At(List<string> list, int index) => list.Count == 0 ? "" : list[Math.Clamp(index, 0, list.Count - 1)];

    /// <summary>"Targets: 5 soldiers and 1 boss" for the level's tagged enemies.</summary>
    public static string TargetsLine(GameObject? levels, int index)
    {
        int soldiers = 0, bosses = 0;
        void Walk(Transform t)
        {
            if (t.gameObject.CompareTag(Tags.Boss)) { bosses++; return; }
            if (t.gameObject.CompareTag(Tags.Enemy)) { soldiers++; return; }
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        if (levels != null && index >= 0 && index < levels.transform.childCount) Walk(levels.transform.GetChild(index));
        string line = "Targets: " + Count(soldiers, "soldier");
        return bosses > 0 ? line + " and " + Count(bosses, "boss") : line;
    }

    static string Count(int n, string noun) => n + " " + noun + (n == 1 ? "" : noun.EndsWith('s') ? "es" : "s");
}
