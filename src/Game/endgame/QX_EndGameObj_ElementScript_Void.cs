/*
 * Plays the win scene in which a growing hole draws in the crowd, as one timed routine of about
 * 5.5 s of game time. The persons become children of the hole's transform for the pull and return
 * to this object before the hole shrinks. A loss ends the routine at once, while a missing hole
 * skips only the steps that need it, so the win is still reported.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Tweening;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>Void: a black void opens, the ball vanishes, the persons run, are pulled into its centre and shrink to nothing, and the void closes.</summary>
public class QX_EndGameObj_ElementScript_Void : QX_EndGameObj_ElementScript
{
    /// <summary>The void effect; its transform swallows the persons.</summary>
    public Particle? voidParticle;

    /// <inheritdoc/>
    public override IEnumerator<Wait> EndGameAction_Cor(bool isWin)
    {
        if (!isWin) yield break;
        var hole = voidParticle.Exists() ? voidParticle!.Transform : null;

        if (hole != null)
        {
            hole.LocalScale = new Vector3(0.01f);
            voidParticle!.Play();
            hole.ScaleTo(1f, 1.2f);
        }
        BallModel?.ScaleTo(0.001f, 1f);
        yield return Wait.ForSeconds(1f);

        RunTurningTo(Vector3.Zero, 0.5f);
        yield return Wait.ForSeconds(0.5f);

        MoveEachBy(new Vector3(0f, 0f, 0.04f), 0.6f);
        yield return Wait.ForSeconds(0.1f);

        hole?.MoveTo(hole.Position + new Vector3(0f, 0f, 0.5f), 5f);
        yield return Wait.ForSeconds(0.9f);

        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            AnimationOff(person);
            RagdollOn(person);
            var spine = person!.ragdoll != null ? person.ragdoll.spineRB : null;
            // A kinematic spine is not moved by gravity or impacts, so physics does not work
            // against the pull.
            if (spine.Exists()) spine!.IsKinematic = true;
            if (hole == null) continue;
            person.Transform.SetParent(hole, keepWorldPose: true);
            // Local zero is the hole's own position, so the target stays right while the hole is
            // still moving.
            person.Transform.MoveLocalTo(Vector3.Zero, 2f);
            person.Transform.ScaleTo(0.001f, 2f);
        }
        yield return Wait.ForSeconds(2f);

        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            person!.Transform.SetParent(Transform, keepWorldPose: true);
            person.SceneObject.SetActive(false);
        }
        hole?.ScaleTo(0.001f, 0.6f);
        yield return Wait.ForSeconds(1f);

        ReportWin();
    }
}
