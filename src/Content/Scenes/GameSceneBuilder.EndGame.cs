using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

// The end of the road.
public sealed partial class GameSceneBuilder
{
    partial void BuildEndGame()
    {
        main.endGameController = AddController(ControllerRole.EndGame, new SceneObject("EndGameController")).Add<FinishLineEndGame>();
    }
}
