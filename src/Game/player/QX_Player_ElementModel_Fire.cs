using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// The look of Fire: the ball's material glows from one lava colour to the other and back once a second; a won end
/// game lights a great flame and, a second later, carries the ball forward spinning.
/// </summary>
public class QX_Player_ElementModel_Fire : QX_Player_ElementModel
{
    /// <summary>Seconds the ball takes to travel on after a won end game.</summary>
    public const float EndGameTravelSeconds = 22f;

    /// <summary>Degrees a second the ball spins about the world's right axis after a won end game.</summary>
    public const float EndGameSpinDegreesPerSecond = 250f;

    /// <summary>Where the ball travels after a won end game, from this model: 4 units along world forward.</summary>
    public static readonly Vector3 EndGameTravel = new(0f, 0f, 4f);

    /// <summary>The flame of a won end game (scene data).</summary>
    public Particle? fire2;

    /// <summary>The lava colour at the start and end of each second (scene data).</summary>
    public Color colorLavaFrom;

    /// <summary>The lava colour in the middle of each second (scene data).</summary>
    public Color colorLavaTo;

    /// <summary>The lava colour over one second; built by <see cref="Init"/>.</summary>
    public Gradient lavaGrad = new();

    /// <summary>Stores the main controller and the ball, and builds the lava gradient.</summary>
    public override void Init(MainController mainController, QX_Player player)
    {
        base.Init(mainController, player);
        lavaGrad = new Gradient(
            new[] { new GradientColorKey(colorLavaFrom, 0f), new GradientColorKey(colorLavaTo, 0.5f), new GradientColorKey(colorLavaFrom, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
    }

    /// <summary>The base's frame work, then the ball's element material takes the lava colour of this moment of the second.</summary>
    public override void DoUpdate()
    {
        base.DoUpdate();
        var material = BallRenderer?.GetMaterial(1);
        if (material != null) material.Color = lavaGrad.Evaluate((float)(Runtime.Clock.Time % 1.0));
    }

    /// <summary>Starts the end-game routine; a win lights the great flame, upright.</summary>
    public override void DoEndGameAction(bool isWin)
    {
        StartRoutine(EndGame_Cor(isWin));
        if (!isWin || !fire2.Exists()) return;
        fire2!.Transform.Rotation = Quaternion.Identity;
        fire2.Play();
    }

    /// <summary>After a win: a second later the ball travels 4 units on over 22 s while it spins forward, until the scene ends.</summary>
    public override IEnumerator<Wait> EndGame_Cor(bool isWin)
    {
        if (!isWin) yield break;
        yield return Wait.ForSeconds(1f);
        if (!player.Exists() || !player.model.Exists()) yield break;
        var modelTransform = player.model.Transform;
        modelTransform.MoveTo(Transform.Position + EndGameTravel, EndGameTravelSeconds);
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!modelTransform.Exists()) yield break;
            modelTransform.Rotate(Vector3.UnitX, EndGameSpinDegreesPerSecond * Runtime.Clock.FrameTime, inWorldSpace: true);
        }
    }
}
