using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The game's UI controller: initialises the game's windows and opens them as the level goes through its states.</summary>
public class QX_UIController : UIController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        mc = (mainController as QX_MainController)!;
        foreach (var window in windowsList)
            if (window is QX_UIWindow gameWindow) gameWindow.Init(mc);
    }

    /// <inheritdoc/>
    public override void GameStateChanged(GameStateEnum _state, params object[] parameters)
    {
        switch (_state)
        {
            case GameStateEnum.Start: OpenWindow<QX_UIWindow_Start>(true); break;
            case GameStateEnum.Game: OpenWindow<QX_UIWindow_Game>(true); break;
            case GameStateEnum.EndGame: OpenWindow<QX_UIWindow_EndGame>(true); break;
            case GameStateEnum.EndGameAction: CloseWindow<QX_UIWindow_EndGame>(); break;
        }
    }
}
