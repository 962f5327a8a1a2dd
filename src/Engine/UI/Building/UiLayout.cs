using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// Terse building of UI screens for content code: each call makes one named object under a parent, with its
/// rectangle placed by an anchor preset (or explicit anchors), an offset and a size in reference pixels, and the
/// element it is for. Everything it sets can be changed afterwards through the returned component.
/// </summary>
public static class UiLayout
{
    /// <summary>A canvas on a new object (a root of the current scene unless a parent is given).</summary>
    public static UiCanvas Canvas(string name = "Canvas", UiParent? parent = null, int sortOrder = 0)
    {
        var canvas = new SceneObject(name, parent?.Transform).Add<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle with explicit anchors; the pivot defaults to the centre.</summary>
    public static UiRect Rect(UiParent parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset = default, Vector2 size = default, Vector2? pivot = null) =>
        Rect(parent, name, new UiAnchor(anchorMin, anchorMax, pivot ?? new Vector2(0.5f, 0.5f)), offset, size);

    /// <summary>A rectangle placed by an anchor preset, an offset and a size (reference pixels).</summary>
    public static UiRect Rect(UiParent parent, string name, UiAnchor anchor, Vector2 offset = default, Vector2 size = default)
    {
        var rect = new SceneObject(name, parent.Transform).Add<UiRect>();
        rect.Place(anchor, offset, size);
        return rect;
    }

    /// <summary>A rectangle filling its parent, less <paramref name="margin"/> reference pixels on every side.</summary>
    public static UiRect Stretch(UiParent parent, string name, float margin = 0f) =>
        Rect(parent, name, UiAnchor.Stretch, Vector2.Zero, new Vector2(-2f * margin));

    /// <summary>An image: a colour fill (optionally round-cornered) or a sprite tinted by the colour.</summary>
    public static UiImage Image(UiParent parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color color, float cornerRadius = 0f, Sprite? sprite = null) =>
        Rect(parent, name, anchor, offset, size).WithImage(color, cornerRadius, sprite);

    /// <summary>A colour filling its parent (a window's backdrop); by default it keeps presses on it from the game.</summary>
    public static UiImage Panel(UiParent parent, string name, Color color, float margin = 0f, float cornerRadius = 0f, bool blocksPointer = true)
    {
        var image = Stretch(parent, name, margin).WithImage(color, cornerRadius);
        image.BlocksPointer = blocksPointer;
        return image;
    }

    /// <summary>A text; white, centred both ways, in the regular font unless told otherwise.</summary>
    public static UiText Text(UiParent parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, string text, float fontSize = 64f,
        Color? color = null, UiTextAlignment alignment = UiTextAlignment.Center, float outlineWidth = 0f, bool bold = false) =>
        Rect(parent, name, anchor, offset, size).WithText(text, fontSize, color, alignment, outlineWidth, bold);

    /// <summary>
    /// A button: a round-cornered colour with, when <paramref name="label"/> is given, a bold caption filling it
    /// (an object "Label", also reachable as <see cref="UiButton.Label"/>).
    /// </summary>
    public static UiButton Button(UiParent parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color color, string? label = null,
        float fontSize = 72f, Color? labelColor = null, float cornerRadius = 32f)
    {
        var rect = Rect(parent, name, anchor, offset, size);
        rect.WithImage(color, cornerRadius);
        var button = rect.SceneObject.Add<UiButton>();
        if (label != null) button.Label = Stretch(rect, "Label").WithText(label, fontSize, labelColor, bold: true);
        return button;
    }

    /// <summary>A progress bar showing <paramref name="value"/> at once, its fill growing in <paramref name="direction"/>.</summary>
    public static UiProgressBar ProgressBar(UiParent parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color background, Color fill,
        UiFillDirection direction = UiFillDirection.LeftToRight, float cornerRadius = 0f, float fillInset = 0f, float value = 0f)
    {
        var bar = Rect(parent, name, anchor, offset, size).SceneObject.Add<UiProgressBar>();
        bar.BackgroundColor = background;
        bar.FillColor = fill;
        bar.Direction = direction;
        bar.CornerRadius = cornerRadius;
        bar.FillInset = fillInset;
        bar.Value = value;
        return bar;
    }

    /// <summary>Adds an image to a rectangle's object.</summary>
    public static UiImage WithImage(this UiRect rect, Color color, float cornerRadius = 0f, Sprite? sprite = null)
    {
        var image = rect.SceneObject.Add<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>Adds a text to a rectangle's object.</summary>
    public static UiText WithText(this UiRect rect, string text, float fontSize = 64f, Color? color = null,
        UiTextAlignment alignment = UiTextAlignment.Center, float outlineWidth = 0f, bool bold = false)
    {
        var label = rect.SceneObject.Add<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        label.OutlineWidth = outlineWidth;
        if (bold) label.Font = UiFont.Bold;
        return label;
    }
}
