using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Tweening;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The ball: reacts to the level's states, holds the evolution progress and hands work to its companions.</summary>
public class QX_Player : Component, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>Touch steering.</summary>
    public QX_Player_Mover mover = null!;

    /// <summary>The holder of the element looks.</summary>
    public QX_Player_Model model = null!;

    /// <summary>Triggers and contacts.</summary>
    public QX_Player_Collider collider = null!;

    /// <summary>Receives the road items the ball grabs.</summary>
    public QX_Player_ItemReciever itemReciever = null!;

    /// <summary>The target the camera trails.</summary>
    public QX_Player_SelfDynamicFollow dynamicFollow = null!;

    /// <summary>The evolution progress, 0 (none) … 1 (full), clamped.</summary>
    public VariableFloatClamped curEvolutionProgress = new() { minValue = 0f, maxValue = 1f };

    /// <summary>The road piece the ball stands on at Start.</summary>
    public const int StartPartIndex = 3;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController)
    {
        mc = (mainController as QX_MainController)!;
        // Companions missing from the scene data are skipped, as every optional reference is.
        mover?.Init(mc, this);
        model?.Init(mc, this);
        collider?.Init(mc, this);
        itemReciever?.Init(mc, this);
        dynamicFollow?.Init(mc, this);
        curEvolutionProgress.value = 0f;
    }

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        switch (state)
        {
            case GameStateEnum.Start:
                PlaceOnRoad();
                model.DestroyUnusedElementModels();
                model.InitElementModelsAsActiveGameElements();
                break;
            case GameStateEnum.Game:
                mover.rigidbody.IsKinematic = false;
                break;
            case GameStateEnum.EndGame:
                mover.rigidbody.IsKinematic = true;
                GlideModelToEndGame();
                break;
            case GameStateEnum.EndGameAction:
                model.DoEndGameAction();
                break;
            case GameStateEnum.GameOver:
                mover.rigidbody.IsKinematic = true;
                break;
        }
    }

    /// <summary>One road item was taken: the progress moves one step (1 / correct items on the road) up or down.</summary>
    public virtual void ItemTaked(bool isCorrect)
    {
        float step = 1f / mc.elementsController.currectCountMaxCorrectItems;
        float current = curEvolutionProgress.value;
        curEvolutionProgress.value = isCorrect ? current + step : current - step;
    }

    /// <summary>Plays the model's end-game part.</summary>
    public void DoEndGameAction() => model.DoEndGameAction();

    void PlaceOnRoad()
    {
        var parts = mc.roadController?.roadMeshGenerator?.parts;
        if (parts == null || parts.Count <= StartPartIndex) return;
        Transform.Position = parts[StartPartIndex].Transform.Position + Vector3.UnitY * 0.1f;
    }

    void GlideModelToEndGame()
    {
        var endGame = mc.endGameController?.endGameObj;
        if (!endGame.Exists()) return;
        var target = endGame!.Transform.Position;
        var modelTransform = model.Transform;
        modelTransform.MoveTo(new Vector3(target.X, modelTransform.Position.Y, target.Z), 0.2f);
    }
}
