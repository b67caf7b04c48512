using System.Globalization;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Replays;

/// <summary>
/// Keeps the window's run in memory as a replay, so that F8 saves it beside the saved progress
/// and says where. A replay can only start where the run started: the state in the middle of a
/// run (every body, timer and random draw) is not saved, only the inputs that led there. So F8
/// saves the run from its start, which holds the last minutes and everything before them, for
/// as long as the run is under <see cref="CapSeconds"/>; past that the keeper lets the run go
/// (its memory stays bounded) and F8 says why it cannot save.
/// </summary>
public sealed class ReplayKeeper : EngineSystem
{
    /// <summary>Real seconds of a run kept for F8: about half a megabyte of replay.</summary>
    public const double CapSeconds = 10 * 60;
    /// <summary>Unscaled seconds a notice stays on screen.</summary>
    public const float NoticeSeconds = 6f;
    public const string FilePrefix = "replay-";
    public const string FileExtension = ".shiftreplay";

    ReplayWriter? kept;
    MemoryStream? memory;
    string folder = ".";
    Text? notice;
    GameObject? noticeRoot;
    double noticeUntil;

    /// <summary>After the recorder and every system that ends a frame.</summary>
    public override int Order => 300;

    /// <summary>Where saved replays go: beside the saved progress.</summary>
    public string Folder => folder;
    public bool Keeping => kept != null;
    /// <summary>The last text shown, for tests.</summary>
    public string? LastNotice { get; private set; }
    /// <summary>The file of the last replay saved.</summary>
    public string? LastSaved { get; private set; }
    /// <summary>Gives the stamp in a saved replay's name; the wall clock unless a test sets it.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    public static ReplayKeeper Install(Engine engine, ReplayHeader header, string folder)
    {
        var keeper = engine.GetSystem<ReplayKeeper>();
        keeper.folder = folder;
        keeper.memory = new MemoryStream();
        keeper.kept = new ReplayWriter(keeper.memory, header);
        engine.GetSystem<ReplayRecorder>().Add(keeper.kept);
        return keeper;
    }

    public override void EndFrame()
    {
        if (kept != null && kept.Seconds > CapSeconds) LetGo();
        if (Engine.GetSystem<InputSystem>().State.KeyDown(KeyCode.F8)) Save();
        if (GameObject.Alive(noticeRoot) && noticeRoot!.activeSelf && Engine.UnscaledTime >= noticeUntil) noticeRoot.SetActive(false);
    }

    /// <summary>Saves the run so far as a replay file and says where; returns the file, or null.</summary>
    public string? Save()
    {
        if (kept == null)
        {
            Say(string.Create(CultureInfo.InvariantCulture,
                $"No replay saved: this run is over {CapSeconds / 60:0} minutes long, and a replay plays from the run's start. Restart the game to record afresh."));
            return null;
        }
        // The frame ends here: it goes into the file whole.
        Engine.GetSystem<ReplayRecorder>().WriteOpenFrame();
        string digest = RunDigest.Compute(Engine);
        string stem = Path.Combine(folder, FilePrefix + Clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string path = stem + FileExtension;
        // Two presses in one second keep both replays.
        // Anything at the name (a link too, even one leading nowhere) is left as it is.
        for (int n = 2; FileKinds.Of(path, followLinks: false) != FileKind.Missing; n++) path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{FileExtension}");
        try
        {
            Directory.CreateDirectory(folder);
            // Written under a name nobody can guess, then renamed into place: never through a link.
            SafeFile.Write(path, file => kept.CopyClosedTo(file, digest), overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"The replay could not be saved: {OneLine.Of(ex.Message)}");
            return null;
        }
        LastSaved = path;
        Say(string.Create(CultureInfo.InvariantCulture, $"Replay of this run ({kept.Seconds / 60:0.0} min, from its start) saved to {path}"));
        return path;
    }

    void LetGo()
    {
        if (kept == null) return;
        Drop();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"The run is past {CapSeconds / 60:0} minutes: F8 can no longer save it as a replay."));
    }

    void Drop()
    {
        if (kept == null) return;
        Engine.GetSystem<ReplayRecorder>().Remove(kept);
        kept.Dispose();
        kept = null;
        memory = null;
    }

    void Say(string text)
    {
        Log.Info(text);
        LastNotice = text;
        if (notice == null || !Component.Alive(notice))
        {
            notice = ReplayNotice.Build();
            noticeRoot = notice.transform.root.gameObject;
            GameObject.DontDestroyOnLoad(noticeRoot);
        }
        notice.text = text;
        noticeRoot!.SetActive(true);
        noticeUntil = Engine.UnscaledTime + NoticeSeconds;
    }

    public override void Shutdown() => Drop();
}
