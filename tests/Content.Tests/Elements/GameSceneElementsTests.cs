/*
 * Boots the full game headless at its first level and checks how the scene's elements controller
 * is wired. The registered elements must arrive in the same order, split into one correct and five
 * wrong.
 */
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Elements;

public class GameSceneElementsTests
{
    [Fact]
    public void The_game_scene_knows_all_six_elements_and_the_first_level_names_fire_as_correct()
    {
        using var h = new Harness(seed: 1);
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(4);

        var main = h.Runtime.Scenes.FindFirstActive<QX_MainController>()!;
        var elements = main.elementsController;

        Assert.Equal(ElementAssets.All(h.Runtime), elements.allElementsSO);
        Assert.Equal(new[] { "Fire" }, elements.currentCorrectElements.Select(e => e.elementName));
        Assert.Equal(new[] { "Air", "Ice", "Lighting", "Stone", "Void" }, elements.currentWrongElements.Select(e => e.elementName));
        // The end of a level still needs grabbing and the elements, so both controllers must be
        // listed for these two states, and the elements one must be the very instance checked
        // above.
        foreach (var state in new[] { GameStateEnum.EndGame, GameStateEnum.GameOver })
        {
            var listed = main.listsByState.Single(l => l.gameState == state).controllersObjects;
            Assert.Contains(listed, o => o.Get<GrabbingController>() != null);
            Assert.Contains(listed, o => o.Get<QX_ElementsController>() == elements);
        }
    }
}
