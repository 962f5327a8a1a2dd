using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Content;

/// <summary>Puts the showcase's ball back at the top of the ramp when it has come to rest or fallen off, so it rolls for ever.</summary>
public sealed class PhysicsShowcaseBall : Component
{
    float restingSeconds;

    /// <summary>Where the ball starts, in world space.</summary>
    public Vector3 Start { get; set; }

    /// <summary>Seconds the ball may rest before it goes back to the top. Default 1.5.</summary>
    public float RestSeconds { get; set; } = 1.5f;

    /// <summary>Below this height the ball has fallen off. Default −5.</summary>
    public float LowestHeight { get; set; } = -5f;

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        var body = Get<PhysicsBody>();
        if (body == null) return;
        restingSeconds = body.Velocity.LengthSquared() < 0.04f ? restingSeconds + Runtime.Clock.FrameTime : 0f;
        if (restingSeconds < RestSeconds && Transform.Position.Y > LowestHeight) return;
        restingSeconds = 0f;
        Transform.Position = Start;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
