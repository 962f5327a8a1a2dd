using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Each element's end-game action drawn in a window, from its start to the win window: median and worst frame, bytes
/// allocated per frame. With QUORBIX_ENDGAME_SHOTS set to a folder it also saves a picture from the middle of each
/// (or at the seconds listed in QUORBIX_ENDGAME_SHOT_TIMES, "1,2.5"); QUORBIX_ENDGAME_ELEMENTS ("Air,Ice") runs only those.
/// </summary>
public sealed class EndGameDrawBenchmark : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "endgame-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var window = WindowDevice.Open(new WindowOptions { Title = "Quorbix end-game benchmark", VSync = false, TargetFps = 0, Resizable = false });
        output.WriteLine($"endgame-draw drawable size: {window.DrawableWidth}x{window.DrawableHeight}");
        EndGameRun.RunAll(Name, output, window);
    }
}
