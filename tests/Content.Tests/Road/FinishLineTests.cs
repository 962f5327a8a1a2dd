/*
 * Plays the finish arch on a fully built level 4 with physics on. The tests first step until the
 * road is built, because the arch is looked up among its pieces, then set the ball rolling through
 * it and watch the game state, the windows and the level counter. One test checks the arch's
 * place, one a win, and one that an earlier loss stands.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

public class FinishLineTests
{
    /// <summary>
    /// Searches the pieces that still exist and fails unless they hold exactly one arch between
    /// them.
    /// </summary>
    static SceneObject OnlyFinish(RoadLevel level)
    {
        var arches = level.Parts.Where(p => p.Exists())
            .SelectMany(p => p.SceneObject.FindAllInTree<FinishLineTrigger>()).ToList();
        return Assert.Single(arches).SceneObject;
    }

    // Puts the ball on the road a little before the arch, rolling through it.
    static void RollThrough(RoadLevel level, SceneObject arch)
    {
        var ball = level.Main.player.Get<PhysicsBody>()!;
        var forward = arch.Transform.Forward;
        // Starting 2.5 units back at 6 units per second, the ball needs roughly 0.4 seconds to
        // reach the arch, well inside the waits below.
        ball.Transform.Position = arch.Transform.Position - forward * 2.5f + new Vector3(0f, 1f, 0f);
        ball.Velocity = forward * 6f;
    }

    [Fact]
    public void The_arch_stands_once_on_the_piece_where_the_end_of_the_road_begins()
    {
        using var level = new RoadLevel(level: 4, seed: 5);
        level.StepUntilBuilt();
        var arch = OnlyFinish(level);
        var piece = arch.Transform.Parent!.SceneObject.Get<QX_RoadPart>()!;
        Assert.True(piece.isStartEndGamePart);
        Assert.Equal(level.Parts.Count - QX_RoadMeshGenerator.EndGamePartFromEnd, level.Parts.IndexOf(piece));
    }

    [Fact]
    public void Rolling_through_the_arch_wins_the_level_and_records_it()
    {
        using var level = new RoadLevel(level: 4, seed: 5);
        level.StepUntilBuilt();
        var main = level.Main;
        RollThrough(level, OnlyFinish(level));
        Assert.True(level.H.StepUntil(() => main.GetGameState() == GameStateEnum.GameOver, 120), "the arch was not crossed");
        // The win window is expected only after WinDelay, so the wait runs half a second past it.
        level.H.StepSeconds(FinishLineTrigger.WinDelay + 0.5);
        var win = main.uiController.windowsList.OfType<QX_UIWindow_GameOver_Win>().Single();
        Assert.True(win.isOpened);
        // Winning moves the current level on to 5, while the store records 4 as the last level
        // passed.
        Assert.Equal(5, main.levelsController.currentLevel);
        Assert.Equal(4, level.H.Runtime.Store.GetInt(GameProgressKeys.Create().LastPassedLevelKey));
    }

    [Fact]
    public void A_ball_that_has_already_lost_wins_nothing_at_the_arch()
    {
        using var level = new RoadLevel(level: 4, seed: 5);
        level.StepUntilBuilt();
        var main = level.Main;
        // The loss has to come before the ball rolls, so that the crossing happens in a game
        // already over.
        main.gameOver.GameOver(GameOverType.Lose, 0.1f);
        RollThrough(level, OnlyFinish(level));
        level.H.StepSeconds(2);
        Assert.True(main.uiController.windowsList.OfType<QX_UIWindow_GameOver_Lose>().Single().isOpened);
        Assert.False(main.uiController.windowsList.OfType<QX_UIWindow_GameOver_Win>().Single().isOpened);
        Assert.Equal(4, main.levelsController.currentLevel);
    }
}
