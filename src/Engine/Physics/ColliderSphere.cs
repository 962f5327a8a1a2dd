/*
 * Makes the physics library's sphere shape, resizes that same shape in place on request, and
 * outlines it for debugging.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>A sphere collider; the largest axis of the object's scale scales the radius.</summary>
public sealed class ColliderSphere : RoundCollider
{
    internal override RigidBodyShape CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        // A sphere is the same however it is turned.
        shapeRotation = Quaternion.Identity;
        return new SphereShape(RadiusAt(scale));
    }

    internal override bool ResizeConvexShape(RigidBodyShape shape, Vector3 scale)
    {
        // Any other kind of shape is left untouched and reported as not resized.
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = RadiusAt(scale);
        return true;
    }

    /// <summary>
    /// The local centre goes through the transform to match the world radius.
    /// </summary>
    internal override void DrawOutline(DebugDraw lines, Color color) =>
        lines.WireSphere(Transform.TransformPoint(Center), WorldRadius, color);
}
