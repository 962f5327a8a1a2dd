namespace Ostrel.Engine.Core;

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>Takes one line.</summary>
    void Write(in LogEntry entry);
}
