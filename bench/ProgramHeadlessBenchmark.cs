namespace Ostrel.Quorbix.Bench;

/// <summary>The whole program headless, as a player's machine would run it: 20 levels by the built-in player, game seconds over wall seconds from the process's start.</summary>
public sealed class ProgramHeadlessBenchmark : IBenchmark
{
    const int Runs = 3;

    /// <inheritdoc/>
    public string Name => "program-headless";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        var speeds = new List<double>();
        var walls = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (stderr, seconds) = ProgramRuns.Run("--headless", "--autoplay", "20", "--seed", "2");
            speeds.Add(ProgramRuns.Figure(stderr, @"\((\d+) x real time\)"));
            walls.Add(seconds);
        }
        output.WriteLine($"program-headless program: {ProgramRuns.Program().Kind}");
        output.WriteLine($"program-headless --autoplay 20 --seed 2 game seconds per wall second from the start: {ProgramRuns.Median(speeds):F0} (median of {Runs}; target at least 300)");
        output.WriteLine($"program-headless --autoplay 20 --seed 2 wall seconds: {ProgramRuns.Median(walls):F2}");
    }
}
