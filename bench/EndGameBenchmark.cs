namespace Ostrel.Quorbix.Bench;

/// <summary>Each element's end-game action headless, from its start to the win window: median and worst frame, bytes allocated per frame.</summary>
public sealed class EndGameBenchmark : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "endgame";

    /// <inheritdoc/>
    public void Run(TextWriter output) => EndGameRun.RunAll(Name, output, window: null);
}
