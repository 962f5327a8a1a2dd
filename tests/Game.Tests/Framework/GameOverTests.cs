using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Framework;

public class GameOverTests
{
    [Fact]
    public void Only_the_first_end_of_a_level_counts()
    {
        using var f = new OutcomeFixture();
        f.H.Step();
        f.GameOver.GameOver(GameOverType.Lose, 0.1f);
        f.GameOver.GameOver(GameOverType.Win, 0f);
        f.H.StepSeconds(0.5);
        Assert.Single(f.Events.Sent, e => e.Name == "level_finish");
        Assert.Equal("lose", f.Events.Sent.Single(e => e.Name == "level_finish").Parameters["result"]);
        Assert.True(f.LoseWindow.isOpened);
        Assert.False(f.WinWindow.isOpened);
        Assert.Equal(0, f.Level.StoredLastPassed);
    }

    [Fact]
    public void A_win_changes_state_and_reports_at_once_but_opens_and_records_on_a_later_frame()
    {
        using var f = new OutcomeFixture(lastPassed: 6);
        f.H.Step();
        Assert.Equal(7, f.Level.Levels.currentLevel);
        f.GameOver.GameOver(GameOverType.Win, 0f);
        Assert.Equal(GameStateEnum.GameOver, f.Main.GetGameState());
        Assert.Single(f.Events.Sent, e => e.Name == "level_finish");
        Assert.False(f.WinWindow.isOpened);
        Assert.Equal(6, f.Level.StoredLastPassed);

        f.H.Step();
        Assert.True(f.WinWindow.isOpened);
        Assert.False(f.GameWindow.isOpened);
        Assert.Equal(7, f.Level.StoredLastPassed);
        Assert.Equal(8, f.Level.Levels.currentLevel);
    }

    [Theory]
    [InlineData(GameStateEnum.Start)]
    [InlineData(GameStateEnum.GameOver)]
    [InlineData(GameStateEnum.LevelLoaded)]
    public void Outside_play_and_the_end_game_a_game_over_is_ignored(GameStateEnum state)
    {
        using var f = new OutcomeFixture();
        f.H.Step();
        f.Main.gameState.SetGameState(state);
        f.GameOver.GameOver(GameOverType.Lose, 0f);
        f.H.Step(3);
        Assert.Equal(state, f.Main.GetGameState());
        Assert.DoesNotContain(f.Events.Sent, e => e.Name == "level_finish");
        Assert.False(f.LoseWindow.isOpened);
    }

    [Theory]
    [InlineData(GameOverType.None)]
    [InlineData(GameOverType.Lose)]
    public void Anything_but_a_win_takes_the_lose_path_after_its_delay(GameOverType type)
    {
        using var f = new OutcomeFixture();
        f.H.Step();
        f.GameOver.GameOver(type, 1f);
        f.H.StepSeconds(0.9);
        Assert.False(f.LoseWindow.isOpened);
        f.H.StepSeconds(0.2);
        Assert.True(f.LoseWindow.isOpened);
        Assert.Equal(0, f.Level.StoredLastPassed);
    }

    [Fact]
    public void A_scene_gone_before_the_delay_opens_nothing_and_records_nothing()
    {
        using var f = new OutcomeFixture();
        f.H.Step();
        f.GameOver.GameOver(GameOverType.Win, 1f);
        f.GameOver.SceneObject.Destroy();
        f.H.StepSeconds(1.5);
        Assert.False(f.WinWindow.isOpened);
        Assert.Equal(0, f.Level.StoredLastPassed);
    }
}
