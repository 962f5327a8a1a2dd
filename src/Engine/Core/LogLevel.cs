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
