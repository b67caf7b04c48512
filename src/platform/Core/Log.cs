namespace Shiftbot.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log of the running engine (<see cref="EngineLog"/>). Lines written with no engine
/// running on this thread (a store read before the engine is built, or after it shut down) go
/// to the thread's own log, whose lines, file and console setting the next engine built on the
/// thread takes over.
/// </summary>
public static class Log
{
    [ThreadStatic] static EngineLog? detached;

    /// <summary>The log lines go to now: the running engine's, else this thread's own.</summary>
    public static EngineLog Current => Engine.HasCurrent ? Engine.Current.Log : Detached;

    internal static EngineLog Detached => detached ??= new EngineLog();

    public static bool Console
    {
        get => Current.Console;
        set => Current.Console = value;
    }

    /// <summary>Raised for every line written; the text is without the level prefix.</summary>
    public static event Action<LogLevel, string>? LineWritten
    {
        add => Current.LineWritten += value;
        remove => Current.LineWritten -= value;
    }

    public static IReadOnlyCollection<string> Recent => Current.Recent;

    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);
    public static void Write(LogLevel level, string message) => Current.Write(level, message);

    public static bool Contains(string message) => Current.Contains(message);

    public static void ClearMemory() => Current.ClearMemory();

    /// <inheritdoc cref="EngineLog.OpenFile"/>
    public static void OpenFile(string path) => Current.OpenFile(path);

    public static void CloseFile() => Current.CloseFile();
}
