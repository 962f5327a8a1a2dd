using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The friction and bounciness of a contact: the average of its two colliders' values. The library takes a new
/// contact's values from its two bodies (the larger of each) as it makes the contact, so each pair's mix is handed to
/// both bodies just before; contacts that already exist are given the new mix when a collider's value changes.
/// </summary>
internal static class SurfaceMix
{
    /// <summary>The friction of a contact between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static float Friction(Collider a, Collider b) => (a.Friction + b.Friction) * 0.5f;

    /// <summary>The bounciness of a contact between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static float Bounciness(Collider a, Collider b) => (a.Bounciness + b.Bounciness) * 0.5f;

    /// <summary>Whether a contact between the two shapes' colliders would bounce.</summary>
    public static bool IsBouncy(PhysicsRoster roster, RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var a = roster.ColliderOf(shapeA);
        var b = roster.ColliderOf(shapeB);
        return a != null && b != null && Bounciness(a, b) > 0f;
    }

    /// <summary>Gives both bodies of a shape pair the pair's mix, so that a contact the library makes for it next starts with it.</summary>
    public static void Prime(PhysicsRoster roster, RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == null || bodyB == null) return;
        var a = roster.ColliderOf(shapeA);
        var b = roster.ColliderOf(shapeB);
        if (a == null || b == null) return;
        float friction = Friction(a, b), bounciness = Bounciness(a, b);
        bodyA.Friction = bodyB.Friction = friction;
        bodyA.Restitution = bodyB.Restitution = bounciness;
    }

    /// <summary>
    /// Gives every existing contact of <paramref name="collider"/> its new mix, for the next step, and wakes the bodies
    /// it touches so that the change shows (a resting box on a slope made slippery starts to slide).
    /// </summary>
    public static void Refresh(PhysicsRoster roster, Collider collider)
    {
        var rigid = collider.state.Owner?.state.Rigid ?? collider.state.StaticBody;
        if (rigid == null) return;
        foreach (var arbiter in rigid.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            var first = roster.ColliderOfShape(data.Key.Key1);
            var second = roster.ColliderOfShape(data.Key.Key2);
            if (first == null || second == null || (first != collider && second != collider)) continue;
            data.Friction = Friction(first, second);
            data.Restitution = Bounciness(first, second);
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
        }
    }

    static void Wake(RigidBody body)
    {
        if (body.MotionType == MotionType.Dynamic && !body.IsActive) body.SetActivationState(true);
    }
}
