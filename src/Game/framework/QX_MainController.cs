using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The game's hub: the main controller with references to every controller of the game scene.</summary>
public class QX_MainController : MainController
{
    /// <summary>The currencies.</summary>
    public QX_Currencies currencies = null!;

    /// <summary>The levels controller.</summary>
    public QX_LevelsController levelsController = null!;

    /// <summary>The game-over controller.</summary>
    public QX_GameOver gameOver = null!;

    /// <summary>The UI controller.</summary>
    public QX_UIController uiController = null!;

    /// <summary>The analytics controller.</summary>
    public QX_Analytics analytics = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>The follow camera.</summary>
    public QX_Camera camera = null!;

    /// <summary>The road controller.</summary>
    public QX_RoadController roadController = null!;

    /// <summary>The elements controller.</summary>
    public QX_ElementsController elementsController = null!;

    /// <summary>The end-game controller.</summary>
    public QX_EndGameController endGameController = null!;

    /// <summary>The location (sky and road texture).</summary>
    public QX_Location location = null!;

    /// <summary>The parent of objects made during a level.</summary>
    public Transform spawnFolder = null!;

    /// <summary>Initialises the controllers, then loads the current level through every state up to <see cref="GameStateEnum.Game"/>.</summary>
    public override void StartFunc()
    {
        base.StartFunc();
        Init();
        levelsController.ReloadLevelWithGameStates(true);
    }
}
