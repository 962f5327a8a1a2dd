using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The one place where our world convention meets the GPU's. Our world has +x right, +y up and +z forward; GL's
/// view space looks down −z. Mapping the camera's right to +x and its forward to −z is a mirror, so triangles that
/// wind clockwise on screen (our front faces) are GL's back faces: the 3D pass culls GL's front faces instead.
/// Matrices here are System.Numerics row-vector matrices (v' = v × M); <see cref="ToDevice"/> turns them into
/// the column-vector layout the device expects.
/// </summary>
public static class GlSpace
{
    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>: world to GL view space, mirrored once.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(right, position), -Vector3.Dot(up, position), Vector3.Dot(forward, position), 1f);
    }

    /// <summary>A GL perspective projection (clip depth −w … w) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        float depth = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, -1f,
            0f, 0f, 2f * far * near / depth, 0f);
    }

    /// <summary>A GL orthographic projection of a pixel area with the origin at the top-left and y growing down.</summary>
    public static Matrix4x4 PixelsTopDown(float width, float height) => new(
        2f / width, 0f, 0f, 0f,
        0f, -2f / height, 0f, 0f,
        0f, 0f, -1f, 0f,
        -1f, 1f, 0f, 1f);

    /// <summary>The device's layout of a row-vector matrix (its transpose: translation in the last column).</summary>
    public static Matrix4x4 ToDevice(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>The face the 3D pass culls, as the device numbers it (0 = GL front): our front faces are GL's back faces.</summary>
    public const int CulledFace = 0;

    /// <summary>The face 2D drawing culls, as the device numbers it (1 = GL back), restored after the 3D pass.</summary>
    public const int CulledFace2D = 1;
}
