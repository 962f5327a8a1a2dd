using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>A window of the game: it keeps the game's main controller.</summary>
public class QX_UIWindow : UIWindow
{
    /// <summary>The game scene's name; the result windows reload it for the next level.</summary>
    public const string GameSceneName = "Quorbix";

    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>Keeps the main controller.</summary>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <summary>Starts the next level: the level object goes, and the game scene is unloaded and loaded again beside the others.</summary>
    protected void LoadNextLevel()
    {
        var level = mc.levelsController.level;
        if (level.Exists()) level!.SceneObject.Destroy();
        SceneLoader.LoadScene(GameSceneName, GameSceneName, true);
    }
}
