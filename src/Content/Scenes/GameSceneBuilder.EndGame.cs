using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

// The end of the road: the tapping against the clock and the element's finale on the crowd.
public sealed partial class GameSceneBuilder
{
    partial void BuildEndGame()
    {
        var controller = AddController(ControllerRole.EndGame, new SceneObject("EndGameController")).Add<QX_EndGameController>();
        controller.endGamePrefabPrefix = EndGameTemplates.PathPrefix;
        main.endGameController = controller;
    }
}
