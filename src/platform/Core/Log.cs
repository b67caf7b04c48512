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

    /// <summary>Also appends every line to this file (flushed per line, so a crash keeps it).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }
}
