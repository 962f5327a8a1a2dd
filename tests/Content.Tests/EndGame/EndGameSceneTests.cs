/*
 * Runs the end of a level headless, from the ball rolling in to the win or lose window.
 * EndGameLevel boots the game at an element's level; RollIntoTheEnd must come before any tap,
 * since it returns once the tapping state has begun. The tests then tap through button clicks or
 * real input and step the clock to check states, timings, sounds, the crowd and the camera.
 * Listeners are attached before the events they record, as they hear nothing from the past.
 */
using System.Numerics;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.UI;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.EndGame;

public class EndGameSceneTests
{
    // Every wait of an action may end up to a frame late, and the crowd of seven makes Air's the longest list of them.
    const double Slack = 20.0 / 60.0;

    /// <summary>
    /// The seconds are how long each element's action runs between the deciding tap and the
    /// reported win. Air's grows with the crowd: 5.0 + 0.25 × 7 = 6.75 s.
    /// </summary>
    [Theory]
    [InlineData("Air", 5.0 + 0.25 * 7)]
    [InlineData("Fire", 3.8)]
    [InlineData("Ice", 5.85)]
    [InlineData("Lighting", 4.25)]
    [InlineData("Stone", 5.35)]
    [InlineData("Void", 5.5)]
    public void Ten_taps_win_the_end_game_and_the_elements_action_reports_the_win_after_its_time(string element, double seconds)
    {
        using var level = new EndGameLevel(element);
        var actionSounds = ActionSoundsHeard(level);
        level.RollIntoTheEnd();
        Assert.Equal(0f, level.Main.player.curEvolutionProgress.value);
        Assert.Equal(7, level.Persons.Length);
        // The clicks land without a frame between them, so the timer cannot run out, and nine
        // against ten shows exactly which tap decides.
        level.Tap(9);
        Assert.Equal(GameStateEnum.EndGame, level.State);
        level.Tap(1);
        Assert.Equal(GameStateEnum.EndGameAction, level.State);
        // Read before any further step, so the action's length and its sound's delay are both
        // measured from the deciding tap.
        double decided = level.H.Runtime.Clock.Time;

        Assert.True(level.H.StepUntil(() => level.State == GameStateEnum.GameOver, 600), "the action never reported the win");
        Assert.InRange(level.H.Runtime.Clock.Time - decided, seconds, seconds + Slack);
        // The element's own sound, once, as its action begins.
        var heard = Assert.Single(actionSounds);
        Assert.Equal(ActionSoundClips.For(Array.IndexOf(ElementAssets.Names, element)).Name, heard.Clip);
        Assert.InRange(heard.Time - decided, 0.0, 2.0 / 60.0);
        var finish = level.Events.Sent.Single(e => e.Name == "level_finish");
        Assert.Equal("win", finish.Parameters["result"]);
        level.H.Step(2);
        Assert.True(level.IsOpen<QX_UIWindow_GameOver_Win>());
        // A win moves the game on to the next level; the losing test checks that the level stays.
        Assert.Equal(level.Level + 1, level.Main.levelsController.currentLevel);
        Assert.Empty(level.H.Errors);
        AssertLeftAsTheActionLeavesThem(element, level);
    }

    /// <summary>
    /// Checks the crowd just after the win is reported. Ice and Void leave the persons hidden,
    /// Stone knocks down those in the ball's way, and the other elements leave ragdolls parented to
    /// the element's script object.
    /// </summary>
    static void AssertLeftAsTheActionLeavesThem(string element, EndGameLevel level)
    {
        var persons = level.Persons;
        switch (element)
        {
            case "Ice":
            case "Void":
                Assert.All(persons, p => Assert.False(p.SceneObject.ActiveSelf));
                break;
            case "Stone":
                // The rolling ball reaches the first and third persons, which stand in its path, through their triggers.
                Assert.False(persons[0].ragdoll.isAllKinematic);
                Assert.False(persons[2].ragdoll.isAllKinematic);
                Assert.True(persons[1].ragdoll.isAllKinematic, "a person out of the ball's path fell");
                break;
            default:
                foreach (var p in persons)
                {
                    Assert.False(p.ragdoll.isAllKinematic);
                    // An animator still running would pose the bones against the physics, so a
                    // collapsed person must have it off.
                    Assert.False(p.animator.Enabled);
                    Assert.Same(level.Scene.elementScript!.Transform, p.Transform.Parent);
                }
                if (element == "Lighting") Assert.All(persons, p => Assert.False(p.skeleton!.ActiveSelf));
                break;
        }
    }

    [Fact]
    public void Too_slow_a_tapping_loses_the_crowd_cheers_and_the_lose_window_offers_a_retry()
    {
        using var level = new EndGameLevel("Fire");
        var actionSounds = ActionSoundsHeard(level);
        level.RollIntoTheEnd();
        // One tap short of the ten needed, then just past the 3 s of tapping: the nearest miss
        // still loses.
        level.Tap(9);
        level.H.StepSeconds(3.05);
        Assert.Equal(GameStateEnum.GameOver, level.State);
        Assert.False(level.EndGame.isWinInEndGame);
        Assert.Equal("lose", level.Events.Sent.Single(e => e.Name == "level_finish").Parameters["result"]);
        // The result is reported at once but the window waits: it is still closed here and open
        // 1.1 s later.
        Assert.False(level.IsOpen<QX_UIWindow_GameOver_Lose>());
        level.H.StepSeconds(1.1);
        Assert.True(level.IsOpen<QX_UIWindow_GameOver_Lose>());
        level.H.StepSeconds(1.5);
        Assert.All(level.Persons, p => Assert.Equal("Happy", p.animator.CurrentState));
        Assert.All(level.Scene.activateThisOnEndGameActionStart, o => Assert.False(o!.ActiveSelf));
        Assert.Equal(level.Level, level.Main.levelsController.currentLevel);
        Assert.Empty(actionSounds);
    }

    /// <summary>Every element action sound played from now on, with the game time it began.</summary>
    static List<(string Clip, double Time)> ActionSoundsHeard(EndGameLevel level)
    {
        // Filters by clip name, so that ticks, clicks and other sounds of the game stay out of the
        // list.
        var names = Enumerable.Range(0, ActionSoundClips.Count).Select(i => ActionSoundClips.For(i).Name).ToHashSet();
        var heard = new List<(string, double)>();
        SoundSystem.For(level.H.Runtime).Played += p =>
        {
            if (names.Contains(p.Clip.Name)) heard.Add((p.Clip.Name, level.H.Runtime.Clock.Time));
        };
        // The list is live: it keeps filling while the caller steps the game, so it is empty when
        // returned.
        return heard;
    }

    [Fact]
    public void At_the_end_the_ball_stops_its_model_glides_to_the_scene_and_the_camera_settles_at_its_vantage()
    {
        using var level = new EndGameLevel("Air");
        level.RollIntoTheEnd();
        var ball = level.Main.player;
        Assert.True(ball.mover.rigidbody.IsKinematic);
        level.H.StepSeconds(1.1);
        var scene = level.Scene.Transform.Position;
        var model = ball.model.Transform.Position;
        // Only X and Z are compared, as the model's height may differ from the scene's origin.
        Assert.True(new Vector2(model.X - scene.X, model.Z - scene.Z).Length() < 0.01f, $"model at {model}, scene at {scene}");
        var camera = level.Main.camera.Transform;
        Assert.True(Vector3.Distance(scene + BallTuning.EndGameOffset, camera.Position) < 0.01f);
        Assert.True(Rotations.Angle(camera.Rotation, Rotations.FromEuler(BallTuning.EndGameRotation)) < 0.5f);
        Assert.True(level.Scene.activateThisOnEndGameActionStart.All(o => o!.ActiveSelf), "the finale lights are out");
    }

    [Fact]
    public void A_click_anywhere_and_the_space_key_tap_too_and_every_tap_pops_the_button_and_moves_the_bar()
    {
        using var level = new EndGameLevel("Stone");
        var window = level.Window;
        var timeShown = new List<float>();
        // Told after the window, which listened first: this sees the bar as the window has just set it.
        level.EndGame.timerTaping.OnValueChanged += () => timeShown.Add(window.progressBar_Timer!.Value);
        level.RollIntoTheEnd();
        Assert.True(window.isOpened);
        // The first value recorded is the full timer, which proves that the bar starts full rather
        // than at its first decrease.
        Assert.Equal(1f, timeShown[0]);
        Assert.Equal(0f, window.progressBar_Progress!.Value);
        level.H.Step();
        var feedback = window.Get<TapFeedback>()!;
        var heard = new List<string>();
        SoundSystem.For(level.H.Runtime).Played += p => heard.Add(p.Clip.Name);

        // A press and a release well away from the button: a click on the rest of the window.
        level.H.Input.Touch(new Vector2(40f, 40f));
        level.H.Step(2);
        level.H.Input.Release();
        level.H.Step();
        // One tap of the ten needed at zero evolution adds 0.1.
        Assert.Equal(0.1f, level.EndGame.tapingProgress.value, 4);
        Assert.True(feedback.Kick > 0.5f);
        // The progress value jumps at the tap, but the bar is given 0.1 s to catch up before it is
        // compared.
        level.H.StepSeconds(0.1);
        Assert.Equal(0.1f, window.progressBar_Progress.Value, 3);

        level.H.Input.SetKey(Key.Space, true);
        level.H.Step();
        level.H.Input.SetKey(Key.Space, false);
        level.H.Step(2);
        Assert.Equal(0.2f, level.EndGame.tapingProgress.value, 4);

        var rect = window.btnTap!.SceneObject.Get<UiRect>()!;
        // The button lies within the window, which takes clicks too: 0.3 rather than 0.4 shows
        // that one press is counted once.
        level.H.Input.Touch(rect.Bounds.Center);
        level.H.Step(2);
        level.H.Input.Release();
        level.H.Step();
        Assert.Equal(0.3f, level.EndGame.tapingProgress.value, 4);
        Assert.True(window.progressBar_Timer!.Value < 1f);
        Assert.Equal(3, level.EndGame.tapsThisEndGame);
        // Every tap ticks, and the tapping's buttons make no click besides.
        Assert.Equal(3, heard.Count(n => n == PlaySoundClips.Tick.Name));
        Assert.DoesNotContain(PlaySoundClips.Click.Name, heard);
    }
}
