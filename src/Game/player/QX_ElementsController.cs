using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// The element bookkeeping of a level: which elements count as correct and which as wrong, how many correct items
/// the ball has taken, and the pass-on of every take to the ball.
/// </summary>
public class QX_ElementsController : Component, IController
{
    /// <summary>The game's main controller, stored at <see cref="Init"/>.</summary>
    public QX_MainController mc = null!;

    /// <summary>Every element of the game (scene data).</summary>
    public List<QX_ElementSO> allElementsSO = new();

    /// <summary>The current level's correct elements in the level's order; entry 0 is the level's element.</summary>
    public List<QX_ElementSO> currentCorrectElements = new();

    /// <summary>The elements of <see cref="allElementsSO"/> that are not correct in the current level, in that order.</summary>
    public List<QX_ElementSO> currentWrongElements = new();

    /// <summary>The correct items the ball has taken in this level.</summary>
    public VariableInt currentCountTakedCorrectItems = new();

    /// <summary>The number of correct items on this level's road; the road controller sets it from the road configuration.</summary>
    public int currectCountMaxCorrectItems;

    Action<QX_RoadItem>? itemTakedHandler;

    // One delegate per controller, so the subscription can be found again to remove it.
    Action<QX_RoadItem> ItemTakedHandler => itemTakedHandler ??= ItemTaked;

    /// <summary>Stores the main controller and starts hearing every road item that is taken.</summary>
    public virtual void Init(MainController mainController)
    {
        mc = (mainController as QX_MainController)!;
        QX_RoadItem.OnThisItemTaked -= ItemTakedHandler;
        QX_RoadItem.OnThisItemTaked += ItemTakedHandler;
    }

    /// <summary>Takes the level's elements when it is loaded; stops hearing taken items when the game part of the level ends.</summary>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        switch (state)
        {
            case GameStateEnum.LevelLoaded:
                var level = mc.Exists() && mc.levelsController.Exists() ? mc.levelsController.level : null;
                SetCorrectAndWrongElements(level.Exists() ? level!.correctElementsForLevel : null);
                currentCountTakedCorrectItems.value = 0;
                break;
            case GameStateEnum.EndGame:
            case GameStateEnum.GameOver:
                StopHearingTakenItems();
                break;
        }
    }

    /// <summary>The ball has taken <paramref name="item"/>: counts a correct one and tells the ball.</summary>
    public virtual void ItemTaked(QX_RoadItem item)
    {
        bool isCorrect = IsCorrectItem(item);
        if (isCorrect) currentCountTakedCorrectItems.value = currentCountTakedCorrectItems.value + 1;
        if (mc.Exists() && mc.player.Exists()) mc.player.ItemTaked(isCorrect);
    }

    /// <summary>Whether the item's element is among the current level's correct elements.</summary>
    public virtual bool IsCorrectItem(QX_RoadItem item) => item != null && Contains(currentCorrectElements, item.elementSO);

    /// <summary>Whether the item's element is among the current level's wrong elements.</summary>
    public virtual bool IsWrongItem(QX_RoadItem item) => item != null && Contains(currentWrongElements, item.elementSO);

    void SetCorrectAndWrongElements(List<QX_ElementSO>? correct)
    {
        currentCorrectElements = correct != null ? new List<QX_ElementSO>(correct) : new List<QX_ElementSO>();
        currentWrongElements = new List<QX_ElementSO>(allElementsSO.Count);
        foreach (var element in allElementsSO)
            if (!currentCorrectElements.Contains(element)) currentWrongElements.Add(element);
    }

    void StopHearingTakenItems() => QX_RoadItem.OnThisItemTaked -= ItemTakedHandler;

    static bool Contains(List<QX_ElementSO> elements, QX_ElementSO? element) => element != null && elements.Contains(element);

    // The shared list outlives the scene: a level left without EndGame or GameOver (a reload, a quit) must not keep
    // a destroyed controller listening.
    /// <inheritdoc/>
    protected override void OnDestroyed() => StopHearingTakenItems();
}
