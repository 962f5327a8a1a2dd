namespace Ostrel.Content.Tests.Program;

public class DeterminismAcrossProcessesTests
{
    // Several levels in a row, as differences between processes showed only once the physics had carried state from
    // one level to the next; three processes at once, since a fault of this kind shows in some runs and not in others.
    [Fact]
    public void Three_processes_with_the_same_seed_play_the_same_levels_to_the_same_outcomes()
    {
        var runs = Enumerable.Range(0, 3).Select(_ => new ProgramRun()).ToArray();
        try
        {
            var results = runs.AsParallel().Select(run => run.RunToExit("--headless", "--autoplay", "3", "--seed", "3")).ToArray();
            foreach (var (status, _, error) in results) Assert.True(status == 0, error);
            var lines = results.Select(r => r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToArray();
            Assert.Equal(3, lines[0].Length);
            Assert.Equal(lines[0], lines[1]);
            Assert.Equal(lines[0], lines[2]);
        }
        finally
        {
            foreach (var run in runs) run.Dispose();
        }
    }
}
