using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Where a rectangle hangs in its parent: the anchor corners as fractions of the parent (0, 0 bottom-left, 1, 1
/// top-right) and the pivot, the point of the rectangle (0 … 1 of its own size) that its offset places. The presets
/// put the pivot on the anchor, so an offset of (0, -40) on <see cref="Top"/> leaves a 40-pixel gap below the top edge.
/// </summary>
public readonly record struct UiAnchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    /// <summary>An anchor at one point of the parent, pivot on the same point of the rectangle.</summary>
    public static UiAnchor Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    /// <summary>Anchors spanning part of the parent, pivot in the middle.</summary>
    public static UiAnchor Span(float minX, float minY, float maxX, float maxY) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(0.5f, 0.5f));

    /// <summary>The whole parent: the rectangle is the parent shrunk or grown by its size.</summary>
    public static UiAnchor Stretch => Span(0f, 0f, 1f, 1f);

    /// <summary>The parent's centre.</summary>
    public static UiAnchor Center => Point(0.5f, 0.5f);

    /// <summary>The middle of the parent's top edge.</summary>
    public static UiAnchor Top => Point(0.5f, 1f);

    /// <summary>The middle of the parent's bottom edge.</summary>
    public static UiAnchor Bottom => Point(0.5f, 0f);

    /// <summary>The middle of the parent's left edge.</summary>
    public static UiAnchor Left => Point(0f, 0.5f);

    /// <summary>The middle of the parent's right edge.</summary>
    public static UiAnchor Right => Point(1f, 0.5f);

    /// <summary>The parent's top-left corner.</summary>
    public static UiAnchor TopLeft => Point(0f, 1f);

    /// <summary>The parent's top-right corner.</summary>
    public static UiAnchor TopRight => Point(1f, 1f);

    /// <summary>The parent's bottom-left corner.</summary>
    public static UiAnchor BottomLeft => Point(0f, 0f);

    /// <summary>The parent's bottom-right corner.</summary>
    public static UiAnchor BottomRight => Point(1f, 0f);

    /// <summary>A band along the parent's top edge, as wide as the parent; pivot on the top edge.</summary>
    public static UiAnchor TopBand => new(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));

    /// <summary>A band along the parent's bottom edge, as wide as the parent; pivot on the bottom edge.</summary>
    public static UiAnchor BottomBand => new(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
}
