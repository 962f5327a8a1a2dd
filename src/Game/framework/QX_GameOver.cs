using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The game's game over: accepted once per level from play or the end game; reports the result, then opens the result window and records a win.</summary>
public class QX_GameOver : GameOverController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        mc = (mainController as QX_MainController)!;
    }

    /// <inheritdoc/>
    public override void GameOver(GameOverType _type, float _delay = 2)
    {
        var state = mc.gameState.state;
        if (state != GameStateEnum.Game && state != GameStateEnum.EndGame && state != GameStateEnum.EndGameAction) return;
        mc.SetGameState(GameStateEnum.GameOver);
        if (IsWinType(_type)) StartRoutine(GameOver_Win(_delay));
        else StartRoutine(GameOver_Lose(_delay));
        mc.analytics.SendEvent_GameOver(IsWinType(_type));
    }

    /// <inheritdoc/>
    public override IEnumerator<Wait> GameOver_Win(float _delay)
    {
        yield return Wait.For(StartRoutine(base.GameOver_Win(_delay)));
        mc.uiController.OpenWindow<QX_UIWindow_GameOver_Win>(true);
        mc.levelsController.LevelCompleted();
    }

    /// <inheritdoc/>
    public override IEnumerator<Wait> GameOver_Lose(float _delay)
    {
        yield return Wait.For(StartRoutine(base.GameOver_Lose(_delay)));
        mc.uiController.OpenWindow<QX_UIWindow_GameOver_Lose>(true);
    }
}
