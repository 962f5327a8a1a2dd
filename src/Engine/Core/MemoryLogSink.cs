namespace Ostrel.Engine.Core;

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
