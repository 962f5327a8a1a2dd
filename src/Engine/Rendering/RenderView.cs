using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// What one camera sees this frame: its pose, its matrices (row-vector, world to GL clip space) and the drawable
/// size. Passed to render passes so they draw with the current camera.
/// </summary>
public readonly struct RenderView
{
    /// <summary>Makes the view of a camera pose with a vertical field of view in degrees and clip planes in world units.</summary>
    public RenderView(Vector3 position, Quaternion rotation, float verticalFovDegrees, float near, float far, int width, int height)
    {
        Position = position;
        Rotation = rotation;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        FieldOfView = verticalFovDegrees;
        Near = near;
        Far = far;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        View = GlSpace.View(position, rotation);
        Projection = GlSpace.Perspective(verticalFovDegrees, (float)Width / Height, near, far);
        ViewProjection = View * Projection;
    }

    /// <summary>The camera's world position.</summary>
    public Vector3 Position { get; }

    /// <summary>The camera's world rotation.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The camera's right axis in world space (the screen's +x).</summary>
    public Vector3 Right { get; }

    /// <summary>The camera's up axis in world space (the screen's +y).</summary>
    public Vector3 Up { get; }

    /// <summary>The camera's viewing direction in world space.</summary>
    public Vector3 Forward { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>Near clip distance in world units.</summary>
    public float Near { get; }

    /// <summary>Far clip distance in world units.</summary>
    public float Far { get; }

    /// <summary>Drawable width in pixels.</summary>
    public int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    public int Height { get; }

    /// <summary>World to view space (mirrored into GL's convention).</summary>
    public Matrix4x4 View { get; }

    /// <summary>View to clip space.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>
    /// A world point in pixels with the origin at the bottom-left and y up (the input convention); z is the distance
    /// in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float depth = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        return new Vector3((clip.X / clip.W * 0.5f + 0.5f) * Width, (clip.Y / clip.W * 0.5f + 0.5f) * Height, depth);
    }

    /// <summary>The world ray through a pixel (origin bottom-left, y up): it starts on the near plane.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenToRay(Vector2 pixels)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (pixels.X / Width * 2f - 1f) * tanHalf * Width / Height;
        float y = (pixels.Y / Height * 2f - 1f) * tanHalf;
        var direction = Vector3.Normalize(Forward + Right * x + Up * y);
        return (Position + direction * Near, direction);
    }
}
