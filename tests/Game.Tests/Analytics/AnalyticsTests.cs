/*
 * Checks which analytics events a level produces and how events reach their file. The first tests
 * play a level in an OutcomeFixture: the first step sends level_start and a GameOver call sends
 * level_finish. The rest use AnalyticsService directly, where ReportEvent queues an event and
 * Flush writes those waiting as lines of JSON. Tests that write use a path with a new GUID in the
 * temp folder and delete it in a finally block, so runs do not meet each other's files.
 */
using Ostrel.Engine.Services;
using Ostrel.Game.Tests.Framework;
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Analytics;

public class AnalyticsTests
{
    [Fact]
    public void A_loss_reports_the_level_the_result_and_whole_seconds_since_start()
    {
        // With level 3 the last one passed, level 4 is played, so both events carry 4.
        using var f = new OutcomeFixture(lastPassed: 3);
        f.H.Step();
        var start = Assert.Single(f.Events.Sent);
        Assert.Equal("level_start", start.Name);
        Assert.Equal(4, start.Parameters["level_number"]);

        // 12.9 s is reported as 12: the fraction is cut off, not rounded up to 13.
        f.H.StepSeconds(12.9);
        f.GameOver.GameOver(GameOverType.Lose, 0.1f);
        // No frame is stepped in between, so the event has to be sent within the GameOver call
        // itself.
        var finish = f.Events.Sent[^1];
        Assert.Equal("level_finish", finish.Name);
        Assert.Equal(new object[] { 4, "lose", 12 }, new[] { finish.Parameters["level_number"], finish.Parameters["result"], finish.Parameters["time"] });
        // Compares the keys in order, which the lookups by name above do not.
        Assert.Equal(new[] { "level_number", "result", "time" }, finish.Parameters.Keys);
    }

    [Fact]
    public void A_level_ended_before_any_frame_reports_time_0()
    {
        using var f = new OutcomeFixture();
        f.H.Step();
        f.GameOver.GameOver(GameOverType.Win, 0f);
        Assert.Equal(0, f.Events.Sent[^1].Parameters["time"]);
    }

    [Fact]
    public void Debug_lines_appear_only_when_switched_on()
    {
        using (var quiet = new OutcomeFixture())
        {
            quiet.H.Step();
            quiet.GameOver.GameOver(GameOverType.Lose, 0f);
            Assert.Empty(quiet.H.Messages);
        }
        using var loud = new OutcomeFixture(lastPassed: 1);
        // Set before the first step, because that step already writes the level start line.
        loud.Analytics.isDebugLog = true;
        loud.H.Step();
        loud.GameOver.GameOver(GameOverType.Win, 0f);
        Assert.Equal(new[] { "SendEvent_LevelStart 2", "SendEvent_GameOver, isWin:True lvl:2 time:0" }, loud.H.Messages);
    }

    [Fact]
    public void Event_lines_are_json_with_time_event_and_params()
    {
        // The milliseconds are written even when they are zero, and the UTC time ends in Z.
        var line = AnalyticsService.ToJsonLine(new AnalyticsEvent("level_start", new Dictionary<string, object> { ["level_number"] = 3 }, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
        Assert.Equal("{\"time\":\"2026-01-02T03:04:05.000Z\",\"event\":\"level_start\",\"params\":{\"level_number\":3}}", line);
    }

    [Fact]
    public void Events_are_appended_to_their_file_one_line_each()
    {
        var path = Path.Combine(Path.GetTempPath(), $"analytics-{Guid.NewGuid():N}.jsonl");
        try
        {
            var service = new AnalyticsService(path);
            service.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = 1 });
            service.Flush();
            // The second flush must add to the file; if it replaced the contents, only one line
            // would be left.
            service.ReportEvent("level_finish", new Dictionary<string, object> { ["level_number"] = 1, ["result"] = "win", ["time"] = 20 });
            service.Flush();
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.Contains("\"result\":\"win\"", lines[1]);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("{\"time\":\"2026-01-02T03:04:05.000Z\",\"event\":\"level_sta")] // cut off in the middle of a line
    [InlineData("")] // an empty file
    public void New_events_start_on_a_line_of_their_own_after_a_partial_last_line(string partial)
    {
        var path = Path.Combine(Path.GetTempPath(), $"analytics-{Guid.NewGuid():N}.jsonl");
        try
        {
            var earlier = "{\"time\":\"2026-01-02T03:00:00.000Z\",\"event\":\"level_start\",\"params\":{\"level_number\":1}}\n";
            // With an empty partial the file ends on a finished line, so the new event follows
            // directly and there are 2 lines. After a cut-off line a line break must come first,
            // or the new event would be joined to the fragment and could not be parsed; the
            // fragment itself stays as it was, which makes 3.
            File.WriteAllText(path, earlier + partial);
            var service = new AnalyticsService(path);
            service.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = 2 });
            service.Flush();
            var lines = File.ReadAllLines(path);
            Assert.Equal(1, LevelNumberOf(lines[0]));
            if (partial != "") Assert.Equal(partial, lines[1]);
            Assert.Equal(2, LevelNumberOf(lines[^1]));
            Assert.Equal(partial == "" ? 2 : 3, lines.Length);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once_keeps_the_events_and_writes_them_when_it_can()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"analytics-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "analytics.jsonl");
        Directory.CreateDirectory(path); // a folder where the file should be
        try
        {
            using var h = new Ostrel.Engine.Hosting.Harness();
            // Added to a runtime so that the warning can be read from the harness's log.
            var service = h.Runtime.Systems.Add(new AnalyticsService(path));
            for (int level = 1; level <= 3; level++)
            {
                service.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = level });
                service.Flush();
            }
            // Three flushes have failed, yet there is one warning, and the three events wait
            // instead of counting as sent.
            Assert.Equal(3, service.Waiting);
            Assert.Empty(service.Sent);
            Assert.Single(h.LogSink.Entries, e => e.Level == Ostrel.Engine.Core.LogLevel.Warning && e.Message.Contains(path));

            // With the folder gone, the path can become a file. The next flush writes the three
            // waiting events ahead of the fourth, so the order of reporting is kept.
            Directory.Delete(path);
            service.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = 4 });
            service.Flush();
            Assert.Equal(0, service.Waiting);
            Assert.Equal(new[] { 1, 2, 3, 4 }, File.ReadAllLines(path).Select(LevelNumberOf));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Throws on a line that is not whole JSON or lacks the number, so a damaged line fails the
    /// test; a deliberately partial line is therefore compared as plain text.
    /// </summary>
    static int LevelNumberOf(string line) =>
        System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("level_number").GetInt32();
}
