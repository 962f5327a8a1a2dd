using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

// The end of the road: the tapping against the clock and the element's finale on the crowd.
public sealed partial class GameSceneBuilder
{
    partial void BuildEndGame()
    {
        var controller = AddController(ControllerRole.EndGame, new SceneObject("EndGameController")).Add<QX_EndGameController>();
        controller.endGamePrefabPrefix = EndGameTemplates.PathPrefix;
        main.endGameController = controller;
        // The finale's effects first show in the middle of it: readied before, they cannot stall its frames.
        foreach (var element in ElementAssets.Names)
            RenderPreload.Request(runtime, runtime.Assets.Load<SceneObject>(EndGameTemplates.PathPrefix + element));
    }
}
