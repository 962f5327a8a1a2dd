using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Which shape pairs the broad phase keeps as candidates: never two shapes of one body (the library's own rule) and
/// never two shapes of static bodies, which can never collide. Road pieces lying side by side would otherwise fill the
/// candidate set with thousands of triangle pairs, walked every step and removed one by one when the pieces go.
/// </summary>
internal static class CandidatePairs
{
    /// <summary>Whether the broad phase keeps the pair of <paramref name="a"/> and <paramref name="b"/>.</summary>
    /// <remarks>
    /// The tree asks again when a pair is removed, so the answer must not change while both shapes are in it: ours
    /// does not, because a static body of the roster is made static before it gets shapes and stays static.
    /// </remarks>
    public static bool Keep(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == bodyB) return false;
        return bodyA?.MotionType != MotionType.Static || bodyB?.MotionType != MotionType.Static;
    }
}
