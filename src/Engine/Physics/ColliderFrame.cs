using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Where a collider sits in the frame of whatever carries its shapes (its body, or its own object when static): the
/// centre, the rotation, the absolute scale, and the full map from the collider's local space into that frame.
/// </summary>
internal readonly struct ColliderFrame
{
    const float PositionTolerance = 1e-5f;
    const float ScaleTolerance = 1e-5f;
    const float RotationTolerance = 1e-7f;

    readonly Matrix4x4 localToFrame;

    ColliderFrame(Matrix4x4 localToFrame, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        this.localToFrame = localToFrame;
        Center = center;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>The collider's centre in the frame.</summary>
    public Vector3 Center { get; }

    /// <summary>The collider's rotation in the frame.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The collider's absolute world scale.</summary>
    public Vector3 Scale { get; }

    /// <summary>The placement of <paramref name="collider"/> in the frame at <paramref name="framePosition"/>, <paramref name="frameRotation"/>.</summary>
    public static ColliderFrame Of(Collider collider, Vector3 framePosition, Quaternion frameRotation)
    {
        var transform = collider.Transform;
        var inverseFrame = Matrix4x4.CreateTranslation(-framePosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(frameRotation));
        var localToFrame = transform.LocalToWorldMatrix * inverseFrame;
        var rotation = Quaternion.Normalize(Quaternion.Conjugate(frameRotation) * transform.Rotation);
        var scale = Vector3.Abs(transform.LossyScale);
        return new ColliderFrame(localToFrame, Vector3.Transform(collider.Center, localToFrame), rotation, scale);
    }

    /// <summary>A point of the collider's local space in the frame.</summary>
    public Vector3 ToFrame(Vector3 localPoint) => Vector3.Transform(localPoint, localToFrame);

    /// <summary>Whether the two placements agree closely enough that the shapes need no rebuild.</summary>
    public bool Matches(in ColliderFrame other) =>
        Vector3.DistanceSquared(Center, other.Center) <= PositionTolerance * PositionTolerance
        && Vector3.DistanceSquared(Scale, other.Scale) <= ScaleTolerance * ScaleTolerance
        && 1f - MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) <= RotationTolerance;
}
