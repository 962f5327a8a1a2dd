using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Tweening;

namespace Ostrel.Quorbix;

/// <summary>
/// Lighting: three flashes of lightning strike the running crowd, each showing the persons' skeletons through nearly
/// transparent, nearly frozen bodies; then the persons are thrown as ragdolls and a last bolt ends it.
/// </summary>
public class QX_EndGameObj_ElementScript_Lighting : QX_EndGameObj_ElementScript
{
    /// <summary>Seconds of real time a flash lasts, and the dark between two flashes.</summary>
    public const float FlashSeconds = 0.45f;

    /// <summary>The beams that flash on the crowd.</summary>
    public List<LaserBeam?> lasers = new();

    /// <summary>The final strike.</summary>
    public LaserBeam? lastLaser;

    /// <inheritdoc/>
    public override IEnumerator<Wait> EndGameAction_Cor(bool isWin)
    {
        if (!isWin) yield break;

        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            Trigger(person, "Run");
            person!.Transform.TurnTo(new Vector3(Runtime.Random.Range(-5f, 5f), 0f, 0f), 3.5f);
        }

        for (int flash = 0; flash < 3; flash++)
        {
            SetFlash(true);
            yield return Wait.ForRealSeconds(FlashSeconds);
            SetFlash(false);
            if (flash < 2) yield return Wait.ForRealSeconds(FlashSeconds);
        }

        foreach (var person in persons)
        {
            AnimationOff(person);
            RagdollOn(person);
        }
        yield return Wait.ForSeconds(0.1f);

        foreach (var person in persons)
            if (person.Exists()) person!.ragdoll?.AddRandomForce();
        BallModel?.ScaleTo(0.01f, 1f);
        yield return Wait.ForSeconds(0.9f);

        SetBeamShown(lastLaser, true);
        yield return Wait.ForSeconds(0.2f);

        SetBeamShown(lastLaser, false);
        yield return Wait.ForSeconds(0.8f);

        ReportWin();
    }

    // On: the beams show, the bodies turn nearly transparent and nearly freeze with their skeletons showing; off undoes it.
    void SetFlash(bool on)
    {
        for (int i = 0; i < lasers.Count; i++) SetBeamShown(lasers[i], on);
        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            if (person!.skeleton.Exists()) person.skeleton!.SetActive(on);
            var material = person.mainMaterial;
            if (material != null) material.Color = material.Color.WithAlpha(on ? 0.01f : 1f);
            if (person.animator != null) person.animator.Speed = on ? 0.01f : 1f;
        }
    }

    static void SetBeamShown(LaserBeam? beam, bool shown)
    {
        if (beam.Exists()) beam!.SceneObject.SetActive(shown);
    }
}
