using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

// The screen windows, laid out on the portrait canvas.
public sealed partial class GameSceneBuilder
{
    partial void BuildUI()
    {
        var canvas = UiLayout.Canvas("UI");
        var ui = AddController(ControllerRole.UI, canvas.SceneObject).Add<QX_UIController>();
        var windows = new GameWindows(runtime, canvas);
        windows.Start();
        windows.Game();
        windows.EndGame();
        windows.Win();
        windows.Lose();
        // Built last, so it lies over every other window.
        canvas.SceneObject.Add<QX_PauseKey>().pauseWindow = windows.Pause();
        main.uiController = ui;
    }
}
