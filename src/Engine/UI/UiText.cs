using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// A text drawn in its rectangle with a TrueType font: a size in reference pixels, a colour, alignment across and
/// up and down, an optional outline for legibility over the scene, and optional word wrap at the rectangle's width.
/// It is measured again only when the text, its font, size or spacing, or (when wrapping) the width changes; writing
/// the same text again costs nothing.
/// </summary>
public sealed class UiText : UiElement
{
    string text = "";
    UiFont? font;
    float fontSize = 64f;
    float lineHeight = 1f;
    bool wordWrap;
    [NotCopied] bool linesStale = true;
    [NotCopied] float linesWidth = -1f;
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

    /// <summary>The font. Default <see cref="UiFont.Regular"/> (DejaVu Sans).</summary>
    public UiFont Font
    {
        get => font ??= UiFont.Regular;
        set { if (font == value) return; font = value; linesStale = true; }
    }

    /// <summary>Height of a line in reference pixels (ascender to descender). Default 64.</summary>
    public float FontSize
    {
        get => fontSize;
        set { value = Math.Max(0f, value); if (fontSize == value) return; fontSize = value; linesStale = true; }
    }

    /// <summary>Distance between line tops as a multiple of <see cref="FontSize"/>. Default 1.</summary>
    public float LineHeight
    {
        get => lineHeight;
        set { if (lineHeight == value) return; lineHeight = value; linesStale = true; }
    }

    /// <summary>Whether lines break at spaces to stay within the rectangle's width. Default false.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set { if (wordWrap == value) return; wordWrap = value; linesStale = true; }
    }

    /// <summary>The colour of the glyphs. Default opaque white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where lines sit across the rectangle. Default centred.</summary>
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>Where the block of lines sits up and down the rectangle. Default centred.</summary>
    public UiTextVerticalAlignment VerticalAlignment { get; set; } = UiTextVerticalAlignment.Middle;

    /// <summary>Thickness of the outline around the glyphs in reference pixels; 0 draws none. Default 0.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour. Default opaque black.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The laid-out lines, measured in reference pixels.</summary>
    public UiTextLines Lines
    {
        get
        {
            RefreshLines();
            return lines;
        }
    }

    /// <summary>Width of the widest line and height of all lines, in reference pixels.</summary>
    public Vector2 TextSize
    {
        get
        {
            RefreshLines();
            return new Vector2(lines.Width, BlockHeight(1f));
        }
    }

    /// <summary>
    /// Where line <paramref name="line"/> starts on the screen: its left end and its top edge in screen pixels (y up),
    /// aligned in <paramref name="bounds"/> at <paramref name="scale"/> screen pixels per reference pixel.
    /// </summary>
    public Vector2 LineOrigin(int line, in UiBounds bounds, float scale)
    {
        RefreshLines();
        float block = BlockHeight(scale);
        float top = VerticalAlignment switch
        {
            UiTextVerticalAlignment.Top => bounds.Top,
            UiTextVerticalAlignment.Bottom => bounds.Bottom + block,
            _ => bounds.Center.Y + block * 0.5f,
        };
        float width = lines.WidthOf(line) * scale;
        float left = Alignment switch
        {
            UiTextAlignment.Left => bounds.Left,
            UiTextAlignment.Right => bounds.Right - width,
            _ => bounds.Center.X - width * 0.5f,
        };
        return new Vector2(left, top - line * fontSize * lineHeight * scale);
    }

    /// <summary>How many times the text has been measured (it is measured only after a change).</summary>
    public int MeasureCount { get; private set; }

    /// <summary>Measures the lines again if something they depend on changed since the last time.</summary>
    internal void RefreshLines()
    {
        float width = wordWrap ? Rect.ReferenceSize.X : 0f;
        if (!linesStale && width == linesWidth) return;
        var f = Font;
        f.Codepoints.Include(text);
        lines.Build(text, f, fontSize, wordWrap ? Math.Max(width, 1e-3f) : 0f);
        linesStale = false;
        linesWidth = width;
        MeasureCount++;
    }

    // From the first line's top to the last line's bottom: the spacing applies between lines only.
    float BlockHeight(float scale) => lines.Count == 0 ? 0f : ((lines.Count - 1) * lineHeight + 1f) * fontSize * scale;
}
