using System.Numerics;
using Jitter2.Collision.Shapes;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere caps along a local direction.</summary>
public sealed class ColliderCapsule : RoundCollider
{
    float height = 2f;
    Vector3 direction = Vector3.UnitY;

    /// <summary>Length from tip to tip, caps included, in local units (never shorter than the diameter); default 2.</summary>
    public float Height
    {
        get => height;
        set
        {
            value = Math.Max(0f, value);
            if (height == value) return;
            height = value;
            RequestRebuild();
        }
    }

    /// <summary>The axis of the capsule in the object's local space (normalised); default +y.</summary>
    public Vector3 Direction
    {
        get => direction;
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            value = Vector3.Normalize(value);
            if (direction == value) return;
            direction = value;
            RequestRebuild();
        }
    }

    internal override Quaternion ShapeRotation => RotationFromUp(direction);

    internal override RigidBodyShape CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = ShapeRotation;
        var (worldRadius, worldHeight) = WorldSize(scale);
        return new CapsuleShape(worldRadius, MathF.Max(0f, worldHeight - 2f * worldRadius));
    }

    internal override bool ResizeConvexShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        var (worldRadius, worldHeight) = WorldSize(scale);
        capsule.Radius = worldRadius;
        capsule.Length = MathF.Max(0f, worldHeight - 2f * worldRadius);
        return true;
    }

    /// <summary>Radius and tip-to-tip height in world units at <paramref name="scale"/>: the radius by the largest axis, the height along the direction.</summary>
    (float Radius, float Height) WorldSize(Vector3 scale) => (RadiusAt(scale), height * (direction * Vector3.Abs(scale)).Length());

    internal override void DrawOutline(DebugDraw lines, Color color)
    {
        var (worldRadius, worldHeight) = WorldSize(Transform.LossyScale);
        var axis = Vector3.Normalize(Transform.TransformVector(direction));
        float half = MathF.Max(0f, worldHeight * 0.5f - worldRadius);
        var middle = Transform.TransformPoint(Center);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        var top = middle + axis * half;
        var bottom = middle - axis * half;
        lines.Circle(top, side, other, worldRadius, color);
        lines.Circle(bottom, side, other, worldRadius, color);
        lines.WireSphere(top, worldRadius, color, 8);
        lines.WireSphere(bottom, worldRadius, color, 8);
        lines.Line(top + side * worldRadius, bottom + side * worldRadius, color);
        lines.Line(top - side * worldRadius, bottom - side * worldRadius, color);
        lines.Line(top + other * worldRadius, bottom + other * worldRadius, color);
        lines.Line(top - other * worldRadius, bottom - other * worldRadius, color);
    }

    /// <summary>The rotation that turns +y onto <paramref name="axis"/> (a unit vector).</summary>
    internal static Quaternion RotationFromUp(Vector3 axis)
    {
        float dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitY, axis);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
