using Ostrel.Engine.Core;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

// The game's sound cues: takes, the ball's knocks and splash, button clicks, the end game's taps and the result jingles. The sources live
// under a folder that outlives the scene, so a sound started just before a reload (a button's click) plays out.
public sealed partial class GameSceneBuilder
{
    partial void BuildSounds()
    {
        if (runtime.Scenes.FindActiveObject(AudioManager.FolderName) == null) new SceneObject(AudioManager.FolderName).KeepAcrossScenes();
        new SceneObject("Sounds").Add<ItemTakeSounds>().mc = main;
        main.player.SceneObject.Add<BallSounds>();

        var ui = main.uiController.SceneObject;
        // Every tap of the end game ticks, however it came; its buttons click no more on top of that.
        var tapButtons = new List<UiButton>();
        foreach (var endGame in ui.FindAllInTree<QX_UIWindow_EndGame>(includeInactive: true))
        {
            endGame.SceneObject.Add<TapSound>().window = endGame;
            if (endGame.btnTap != null) tapButtons.Add(endGame.btnTap);
            if (endGame.btnTapAnywhere != null) tapButtons.Add(endGame.btnTapAnywhere);
        }
        ButtonClickSound.AddToButtons(ui, tapButtons);
        foreach (var win in ui.FindAllInTree<QX_UIWindow_GameOver_Win>(includeInactive: true))
            win.SceneObject.Add<WindowOpenSound>().soundPath = GameSounds.Win;
        foreach (var lose in ui.FindAllInTree<QX_UIWindow_GameOver_Lose>(includeInactive: true))
            lose.SceneObject.Add<WindowOpenSound>().soundPath = GameSounds.Lose;
    }
}
