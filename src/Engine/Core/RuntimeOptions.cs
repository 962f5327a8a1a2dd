using Ostrel.Engine.Storage;

namespace Ostrel.Engine.Core;

/// <summary>Settings of a runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the shared random generator; null draws one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The key-value store; null gives an in-memory store.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The log to use; null gives a fresh one without sinks.</summary>
    public EngineLog? Log { get; init; }

    /// <summary>Screen size in pixels for a runtime without a window. Default 540 × 960.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>Screen height in pixels for a runtime without a window.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>
    /// Whether nothing will ever be drawn (a program run without a window), so work done only for drawing may be left
    /// out. Default false: tests and tools see everything made as a window would have it.
    /// </summary>
    public bool NeverDraws { get; init; }
}
