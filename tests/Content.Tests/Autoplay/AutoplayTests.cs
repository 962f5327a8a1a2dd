using System.Text.Json;
using Ostrel.Content.Tests.Program;

namespace Ostrel.Content.Tests.Autoplay;

public class AutoplayTests
{
    static List<JsonElement> Lines(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void The_built_in_player_plays_levels_headless_reports_each_and_repeats_with_the_seed()
    {
        using var first = new ProgramRun();
        var (status, output, error) = first.Run("--headless", "--autoplay", "2", "--seed", "1", "--level", "2");
        Assert.True(status == 0, error);
        var lines = Lines(output);
        Assert.Equal(2, lines.Count);
        foreach (var line in lines)
        {
            Assert.Contains(line.GetProperty("result").GetString(), new[] { "win", "lose", "end" });
            int onRoad = line.GetProperty("correctOnRoad").GetInt32();
            Assert.True(line.GetProperty("correctTaken").GetInt32() * 2 >= onRoad, $"took too few correct items: {line}");
            Assert.InRange(line.GetProperty("evolution").GetDouble(), 0, 1);
            Assert.True(line.GetProperty("seconds").GetDouble() > 5);
        }
        Assert.Equal(2, lines[0].GetProperty("level").GetInt32());
        Assert.Equal("Air", lines[0].GetProperty("element").GetString());

        var events = File.ReadAllLines(Path.Combine(first.DataDirectory, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(2, events.Count(e => e.GetProperty("event").GetString() == "level_start"));
        Assert.All(events, e => Assert.Equal(2, e.GetProperty("params").GetProperty("level_number").GetInt32()));

        using var second = new ProgramRun();
        var (_, again, _) = second.Run("--headless", "--autoplay", "2", "--seed", "1", "--level", "2");
        Assert.Equal(output, again);
    }
}
