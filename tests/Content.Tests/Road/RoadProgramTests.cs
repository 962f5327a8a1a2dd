/*
 * Runs the whole program headless and reads its log for the line that reports a built road. One
 * test expects that line exactly once with tracing on, the other expects none without it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Ostrel.Content.Tests.Program;

namespace Ostrel.Content.Tests.Road;

public class RoadProgramTests
{
    /// <summary>
    /// Captures the piece count, the end-game index and the water height. The index may be
    /// negative, and the height must have exactly two decimals.
    /// </summary>
    static readonly Regex BuiltLine = new(@"Road built: (\d+) pieces, end-game piece (-?\d+), water at y=(-?\d+\.\d\d)\b");

    [Fact]
    public void A_traced_headless_level_logs_one_line_when_its_road_is_built()
    {
        using var run = new ProgramRun();
        var (status, _, error) = run.Run("--headless", "--trace", "--level", "3", "--seed", "4", "--seconds", "12");
        Assert.True(status == 0, error);
        var match = Assert.Single(BuiltLine.Matches(run.LogText));
        int pieces = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(pieces > 100);
        // The end-game piece is the sixth from the end, so 120 pieces would put it at index 114.
        Assert.Equal(pieces - 6, int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(float.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture) < -1.4f);
    }

    [Fact]
    public void Without_trace_the_road_logs_nothing()
    {
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run("--headless", "--level", "2", "--seconds", "10").Status);
        Assert.DoesNotMatch(BuiltLine, run.LogText);
    }
}
