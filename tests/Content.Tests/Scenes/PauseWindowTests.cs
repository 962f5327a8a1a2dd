/*
 * Drives the pause window through real key and pointer input on a running level 2. Paused brings
 * the level to the moment after Escape and returns it with the window; Press then taps one of the
 * window's buttons. The tests read the effect from the runtime clock's time scale, the ball's
 * position, the game state and the quit flag. The pause itself leaves the game state at Game, so
 * it shows only in the time scale and the window.
 */
using System.Numerics;
using Ostrel.Content.Tests.Road;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Content.Tests.Scenes;

public class PauseWindowTests
{
    /// <summary>
    /// Single makes a missing or doubly listed window fail here instead of later on.
    /// </summary>
    static T Window<T>(QX_MainController main) where T : class, IUIWindow => main.uiController.windowsList.OfType<T>().Single();

    // Level 2 under way with the ball rolling along, then Escape.
    static (RoadLevel Level, QX_UIWindow_Pause Pause) Paused()
    {
        var level = new RoadLevel(2, seed: 4);
        level.H.Step(30);
        // The ball is given speed by hand: only for a moving ball does an unchanged position prove
        // that time stands still.
        level.Main.player.mover.rigidbody.Velocity = new Vector3(0, 0, 4f);
        level.H.Step(5);
        level.H.Input.TapKey(Key.Escape);
        // A tapped key takes effect in the next frame, so the window is open only after this step.
        level.H.Step();
        return (level, Window<QX_UIWindow_Pause>(level.Main));
    }

    static void Press(RoadLevel level, UiButton? button)
    {
        // Taps the middle of the button's rectangle instead of calling Click, so the layout and
        // the pointer handling are tested too. The step after it lets the tap be processed.
        level.H.Input.Tap(button!.SceneObject.Get<UiRect>()!.Bounds.Center);
        level.H.Step();
    }

    [Fact]
    public void Escape_stops_game_time_over_the_dimmed_level_and_escape_again_lets_it_run_on()
    {
        var (level, pause) = Paused();
        // Deconstructing a tuple cannot declare a using variable, so this second one disposes the
        // level when the test ends.
        using var _ = level;
        var clock = level.H.Runtime.Clock;
        var ball = level.Main.player.Transform;
        Assert.True(pause.isOpened);
        Assert.True(Window<QX_UIWindow_Game>(level.Main).isOpened, "the level's own window stays under the pause window");
        Assert.Equal(0f, clock.TimeScale);
        // Time and position are taken after the pause began and compared exactly: over 60 frames
        // neither may change at all.
        double time = clock.Time;
        var at = ball.Position;
        level.H.Step(60);
        Assert.Equal(time, clock.Time);
        Assert.Equal(at, ball.Position);
        Assert.Equal(GameStateEnum.Game, level.Main.GetGameState());

        level.H.Input.TapKey(Key.Escape);
        level.H.Step(10);
        Assert.False(pause.isOpened);
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(clock.Time > time);
        Assert.NotEqual(at, ball.Position);
    }

    [Fact]
    public void Resume_closes_the_window_and_time_runs_at_its_pace_again()
    {
        var (level, pause) = Paused();
        using var _ = level;
        Press(level, pause.btn_resume);
        Assert.False(pause.isOpened);
        Assert.Equal(1f, level.H.Runtime.Clock.TimeScale);
        Assert.Equal(GameStateEnum.Game, level.Main.GetGameState());
    }

    [Fact]
    public void Restart_plays_the_same_level_again_from_its_start_with_time_running()
    {
        var (level, pause) = Paused();
        using var _ = level;
        // Keeps the controller from before the restart, since level.Main gives the new one once
        // the scene has been reloaded.
        var before = level.Main;
        Press(level, pause.btn_restart);
        level.H.Step(6);
        var after = level.Main;
        Assert.NotSame(before, after);
        Assert.Equal(2, after.levelsController.currentLevel);
        Assert.Equal(GameStateEnum.Game, after.GetGameState());
        Assert.Equal(1f, level.H.Runtime.Clock.TimeScale);
        Assert.False(Window<QX_UIWindow_Pause>(after).isOpened);
    }

    [Fact]
    public void Quit_asks_the_program_to_end()
    {
        var (level, pause) = Paused();
        using var _ = level;
        // Checked before the press as well, which shows that the button, and not the pause, asks
        // for the end.
        Assert.False(level.H.Runtime.QuitRequested);
        Press(level, pause.btn_quit);
        Assert.True(level.H.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_does_nothing_once_the_level_is_over()
    {
        // Paused cannot be used here, as the loss has to come before Escape.
        using var level = new RoadLevel(2, seed: 4);
        level.H.Step(30);
        level.Main.gameOver.GameOver(GameOverType.Lose, 0f);
        level.H.Step(2);
        level.H.Input.TapKey(Key.Escape);
        level.H.Step();
        Assert.False(Window<QX_UIWindow_Pause>(level.Main).isOpened);
        // A pause would have set the scale to 0, so 1 shows that the key did not stop time behind
        // the lose window.
        Assert.Equal(1f, level.H.Runtime.Clock.TimeScale);
        Assert.True(Window<QX_UIWindow_GameOver_Lose>(level.Main).isOpened);
    }
}
