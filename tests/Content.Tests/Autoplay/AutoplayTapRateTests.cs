using Ostrel.Content.Tests.Program;
using static Ostrel.Content.Tests.Autoplay.AutoplayTests;

namespace Ostrel.Content.Tests.Autoplay;

// Long runs of the built-in player through the end game, each a class of its own so they run beside each other.
public class AutoplayTapRateTests
{
    [Fact]
    public void At_two_taps_a_second_the_built_in_player_taps_six_times_at_most_and_a_low_evolution_loses()
    {
        using var run = new ProgramRun();
        var (status, output, error) = run.Run("--headless", "--autoplay", "3", "--seed", "2", "--tap-rate", "2");
        Assert.True(status == 0, error);
        foreach (var line in Lines(output))
        {
            Assert.InRange(line.GetProperty("taps").GetInt32(), 0, 6);
            // Six taps fill the bar only from an evolution of two thirds on.
            if (line.GetProperty("evolution").GetDouble() < 0.66) Assert.Equal("lose", line.GetProperty("result").GetString());
        }
    }
}
