using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Tweening;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>
/// The base of the six element actions: on a won end game its routine plays the element's action on the crowd and,
/// as its last step, reports the win; on a lost one it ends at once. The base's own routine does nothing.
/// </summary>
public class QX_EndGameObj_ElementScript : Component
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The owning end-of-road scene.</summary>
    public QX_EndGameObj endGameObj = null!;

    /// <summary>The element of this script (template data; the end game does not read it).</summary>
    public QX_ElementSO? elementSO;

    /// <summary>The persons of the owning scene.</summary>
    public QX_EndGamePerson?[] persons => endGameObj != null ? endGameObj.persons : Array.Empty<QX_EndGamePerson?>();

    /// <summary>Stores the main controller and the owning scene.</summary>
    public virtual void Init(QX_MainController mainController, QX_EndGameObj endGameObj)
    {
        mc = mainController;
        this.endGameObj = endGameObj;
    }

    /// <summary>Runs every frame; the base does nothing.</summary>
    public virtual void DoUpdate() { }

    /// <summary>Starts <see cref="EndGameAction_Cor"/> for the decision <paramref name="isWin"/>.</summary>
    public virtual void DoEndGameAction(bool isWin) => StartRoutine(EndGameAction_Cor(isWin));

    /// <summary>The element's action; the base ends at once.</summary>
    public virtual IEnumerator<Wait> EndGameAction_Cor(bool isWin)
    {
        yield break;
    }

    /// <summary>The tapping begins; the base does nothing.</summary>
    public virtual void DoPreEndGameAction() { }

    /// <summary>Reports the won level (the last step of every element's action).</summary>
    protected void ReportWin() => mc.gameOver.GameOver(GameOverType.Win, 0f);

    /// <summary>The ball's model, which the actions shrink and roll.</summary>
    protected Transform? BallModel => mc != null && mc.player.Exists() && mc.player.model.Exists() ? mc.player.model.Transform : null;

    /// <summary>Each person: trigger "Run", then a tween of its rotation to the Euler angles <paramref name="euler"/> over <paramref name="seconds"/>.</summary>
    protected void RunTurningTo(Vector3 euler, float seconds)
    {
        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            Trigger(person, "Run");
            person!.Transform.TurnTo(euler, seconds);
        }
    }

    /// <summary>Each person: trigger "Run" when <paramref name="run"/>, and a tween of its position by <paramref name="offset"/> over <paramref name="seconds"/>.</summary>
    protected void MoveEachBy(Vector3 offset, float seconds, bool run = false)
    {
        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            if (run) Trigger(person, "Run");
            person!.Transform.MoveTo(person.Transform.Position + offset, seconds);
        }
    }

    /// <summary>Sets the animation trigger <paramref name="trigger"/> on a person that is there.</summary>
    protected static void Trigger(QX_EndGamePerson? person, string trigger)
    {
        if (person.Exists() && person!.animator != null) person.animator.SetTrigger(trigger);
    }

    /// <summary>Switches a person's animation off, so physics alone moves its bones.</summary>
    protected static void AnimationOff(QX_EndGamePerson? person)
    {
        if (person.Exists() && person!.animator != null) person.animator.Enabled = false;
    }

    /// <summary>Turns a person into a ragdoll.</summary>
    protected static void RagdollOn(QX_EndGamePerson? person)
    {
        if (person.Exists() && person!.ragdoll != null) person.ragdoll.SetRigidbodiesKinematic_False();
    }

    /// <inheritdoc/>
    [ForwardsTo(nameof(DoUpdate))]
    protected override void OnFrame() => DoUpdate();
}
