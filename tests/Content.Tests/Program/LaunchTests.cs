/*
 * Tests the program from its command line: loading states, saved progress, refused input, help,
 * what goes to each output stream, and the report of a failure. Each ProgramRun brings its own
 * data folder with a log and a store, and runs made through the same one share them. Exit status 0
 * stands for success, 2 for refused input and 1 for a failure while running. One test starts a
 * child process to see its real streams, and the failure test calls the launcher directly to hand
 * it a broken output.
 */
namespace Ostrel.Content.Tests.Program;

public class LaunchTests
{
    /// <summary>
    /// The order is part of the check, since AssertStatesInOrder searches for each entry from where
    /// the one before was found.
    /// </summary>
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

    /// <summary>
    /// Other lines and states may lie between the listed ones, but a state logged only before its
    /// predecessor fails.
    /// </summary>
    static void AssertStatesInOrder(string log)
    {
        int at = 0;
        foreach (var state in LoadingStates)
        {
            int found = log.IndexOf($"OnGameStateChanged: state = {state}", at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{state}' missing after position {at}");
            // The next search starts at this match, not after it. That works because neighbouring
            // entries differ; the same state listed twice in a row would match one log line twice.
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
        // The comma closes the number, so level 70 would not pass for level 7.
        Assert.StartsWith("{\"level\":7,", line);
        if (traced) AssertStatesInOrder(error);
        else Assert.DoesNotContain("OnGameStateChanged", error);
    }

    [Fact]
    public void Progress_comes_back_from_the_store_and_reset_forgets_it()
    {
        // All three runs use the same store, so the second, given no level, must find the 25 saved
        // by the first.
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run("--headless", "--trace", "--level", "25", "--frames", "5").Status);
        Assert.Contains("Level 25 uses template 5", run.LogText);
        // The second run is expected to log the very same line, so without deleting the log the
        // first run's line would satisfy the check.
        File.Delete(run.LogPath);

        Assert.Equal(0, run.Run("--headless", "--trace", "--frames", "5").Status);
        Assert.Contains("Level 25 uses template 5", run.LogText);
        File.Delete(run.LogPath);

        Assert.Equal(0, run.Run("--headless", "--trace", "--reset", "--frames", "5").Status);
        Assert.Contains("Level 1 uses template 1", run.LogText);
    }

    /// <summary>
    /// The first string is the option to be named, the rest is added after valid arguments. The row
    /// for level 0 thus runs as --headless --level 3 --frames 1 --level 0, and the bad value must
    /// be refused although a good one came earlier.
    /// </summary>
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
    [InlineData("--msaa", "--msaa", "maybe")]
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
    [InlineData("--seed", "--seed", "--reset")] // an option where the value should be
    [InlineData("--level", "--level", "--data-dir", "/tmp/x")]
    [InlineData("--data-dir", "--data-dir", "--trace")]
    [InlineData("--frames", "--reset", "--frames")] // the value missing at the end
    public void Bad_input_is_one_plain_line_naming_the_option_exit_2_and_no_store_write(string named, params string[] bad) =>
        AssertRefused(new[] { "--headless", "--level", "3", "--frames", "1" }, named, bad);

    // Refused before a window would open: without --headless, a run that got past the command line would open one.
    [Theory]
    [InlineData("--screenshot", "--screenshot", "")]
    [InlineData("--screenshot", "--screenshot", " ")]
    [InlineData("--screenshot", "--screenshot", "--headless")] // the next option is no file name
    [InlineData("--screenshot", "--screenshot", "/proc/quorbix-shot.png")] // a folder nobody can write
    [InlineData("--screenshot", "--screenshot", "/etc/passwd/shot.png")] // a file where the folder should be
    [InlineData("--screenshot", "--screenshot", "/tmp")] // a folder, not a file
    public void Bad_screenshot_input_is_refused_before_a_window_opens(string named, params string[] bad) =>
        AssertRefused(new[] { "--level", "3", "--frames", "1" }, named, bad);

    /// <summary>
    /// Runs the good arguments followed by the bad ones and expects status 2 with a single line on
    /// stderr that names the option.
    /// </summary>
    static void AssertRefused(string[] good, string named, string[] bad)
    {
        using var run = new ProgramRun();
        var args = new List<string>(good);
        args.AddRange(bad);
        var (status, _, error) = run.Run(args.ToArray());
        Assert.Equal(2, status);
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(named, line);
        // Keeps exception type names such as System.FormatException out of what the user reads.
        Assert.DoesNotContain("System.", line);
        // The good arguments include --level 3, which an accepted run would save, so an empty
        // store shows that the refusal came before any write.
        using var store = Ostrel.Engine.Storage.SqliteKeyValueStore.Open(run.StorePath);
        Assert.Equal(0, store.Count);
    }

    /// <summary>
    /// Unless alone is set, the request comes last, after ordinary options, and must still win over
    /// them.
    /// </summary>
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
        // Options is null once help or the version has been shown, so a caller has to look at
        // HelpShown before using it.
        Assert.Null(parsed.Options);
        Assert.NotEmpty(output.ToString().Trim());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_bad_input()
    {
        using var run = new ProgramRun();
        // A plain file stands where a parent folder is needed, so the folder below it cannot be
        // made whatever rights the user has.
        var blocker = Path.Combine(run.DataDirectory, "file");
        File.WriteAllText(blocker, "");
        var (status, _, error) = run.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "sub"));
        Assert.Equal(2, status);
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public async Task Standard_output_of_a_whole_program_holds_only_the_players_json_lines()
    {
        using var run = new ProgramRun();
        using var child = run.Start("--headless", "--trace", "--autoplay", "1", "--level", "2", "--seed", "1");
        // Reading stderr has to begin before stdout is awaited. With --trace the child writes a
        // lot there, and once that pipe was full it would block, never close stdout, and leave
        // both sides waiting.
        var error = child.StandardError.ReadToEndAsync();
        var output = await child.StandardOutput.ReadToEndAsync();
        Assert.True(child.WaitForExit(120_000), "the program did not end within two minutes");
        Assert.True(child.ExitCode == 0, await error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Parse throws on anything that is not JSON, so this checks the form of the line as well
        // as its level.
        Assert.Equal(2, System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("level").GetInt32());
    }

    // Standard output closed under the program, as when its reader has gone away.
    sealed class ClosedOutput : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// The base class sends its other Write overloads down to this one, so they fail too. The
        /// string versions are overridden as well, because an empty string would otherwise write no
        /// character and go through.
        /// </summary>
        public override void Write(char value) => throw new IOException("Broken pipe");
        public override void Write(string? value) => throw new IOException("Broken pipe");
        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }

    [Fact]
    public void A_failure_leaves_the_whole_report_in_the_log_and_one_line_on_stderr_saying_what_failed_and_where_the_log_is()
    {
        using var run = new ProgramRun();
        var stderr = new StringWriter();
        // The arguments are valid, so the run gets past the command line and fails only when it
        // writes to the closed output; hence status 1, not 2. Passing the data folder puts the log
        // where run.LogPath expects it.
        int status = Ostrel.Quorbix.Desktop.Launcher.Run(
            new[] { "--headless", "--autoplay", "1", "--level", "1", "--seed", "3", "--data-dir", run.DataDirectory }, new ClosedOutput(), stderr);
        Assert.Equal(1, status);
        var line = Assert.Single(stderr.ToString().Trim().Split('\n'));
        Assert.Contains("Broken pipe", line);
        Assert.Contains(run.LogPath, line);
        var log = run.LogText;
        Assert.Contains("System.IO.IOException: Broken pipe", log);
        Assert.Contains(" at Ostrel.", log); // the stack trace, whole
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        using var run = new ProgramRun();
        var (status, output, _) = run.Run("--help");
        Assert.Equal(0, status);
        // Checks only that each name appears somewhere in the text, so an option added to the
        // program has to be added here by hand.
        foreach (var option in new[] { "--headless", "--size", "--data-dir", "--seed", "--level", "--reset", "--frames", "--seconds", "--autoplay", "--screenshot", "--at", "--scene", "--trace", "--log-level", "--stats" })
            Assert.Contains(option, output);
    }
}
