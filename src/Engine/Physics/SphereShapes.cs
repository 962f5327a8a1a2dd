using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>Recognises the spheres among a body's shapes, bare or placed off the body's centre.</summary>
internal static class SphereShapes
{
    /// <summary>Whether <paramref name="shape"/> is a sphere on a body, with its world centre and its radius.</summary>
    public static bool TryGet(RigidBodyShape shape, out JVector center, out float radius)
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

    /// <summary>Whether the sphere's centre is its body's centre, so that the body's turning does not move it.</summary>
    public static bool IsCentred(RigidBodyShape shape) => shape is SphereShape;
}
