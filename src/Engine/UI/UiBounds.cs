using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>A rectangle on the screen in pixels, with the origin at the bottom-left corner and y growing upward.</summary>
public readonly record struct UiBounds(float Left, float Bottom, float Width, float Height)
{
    /// <summary>The right edge in pixels.</summary>
    public float Right => Left + Width;

    /// <summary>The top edge in pixels.</summary>
    public float Top => Bottom + Height;

    /// <summary>The bottom-left corner in pixels.</summary>
    public Vector2 Min => new(Left, Bottom);

    /// <summary>The top-right corner in pixels.</summary>
    public Vector2 Max => new(Right, Top);

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The centre in pixels.</summary>
    public Vector2 Center => new(Left + Width * 0.5f, Bottom + Height * 0.5f);

    /// <summary>Whether a point in pixels lies inside; the left and bottom edges count, the right and top ones do not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Left && point.X < Right && point.Y >= Bottom && point.Y < Top;

    /// <summary>The rectangle shrunk by <paramref name="inset"/> pixels on every side (never below zero size).</summary>
    public UiBounds Inset(float inset)
    {
        float width = MathF.Max(0f, Width - 2f * inset), height = MathF.Max(0f, Height - 2f * inset);
        return new UiBounds(Left + (Width - width) * 0.5f, Bottom + (Height - height) * 0.5f, width, height);
    }

    /// <summary>A rectangle from its bottom-left and top-right corners in pixels.</summary>
    public static UiBounds FromCorners(Vector2 min, Vector2 max) =>
        new(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));
}
