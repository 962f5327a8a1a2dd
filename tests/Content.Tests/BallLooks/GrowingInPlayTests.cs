/*
 * Lets the autoplay bot play an ice level headless and checks that the ball's look follows the
 * evolution progress. One test boots the game, waits until the progress is high enough, then
 * compares materials, shards and particles with that single value. Wrong items are then fed in by
 * hand to see the look shrink.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Content.Tests.BallLooks;

public class GrowingInPlayTests
{
    [Fact]
    public void Correct_items_taken_in_play_grow_the_ice_look_and_a_wrong_one_takes_it_back()
    {
        using var h = new Harness(seed: 3);
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(h.Runtime.Store, 3);
        h.Runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null));
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(10);
        var mc = h.Runtime.Scenes.FindFirstActive<QX_MainController>()!;
        var ice = Assert.IsType<QX_Player_ElementModel_Ice>(Assert.Single(mc.player.model.elementModels));
        var sphere = mc.player.model.mainMeshRenderer!;
        var progress = mc.player.curEvolutionProgress;
        Assert.Equal(0f, progress.value);
        Assert.Equal(1f, sphere.GetMaterial(1)!.GetFloat(StandardShaders.DissolveValueProperty));

        Assert.True(h.StepUntil(() => progress.value >= 0.7f, maxFrames: 60 * 60), $"the bot reached {progress.value}");

        // No frame is stepped after this read, so the look must match this exact value: p = 0.7
        // gives a time scale of 7.2, a dissolve of 0.3 and seven tenths of the shards, rounded
        // down.
        float p = progress.value;
        Assert.Equal(0.2f + 10f * p, sphere.GetMaterial(2)!.GetVector(StandardShaders.TimeScaleProperty).X, 3);
        Assert.Equal(1f - p, sphere.GetMaterial(1)!.GetFloat(StandardShaders.DissolveValueProperty), 4);
        int shards = ice.miniIces.Count(t => t.SceneObject.ActiveSelf);
        Assert.Equal((int)MathF.Floor(ice.miniIces.Count * p), shards);
        Assert.True(ice.meshRendererUpdaterParticle!.isBusy);

        mc.player.ItemTaked(false);
        mc.player.ItemTaked(false);
        Assert.True(ice.miniIces.Count(t => t.SceneObject.ActiveSelf) < shards);
        Assert.Empty(h.Errors);
    }
}
