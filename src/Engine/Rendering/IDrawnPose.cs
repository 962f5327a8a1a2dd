using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A component that has its object, and everything below it, drawn somewhere other than where the transforms say:
/// a moving body is drawn between two physics steps, so its motion stays smooth at any frame rate.
/// </summary>
public interface IDrawnPose
{
    /// <summary>The world matrix to draw <paramref name="transform"/> with, a transform on this component's object or below it.</summary>
    Matrix4x4 DrawnMatrixOf(Transform transform);

    /// <summary>The world matrix to draw <paramref name="transform"/> with: that of the nearest drawn pose on it or above it, else its own.</summary>
    public static Matrix4x4 MatrixOf(Transform transform)
    {
        var pose = transform.SceneObject.FindInAncestors<IDrawnPose>();
        return pose != null ? pose.DrawnMatrixOf(transform) : transform.LocalToWorldMatrix;
    }
}
