namespace Shiftbot.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log. Lines go to the console, to an optional log file, and to a bounded in-memory
/// list that tests and tools read.
/// </summary>
public static class Log
{
    const int MemoryLines = 4096;
    static readonly Queue<string> recent = new();
    static StreamWriter? file;

    public static bool Console { get; set; } = true;

    /// <summary>Raised for every line written; the text is without the level prefix.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static IReadOnlyCollection<string> Recent => recent;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (recent.Count == MemoryLines) recent.Dequeue();
        recent.Enqueue(message);
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (Console) System.Console.WriteLine(line);
        file?.WriteLine(line);
        LineWritten?.Invoke(level, message);
    }

    public static bool Contains(string message) => recent.Contains(message);

    public static void ClearMemory() => recent.Clear();

    /// <summary>
    /// Also writes every line to a new file at this path (flushed per line, so a crash keeps it).
    /// Whatever was at the path is renamed to <c>PATH.old</c> first, and the new file is created
    /// exclusively: the log never writes through a link or into a file it did not create, even
    /// in a folder that others can write to. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static void OpenFile(string path)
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

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }
}
