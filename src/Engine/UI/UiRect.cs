using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.UI;

/// <summary>
/// A rectangle of the UI, placed in its parent rectangle (or in the screen, under the canvas) by anchors, a pivot,
/// an offset and a size in reference pixels (see <see cref="UiPlacement.Place"/>). A new rectangle fills its parent.
/// Its canvas lays it out again only when one of these values, an ancestor's placement or the screen size changed.
/// </summary>
public sealed class UiRect : Component
{
    Vector2 anchorMin = Vector2.Zero;
    Vector2 anchorMax = Vector2.One;
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 offset;
    Vector2 size;
    [NotCopied] bool valuesChanged = true;
    [NotCopied] UiBounds bounds;
    [NotCopied] UiCanvas? canvas;
    [NotCopied] int visitedPass = -1;
    [NotCopied] internal UiImage? image;
    [NotCopied] internal UiText? text;
    [NotCopied] internal UiProgressBar? bar;
    [NotCopied] internal UiButton? button;

    /// <summary>The anchor span's bottom-left corner as fractions of the parent (0 … 1). Default (0, 0).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin == value) return; anchorMin = value; valuesChanged = true; }
    }

    /// <summary>The anchor span's top-right corner as fractions of the parent (0 … 1). Default (1, 1).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax == value) return; anchorMax = value; valuesChanged = true; }
    }

    /// <summary>The point of the rectangle its offset places, as fractions of its own size (0 … 1). Default the centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot == value) return; pivot = value; valuesChanged = true; }
    }

    /// <summary>How far the pivot sits from its place in the anchor span, in reference pixels (y up). Default zero.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset == value) return; offset = value; valuesChanged = true; }
    }

    /// <summary>Reference pixels added to the anchor span: the size itself for point anchors, a margin (negative) for stretched ones. Default zero.</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = value; valuesChanged = true; }
    }

    /// <summary>Where the rectangle was laid out last, in screen pixels (origin bottom-left, y up).</summary>
    public UiBounds Bounds => bounds;

    /// <summary>The canvas that laid the rectangle out last; null before its first layout.</summary>
    public UiCanvas? Canvas => canvas;

    /// <summary>The laid-out width and height in reference pixels.</summary>
    public Vector2 ReferenceSize => canvas == null ? bounds.Size : bounds.Size / canvas.Scale;

    /// <summary>The image drawn on this rectangle, if any.</summary>
    public UiImage? Image => image;

    /// <summary>The text drawn on this rectangle, if any.</summary>
    public UiText? Text => text;

    /// <summary>The progress bar drawn on this rectangle, if any.</summary>
    public UiProgressBar? ProgressBar => bar;

    /// <summary>The button on this rectangle, if any.</summary>
    public UiButton? Button => button;

    /// <summary>Whether a press here belongs to the UI: an interactable button or an image that blocks the pointer.</summary>
    public bool CatchesPointer => button is { Interactable: true } || image is { BlocksPointer: true };

    /// <summary>Sets the anchors and the pivot together.</summary>
    public void SetAnchor(UiAnchor anchor)
    {
        AnchorMin = anchor.Min;
        AnchorMax = anchor.Max;
        Pivot = anchor.Pivot;
    }

    /// <summary>Sets anchors, pivot, offset and size (reference pixels) in one call.</summary>
    public void Place(UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        SetAnchor(anchor);
        Offset = offset;
        Size = size;
    }

    internal bool NeedsPlacing(UiCanvas by, int pass) => valuesChanged || canvas != by || visitedPass != pass - 1;

    internal void PlaceIn(in UiBounds parent, UiCanvas by)
    {
        bounds = UiPlacement.Place(parent, anchorMin, anchorMax, pivot, offset, size, by.Scale);
        valuesChanged = false;
    }

    internal void MarkVisited(UiCanvas by, int pass)
    {
        canvas = by;
        visitedPass = pass;
    }

    internal void Attach(UiElement element)
    {
        switch (element)
        {
            case UiImage i: image ??= i; break;
            case UiText t: text ??= t; break;
            case UiProgressBar b: bar ??= b; break;
            case UiButton k: button ??= k; break;
        }
    }

    internal void Detach(UiElement element)
    {
        if (image == element) image = null;
        else if (text == element) text = null;
        else if (bar == element) bar = null;
        else if (button == element) button = null;
    }
}
