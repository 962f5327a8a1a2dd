using System.Numerics;
using Jitter2.Collision.Shapes;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>A sphere collider; the largest axis of the object's scale scales the radius.</summary>
public sealed class ColliderSphere : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in the object's local units; default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            value = Math.Max(1e-4f, value);
            if (radius == value) return;
            radius = value;
            RequestRebuild();
        }
    }

    /// <summary>The radius in world units, the object's scale applied.</summary>
    public float WorldRadius => radius * LargestAxis(Transform.LossyScale);

    internal override RigidBodyShape CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        return new SphereShape(radius * LargestAxis(scale));
    }

    internal override float HalfThickness(Vector3 scale) => radius * LargestAxis(scale);

    internal override void DrawOutline(DebugDraw lines, Color color) =>
        lines.WireSphere(Transform.TransformPoint(Center), WorldRadius, color);
}
