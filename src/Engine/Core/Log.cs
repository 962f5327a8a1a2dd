namespace Ostrel.Engine.Core;

/// <summary>Static view of the current runtime's log; without a runtime, warnings and errors go to standard error.</summary>
public static class Log
{
    static readonly EngineLog fallback = CreateFallback();

    static EngineLog Current => Runtime.Current?.Log ?? fallback;

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Current.Info(message);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Current.Warning(message);

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Current.Error(message);

    /// <summary>Writes a line at <paramref name="level"/>.</summary>
    public static void Write(LogLevel level, string message) => Current.Write(level, message);

    static EngineLog CreateFallback()
    {
        var log = new EngineLog();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
