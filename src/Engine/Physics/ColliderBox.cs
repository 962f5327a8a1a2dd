/*
 * Turns local edge lengths into a Jitter box shape by multiplying them by the given scale, either
 * as a new shape or in place on an existing one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>A box collider aligned with its object's axes.</summary>
public sealed class ColliderBox : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local units; default (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // Clamps each edge before comparing, so setting zero or a negative twice stores 0.0001
            // and asks for only one rebuild.
            value = Vector3.Max(value, new Vector3(1e-4f));
            if (size == value) return;
            size = value;
            RequestRebuild();
        }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        return new BoxShape(size * scale);
    }

    internal override bool ResizeConvexShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box) return false;
        box.Size = size * scale;
        return true;
    }

    /// <summary>
    /// Size (1, 2, 4) at scale (1, 1, 0.1) has edges 1, 2 and 0.4, giving 0.2.
    /// </summary>
    internal override float HalfThickness(Vector3 scale)
    {
        var size = this.size * scale;
        return 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    /// <summary>
    /// Passes half edge lengths, with the scale made absolute so a mirrored object keeps positive
    /// extents.
    /// </summary>
    internal override void DrawOutline(DebugDraw lines, Color color) =>
        lines.WireBox(Transform.TransformPoint(Center), size * Vector3.Abs(Transform.LossyScale) * 0.5f, Transform.Rotation, color);
}
