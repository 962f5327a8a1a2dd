using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Slides a kinematic bumper from side to side across its piece, every physics step, so the ball meets it on its way.</summary>
public sealed class BumperMotion : Component
{
    /// <summary>How far either side of its place the bumper slides, in world units.</summary>
    public float amplitude = 1.5f;

    /// <summary>Seconds for one slide there and back.</summary>
    public float period = 2.6f;

    /// <summary>Where in its slide the bumper starts, 0 … 1 of a period.</summary>
    public float phase;

    /// <summary>The bumper's middle place on its piece (template data).</summary>
    public Vector3 centre;

    [NotCopied] float elapsed;

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        elapsed += GameClock.PhysicsStep;
        float angle = (elapsed / period + phase) * MathF.Tau;
        Transform.LocalPosition = centre + new Vector3(MathF.Sin(angle) * amplitude, 0f, 0f);
    }
}
