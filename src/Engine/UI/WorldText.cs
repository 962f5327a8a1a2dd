using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// A line of text standing in the 3D world: drawn in its object's x-y plane (reading along +x, up along +y, seen
/// from the −z side), centred on the object, or turned to face the camera. It uses the UI's fonts; its size is the
/// height of a line in world units, scaled with the object. Headless it only keeps its text.
/// </summary>
public sealed class WorldText : Component
{
    string text = "";
    UiFont? font;
    float size = 1f;
    [NotCopied] bool linesStale = true;
    [NotCopied] readonly UiTextLines lines = new();

    /// <summary>The text; line breaks start new lines. Never null. Default empty.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            linesStale = true;
        }
    }

    /// <summary>The font. Default <see cref="UiFont.Bold"/>.</summary>
    public UiFont Font
    {
        get => font ??= UiFont.Bold;
        set { if (font == value) return; font = value; linesStale = true; }
    }

    /// <summary>Height of a line in world units (ascender to descender), before the object's scale. Default 1.</summary>
    public float Size
    {
        get => size;
        set { value = float.IsFinite(value) ? Math.Max(0f, value) : size; if (size == value) return; size = value; linesStale = true; }
    }

    /// <summary>The colour of the glyphs. Default opaque white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Thickness of the outline around the glyphs, as a share of <see cref="Size"/>; 0 draws none. Default 0.06.</summary>
    public float Outline { get; set; } = 0.06f;

    /// <summary>The outline's colour. Default a dark, nearly opaque grey.</summary>
    public Color OutlineColor { get; set; } = new(0.05f, 0.05f, 0.1f, 0.9f);

    /// <summary>Whether the text turns to face the camera instead of lying in its object's plane. Default false.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>The laid-out lines, measured in world units before the object's scale.</summary>
    public UiTextLines Lines
    {
        get
        {
            if (linesStale)
            {
                Font.Codepoints.Include(text);
                lines.Build(text, Font, size, 0f);
                linesStale = false;
            }
            return lines;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => WorldTexts.For(Runtime).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => WorldTexts.For(Runtime).Remove(this);
}
