/*
 * Boots the real game at each of the first six levels and checks that the player's ball carries
 * the look of that level's element and no other. Level does the setup, and the start level must be
 * stored before the boot scene is loaded.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.BallLooks;

public class GameBallLookTests
{
    /// <summary>
    /// The caller owns the returned harness. The ten frames let booting reach a scene with an
    /// active main controller.
    /// </summary>
    static (Harness, QX_MainController) Level(int level)
    {
        var h = new Harness(seed: 3);
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(h.Runtime.Store, level);
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(10);
        return (h, h.Runtime.Scenes.FindFirstActive<QX_MainController>()!);
    }

    [Theory]
    [InlineData(1, "Fire")]
    [InlineData(2, "Air")]
    [InlineData(3, "Ice")]
    [InlineData(4, "Lighting")]
    [InlineData(5, "Stone")]
    [InlineData(6, "Void")]
    public void From_the_start_the_ball_wears_its_levels_look_alone(int level, string element)
    {
        var (h, mc) = Level(level);
        using var _ = h;
        var model = mc.player.model;

        var kept = Assert.Single(model.elementModels);
        Assert.Equal(element, kept.elementSO!.elementName);
        // Inactive objects are searched too, so another element's model that was merely hidden
        // would fail here.
        Assert.Single(model.SceneObject.FindAllInTree<QX_Player_ElementModel>(includeInactive: true));
        Assert.Same(kept.mainElementMaterialForSphere, model.mainMeshRenderer!.GetMaterial(1));
        Assert.Empty(h.Errors);
    }
}
