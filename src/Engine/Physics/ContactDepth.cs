using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Makes overlapping bodies come apart promptly and rest on the surface instead of in it. The library pushes them
/// apart by a fifth of the overlap beyond a fixed allowance (1 cm) each step, so a resting ball stayed a few
/// millimetres deep, a stack kept a centimetre or more of overlap and a landing took a second to come out. Each
/// contact is reported deeper than it is: past a resting depth of half a millimetre (not at the surface itself,
/// where a rolling ball's next step may find no overlap and fall freely for a step), three times its overlap. The
/// push moves the bodies without leaving them that speed (the solver's last passes take it away), so nothing pops up.
/// The point moved is the one on a static or kinematic side, whose lever arm plays no part; between two dynamic
/// bodies each point takes half.
/// </summary>
internal static class ContactDepth
{
    /// <summary>How deep a resting contact settles, in world units.</summary>
    public const float RestingDepth = 0.0008f;

    /// <summary>How many times faster than the library's own rate an overlap is pushed out.</summary>
    const float Stiffening = 3f;

    /// <summary>How much deeper than it is a contact just at the resting depth is reported, in world units.</summary>
    public const float Allowance = ContactData.Contact.AllowedPenetration - RestingDepth;

    /// <summary>Moves the contact points apart along <paramref name="normal"/> (which pushes B away from A), so that the library sees the reported depth.</summary>
    public static void Deepen(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, in JVector normal)
    {
        // The overlap is (pointA − pointB) · normal.
        float overlap = JVector.Dot(pointA - pointB, normal);
        float extra = Allowance + (Stiffening - 1f) * MathF.Max(0f, overlap - RestingDepth);
        bool fixedA = shapeA.RigidBody?.MotionType != MotionType.Dynamic;
        bool fixedB = shapeB.RigidBody?.MotionType != MotionType.Dynamic;
        if (fixedA) { pointA += extra * normal; return; }
        if (fixedB) { pointB -= extra * normal; return; }
        pointA += 0.5f * extra * normal;
        pointB -= 0.5f * extra * normal;
    }

    /// <summary>The true overlap of a contact the library reports as <paramref name="reported"/> deep.</summary>
    public static float TrueOverlap(float reported)
    {
        float beyond = reported - Allowance - RestingDepth;
        return beyond <= 0f ? reported - Allowance : RestingDepth + beyond / Stiffening;
    }
}
