using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Rolls its ball to and fro along x on its stand, turning it as a rolling ball turns, so rolled distance and rolling show.</summary>
public sealed class ShowcaseRolling : Component
{
    /// <summary>How far the ball rolls each way, in units. Default 0.35.</summary>
    public float Reach { get; set; } = 0.35f;

    /// <summary>Seconds of one roll there and back unless set otherwise.</summary>
    public const float StandardPeriod = 2.6f;

    /// <summary>Seconds of one roll there and back. Default <see cref="StandardPeriod"/>.</summary>
    public float Period { get; set; } = StandardPeriod;

    /// <summary>Seconds the roll is ahead of the others'. Default 0.</summary>
    public float Phase { get; set; }

    /// <summary>How far along x the ball is at <paramref name="seconds"/> of game time.</summary>
    public float OffsetAt(double seconds) => Reach * MathF.Sin(((float)seconds + Phase) * MathF.Tau / Period);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float x = OffsetAt(Runtime.Clock.Time);
        Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // Rolling along +x turns the ball about -z by the distance over the radius.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, x / BallTuning.Radius);
    }
}
