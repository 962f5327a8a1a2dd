using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Rolls its ball to and fro along x on its stand, turning it as a rolling ball turns, so rolled distance and rolling show.</summary>
public sealed class ShowcaseRolling : Component
{
    /// <summary>How far the ball rolls each way, in units. Default 0.35.</summary>
    public float Reach { get; set; } = 0.35f;

    /// <summary>Seconds of one roll there and back. Default 3.2.</summary>
    public float Period { get; set; } = 3.2f;

    /// <summary>Seconds the roll is ahead of the others'. Default 0.</summary>
    public float Phase { get; set; }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float angle = ((float)Runtime.Clock.Time + Phase) * MathF.Tau / Period;
        float x = Reach * MathF.Sin(angle);
        Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // Rolling along +x turns the ball about -z by the distance over the radius.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, x / BallTuning.Radius);
    }
}
