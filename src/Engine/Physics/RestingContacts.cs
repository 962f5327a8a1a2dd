using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A dynamic body slower than <see cref="Speed"/> and <see cref="Spin"/> rests: once it has settled, its contacts with
/// meshes that do not move are measured anew only every <see cref="Refresh"/> steps of rest, and the library carries
/// the ones it has in between (it keeps each point on both bodies and drops those that come apart). A box resting on
/// the finely cut road touches a dozen triangles, each measured by the library's overlap test and edge filter for the
/// four points that hold it up, and a resting body stays awake a second before it sleeps. At this speed a body moves a
/// millimetre a step. Spheres are measured every step (the ball's smoothing works from each step's own contacts), and
/// so is a body pushed or struck: it is no longer slow.
/// </summary>
internal static class RestingContacts
{
    /// <summary>The speed, in world units per second, below which a body may rest.</summary>
    public const float Speed = 0.05f;

    /// <summary>The turning speed, in radians per second, below which a body may rest.</summary>
    public const float Spin = 0.1f;

    /// <summary>Every how many steps of rest a resting body's contacts with meshes are measured anew.</summary>
    public const int Refresh = 4;

    /// <summary>Steps a body measures its contacts every step once it comes to rest, while it settles (a tenth of a second).</summary>
    public const int Settling = 5;

    /// <summary>Counts, after a step, the steps in a row <paramref name="rigid"/> has ended at rest.</summary>
    public static void Count(BodyState state, RigidBody rigid) =>
        state.RestingSteps = IsSlow(ref rigid.Data) ? state.RestingSteps + 1 : 0;

    /// <summary>
    /// Whether the contacts of <paramref name="rigid"/> with a still mesh may be carried over in the step being taken:
    /// it has rested past settling, is still slow after this step's pushes, and is not due to be measured anew.
    /// </summary>
    public static bool MayCarry(RigidBody rigid) =>
        rigid.Tag is PhysicsBody { state.RestingSteps: var steps } && steps > Settling && steps % Refresh != 0 && IsSlow(ref rigid.Data);

    static bool IsSlow(ref RigidBodyData data) =>
        data.MotionType == MotionType.Dynamic
        && data.Velocity.LengthSquared() < Speed * Speed && data.AngularVelocity.LengthSquared() < Spin * Spin;
}
