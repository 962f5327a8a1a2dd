using System.Text;

namespace Ostrel.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Ordinary information.</summary>
    Info = 0,

    /// <summary>Something unexpected that the game copes with.</summary>
    Warning = 1,

    /// <summary>A fault.</summary>
    Error = 2,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>Takes one line.</summary>
    void Write(in LogEntry entry);
}

/// <summary>The engine's log: lines at three levels, passed to every sink at or above the minimum level.</summary>
public sealed class EngineLog
{
    readonly List<ILogSink> sinks = new();

    /// <summary>Lines below this level are dropped. Default <see cref="LogLevel.Info"/>.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Adds a sink.</summary>
    public void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>Removes a sink.</summary>
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(entry);
    }
}

/// <summary>Keeps every line in memory (tests read it).</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<LogEntry> entries = new();

    /// <summary>The lines so far.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>The messages so far, in order.</summary>
    public IEnumerable<string> Messages => entries.Select(e => e.Message);

    /// <inheritdoc/>
    public void Write(in LogEntry entry) => entries.Add(entry);

    /// <summary>Forgets all lines.</summary>
    public void Clear() => entries.Clear();
}

/// <summary>Writes warnings and errors to the standard error stream.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly TextWriter? writer;

    /// <summary>A sink writing to <paramref name="writer"/>, or to the standard error stream when it is null.</summary>
    public ConsoleLogSink(TextWriter? writer = null) => this.writer = writer;

    /// <summary>Lines below this level are not printed. Default <see cref="LogLevel.Warning"/>.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        (writer ?? Console.Error).WriteLine($"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
    }
}

/// <summary>Appends every line to a text file, flushed line by line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;

    /// <summary>Opens (or creates) the file for appending.</summary>
    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        lock (writer) writer.WriteLine($"{entry.TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {entry.Level.ToString().ToLowerInvariant(),-7} {entry.Message}");
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}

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
