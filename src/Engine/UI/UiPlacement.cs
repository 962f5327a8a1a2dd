using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>The arithmetic of the layout: how a canvas scales and where a rectangle lands in its parent.</summary>
public static class UiPlacement
{
    /// <summary>
    /// Screen pixels per reference pixel: the smaller of the two ratios, so the whole reference area fits the screen
    /// at any size and nothing laid out inside it is cropped.
    /// </summary>
    public static float CanvasScale(float screenWidth, float screenHeight, Vector2 referenceSize)
    {
        if (referenceSize.X <= 0f || referenceSize.Y <= 0f) return 1f;
        float scale = MathF.Min(screenWidth / referenceSize.X, screenHeight / referenceSize.Y);
        return scale > 0f ? scale : 1f;
    }

    /// <summary>The reference area scaled by <paramref name="scale"/> and centred on the screen (the letterbox).</summary>
    public static UiBounds ReferenceArea(float screenWidth, float screenHeight, Vector2 referenceSize, float scale)
    {
        float width = referenceSize.X * scale, height = referenceSize.Y * scale;
        return new UiBounds((screenWidth - width) * 0.5f, (screenHeight - height) * 0.5f, width, height);
    }

    /// <summary>
    /// Where a rectangle lands in <paramref name="parent"/> (screen pixels). The anchors mark a span of the parent;
    /// <paramref name="size"/> (reference pixels) is added to that span, so with both anchors on one point it is the
    /// rectangle's size, and with stretched anchors a negative size leaves a margin. The pivot sits on the anchor
    /// span's matching point, moved by <paramref name="offset"/> (reference pixels). A size below zero becomes zero.
    /// </summary>
    public static UiBounds Place(in UiBounds parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size, float scale)
    {
        var spanMin = parent.Min + anchorMin * parent.Size;
        var spanMax = parent.Min + anchorMax * parent.Size;
        var extent = Vector2.Max(Vector2.Zero, spanMax - spanMin + size * scale);
        var pivotPoint = spanMin + (spanMax - spanMin) * pivot + offset * scale;
        var min = pivotPoint - extent * pivot;
        return new UiBounds(min.X, min.Y, extent.X, extent.Y);
    }
}
