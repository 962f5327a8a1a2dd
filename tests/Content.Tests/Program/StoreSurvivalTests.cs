/*
 * Puts the saved progress through a killed process, garbage contents, a write-protected file and a
 * folder in the store's place. Each test prepares the damage in the data folder of a ProgramRun,
 * runs the program again on that folder, and judges it by exit status, standard error and log. The
 * level named in the log tells whether progress was kept or play began afresh.
 */
namespace Ostrel.Content.Tests.Program;

public class StoreSurvivalTests
{
    [Fact]
    public void A_run_killed_mid_play_leaves_a_store_the_next_run_reads()
    {
        using var run = new ProgramRun();
        // So many frames that the child is still playing when it is killed, rather than ending in
        // an orderly way.
        using (var child = run.Start("--headless", "--trace", "--level", "12", "--frames", "100000000"))
        {
            // Wait until the level is under way, then kill without any chance to clean up.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!run.LogText.Contains("OnGameStateChanged: state = Game") && DateTime.UtcNow < deadline) Thread.Sleep(50);
            // The wait above also ends at its deadline; this check turns that case into a failure
            // instead of killing a child that never reached play.
            Assert.Contains("OnGameStateChanged: state = Game", run.LogText);
            child.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, and until it has ended it may still hold
            // the log and the store open.
            child.WaitForExit();
        }
        // With the child's log gone, the checks below can only match lines of the second run.
        File.Delete(run.LogPath);
        // No level is passed here, so level 12 can only come from the store.
        var (status, _, error) = run.Run("--headless", "--trace", "--frames", "3");
        Assert.True(status == 0, error);
        Assert.Contains("Level 12 uses template 2", run.LogText);
        Assert.DoesNotContain("could not be read", run.LogText);
    }

    [Fact]
    public void A_store_overwritten_with_garbage_is_moved_aside_and_play_starts_at_level_1()
    {
        using var run = new ProgramRun();
        // Saves level 4 first, so that a start at level 1 afterwards shows that the old progress
        // was not read.
        Assert.Equal(0, run.Run("--headless", "--level", "4", "--frames", "2").Status);
        var garbage = new byte[8192];
        // The fixed seed gives the same garbage in every run.
        new Random(1).NextBytes(garbage);
        File.WriteAllBytes(run.StorePath, garbage);
        // SQLite keeps recent writes in these side files; left in place, they would belong to a
        // database that no longer exists. File.Delete accepts a file that is not there.
        foreach (var side in new[] { "-wal", "-shm" }) File.Delete(run.StorePath + side);

        var (status, _, error) = run.Run("--headless", "--trace", "--frames", "3");
        Assert.Equal(0, status);
        Assert.Contains("moved to", error);
        Assert.Contains("Level 1 uses template 1", run.LogText);
        Assert.Single(Directory.GetFiles(run.DataDirectory, "store.db.corrupt-*"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_store_that_cannot_be_written_is_refused_at_start_with_one_line_and_exit_2_and_its_progress_is_kept()
    {
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run("--headless", "--level", "4", "--frames", "2").Status);
        // The block ends before the last run, because disposing the lock makes the store writable
        // again for it.
        using (var locked = new UnwritableFile(run.StorePath))
        {
            Skip.IfNot(locked.Works, "This machine offers no way to make a file unwritable for this user.");
            File.Delete(run.LogPath);
            var (status, output, error) = run.Run("--headless", "--frames", "600");
            Assert.Equal(2, status);
            var line = Assert.Single(error.Trim().Split('\n'));
            Assert.Contains(run.StorePath, line);
            Assert.Contains("cannot be written", line);
            Assert.Equal("", output);
            // Looks for files and folders alike: a store that merely cannot be written must not be
            // treated as a corrupt one and moved.
            Assert.Empty(Directory.GetFileSystemEntries(run.DataDirectory, "store.db.corrupt-*"));
        }
        var (again, _, _) = run.Run("--headless", "--trace", "--frames", "3");
        Assert.Equal(0, again);
        Assert.Contains("Level 4 uses template 4", run.LogText);
    }

    [Fact]
    public void A_folder_named_like_the_store_is_moved_aside_with_one_warning_and_the_game_starts()
    {
        using var run = new ProgramRun();
        Directory.CreateDirectory(run.StorePath);
        var (status, _, error) = run.Run("--headless", "--trace", "--frames", "3");
        Assert.True(status == 0, error);
        var warning = Assert.Single(error.Split('\n'), l => l.StartsWith("[warning]") || l.StartsWith("[error]"));
        Assert.Contains("is a folder", warning);
        Assert.DoesNotContain("SQLite", error);
        Assert.Single(Directory.GetDirectories(run.DataDirectory, "store.db.corrupt-*"));
        // File.Exists is false for a folder, so this shows that a real store file has taken its
        // place.
        Assert.True(File.Exists(run.StorePath));
        Assert.Contains("Level 1 uses template 1", run.LogText);
    }
}
