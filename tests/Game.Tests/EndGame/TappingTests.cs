using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.EndGame;

public class TappingTests
{
    static EndGameFixture Tapping(float evolution, string element = "Fire")
    {
        var f = new EndGameFixture();
        f.Spawn(element);
        f.Player.curEvolutionProgress.value = evolution;
        f.BeginEndGame();
        return f;
    }

    [Theory]
    [InlineData(0f, 10, true)]
    [InlineData(0f, 9, false)]
    [InlineData(0.5f, 7, true)]
    [InlineData(0.5f, 6, false)]
    [InlineData(1f, 5, true)]
    [InlineData(1f, 4, false)]
    public void Taps_within_the_time_win_when_they_fill_the_bar(float evolution, int taps, bool wins)
    {
        using var f = Tapping(evolution);
        f.H.Step(10);
        f.Tap(taps);
        f.H.StepSeconds(3.2);

        Assert.Equal(wins, f.EndGame.isWinInEndGame);
        Assert.NotEqual(GameStateEnum.EndGame, f.Main.GetGameState());
        if (wins) Assert.DoesNotContain(f.GameOver.Calls, c => c.Type == GameOverType.Lose);
        else Assert.Equal((GameOverType.Lose, 1f), (f.GameOver.Calls[0].Type, f.GameOver.Calls[0].Delay));
    }

    [Fact]
    public void The_tap_that_fills_the_bar_ends_the_phase_at_once_and_later_taps_do_nothing()
    {
        using var f = Tapping(0f);
        f.Tap(9);
        Assert.Equal(GameStateEnum.EndGame, f.Main.GetGameState());
        f.Tap(1);
        Assert.Equal(GameStateEnum.EndGameAction, f.Main.GetGameState());
        Assert.True(f.EndGame.isWinInEndGame);
        Assert.Equal(1f, f.EndGame.tapingProgress.value);

        f.Tap(3);
        Assert.Equal(10, f.EndGame.tapsThisEndGame);
        Assert.Empty(f.GameOver.Calls);
    }

    [Fact]
    public void Without_taps_the_phase_lasts_the_full_time_and_the_debug_switch_then_wins()
    {
        using var f = Tapping(0f);
        f.EndGame.debug_IsAutoWIn = true;
        f.H.StepSeconds(2.95);
        Assert.Equal(GameStateEnum.EndGame, f.Main.GetGameState());
        f.H.StepSeconds(0.1);
        Assert.Equal(GameStateEnum.EndGameAction, f.Main.GetGameState());
        Assert.True(f.EndGame.isWinInEndGame);
        Assert.Empty(f.GameOver.Calls);
        Assert.True(f.EndGame.timerTaping.value <= 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tapping_time_of_zero_or_less_leaves_the_timer_idle_so_only_taps_end_the_phase(float seconds)
    {
        using var f = new EndGameFixture();
        f.Spawn("Fire");
        f.EndGame.timeForTaping = seconds;
        f.BeginEndGame();
        f.H.StepSeconds(5);
        Assert.Equal(GameStateEnum.EndGame, f.Main.GetGameState());
        f.Tap(10);
        Assert.Equal(GameStateEnum.EndGameAction, f.Main.GetGameState());
    }

    [Fact]
    public void The_timer_starts_full_and_the_progress_empty_and_the_timer_counts_game_time()
    {
        using var f = new EndGameFixture();
        f.Spawn("Fire");
        f.EndGame.tapingProgress.value = 0.7f;
        var timerValues = new List<float>();
        f.EndGame.timerTaping.OnValueChanged_Ev1 += timerValues.Add;
        f.BeginEndGame();
        Assert.Equal(3f, timerValues[0]);
        Assert.Equal(0f, f.EndGame.tapingProgress.value);

        f.H.Runtime.Clock.TimeScale = 0.5f;
        f.H.StepSeconds(1);
        Assert.Equal(2.5f, f.EndGame.timerTaping.value, 2);
    }

    [Fact]
    public void Taps_and_time_outside_the_tapping_are_ignored()
    {
        using var f = new EndGameFixture();
        f.Spawn("Fire");
        f.Main.SetGameState(GameStateEnum.Game);
        f.Tap(5);
        f.EndGame.StopTaping();
        Assert.Equal(0f, f.EndGame.tapingProgress.value);
        Assert.Equal(GameStateEnum.Game, f.Main.GetGameState());
        Assert.Empty(f.GameOver.Calls);
    }

    [Fact]
    public void A_loss_is_reported_after_the_state_became_the_action_and_the_crowd_cheers_one_by_one_in_real_time()
    {
        using var f = Tapping(0f);
        var persons = f.Persons;
        var extra = f.Scene.activateThisOnEndGameActionStart[0]!;
        Assert.True(extra.ActiveSelf);
        // Real time: the cheers keep their pace when the game's clock runs slow.
        f.H.Runtime.Clock.TimeScale = 0.5f;
        f.Tap(3);
        var cheeredAt = new double?[persons.Length];
        f.EndGame.timerTaping.value = 0.001f; // the time runs out in the next frame
        f.H.Step();
        double decidedAt = f.H.Runtime.Clock.UnscaledTime;
        Assert.Equal(GameStateEnum.GameOver, f.Main.GetGameState());
        var call = Assert.Single(f.GameOver.Calls);
        Assert.Equal((GameOverType.Lose, 1f, GameStateEnum.EndGameAction), (call.Type, call.Delay, call.State));

        double? hiddenAt = null;
        while (f.H.Runtime.Clock.UnscaledTime - decidedAt < 1.5)
        {
            f.H.Step();
            double now = f.H.Runtime.Clock.UnscaledTime - decidedAt;
            if (hiddenAt == null && !extra.ActiveSelf) hiddenAt = now;
            for (int i = 0; i < persons.Length; i++)
                if (cheeredAt[i] == null && persons[i].animator.CurrentState == "Happy") cheeredAt[i] = now;
        }
        Assert.InRange(hiddenAt!.Value, 0.3, 0.3 + 2.5 / 60);
        for (int i = 0; i < persons.Length; i++)
            Assert.InRange(cheeredAt[i]!.Value, 0.3 + 0.25 * i, 0.3 + 0.25 * i + (i + 2.5) / 60);
        Assert.Null(f.GameOver.Win);
    }

    [Fact]
    public void An_end_game_without_an_end_of_road_scene_logs_an_error_and_loses_instead_of_waiting()
    {
        using var f = new EndGameFixture();
        f.BeginEndGame();
        Assert.Contains(f.H.Errors, e => e.Contains("without an end-of-road scene"));
        Assert.Equal((GameOverType.Lose, 1f), (f.GameOver.Calls[0].Type, f.GameOver.Calls[0].Delay));
        Assert.Equal(GameStateEnum.GameOver, f.Main.GetGameState());
    }
}
