using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.UI;

/// <summary>
/// One glyph as both text passes draw it: its rectangle in the atlas with the padding round it (where a grown outline
/// sheet has room for the outline), as texture coordinates, and its offset from the pen and size in atlas texels.
/// </summary>
internal readonly struct PaddedGlyph
{
    /// <summary>From the pen to the padded glyph's left edge, in atlas texels.</summary>
    public readonly float OffsetX;

    /// <summary>From the line's top to the padded glyph's top edge, in atlas texels (downwards).</summary>
    public readonly float OffsetY;

    /// <summary>The padded glyph's width and height in atlas texels.</summary>
    public readonly float Width, Height;

    /// <summary>The padded glyph's corners in the atlas: left, top, right, bottom in texture coordinates.</summary>
    public readonly Vector4 Uv;

    PaddedGlyph(float offsetX, float offsetY, float width, float height, Vector4 uv)
    {
        OffsetX = offsetX;
        OffsetY = offsetY;
        Width = width;
        Height = height;
        Uv = uv;
    }

    /// <summary>The glyph of <paramref name="codepoint"/> in <paramref name="font"/>, grown into <paramref name="sheet"/> first when an outline is drawn from it.</summary>
    public static unsafe PaddedGlyph Of(Font font, int codepoint, UiFontAtlases.OutlineSheet? sheet)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        sheet?.Ensure(index);
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var uv = new Vector4((rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
        return new PaddedGlyph(glyph.OffsetX - pad, glyph.OffsetY - pad, rec.Width + 2f * pad, rec.Height + 2f * pad, uv);
    }
}
