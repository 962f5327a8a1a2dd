/*
 * Checks that an object marked with KeepAcrossScenes by a scene's builder is active once the load
 * returns and goes on running after that scene is unloaded.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Core;

public class SurvivorTests
{
    sealed class Counter : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void An_object_kept_across_scenes_while_its_scene_is_built_is_alive_at_once_and_outlives_the_scene()
    {
        using var h = new Harness();
        Counter? counter = null;
        h.Runtime.Scenes.Register("Built", _ =>
        {
            var keeper = new SceneObject("Keeper");
            counter = keeper.Add<Counter>();
            keeper.KeepAcrossScenes();
        });
        h.Runtime.Scenes.LoadNow("Built");
        Assert.NotNull(h.Runtime.Scenes.FindActiveObject("Keeper"));
        h.Runtime.Scenes.UnloadNow("Built");
        h.Step(3);
        Assert.False(counter!.IsDestroyed);
        // No frame was stepped before the unload, so the three counted frames came after the scene
        // was gone.
        Assert.Equal(3, counter.Frames);
    }
}
