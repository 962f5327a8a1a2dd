using System.Runtime.CompilerServices;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Content.Tests.Autoplay;

/// <summary>What the engine keeps from level to level is its own; a level's objects go with the level.</summary>
public class LevelMemoryTests
{
    // Made in a method of its own, so no local of the test holds the level.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference LevelNow(Harness h) => new(h.Runtime.Scenes.FindFirstActive<QX_MainController>()!);

    [Fact]
    public void The_first_level_with_its_end_game_is_let_go_once_two_more_are_built()
    {
        using var h = new Harness(seed: 4);
        var player = h.Runtime.Systems.Add(new AutoplayPlayer(3, TextWriter.Null));
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(h.Runtime.Store, 1);
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.FindFirstActive<QX_MainController>() != null, 600));
        var first = LevelNow(h);

        Assert.True(h.StepUntil(() => player.Played.Count == 2, 40_000), "the levels never ended");
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.FindFirstActive<QX_RoadMeshGenerator>() is { isGeneratingNow: false }, 2000));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.IsAlive, "the first level's scene is still held");
    }
}
