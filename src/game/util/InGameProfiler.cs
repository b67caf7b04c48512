using System.Collections;
using System.Globalization;
using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>
/// An overlay of performance figures: the frame rate (a sample of one frame, ten times a second
/// of game time), its 10-second average, the device's memory, and the renderer's batches,
/// vertices, triangles and set-pass calls of the last frame. It leaves the frame-rate target
/// alone: the player's cap (or vertical sync) holds while it shows and after, so what it
/// measures is the game as the player runs it.
/// </summary>
public sealed class InGameProfiler : Behaviour
{
    const float SampleEvery = 0.1f, AverageEvery = 10f;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    int totalSamples;
    float fpsSUM;
    RenderRecorder? trisRecorder;
    RenderRecorder? verticesRecorder;
    RenderRecorder? drawCallsRecorder;
    RenderRecorder? setPassCallsRecorder;
    // Set by the scene builders; nothing else in the game reaches them.
    internal Text? text_RAM;
    internal Text? text_FPS;
    internal Text? text_Batches;
    internal Text? text_Verts;
    internal Text? text_Tries;
    internal Text? text_SetPass;
    internal Text? text_AverageFPS;
    float fps;
    float setPassCalls;
    float drawCalls;
    float vertsCount;
    float trisCount;
    float avgFPS;

    Coroutine? sampler;
    // What each label shows now: a figure that has not moved is not formatted again, so a
    // steady frame makes no garbage.
    float shownFps = float.NaN, shownBatches = float.NaN, shownVerts = float.NaN, shownTris = float.NaN, shownSetPass = float.NaN;

    protected override void OnEnable()
    {
        var counters = Engine.Current.GetSystem<RenderCounters>();
        setPassCallsRecorder = counters.StartRecorder(RenderCounters.SetPassCalls);
        drawCallsRecorder = counters.StartRecorder(RenderCounters.Batches);
        verticesRecorder = counters.StartRecorder(RenderCounters.Vertices);
        trisRecorder = counters.StartRecorder(RenderCounters.Triangles);
        sampler = StartCoroutine(C_FPS_Calculator());
    }

    protected override void Start()
    {
        // Megabytes to gigabytes, rounded to whole ones: 3,765 MB shows as 4 GB.
        float gb = Engine.Current.GetSystem<DeviceInfo>().systemMemorySize * 0.0009765625f;
        if (text_RAM != null) text_RAM.text = "RAM: " + gb.ToString("0 GB", Inv);
    }

    protected override void Update()
    {
        float rounded = MathF.Round(fps, MidpointRounding.ToEven);
        if (rounded != shownFps && text_FPS != null)
        {
            shownFps = rounded;
            text_FPS.text = FpsText(rounded);
        }
        Show(drawCallsRecorder, ref drawCalls, ref shownBatches, text_Batches, "Batches: ");
        Show(verticesRecorder, ref vertsCount, ref shownVerts, text_Verts, "Verts: ");
        Show(trisRecorder, ref trisCount, ref shownTris, text_Tries, "Tries: ");
        Show(setPassCallsRecorder, ref setPassCalls, ref shownSetPass, text_SetPass, "SetPass: ");
    }

    /// <summary>The rate to the nearest whole frame, a half going to the even neighbour: 59.5
    /// shows as 60 and 58.5 as 58.</summary>
    internal static string FpsText(float fps) => "FPS: " + MathF.Round(fps, MidpointRounding.ToEven).ToString("0", Inv);

    /// <summary>A counter that is not there leaves its figure and its label as they were.</summary>
    static void Show(RenderRecorder? recorder, ref float value, ref float shown, Text? label, string prefix)
    {
        if (recorder == null || !recorder.Valid) return;
        value = recorder.LastValue;
        if (value == shown || label == null) return;
        shown = value;
        label.text = prefix + value.ToString(Inv);
    }

    IEnumerator C_FPS_Calculator()
    {
        // One average schedule per enabling, and it ends with the enabling (see OnDisable).
        InvokeRepeating(nameof(UpdateAverageFPS), AverageEvery, AverageEvery);
        var wait = new WaitForSeconds(SampleEvery);
        while (true)
        {
            // The rate of this one frame, not of the tenth of a second.
            float dt = Time.unscaledDeltaTime;
            if (dt > 0f) fps = 1f / dt;
            yield return wait;
            fpsSUM += fps;
            totalSamples++;
        }
    }

    void UpdateAverageFPS()
    {
        // Without a sample there is no average to show (0 / 0 would show as NaN).
        if (totalSamples == 0) return;
        avgFPS = fpsSUM / totalSamples;
        if (text_AverageFPS != null) text_AverageFPS.text = "Avg FPS: " + avgFPS.ToString("0", Inv);
        totalSamples = 0;
        fpsSUM = 0f;
    }

    protected override void OnDisable()
    {
        trisRecorder?.Dispose();
        verticesRecorder?.Dispose();
        drawCallsRecorder?.Dispose();
        setPassCallsRecorder?.Dispose();
        StopCoroutine(sampler);
        sampler = null;
        // Shown again, the overlay starts one fresh schedule instead of adding a second one.
        CancelInvoke(nameof(UpdateAverageFPS));
    }
}
