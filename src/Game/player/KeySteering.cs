using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Quorbix;

/// <summary>
/// The arrow keys (and W, A, S, D) as a finger: a press flicks, as a short quick drag does, and a key held on drags
/// steadily. Steering values are in the finger's units (screen fractions), for the mover to scale.
/// </summary>
/// <remarks>
/// Every press counts once, however short: presses are counted once per frame, by the frame's first physics step or,
/// in a frame without one, at its end, and flick in the next step.
/// </remarks>
public sealed class KeySteering
{
    /// <summary>How far a press flicks, in screens. Default 0: a press is only the start of a hold.</summary>
    public float pressScreens;

    /// <summary>How fast a held key drags, in screens per second. Default 0.6.</summary>
    public float holdScreensPerSecond = 0.6f;

    Vector2 pendingPresses;
    long countedFrame = -1;

    /// <summary>Counts the presses of frame <paramref name="frame"/>, unless they were counted already.</summary>
    public void CountPresses(InputState input, long frame)
    {
        if (frame == countedFrame) return;
        countedFrame = frame;
        pendingPresses += new Vector2(
            Presses(input, Key.Right, Key.D) - Presses(input, Key.Left, Key.A),
            Presses(input, Key.Up, Key.W) - Presses(input, Key.Down, Key.S));
    }

    /// <summary>Forgets presses not yet steered by (outside play, or while a finger steers).</summary>
    public void Forget() => pendingPresses = Vector2.Zero;

    /// <summary>The drag of one physics step of <paramref name="stepSeconds"/>, in screens: the pending presses' flicks and the held keys' steady drag.</summary>
    public Vector2 TakeStep(InputState input, float stepSeconds)
    {
        var held = new Vector2(Axis(input, Key.Right, Key.D, Key.Left, Key.A), Axis(input, Key.Up, Key.W, Key.Down, Key.S));
        var drag = pendingPresses * pressScreens + held * (holdScreensPerSecond * stepSeconds);
        pendingPresses = Vector2.Zero;
        return drag;
    }

    static int Presses(InputState input, Key key, Key alternative) => input.KeyPressCount(key) + input.KeyPressCount(alternative);

    static float Axis(InputState input, Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float value = 0f;
        if (input.IsKeyDown(positive) || input.IsKeyDown(positiveAlt)) value += 1f;
        if (input.IsKeyDown(negative) || input.IsKeyDown(negativeAlt)) value -= 1f;
        return value;
    }
}
