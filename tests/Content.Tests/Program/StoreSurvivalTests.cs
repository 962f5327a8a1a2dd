namespace Ostrel.Content.Tests.Program;

public class StoreSurvivalTests
{
    [Fact]
    public void A_run_killed_mid_play_leaves_a_store_the_next_run_reads()
    {
        using var run = new ProgramRun();
        using (var child = run.Start("--headless", "--trace", "--level", "12", "--frames", "100000000"))
        {
            // Wait until the level is under way, then kill without any chance to clean up.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!run.LogText.Contains("OnGameStateChanged: state = Game") && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.Contains("OnGameStateChanged: state = Game", run.LogText);
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        File.Delete(run.LogPath);
        var (status, _, error) = run.Run("--headless", "--trace", "--frames", "3");
        Assert.True(status == 0, error);
        Assert.Contains("Level 12 uses template 2", run.LogText);
        Assert.DoesNotContain("could not be read", run.LogText);
    }

    [Fact]
    public void A_store_overwritten_with_garbage_is_moved_aside_and_play_starts_at_level_1()
    {
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run("--headless", "--level", "4", "--frames", "2").Status);
        var garbage = new byte[8192];
        new Random(1).NextBytes(garbage);
        File.WriteAllBytes(run.StorePath, garbage);
        foreach (var side in new[] { "-wal", "-shm" }) File.Delete(run.StorePath + side);

        var (status, _, error) = run.Run("--headless", "--trace", "--frames", "3");
        Assert.Equal(0, status);
        Assert.Contains("moved to", error);
        Assert.Contains("Level 1 uses template 1", run.LogText);
        Assert.Single(Directory.GetFiles(run.DataDirectory, "store.db.corrupt-*"));
    }
}
