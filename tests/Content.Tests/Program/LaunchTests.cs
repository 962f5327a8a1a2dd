namespace Ostrel.Content.Tests.Program;

public class LaunchTests
{
    static readonly string[] LoadingStates =
    {
        "BeginUnloadingLevel", "EndUnloadingLevel", "BeginLoadLevel", "LevelLoaded", "LevelInitialized", "Start", "Game",
    };

    [Fact]
    public void A_traced_run_logs_the_loading_states_in_order_and_exits_0()
    {
        using var run = new ProgramRun();
        var (status, _, error) = run.Run("--headless", "--trace", "--reset", "--frames", "300");
        Assert.True(status == 0, error);
        AssertStatesInOrder(run.LogText);
    }

    static void AssertStatesInOrder(string log)
    {
        int at = 0;
        foreach (var state in LoadingStates)
        {
            int found = log.IndexOf($"OnGameStateChanged: state = {state}", at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{state}' missing after position {at}");
            at = found;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trace_shows_the_states_on_stderr_and_keeps_stdout_for_the_players_lines(bool traced)
    {
        using var run = new ProgramRun();
        var args = new List<string> { "--headless", "--level", "7", "--autoplay", "1", "--seed", "3" };
        if (traced) args.Add("--trace");
        var (status, output, error) = run.Run(args.ToArray());
        Assert.True(status == 0, error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("{\"level\":7,", line);
        if (traced) AssertStatesInOrder(error);
        else Assert.DoesNotContain("OnGameStateChanged", error);
    }

    [Fact]
    public void Progress_comes_back_from_the_store_and_reset_forgets_it()
    {
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run("--headless", "--trace", "--level", "25", "--frames", "5").Status);
        Assert.Contains("Level 25 uses template 5", run.LogText);
        File.Delete(run.LogPath);

        Assert.Equal(0, run.Run("--headless", "--trace", "--frames", "5").Status);
        Assert.Contains("Level 25 uses template 5", run.LogText);
        File.Delete(run.LogPath);

        Assert.Equal(0, run.Run("--headless", "--trace", "--reset", "--frames", "5").Status);
        Assert.Contains("Level 1 uses template 1", run.LogText);
    }

    [Theory]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--level", "--level", "0")]
    [InlineData("--level", "--level", "abc")]
    [InlineData("--level", "--level", "99999999999")]
    [InlineData("--seed", "--seed", "abc")]
    [InlineData("--seconds", "--seconds", "0")]
    [InlineData("--seconds", "--seconds", "1,5")] // not fifteen
    [InlineData("--size", "--size", "12")]
    [InlineData("--log-level", "--log-level", "loud")]
    [InlineData("--scene", "--scene", "Nowhere")]
    [InlineData("--bogus", "--bogus", "1")]
    [InlineData("--screenshot", "--screenshot", "shot.png")] // a screenshot needs a window
    [InlineData("--at", "--at", "1")] // the time of a screenshot that is not asked for
    [InlineData("--autoplay", "--autoplay", "1", "--scene", "Showcase")] // the built-in player plays the game only
    [InlineData("--tap-rate", "--autoplay", "1", "--tap-rate", "-1")]
    [InlineData("--tap-rate", "--autoplay", "1", "--tap-rate", "21")] // faster than a press and a release a frame each
    [InlineData("--tap-rate", "--autoplay", "1", "--tap-rate", "fast")]
    [InlineData("--tap-rate", "--autoplay", "1", "--tap-rate", "NaN")]
    [InlineData("--tap-rate", "--tap-rate", "4")] // the built-in player's pace, without the built-in player
    public void Bad_input_is_one_plain_line_naming_the_option_exit_2_and_no_store_write(string named, params string[] bad)
    {
        using var run = new ProgramRun();
        var args = new List<string> { "--headless", "--level", "3", "--frames", "1" };
        args.AddRange(bad);
        var (status, _, error) = run.Run(args.ToArray());
        Assert.Equal(2, status);
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(named, line);
        Assert.DoesNotContain("System.", line);
        using var store = Ostrel.Engine.Storage.SqliteKeyValueStore.Open(run.StorePath);
        Assert.Equal(0, store.Count);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("/?")]
    [InlineData("/h")]
    [InlineData("--version", true)] // the version stands alone
    public void Help_and_version_are_shown_instead_of_starting_the_game(string ask, bool alone = false)
    {
        var output = new StringWriter();
        var args = alone ? new[] { ask } : new[] { "--headless", "--frames", "3", ask };
        var parsed = Ostrel.Quorbix.Desktop.CommandLine.Parse(args, output);
        Assert.True(parsed.HelpShown);
        Assert.Null(parsed.Options);
        Assert.NotEmpty(output.ToString().Trim());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_bad_input()
    {
        using var run = new ProgramRun();
        var blocker = Path.Combine(run.DataDirectory, "file");
        File.WriteAllText(blocker, "");
        var (status, _, error) = run.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "sub"));
        Assert.Equal(2, status);
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        using var run = new ProgramRun();
        var (status, output, _) = run.Run("--help");
        Assert.Equal(0, status);
        foreach (var option in new[] { "--headless", "--size", "--data-dir", "--seed", "--level", "--reset", "--frames", "--seconds", "--autoplay", "--screenshot", "--at", "--scene", "--trace", "--log-level" })
            Assert.Contains(option, output);
    }
}
