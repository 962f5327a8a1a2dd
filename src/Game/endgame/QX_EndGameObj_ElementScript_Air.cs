using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Tweening;
using Ostrel.Utility;
using Transform = Ostrel.Engine.Core.Transform;

namespace Ostrel.Quorbix;

/// <summary>Air: a tornado grows, the ball vanishes into it, and it picks the persons up one by one, spins them and drops them.</summary>
public class QX_EndGameObj_ElementScript_Air : QX_EndGameObj_ElementScript
{
    /// <summary>The tornado; its transform is scaled, moved and spun, and carries the persons.</summary>
    public Particle? tornadoParticle;

    /// <summary>Spin of the tornado about the vertical axis, in degrees per second. Default 180.</summary>
    public float tornadoSelfRotateSpeed = 180f;

    /// <summary>Tumbling speed of the carried bodies, in degrees per second. Default 360.</summary>
    public float tornadoItemsRotateSpeed = 360f;

    /// <summary>The spine transforms being tumbled, each with its own random axis.</summary>
    public Dictionary<Transform, Vector3> randomRotateTransformDict = new();

    /// <inheritdoc/>
    public override void Init(QX_MainController mainController, QX_EndGameObj endGameObj)
    {
        base.Init(mainController, endGameObj);
        // Room for every person's spin, made with the scene rather than as the tornado takes them one by one.
        randomRotateTransformDict.EnsureCapacity(persons.Length);
    }

    /// <summary>Spins the tornado and tumbles the carried bodies, in every state.</summary>
    public override void DoUpdate()
    {
        float dt = Runtime.Clock.FrameTime;
        if (tornadoParticle.Exists()) tornadoParticle!.Transform.Rotate(new Vector3(0f, tornadoSelfRotateSpeed * dt, 0f), inWorldSpace: true);
        foreach (var (spine, axis) in randomRotateTransformDict)
            if (spine.Exists()) spine.Rotate(axis * (tornadoItemsRotateSpeed * dt), inWorldSpace: false);
    }

    /// <inheritdoc/>
    public override IEnumerator<Wait> EndGameAction_Cor(bool isWin)
    {
        if (!isWin) yield break;
        var tornado = tornadoParticle.Exists() ? tornadoParticle!.Transform : null;

        if (tornado != null)
        {
            tornado.LocalScale = new Vector3(0.01f);
            tornadoParticle!.Play();
        }
        yield return Wait.ForSeconds(0.1f);

        tornado?.ScaleTo(0.2f, 1f);
        yield return Wait.ForSeconds(0.4f);

        BallModel?.ScaleTo(0.001f, 0.2f);
        yield return Wait.ForSeconds(0.6f);

        tornado?.MoveTo(tornado.Position + new Vector3(0f, 0f, 5f), 45f);
        MoveEachBy(new Vector3(0f, 0f, -0.04f), 0.7f, run: true);
        yield return Wait.ForSeconds(0.9f);

        foreach (var person in persons)
        {
            if (person.Exists())
            {
                AnimationOff(person);
                RagdollOn(person);
                var spine = person!.ragdoll != null ? person.ragdoll.spineRB : null;
                if (spine.Exists()) spine!.IsKinematic = true;
                if (tornado != null) person.Transform.SetParent(tornado, keepWorldPose: true);
                if (spine.Exists()) randomRotateTransformDict[spine!.Transform] = Runtime.Random.OnUnitSphere();
            }
            yield return Wait.ForSeconds(0.25f);
        }
        yield return Wait.ForSeconds(1f);

        randomRotateTransformDict.Clear();
        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            var spine = person!.ragdoll != null ? person.ragdoll.spineRB : null;
            if (spine.Exists()) spine!.IsKinematic = false;
            person.Transform.SetParent(Transform, keepWorldPose: true);
        }
        yield return Wait.ForSeconds(2f);

        ReportWin();
    }
}
