using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Tweening;
using Transform = Ostrel.Engine.Core.Transform;

namespace Ostrel.Quorbix;

/// <summary>
/// Stone: the ball lifts, swells and spins up while two persons turn to flee, then rolls forward, back and forward
/// again through the crowd; the persons it reaches fall through their contact triggers.
/// </summary>
public class QX_EndGameObj_ElementScript_Stone : QX_EndGameObj_ElementScript
{
    /// <summary>Spins <paramref name="tr"/> by <paramref name="vec"/> degrees per second about the world axes for <paramref name="time"/> seconds of game time, ending at a frame's end.</summary>
    public virtual IEnumerator<Wait> MyRotate(Transform tr, Vector3 vec, float time)
    {
        while (time > 0f)
        {
            float dt = Runtime.Clock.FrameTime;
            if (tr.Exists()) tr.Rotate(vec * dt, inWorldSpace: true);
            time -= dt;
            yield return Wait.EndOfFrame;
        }
    }

    /// <inheritdoc/>
    public override IEnumerator<Wait> EndGameAction_Cor(bool isWin)
    {
        if (!isWin) yield break;
        var model = BallModel;
        if (model == null)
        {
            // Without a ball there is nothing to roll; the action still lasts its time and reports the win.
            yield return Wait.ForSeconds(5.35f);
            ReportWin();
            yield break;
        }
        var right = Vector3.UnitX;

        model.MoveHeightTo(model.Position.Y + 0.05f, 1.4f);
        model.ScaleTo(1.5f, 1.4f);
        yield return Wait.For(StartRoutine(MyRotate(model, right * 100f, 0.3f)));

        yield return Wait.For(StartRoutine(MyRotate(model, right * 300f, 0.3f)));

        yield return Wait.For(StartRoutine(MyRotate(model, right * 500f, 0.3f)));

        Flee(0, 125f);
        yield return Wait.For(StartRoutine(MyRotate(model, right * 700f, 0.3f)));

        Flee(2, -125f);
        yield return Wait.For(StartRoutine(MyRotate(model, right * 900f, 0.3f)));

        StartRoutine(MyRotate(model, right * 1200f, 1.4f));
        model.MoveTo(model.Position + new Vector3(0f, 0f, 1.5f), 1.4f);
        yield return Wait.ForSeconds(1.5f);

        StartRoutine(MyRotate(model, -right * 1200f, 1.3f));
        model.MoveTo(model.Position - new Vector3(0f, 0f, 2f), 1f);
        yield return Wait.ForSeconds(1.35f);

        StartRoutine(MyRotate(model, right * 1200f, 2f));
        model.MoveTo(model.Position + new Vector3(0f, 0f, 3f), 2f);
        yield return Wait.ForSeconds(1f);

        ReportWin();
    }

    // A person of the crowd, by index, turns away to run.
    void Flee(int index, float yaw)
    {
        var list = persons;
        if (index >= list.Length || !list[index].Exists()) return;
        var person = list[index]!;
        Trigger(person, "Run");
        person.Transform.TurnTo(new Vector3(0f, yaw, 0f), 1f);
    }
}
