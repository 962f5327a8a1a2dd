namespace Ostrel.Engine.Core;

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
