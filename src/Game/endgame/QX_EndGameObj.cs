using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>
/// The root of a level's end-of-road scene: holds the crowd and the element script, shows the finale's extra objects
/// while the end game runs, and on a loss lets the crowd cheer one after another.
/// </summary>
public class QX_EndGameObj : Component
{
    /// <summary>Seconds of real time from a lost decision to the first cheer.</summary>
    public const float LoseFirstDelay = 0.3f;

    /// <summary>Seconds of real time between two persons' cheers on a loss.</summary>
    public const float LoseCheerInterval = 0.25f;

    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The persons of this scene, in the order the actions treat them (template data).</summary>
    public QX_EndGamePerson?[] persons = Array.Empty<QX_EndGamePerson?>();

    /// <summary>The element script of this scene; found by <see cref="Init"/>.</summary>
    public QX_EndGameObj_ElementScript? elementScript;

    /// <summary>Extra objects, inactive in the template, shown while the end game runs; entries may be empty.</summary>
    public SceneObject?[] activateThisOnEndGameActionStart = Array.Empty<SceneObject?>();

    /// <summary>Stores the main controller and initialises the first element script on this object or below it, inactive ones included.</summary>
    public virtual void Init(QX_MainController mainController)
    {
        mc = mainController;
        elementScript = SceneObject.FindInTree<QX_EndGameObj_ElementScript>(includeInactive: true);
        elementScript?.Init(mc, this);
    }

    /// <summary>The tapping begins: the element's pre-action, then the finale's extra objects appear.</summary>
    public virtual void DoPreEndGameAction()
    {
        elementScript?.DoPreEndGameAction();
        SetExtrasActive(true);
    }

    /// <summary>The decision was taken: on a loss the crowd cheers; in both cases the element script is told.</summary>
    public virtual void DoEndGameAction(bool isWin)
    {
        if (!isWin) StartRoutine(DoEndGameAction_Lose_Cor());
        elementScript?.DoEndGameAction(isWin);
    }

    /// <summary>The loss, in real time: the extras go, then each person cheers ("Happy") a quarter second after the one before.</summary>
    public virtual IEnumerator<Wait> DoEndGameAction_Lose_Cor()
    {
        yield return Wait.ForRealSeconds(LoseFirstDelay);
        SetExtrasActive(false);
        for (int i = 0; i < persons.Length; i++)
        {
            var person = persons[i];
            if (person.Exists() && person!.animator != null) person.animator.SetTrigger("Happy");
            yield return Wait.ForRealSeconds(LoseCheerInterval);
        }
    }

    void SetExtrasActive(bool active)
    {
        for (int i = 0; i < activateThisOnEndGameActionStart.Length; i++)
        {
            var extra = activateThisOnEndGameActionStart[i];
            if (extra.Exists()) extra!.SetActive(active);
        }
    }
}
