using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>Recognises the spheres, capsules and boxes among a body's shapes, bare or placed off the body's centre.</summary>
internal static class PrimitiveShapes
{
    /// <summary>Whether <paramref name="shape"/> is a sphere on a body, with its world centre and its radius.</summary>
    public static bool TryGetSphere(RigidBodyShape shape, out JVector center, out float radius)
    {
        var body = shape.RigidBody;
        if (body != null && shape is SphereShape sphere)
        {
            center = body.Position;
            radius = sphere.Radius;
            return true;
        }
        if (body != null && shape is TransformedShape { OriginalShape: SphereShape inner } placed)
        {
            var orientation = body.Orientation;
            center = body.Position + JVector.Transform(placed.Translation, orientation);
            radius = inner.Radius;
            return true;
        }
        center = JVector.Zero;
        radius = 0f;
        return false;
    }

    /// <summary>
    /// Whether <paramref name="shape"/> is a capsule on a body, with the world ends of its axis and its radius (every
    /// point of it lies within the radius of the segment between the ends).
    /// </summary>
    public static bool TryGetCapsule(RigidBodyShape shape, out JVector endA, out JVector endB, out float radius)
    {
        endA = endB = JVector.Zero;
        radius = 0f;
        var body = shape.RigidBody;
        if (body == null) return false;
        if (!TryUnwrap(shape, out CapsuleShape? capsule, out var translation, out var turn)) return false;
        // The capsule's axis runs along its own y.
        var half = JVector.Transform(new JVector(0f, 0.5f * capsule.Length, 0f), turn);
        var orientation = body.Orientation;
        endA = body.Position + JVector.Transform(translation - half, orientation);
        endB = body.Position + JVector.Transform(translation + half, orientation);
        radius = capsule.Radius;
        return true;
    }

    /// <summary>Whether <paramref name="shape"/> is a box on a body, with its world centre and its world axes each scaled by its half size.</summary>
    public static bool TryGetBox(RigidBodyShape shape, out JVector center, out JVector halfX, out JVector halfY, out JVector halfZ)
    {
        center = halfX = halfY = halfZ = JVector.Zero;
        var body = shape.RigidBody;
        if (body == null) return false;
        if (!TryUnwrap(shape, out BoxShape? box, out var translation, out var turn)) return false;
        var half = 0.5f * box.Size;
        var orientation = body.Orientation;
        center = body.Position + JVector.Transform(translation, orientation);
        halfX = JVector.Transform(JVector.Transform(new JVector(half.X, 0f, 0f), turn), orientation);
        halfY = JVector.Transform(JVector.Transform(new JVector(0f, half.Y, 0f), turn), orientation);
        halfZ = JVector.Transform(JVector.Transform(new JVector(0f, 0f, half.Z), turn), orientation);
        return true;
    }

    // A shape of kind T, bare (no offset, no turn) or placed off its body's centre.
    static bool TryUnwrap<T>(RigidBodyShape shape, [NotNullWhen(true)] out T? inner, out JVector translation, out JMatrix turn)
        where T : RigidBodyShape
    {
        translation = JVector.Zero;
        turn = JMatrix.Identity;
        inner = shape as T;
        if (inner != null) return true;
        if (shape is not TransformedShape { OriginalShape: T placedInner } placed) return false;
        inner = placedInner;
        translation = placed.Translation;
        turn = placed.Transformation;
        return true;
    }

    /// <summary>Whether the sphere's centre is its body's centre, so that the body's turning does not move it.</summary>
    public static bool IsCentredSphere(RigidBodyShape shape) => shape is SphereShape;
}
