/*
 * Runs the built-in player in two ways and checks what it reports. Two tests start the program
 * through ProgramRun with command-line options, then read its JSON lines from standard output, its
 * analytics log or its trace on standard error. The last test puts an AutoplayPlayer into a
 * Harness instead, because it has to compare clock times frame by frame. Lines turns output into
 * JSON elements and is shared with other test classes through a static using, so a change to it
 * reaches them too.
 */
using System.Text.Json;
using Ostrel.Content.Tests.Program;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Content.Tests.Autoplay;

public class AutoplayTests
{
    /// <summary>The built-in player's lines on standard output, one JSON object per level.</summary>
    internal static List<JsonElement> Lines(string output) =>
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
            // Doubling the count taken asks for at least half without rounding: with 9 on the
            // road, 5 taken passes (10 >= 9) and 4 fails (8 < 9). A road with none passes.
            Assert.True(line.GetProperty("correctTaken").GetInt32() * 2 >= onRoad, $"took too few correct items: {line}");
            Assert.InRange(line.GetProperty("evolution").GetDouble(), 0, 1);
            Assert.True(line.GetProperty("seconds").GetDouble() > 5);
        }
        Assert.Equal(2, lines[0].GetProperty("level").GetInt32());
        Assert.Equal("Air", lines[0].GetProperty("element").GetString());

        // A win moves on to the next level, anything else plays the same level again.
        for (int i = 1; i < lines.Count; i++)
        {
            // After a win on level 2 the next line must say 3; after "lose" or "end" it must say 2
            // again.
            int expected = lines[i - 1].GetProperty("level").GetInt32() + (lines[i - 1].GetProperty("result").GetString() == "win" ? 1 : 0);
            Assert.Equal(expected, lines[i].GetProperty("level").GetInt32());
        }

        // One start per level played, one finish per level won or lost, with the same numbers and results.
        var events = File.ReadAllLines(Path.Combine(first.DataDirectory, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        static string Name(JsonElement e) => e.GetProperty("event").GetString()!;
        static int Level(JsonElement e) => e.GetProperty("params").GetProperty("level_number").GetInt32();
        // Sequences are compared in order, so a missing, doubled or swapped start event fails
        // here, not just a wrong level number.
        Assert.Equal(lines.Select(l => l.GetProperty("level").GetInt32()), events.Where(e => Name(e) == "level_start").Select(Level));
        // A level reported as "end" is left out: it has a start event but must have no finish
        // event.
        var decided = lines.Where(l => l.GetProperty("result").GetString() is "win" or "lose")
            .Select(l => (l.GetProperty("level").GetInt32(), l.GetProperty("result").GetString()));
        var finished = events.Where(e => Name(e) == "level_finish")
            .Select(e => (Level(e), e.GetProperty("params").GetProperty("result").GetString()));
        Assert.Equal(decided, finished);

        using var second = new ProgramRun();
        var (_, again, _) = second.Run("--headless", "--autoplay", "2", "--seed", "1", "--level", "2");
        // The raw text is compared, so every number printed, the seconds included, has to repeat
        // exactly for the same seed.
        Assert.Equal(output, again);
    }

    [Fact]
    public void A_traced_level_goes_through_play_the_end_game_its_action_and_the_game_over_in_order()
    {
        using var run = new ProgramRun();
        var (status, output, error) = run.Run("--headless", "--level", "7", "--autoplay", "1", "--trace", "--seed", "1");
        Assert.True(status == 0, error);
        Assert.Equal("win", Lines(output)[0].GetProperty("result").GetString());
        // The 8 is the length of "state = ", so what remains of each trimmed line is the bare
        // state name.
        var states = error.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("OnGameStateChanged: state = "))
            .Select(l => l[(l.IndexOf("state = ", StringComparison.Ordinal) + 8)..]).ToList();
        // IndexOf compares whole names, so "EndGame" is not found in "EndGameAction", and it gives
        // the first time each state was entered.
        var order = new[] { "Game", "EndGame", "EndGameAction", "GameOver" }.Select(s => states.IndexOf(s)).ToArray();
        // A state never reached has index -1, which could still sort into place, so presence is
        // checked before order.
        Assert.All(order, i => Assert.True(i >= 0, string.Join(", ", states)));
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void With_a_delay_the_last_result_window_stays_on_screen_that_long_before_the_program_ends()
    {
        using var h = new Harness(seed: 1);
        var player = h.Runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null) { QuitDelaySeconds = 1 });
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(h.Runtime.Store, 2);
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        Assert.True(h.StepUntil(() => player.Played.Count == 1, 20_000), "the level never ended");
        // The clock is read in the frame that reported the level, when quitting must not have been
        // requested yet.
        double reported = h.Runtime.Clock.UnscaledTime;
        Assert.False(h.Runtime.QuitRequested);
        Assert.True(h.StepUntil(() => h.Runtime.QuitRequested, 600));
        // Both moments are seen only between frames, so the one-second delay is given a little
        // room on either side.
        Assert.InRange(h.Runtime.Clock.UnscaledTime - reported, 0.98, 1.05);
        var main = h.Runtime.Scenes.FindFirstActive<QX_MainController>()!;
        Assert.Contains(main.uiController.windowsList, w => w.isOpened && w is QX_UIWindow_GameOver_Win or QX_UIWindow_GameOver_Lose);
    }
}
