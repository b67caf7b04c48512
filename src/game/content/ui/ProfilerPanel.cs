using System.Numerics;
using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Content.Ui;

/// <summary>
/// The performance overlay: a canvas of its own whose panel F3 shows and hides, with the frame
/// rate and its 10-second average, the device's and the process's memory, the renderer's figures
/// of the last frame and a graph of the last five seconds of frame times. The panel is dragged by
/// its title bar and starts hidden, at the top right below the pause button and the mini-map, clear of the fire button.
/// </summary>
public sealed class ProfilerPanel
{
    public const string RootName = "ProfilerCanvas";
    /// <summary>Over the game and the controls help, under the advertisements.</summary>
    public const int SortingOrder = 950;
    public const int Bars = 100;
    const float Width = 560f, Height = 420f, Pad = 20f, TitleHeight = 52f, GraphHeight = 120f;
    static readonly Color LabelColor = new(1f, 1f, 1f, 0.92f);
    static readonly Color GraphBack = new(0f, 0f, 0f, 0.45f);

    public required GameObject Root { get; init; }
    /// <summary>Shown and hidden by the toggle; the profiler runs only while it is shown.</summary>
    public required GameObject Panel { get; init; }
    public required KeyToggle Toggle { get; init; }
    public required InGameProfiler Profiler { get; init; }
    public required FrameTimeGraph Graph { get; init; }
    public required ProcessMemoryLabel Memory { get; init; }
    public required DragingAndResizeClass Drag { get; init; }
    public required Text Fps { get; init; }
    public required Text AverageFps { get; init; }
    public required Text Ram { get; init; }
    public required Text Process { get; init; }
    public required Text Batches { get; init; }
    public required Text SetPass { get; init; }
    public required Text Verts { get; init; }
    public required Text Tris { get; init; }
    public required Text Worst { get; init; }

    /// <summary>Builds the overlay as a root object of the scene being built, hidden until F3.</summary>
    public static ProfilerPanel Build()
    {
        var root = UiKit.Canvas(RootName, SortingOrder);
        var toggle = root.AddComponent<KeyToggle>();
        toggle.key = KeyCode.F3;

        var panel = UiKit.Panel(root, "Panel", UiKit.TopRight, new Vector2(-30f, 350f), new Vector2(Width, Height), new Color(0.05f, 0.07f, 0.1f, 0.9f), 18f).gameObject;
        // Hidden before any component on it wakes, so the profiler starts when F3 shows it.
        panel.SetActive(false);
        toggle.target = panel;

        // The handle sits three levels below the panel, as the drag widget expects.
        var titleBar = UiKit.Element(panel, "TitleBar", UiKit.Top, Vector2.Zero, new Vector2(Width, TitleHeight));
        var bar = UiKit.Backdrop(titleBar, "Bar", new Color(1f, 1f, 1f, 0.08f));
        bar.cornerRadius = 18f;
        var handle = UiKit.Fill(bar.gameObject, "Handle");
        var drag = handle.AddComponent<DragingAndResizeClass>();
        UiKit.Label(handle, "Title", "PERFORMANCE", UiKit.Left, new Vector2(Pad, 0f), new Vector2(300f, TitleHeight), 28f, UiKit.TitleColor, TextAnchor.MiddleLeft).bold = true;
        UiKit.Label(handle, "Hint", "drag here \u2022 F3 hides", UiKit.Right, new Vector2(-Pad, 0f), new Vector2(260f, TitleHeight), 22f, new Color(1f, 1f, 1f, 0.5f), TextAnchor.MiddleRight);

        Text Figure(string name, string text, int column, int line) =>
            UiKit.Label(panel, name, text, UiKit.TopLeft, new Vector2(Pad + column * (Width / 2f - 10f), TitleHeight + 12f + line * 40f),
                new Vector2(Width / 2f - Pad, 40f), 30f, LabelColor, TextAnchor.MiddleLeft);

        var profiler = panel.AddComponent<InGameProfiler>();
        var fps = Figure("FPS", "FPS: -", 0, 0);
        var avg = Figure("AverageFPS", "Avg FPS: -", 1, 0);
        var ram = Figure("RAM", "RAM: -", 0, 1);
        var process = Figure("Process", "Process: -", 1, 1);
        var batches = Figure("Batches", "Batches: -", 0, 2);
        var setPass = Figure("SetPass", "SetPass: -", 1, 2);
        var verts = Figure("Verts", "Verts: -", 0, 3);
        var tris = Figure("Tries", "Tries: -", 1, 3);
        profiler.text_FPS = fps;
        profiler.text_AverageFPS = avg;
        profiler.text_RAM = ram;
        profiler.text_Batches = batches;
        profiler.text_SetPass = setPass;
        profiler.text_Verts = verts;
        profiler.text_Tries = tris;

        var memory = panel.AddComponent<ProcessMemoryLabel>();
        memory.label = process;

        var graph = panel.AddComponent<FrameTimeGraph>();
        float graphTop = TitleHeight + 12f + 4 * 40f + 14f;
        var area = UiKit.Panel(panel, "Graph", UiKit.TopLeft, new Vector2(Pad, graphTop), new Vector2(Width - 2f * Pad, GraphHeight), GraphBack, 6f);
        area.raycastTarget = false;
        float barWidth = (Width - 2f * Pad) / Bars;
        for (int i = 0; i < Bars; i++)
        {
            var b = UiKit.Element(area.gameObject, "Bar" + i, UiKit.BottomLeft, new Vector2(i * barWidth, 0f), new Vector2(barWidth - 1f, GraphHeight)).AddComponent<Image>();
            b.fillMethod = FillMethod.Vertical;
            b.fillAmount = 0f;
            b.raycastTarget = false;
            graph.bars.Add(b);
        }
        // A line where a frame of 60 fps sits, so a spike reads against it.
        float at60 = GraphHeight * (1000f / 60f) / graph.topMs;
        var line = UiKit.Element(area.gameObject, "At60", UiKit.BottomLeft, new Vector2(0f, -at60), new Vector2(Width - 2f * Pad, 2f)).AddComponent<Image>();
        line.color = new Color(1f, 1f, 1f, 0.35f);
        line.raycastTarget = false;
        UiKit.Label(area.gameObject, "TopLabel", graph.topMs.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms", UiKit.TopLeft, new Vector2(6f, 2f), new Vector2(120f, 26f), 20f, new Color(1f, 1f, 1f, 0.5f), TextAnchor.UpperLeft);
        var worst = UiKit.Label(panel, "Worst", "worst - ms", UiKit.TopLeft, new Vector2(Pad, graphTop + GraphHeight + 6f), new Vector2(Width - 2f * Pad, 34f), 24f, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft);
        string span = (graph.slice * Bars).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        UiKit.Label(panel, "GraphCaption", $"frame time, last {span} s (line: 60 fps)", UiKit.TopRight, new Vector2(-Pad, graphTop + GraphHeight + 6f), new Vector2(360f, 34f), 22f, new Color(1f, 1f, 1f, 0.5f), TextAnchor.MiddleRight);
        graph.worstText = worst;

        return new ProfilerPanel
        {
            Root = root, Panel = panel, Toggle = toggle, Profiler = profiler, Graph = graph, Memory = memory, Drag = drag,
            Fps = fps, AverageFps = avg, Ram = ram, Process = process, Batches = batches, SetPass = setPass, Verts = verts, Tris = tris, Worst = worst,
        };
    }
}
