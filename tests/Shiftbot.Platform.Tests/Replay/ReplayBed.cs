using System.Globalization;
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Replay;

/// <summary>Writes down, frame by frame, everything of the input a game could read, so that a
/// recorded run and its replay can be compared line by line.</summary>
sealed class InputLog : Behaviour
{
    public readonly List<string> Lines = new();
    public int Clicks;

    protected override void Update()
    {
        var inv = CultureInfo.InvariantCulture;
        var ui = Engine.Current.GetSystem<UiSystem>();
        Lines.Add(string.Create(inv,
            $"{Time.frameCount} dt={Time.unscaledDeltaTime:R} h={Platform.Input.GetAxis("Horizontal"):R} look={Platform.Input.GetAxis("Look"):R} " +
            $"fire={Platform.Input.GetButton("Fire")} down={Platform.Input.GetButtonDown("Fire")} jump={Platform.Input.GetKey(KeyCode.Space)}/{Platform.Input.GetKeyDown(KeyCode.Space)} " +
            $"p={Platform.Input.pointerPosition} held={Platform.Input.pointerHeld} overUi={ui.PointerOverUi} screen={ui.ScreenWidth}x{ui.ScreenHeight} clicks={Clicks}"));
    }

    protected internal override void OnApplicationFocus(bool focused) => Lines.Add($"focus {focused} at {Time.frameCount}");
    protected internal override void OnApplicationPause(bool paused) => Lines.Add($"pause {paused} at {Time.frameCount}");
}

/// <summary>A bare engine with one logging object and a button at the top-left corner, driven by
/// a fixed pattern of input that exercises every kind of thing a replay carries.</summary>
sealed class ReplayBed : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly InputLog Log;
    public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();

    public ReplayBed()
    {
        Host.Engine.ThrowOnComponentException = true;
        Ui.SetScreenSize(800, 600);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var box = new GameObject("Button", canvas.transform);
        box.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(0, 0), new Vector2(100, 100));
        var button = box.AddComponent<Button>();
        button.targetGraphic = box.AddComponent<Image>();
        Log = new GameObject("Log").AddComponent<InputLog>();
        button.onClick.AddListener(() => Log.Clicks++);
    }

    public static ReplayHeader Header(string version = "test 1") => new()
    {
        Version = version, Seed = 42, Scene = 3, Progress = "{}"u8.ToArray(),
        Options = new Dictionary<string, string> { ["mode"] = "plain" },
    };

    /// <summary>Plays <paramref name="frames"/> frames of the pattern with a recorder writing to
    /// the writer; the writer is left open.</summary>
    public void PlayPattern(ReplayWriter writer, int frames)
    {
        Host.Engine.GetSystem<ReplayRecorder>().Add(writer);
        var input = Host.Input;
        for (int i = 0; i < frames; i++)
        {
            // Frame lengths wander, as a window's do.
            Host.FrameDelta = 1f / 60f + (i % 7) * 0.0013f;
            input.SetAxis("Horizontal", i % 90 < 30 ? 1f : i % 90 < 45 ? -0.37f : 0f);
            input.SetAxis("Look", (i % 11) * 0.1f);
            input.SetButton("Fire", i % 40 < 12);
            if (i % 25 == 3) input.TapKey(KeyCode.Space);
            input.Pointer = new Vector2(300 + i % 200, 200 + (i * 3) % 150 + 0.25f * (i % 3));
            input.PointerHeld = i % 50 is > 20 and < 30;
            if (i == 70) Ui.SetScreenSize(1024, 768);
            if (i == 100) { Host.Engine.GetSystem<ApplicationSystem>().IsFocused = false; Host.Engine.BroadcastFocus(false); }
            if (i == 104) { Host.Engine.GetSystem<ApplicationSystem>().IsFocused = true; Host.Engine.BroadcastFocus(true); }
            Host.Step();
            // A tool's click lands between frames, past the pointer.
            if (i % 33 == 5) Ui.ClickAt(new Vector2(50, 50));
        }
    }

    /// <summary>Plays a replay to its end in this bed.</summary>
    public void Play(Platform.Replay replay)
    {
        var player = Host.Engine.GetSystem<ReplayPlayer>();
        player.Play(replay);
        Host.Run(new HostOptions { FrameLength = player.FrameLength });
    }

    public void Dispose() => Host.Dispose();
}
