namespace Shiftbot.Platform;

/// <summary>
/// One engine's debug log: its lines go to the console, to an optional log file, and to a
/// bounded in-memory list that tests and tools read. Each engine has its own, so engines that
/// run side by side (tests in parallel) never see each other's lines; <see cref="Log"/> writes
/// to the running engine's.
/// </summary>
public sealed class EngineLog
{
    const int MemoryLines = 4096;
    readonly Queue<string> recent = new();
    StreamWriter? file;

    public bool Console { get; set; } = true;

    /// <summary>Raised for every line written; the text is without the level prefix.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public IReadOnlyCollection<string> Recent => recent;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (recent.Count == MemoryLines) recent.Dequeue();
        recent.Enqueue(message);
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (Console) System.Console.WriteLine(line);
        file?.WriteLine(line);
        LineWritten?.Invoke(level, message);
    }

    public bool Contains(string message) => recent.Contains(message);

    public void ClearMemory() => recent.Clear();

    /// <summary>
    /// Also writes every line to a new file at this path (flushed per line, so a crash keeps it).
    /// Whatever was at the path is renamed to <c>PATH.old</c> first, and the new file is created
    /// exclusively: the log never writes through a link or into a file it did not create, even
    /// in a folder that others can write to. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public void OpenFile(string path)
    {
        CloseFile();
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A device, FIFO, socket or folder of that name is left alone: no log this run.
        foreach (var p in new[] { path, path + ".old" })
            if (SafeFile.WriteProblem(p) is { } why) throw new IOException($"'{Path.GetFileName(p)}': {why}");
        // A rename moves a file or a link as it is and never opens it. If it fails (someone
        // else's file in a shared folder), creating the new file fails next, and nothing is touched.
        try { File.Move(path, path + ".old", overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    /// <summary>Hands the lines so far, the open log file and the console setting over to another
    /// log: a run opens its file and reads its saved progress before its engine exists, and the
    /// engine's log carries them on.</summary>
    internal void HandOverTo(EngineLog next)
    {
        next.Console = Console;
        foreach (var line in recent) next.recent.Enqueue(line);
        recent.Clear();
        if (file == null) return;
        next.CloseFile();
        next.file = file;
        file = null;
    }
}
