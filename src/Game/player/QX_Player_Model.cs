using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// The holder of the ball's looks: one element model per element below it. When a level starts only the models of
/// its correct elements stay; they take over the ball's sphere and follow the evolution progress. On a lost end
/// game the whole model shrinks away with a burst.
/// </summary>
public class QX_Player_Model : Component
{
    /// <summary>Uniform scale the model shrinks to on a lost end game.</summary>
    public const float LostScale = 0.001f;

    /// <summary>Seconds the model takes to shrink on a lost end game.</summary>
    public const float LostShrinkSeconds = 0.1f;

    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>The renderer of the ball's sphere: entry 1 of its materials is the element material, an optional entry 2 the effect material.</summary>
    public MeshDrawer? mainMeshRenderer;

    /// <summary>The element models: every one below the model after <see cref="Init"/>, those of the level's correct elements after <see cref="DestroyUnusedElementModels"/>.</summary>
    public List<QX_Player_ElementModel> elementModels = new();

    /// <summary>The glow of the tapping phase, played while the player taps (scene data).</summary>
    public Particle? particlePower;

    /// <summary>The burst of a lost end game (scene data).</summary>
    public Particle? particleSelfDestroy;

    // Made with the model, so subscribing to the progress makes no new delegate.
    [NotCopied] readonly Action<float> updateEffects;

    /// <summary>Makes a model with no element models yet.</summary>
    public QX_Player_Model() => updateEffects = UpdateElementModelsEffects;

    /// <summary>Stores the main controller and the ball, then finds every element model below the model (inactive ones too) and initialises it.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
        elementModels = SceneObject.FindAllInTree<QX_Player_ElementModel>(includeInactive: true);
        foreach (var model in elementModels) model.Init(mc, player);
    }

    /// <summary>Keeps only the models of the level's correct elements and makes them follow the evolution progress.</summary>
    public void DestroyUnusedElementModels()
    {
        var elements = mc.Exists() && mc.elementsController.Exists() ? mc.elementsController.currentCorrectElements : null;
        KeepElementModelsOf(elements ?? new List<QX_ElementSO>());
    }

    /// <summary>
    /// Destroys every element model whose element is not in <paramref name="elements"/>, keeps the others in order,
    /// makes them follow the ball's evolution progress and shows them at progress 0.
    /// </summary>
    public void KeepElementModelsOf(IReadOnlyList<QX_ElementSO> elements)
    {
        var kept = new List<QX_Player_ElementModel>(elementModels.Count);
        foreach (var model in elementModels)
        {
            if (!model.Exists()) continue;
            if (model.elementSO != null && Contains(elements, model.elementSO)) kept.Add(model);
            else model.SelfDestroy();
        }
        elementModels = kept;
        if (player.Exists())
        {
            // Removed first, so that a second level start in one scene still updates the looks once per change.
            player.curEvolutionProgress.OnValueChanged_Ev1 -= updateEffects;
            player.curEvolutionProgress.OnValueChanged_Ev1 += updateEffects;
        }
        UpdateElementModelsEffects(0f);
    }

    /// <summary>Makes every kept element model the ball's look.</summary>
    public void InitElementModelsAsActiveGameElements()
    {
        foreach (var model in elementModels)
            if (model.Exists()) model.InitAsActiveGameElement();
    }

    /// <summary>Grows every kept element model's look to <paramref name="evolutionProgress"/>.</summary>
    public void UpdateElementModelsEffects(float evolutionProgress)
    {
        for (int i = 0; i < elementModels.Count; i++)
            if (elementModels[i].Exists()) elementModels[i].UpdateEffects(evolutionProgress);
    }

    /// <summary>Plays the element models' end-game part; a lost end game shrinks the model away while the burst plays where it was.</summary>
    public void DoEndGameAction()
    {
        bool isWin = mc.Exists() && mc.endGameController.Exists() && mc.endGameController.isWinInEndGame;
        foreach (var model in elementModels)
            if (model.Exists()) model.DoEndGameAction(isWin);
        if (isWin) return;
        if (particleSelfDestroy.Exists())
        {
            // Out of the model, so the burst is not shrunk with it.
            particleSelfDestroy!.Transform.SetParent(mc.Exists() ? mc.spawnFolder : null, keepWorldPose: true);
            particleSelfDestroy.Transform.Rotation = Quaternion.Identity;
            particleSelfDestroy.Play();
        }
        Transform.ScaleTo(LostScale, LostShrinkSeconds);
    }

    static bool Contains(IReadOnlyList<QX_ElementSO> elements, QX_ElementSO element)
    {
        for (int i = 0; i < elements.Count; i++)
            if (ReferenceEquals(elements[i], element)) return true;
        return false;
    }
}
