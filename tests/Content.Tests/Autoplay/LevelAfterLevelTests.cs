using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Content.Tests.Autoplay;

/// <summary>
/// A level built after others in one process plays exactly as the same level built first: what the engine keeps
/// from level to level (the physics world and its tables, the ball's meshes, the copier's maps) carries nothing over.
/// </summary>
public class LevelAfterLevelTests
{
    const int Seed = 77;
    const int Level = 3;

    sealed record Played(string Line, List<Vector3> Ball);

    // Rebuilds the game scene for level <see cref="Level"/> with the shared generator at <see cref="Seed"/>, lets the
    // built-in player play it to its end and records where the ball was every ten frames.
    static Played PlayRebuiltLevel(Harness h)
    {
        var player = h.Runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null));
        const int reported = 0;
        h.Runtime.Scenes.UnloadNow(GameSceneBuilder.SceneName);
        // After the unloading, which stores the progress of the level it takes away.
        QuorbixContent.StartAtLevel(h.Runtime.Store, Level);
        h.Runtime.Random.Seed(Seed);
        h.Runtime.Scenes.LoadNow(GameSceneBuilder.SceneName);
        var ball = new List<Vector3>();
        // Frames of one physics step each, so that the steps fall alike whatever time the runtime has run before.
        for (int frame = 0; frame < 30_000 && player.Played.Count == reported; frame++)
        {
            h.Runtime.Step(GameClock.PhysicsStep);
            if (frame % 10 == 0 && h.Runtime.Scenes.FindFirstActive<QX_Player>() is { } p) ball.Add(p.Transform.Position);
        }
        Assert.True(player.Played.Count > reported, "the rebuilt level never ended");
        return new Played(player.Played[^1].ToJsonLine(), ball);
    }

    static Harness Start()
    {
        var h = new Harness(seed: 5);
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(h.Runtime.Store, 1);
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.FindFirstActive<QX_MainController>()?.gameState?.state == GameStateEnum.Game, 2000));
        return h;
    }

    [Fact]
    public void A_level_built_after_two_played_levels_plays_as_it_does_built_first()
    {
        Played built;
        using (var first = Start()) built = PlayRebuiltLevel(first);

        using var later = Start();
        // Two whole levels first, end games and crowds included, so every table the engine keeps has been filled.
        var before = later.Runtime.Systems.Add(new AutoplayPlayer(2, TextWriter.Null));
        Assert.True(later.StepUntil(() => before.Played.Count == 2, 40_000), "the first levels never ended");
        later.Runtime.Systems.Remove(before);
        var again = PlayRebuiltLevel(later);

        Assert.Equal(built.Line, again.Line);
        // The built-in player reads the road on a clock of its own, so its steering differs in the last bits with the
        // time the runtime has run; anything left over from the levels before would move the ball far more than that.
        Assert.Equal(built.Ball.Count, again.Ball.Count);
        for (int i = 0; i < built.Ball.Count; i++)
            Assert.True(Vector3.Distance(built.Ball[i], again.Ball[i]) < 1e-3f, $"sample {i}: {built.Ball[i]} against {again.Ball[i]}");
    }
}
