/*
 * Plays the burning of the crowd as one timed routine, about 3.8 s of game time up to the win
 * report. A loss ends it at once, with no report. Each wait decides when the next step starts, so
 * changing one shifts those after it.
 */
using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>Fire: the persons catch fire, turn and run forward burning, then collapse as thrown ragdolls.</summary>
public class QX_EndGameObj_ElementScript_Fire : QX_EndGameObj_ElementScript
{
    /// <inheritdoc/>
    public override IEnumerator<Wait> EndGameAction_Cor(bool isWin)
    {
        if (!isWin) yield break;
        yield return Wait.ForSeconds(0.6f);

        foreach (var person in persons)
            if (person.Exists() && person!.particleFire.Exists()) person.particleFire!.Play();
        yield return Wait.ForSeconds(0.1f);

        RunTurningTo(Vector3.Zero, 0.5f);
        yield return Wait.ForSeconds(0.5f);

        MoveEachBy(new Vector3(0f, 0f, 0.2f), 0.6f);
        yield return Wait.ForSeconds(0.5f);

        foreach (var person in persons)
        {
            AnimationOff(person);
            RagdollOn(person);
        }
        yield return Wait.ForSeconds(0.1f);

        // The impulse comes after the switch to ragdoll, because the physics skeleton is inactive
        // while a person is animated.
        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            person!.ragdoll?.AddRandomForce();
            if (person.particleFire.Exists()) person.particleFire!.Stop();
        }
        yield return Wait.ForSeconds(2f);

        ReportWin();
    }
}
