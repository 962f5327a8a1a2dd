using Ostrel.Content.Tests.Program;
using static Ostrel.Content.Tests.Autoplay.AutoplayTests;

namespace Ostrel.Content.Tests.Autoplay;

// Long runs of the built-in player through the end game, each a class of its own so they run beside each other.
public class AutoplayEndGameTests
{
    [Fact]
    public void Twelve_levels_played_by_the_built_in_player_win_every_element_through_its_end_game()
    {
        using var run = new ProgramRun();
        var (status, output, error) = run.Run("--headless", "--autoplay", "12", "--seed", "1");
        Assert.True(status == 0, error);
        var lines = Lines(output);
        Assert.Equal(12, lines.Count);
        var won = lines.Where(l => l.GetProperty("result").GetString() == "win").ToList();
        Assert.Equal(new[] { "Air", "Fire", "Ice", "Lighting", "Stone", "Void" }, won.Select(l => l.GetProperty("element").GetString()).Distinct().Order());
        // A win needs at least five taps (at full evolution), and the default pace gives at most seventeen in three seconds.
        foreach (var line in won) Assert.InRange(line.GetProperty("taps").GetInt32(), 5, 17);
    }
}
