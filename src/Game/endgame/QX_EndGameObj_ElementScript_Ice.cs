using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// Ice: the floor freezes over while the player taps; on a win a shield of ice grows, three novas burst, the persons
/// slow down and freeze into icebergs, and the ball turns into an ice bullet whose blast makes them vanish.
/// </summary>
public class QX_EndGameObj_ElementScript_Ice : QX_EndGameObj_ElementScript
{
    /// <summary>Name of the floor material's float that dissolves the ice: 1 none, 0 whole.</summary>
    public const string DissolveProperty = "_DissolveValue";

    /// <summary>An ice shield that grows around the scene.</summary>
    public Particle? shield;

    /// <summary>An ice burst, played three times at growing sizes.</summary>
    public Particle? nova;

    /// <summary>The ice projectile the ball becomes, flying into the crowd.</summary>
    public Particle? bullet;

    /// <summary>The burst when the projectile arrives.</summary>
    public Particle? explosion;

    /// <summary>Colours of the freezing persons, from 0 (as they are) to 1 (frozen).</summary>
    public Gradient grad = new();

    /// <summary>The material of the ice on the floor; its "_DissolveValue" runs from 1 to 0.65 over the tapping.</summary>
    public Material? iceAtTheFloorMat;

    // Made once, so a tween's update allocates nothing.
    [NotCopied] float colorProgress;
    [NotCopied] Action<float>? setFloor;
    [NotCopied] Action<float>? setColorProgress;
    [NotCopied] Action? applyColors;

    /// <summary>Stores the references and clears the floor of ice left by an earlier level (the material is shared).</summary>
    public override void Init(QX_MainController mainController, QX_EndGameObj endGameObj)
    {
        base.Init(mainController, endGameObj);
        iceAtTheFloorMat?.SetFloat(DissolveProperty, 1f);
    }

    /// <summary>The tapping begins: the ice creeps over the floor (dissolve 1 → 0.65 in 3 s), won or lost.</summary>
    public override void DoPreEndGameAction()
    {
        setFloor ??= v => iceAtTheFloorMat?.SetFloat(DissolveProperty, v);
        Tweens.Float(() => 1f, setFloor, 0.65f, 3f).TiedTo(SceneObject);
    }

    /// <summary>Over 3.5 s the persons take the gradient's colours and slow down until they stand frozen.</summary>
    public virtual void ChangeColorsPersons()
    {
        setColorProgress ??= v => colorProgress = v;
        applyColors ??= ApplyColors;
        colorProgress = 0f;
        Tweens.Float(() => 0f, setColorProgress, 1f, 3.5f).WhenUpdated(applyColors).TiedTo(SceneObject);
    }

    /// <inheritdoc/>
    public override IEnumerator<Wait> EndGameAction_Cor(bool isWin)
    {
        if (!isWin) yield break;

        if (shield.Exists())
        {
            shield!.Play();
            shield.Transform.LocalScale = new Vector3(0.001f);
            shield.Transform.ScaleTo(1f, 2.5f);
        }
        MoveEachBy(new Vector3(0f, 0f, -0.15f), 3f, run: true);
        ChangeColorsPersons();
        yield return Wait.ForSeconds(0.1f);

        PlayNova(0.38f);
        yield return Wait.ForSeconds(0.7f);

        PlayNova(0.8f);
        yield return Wait.ForSeconds(0.7f);

        PlayNova(1f);
        foreach (var person in persons)
        {
            if (!person.Exists() || !person!.iceberg.Exists()) continue;
            var iceberg = person.iceberg!;
            iceberg.SetActive(true);
            iceberg.Transform.LocalScale = new Vector3(0.001f);
            iceberg.Transform.ScaleTo(1f, 1f);
        }
        yield return Wait.ForSeconds(1f);

        if (shield.Exists()) shield!.Stop();
        yield return Wait.ForSeconds(0.5f);

        BallModel?.ScaleTo(0.001f, 0.8f);
        if (bullet.Exists())
        {
            bullet!.Transform.LocalScale = new Vector3(0.001f);
            bullet.Play();
            bullet.Transform.ScaleTo(1f, 0.8f);
        }
        yield return Wait.ForSeconds(0.8f);

        if (bullet.Exists()) bullet!.Transform.MoveTo(bullet.Transform.Position + new Vector3(0f, 0f, 0.4f), 0.4f);
        yield return Wait.ForSeconds(0.35f);

        if (explosion.Exists()) explosion!.Play();
        if (bullet.Exists()) bullet!.Stop();
        yield return Wait.ForSeconds(0.1f);

        foreach (var person in persons)
            if (person.Exists()) person!.SceneObject.SetActive(false);
        yield return Wait.ForSeconds(1.6f);

        ReportWin();
    }

    void PlayNova(float scale)
    {
        if (!nova.Exists()) return;
        nova!.Transform.LocalScale = new Vector3(scale);
        nova.Play();
    }

    void ApplyColors()
    {
        var color = grad.Evaluate(colorProgress);
        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            var material = person!.mainMaterial;
            if (material != null) material.Color = color;
            if (person.animator != null) person.animator.Speed = 1f - colorProgress;
        }
    }
}
