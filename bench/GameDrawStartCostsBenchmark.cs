namespace Ostrel.Quorbix.Bench;

/// <summary>
/// The level starts benchmark with the first frames of each level split into their parts (each waited for), the first
/// uses of things in them (uploads, programs, glyph atlases, outlines, rehearsals) and their slowest draws.
/// </summary>
public sealed class GameDrawStartCostsBenchmark : GameDrawStartsBenchmark
{
    /// <inheritdoc/>
    public override string Name => "game-draw-start-costs";

    /// <inheritdoc/>
    protected override bool SplitFirstFrames => true;
}
