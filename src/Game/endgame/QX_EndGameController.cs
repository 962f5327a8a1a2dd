using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// The end-game phase: makes the level's end-of-road scene, runs the tapping against the clock, decides win or loss
/// once, and hands the outcome to the end-of-road scene's element action.
/// </summary>
public class QX_EndGameController : Component, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>Catalogue path prefix of the end-of-road templates; the element's name follows it.</summary>
    public string endGamePrefabPrefix = "EndGamePrefabs/EndGamePrefab_";

    /// <summary>The level's end-of-road scene, once it has been made.</summary>
    public QX_EndGameObj? endGameObj;

    /// <summary>Length of the tapping phase in seconds; 0 or less leaves the timer idle. Default 3.</summary>
    public float timeForTaping = 3f;

    /// <summary>Seconds of tapping left; counts down in game time during the tapping.</summary>
    public VariableFloat timerTaping = new();

    /// <summary>The tapping progress, 0 at the start, full at 1.</summary>
    public VariableFloatClamped tapingProgress = new() { minValue = 0f, maxValue = 1f };

    /// <summary>Progress one tap adds at evolution 0; a tap adds this × (evolution + 1). Default 0.1.</summary>
    public float baseTapingAddValue = 0.1f;

    /// <summary>The decision of the last end game: true when it was won.</summary>
    public bool isWinInEndGame;

    /// <summary>Debug switch: every end game is decided as won (after the full time). Default false.</summary>
    public bool debug_IsAutoWIn;

    /// <summary>Seconds from a lost decision to the lose window.</summary>
    public const float LoseDelay = 1f;

    /// <summary>Taps counted in the current end game that reached the progress (for reports and the built-in player).</summary>
    public int tapsThisEndGame;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        switch (state)
        {
            case GameStateEnum.EndGame:
                // Without a scene there is nothing to tap for: the level is lost rather than left waiting.
                if (!endGameObj.Exists())
                {
                    Log.Error("The end game began without an end-of-road scene; the level is lost.");
                    mc.gameOver.GameOver(GameOverType.Lose, LoseDelay);
                    return;
                }
                StartTaping();
                DoPreEndGameAction();
                break;
            case GameStateEnum.EndGameAction:
                DoEndGameAction(isWinInEndGame);
                break;
        }
    }

    /// <summary>Makes the end-of-road scene of <paramref name="elementSO"/> at the world <paramref name="pos"/>, without rotation, under the spawn folder; returns it, or none when its template is missing.</summary>
    public virtual QX_EndGameObj? SpawnEndGamePrefab(QX_ElementSO? elementSO, Vector3 pos)
    {
        if (elementSO == null)
        {
            Log.Error("No element for the end-of-road scene; the level has no end game.");
            return null;
        }
        var path = endGamePrefabPrefix + elementSO.elementName;
        var template = ResourcesLoader.LoadGameObject(path);
        if (template == null)
        {
            Log.Error($"No end-of-road template at '{path}'.");
            return null;
        }
        var copy = SceneObject.CreateCopy(template, mc.spawnFolder);
        copy.Transform.SetPositionAndRotation(pos, Quaternion.Identity);
        var obj = copy.Get<QX_EndGameObj>();
        if (obj == null)
        {
            Log.Error($"The end-of-road template at '{path}' has no end-of-road component.");
            copy.Destroy();
            return null;
        }
        endGameObj = obj;
        obj.Init(mc);
        return obj;
    }

    /// <summary>Begins the tapping: the timer full, the progress empty, the ball's power effect on.</summary>
    public virtual void StartTaping()
    {
        tapsThisEndGame = 0;
        timerTaping.value = timeForTaping;
        tapingProgress.value = 0f;
        PowerParticle()?.Play();
    }

    /// <summary>Decides the end game once (a full bar or the debug switch wins), switches to the action, and reports a loss at once.</summary>
    public virtual void StopTaping()
    {
        if (mc.gameState.state != GameStateEnum.EndGame) return;
        isWinInEndGame = tapingProgress.value >= 1f || debug_IsAutoWIn;
        mc.SetGameState(GameStateEnum.EndGameAction);
        if (!isWinInEndGame) mc.gameOver.GameOver(GameOverType.Lose, LoseDelay);
        PowerParticle()?.Stop();
    }

    /// <summary>One tap: adds its share of progress (more the further the ball evolved); a full bar ends the tapping at once.</summary>
    public virtual void EndGameTap()
    {
        if (mc.gameState.state != GameStateEnum.EndGame) return;
        tapsThisEndGame++;
        float evolution = mc.player.Exists() ? mc.player.curEvolutionProgress.value : 0f;
        tapingProgress.value = tapingProgress.value + baseTapingAddValue * (evolution + 1f);
        if (tapingProgress.value >= 1f) StopTaping();
    }

    /// <summary>Starts the end-of-road scene's pre-action (when the tapping begins).</summary>
    public virtual void DoPreEndGameAction()
    {
        if (endGameObj.Exists()) endGameObj!.DoPreEndGameAction();
    }

    /// <summary>Plays the end-of-road scene's action for the decision <paramref name="isWin"/>.</summary>
    public virtual void DoEndGameAction(bool isWin)
    {
        if (endGameObj.Exists()) endGameObj!.DoEndGameAction(isWin);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (mc == null || mc.gameState == null || mc.gameState.state != GameStateEnum.EndGame) return;
        if (timerTaping.value <= 0f) return;
        timerTaping.value = timerTaping.value - Runtime.Clock.FrameTime;
        if (timerTaping.value <= 0f) StopTaping();
    }

    Particle? PowerParticle()
    {
        var model = mc.player.Exists() ? mc.player.model : null;
        return model.Exists() ? model!.particlePower : null;
    }
}
