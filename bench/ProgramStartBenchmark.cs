namespace Ostrel.Quorbix.Bench;

/// <summary>The whole program in a window: seconds from the process's start to the first drawn frame of a level.</summary>
public sealed class ProgramStartBenchmark : IBenchmark
{
    const int Runs = 5;

    /// <inheritdoc/>
    public string Name => "program-start";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        var starts = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (stderr, _) = ProgramRuns.Run("--frames", "90");
            starts.Add(ProgramRuns.Figure(stderr, @"first frame of the game scene drawn (\d+\.\d+) s"));
        }
        output.WriteLine($"program-start program: {ProgramRuns.Program().Kind}");
        output.WriteLine($"program-start seconds from the start to the first drawn frame of a level: {ProgramRuns.Median(starts):F2} (median of {Runs}; target at most 0.8)");
    }
}
