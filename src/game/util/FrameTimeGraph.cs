using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>
/// A bar graph of the last seconds of real frame times, so a stutter shows as a spike. Time runs
/// left to right in equal slices; each bar is as tall as the longest frame of its slice, against
/// <see cref="topMs"/> at the top, and coloured by it. A long frame fills every slice it lasted.
/// Bars show finished slices only, so the newest bar never flickers while its slice fills. It
/// keeps drawing while the game is paused, and makes no garbage once shown.
/// </summary>
public sealed class FrameTimeGraph : Behaviour
{
    /// <summary>The bars, oldest slice first; their fill (from the bottom) is the height.</summary>
    public List<Image> bars = new();
    /// <summary>Seconds of real time one bar covers.</summary>
    public float slice = 0.05f;
    /// <summary>The frame time at the top of the graph, in milliseconds; longer frames are cut.</summary>
    public float topMs = 50f;
    /// <summary>Shows the longest frame of the whole graph, e.g. "worst 42 ms".</summary>
    public Text? worstText;

    public Color smooth = Color.Rgb(90, 220, 110);
    public Color slow = Color.Rgb(255, 200, 60);
    public Color stutter = Color.Rgb(255, 80, 70);

    /// <summary>Frames up to this long count as smooth (a little over 60 fps); up to twice it, slow.</summary>
    public const float SmoothMs = 17.5f;

    // One slot per bar and one for the slice still filling, in a ring.
    float[] longest = [];
    int newest;
    float filled;
    string[] worstLabels = [];
    int shownWorst = -1;

    protected override void Update() => Add(Time.unscaledDeltaTime);

    /// <summary>Sized on first use, as the bars are given after the component is added; every
    /// label the graph can show is made here once, so changing figures cost nothing.</summary>
    void EnsureBuffers()
    {
        if (longest.Length == bars.Count + 1) return;
        longest = new float[bars.Count + 1];
        newest = 0;
        filled = 0f;
        int top = (int)MathF.Ceiling(topMs);
        worstLabels = new string[top + 2];
        for (int ms = 0; ms <= top; ms++) worstLabels[ms] = "worst " + ms.ToString(CultureInfo.InvariantCulture) + " ms";
        worstLabels[top + 1] = "worst over " + top.ToString(CultureInfo.InvariantCulture) + " ms";
        shownWorst = -1;
    }

    /// <summary>Adds one frame of this many real seconds; the bars move on as slices finish.</summary>
    internal void Add(float seconds)
    {
        EnsureBuffers();
        if (bars.Count == 0 || slice <= 0f || topMs <= 0f) return;
        float ms = seconds * 1000f;
        float left = seconds;
        do
        {
            if (ms > longest[newest]) longest[newest] = ms;
            float take = MathF.Min(left, slice - filled);
            filled += take;
            left -= take;
            if (filled >= slice - 1e-6f) NextSlice();
        } while (left > 1e-6f);
    }

    void NextSlice()
    {
        newest = (newest + 1) % longest.Length;
        longest[newest] = 0f;
        filled = 0f;
        Redraw();
    }

    void Redraw()
    {
        float worst = 0f;
        for (int i = 0; i < bars.Count; i++)
        {
            float ms = SliceMs(i);
            worst = MathF.Max(worst, ms);
            var bar = bars[i];
            if (bar == null) continue;
            bar.fillAmount = MathX.Clamp01(ms / topMs);
            bar.color = ms <= SmoothMs ? smooth : ms <= 2f * SmoothMs ? slow : stutter;
        }
        if (worstText == null) return;
        int over = worstLabels.Length - 1;
        int label = worst > topMs ? over : Math.Min((int)MathF.Round(worst), over - 1);
        if (label == shownWorst) return;
        shownWorst = label;
        worstText.text = worstLabels[label];
    }

    /// <summary>The longest frame of a finished slice in milliseconds; bar 0 is the oldest, the
    /// slot after the filling one in the ring.</summary>
    internal float SliceMs(int bar) => longest[(newest + 1 + bar) % longest.Length];
}
