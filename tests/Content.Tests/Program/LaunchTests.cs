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
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--level", "0", "--level")]
    [InlineData("--level", "abc", "--level")]
    [InlineData("--seconds", "0", "--seconds")]
    [InlineData("--size", "12", "--size")]
    [InlineData("--log-level", "loud", "--log-level")]
    [InlineData("--scene", "Nowhere", "--scene")]
    [InlineData("--bogus", "1", "--bogus")]
    public void Bad_input_is_one_line_naming_the_option_exit_2_and_no_store_write(string option, string value, string named)
    {
        using var run = new ProgramRun();
        var (status, _, error) = run.Run("--headless", "--level", "3", option, value, "--frames", "1");
        Assert.Equal(2, status);
        var lines = error.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
        using var store = Ostrel.Engine.Storage.SqliteKeyValueStore.Open(run.StorePath);
        Assert.Equal(0, store.Count);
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
