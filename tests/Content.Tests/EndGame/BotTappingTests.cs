/*
 * Plays the end game with the autoplay bot at a set tapping rate and compares its record with the
 * game's own tap count.
 */
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Content.Tests.EndGame;

public class BotTappingTests
{
    /// <summary>
    /// Tapping lasts about 3 s, so 2 taps a second make 6 and lose. Full evolution halves the taps
    /// needed, from ten to five.
    /// </summary>
    [Theory]
    [InlineData(6.0, 0f, "win", 10)]
    [InlineData(6.0, 1f, "win", 5)]
    [InlineData(2.0, 0.3f, "lose", 6)]
    [InlineData(0.0, 1f, "lose", 0)]
    public void The_built_in_player_taps_through_the_pointer_at_its_pace_and_reports_the_game_overs_result(double rate, float evolution, string result, int taps)
    {
        using var level = new EndGameLevel("Fire");
        var bot = level.H.Runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null, rate));
        level.RollIntoTheEnd();
        level.Main.player.curEvolutionProgress.value = evolution;
        Assert.True(level.H.StepUntil(() => bot.Played.Count == 1, 60 * 12), "the level never ended");
        var record = bot.Played[0];
        Assert.Equal((result, taps), (record.Result, record.Taps));
        Assert.Equal(taps, level.EndGame.tapsThisEndGame);
        Assert.Contains($"\"result\":\"{result}\"", record.ToJsonLine());
        Assert.Contains($"\"taps\":{taps}", record.ToJsonLine());
    }
}
