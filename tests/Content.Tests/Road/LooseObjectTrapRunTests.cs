using System.Text.Json;
using Ostrel.Content.Tests.Program;

namespace Ostrel.Content.Tests.Road;

// The whole program on the run that once hung on a stack of crates (the trap itself: see the loose object trap tests).
public class LooseObjectTrapRunTests
{
    [Fact]
    public void The_run_whose_seventh_level_once_hung_on_a_crate_stack_plays_every_level_to_an_end()
    {
        using var run = new ProgramRun();
        var (status, output, error) = run.Run("--headless", "--autoplay", "7", "--seed", "3", "--reset");
        Assert.True(status == 0, error);
        var results = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("result").GetString()).ToList();
        Assert.Equal(7, results.Count);
        Assert.All(results, result => Assert.Contains(result, new[] { "win", "lose" }));
    }
}
