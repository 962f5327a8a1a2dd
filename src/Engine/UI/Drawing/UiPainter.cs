using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;
using Color = Ostrel.Engine.Rendering.Color;

namespace Ostrel.Engine.UI;

/// <summary>
/// Draws the UI's elements as quads through the render pass context, in drawable pixels. Positions arrive with the
/// origin at the bottom-left and y up (the UI's convention) and are flipped for the device here or by the context.
/// </summary>
internal sealed class UiPainter
{
    readonly UiFontAtlases atlases;
    RenderPassContext context = null!;

    public UiPainter(UiFontAtlases atlases) => this.atlases = atlases;

    /// <summary>Draws every element of <paramref name="canvas"/> in its order.</summary>
    public void Paint(RenderPassContext with, UiCanvas canvas)
    {
        context = with;
        float scale = canvas.Scale;
        var elements = canvas.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var rect = elements[i];
            if (rect.Image is { } image) Image(image, rect.Bounds, scale);
            if (rect.ProgressBar is { } bar) ProgressBar(bar, rect.Bounds, scale);
            if (rect.Text is { } text) Text(text, rect.Bounds, scale);
        }
    }

    /// <summary>How far readying a text went: its atlas still being drawn on a worker, just sent to the device, or all done.</summary>
    public enum Readiness : byte { Waiting, Sent, Done }

    /// <summary>Has the atlas that drawing <paramref name="text"/> at <paramref name="scale"/> will use drawn on a worker, without waiting.</summary>
    public void Prepare(UiText text, float scale)
    {
        if (text.FontSize > 0f && text.Lines.Count > 0) atlases.Prepare(text.Font, text.FontSize * scale);
    }

    /// <summary>
    /// Makes what drawing <paramref name="text"/> at <paramref name="scale"/> will need (its atlas, and the glyphs of its
    /// outline, digits included for numbers set later) without drawing it; the atlas is drawn on a worker meanwhile.
    /// </summary>
    public Readiness Ready(UiText text, float scale)
    {
        if (text.FontSize <= 0f || text.Lines.Count == 0) return Readiness.Done;
        float pixelSize = text.FontSize * scale;
        bool sent = false;
        if (!atlases.Has(text.Font, pixelSize))
        {
            if (!atlases.Prepare(text.Font, pixelSize)) return Readiness.Waiting;
            sent = true;
        }
        var atlas = atlases.Get(text.Font, pixelSize);
        var result = sent ? Readiness.Sent : Readiness.Done;
        float outline = text.OutlineWidth * scale;
        if (outline <= 0f || text.OutlineColor.A <= 0f) return result;
        var sheet = atlas.Outline(outline * atlas.Native.BaseSize / pixelSize);
        if (!sheet.Cleared)
        {
            // A strip a frame; the glyphs are grown once it is all cleared.
            sheet.Clear(all: false);
            return Readiness.Waiting;
        }
        var uiFont = text.Font;
        var chars = text.Text.AsSpan();
        for (int i = 0; i < chars.Length;)
        {
            int codepoint = uiFont.Shown(UiTextRunes.Next(chars, ref i));
            if (codepoint != ' ') PaddedGlyph.Of(atlas.Native, codepoint, sheet);
        }
        for (int digit = '0'; digit <= '9'; digit++) PaddedGlyph.Of(atlas.Native, uiFont.Shown(digit), sheet);
        return result;
    }

    void Image(UiImage image, in UiBounds bounds, float scale)
    {
        var color = image.DrawnColor;
        if (color.A <= 0f) return;
        if (image.Sprite is { } sprite) context.DrawSprite(sprite, bounds.Left, bounds.Bottom, bounds.Width, bounds.Height, color);
        else Fill(bounds, image.CornerRadius * scale, color);
    }

    void ProgressBar(UiProgressBar bar, in UiBounds bounds, float scale)
    {
        if (bar.BackgroundSprite is { } back) context.DrawSprite(back, bounds.Left, bounds.Bottom, bounds.Width, bounds.Height, bar.BackgroundColor);
        else if (bar.BackgroundColor.A > 0f) Fill(bounds, bar.CornerRadius * scale, bar.BackgroundColor);

        float value = bar.Value;
        if (value <= 0f) return;
        var fill = bar.FillBounds(bounds, scale);
        if (bar.FillSprite is not { } sprite)
        {
            Fill(fill, MathF.Max(0f, bar.CornerRadius - bar.FillInset) * scale, bar.FillColor);
            return;
        }
        // The sprite is revealed from the bar's starting edge, not squeezed into the shorter fill.
        float sx = sprite.X, sy = sprite.Y, sw = sprite.Width, sh = sprite.Height;
        switch (bar.Direction)
        {
            case UiFillDirection.LeftToRight: sw *= value; break;
            case UiFillDirection.RightToLeft: sx += sw * (1f - value); sw *= value; break;
            case UiFillDirection.BottomToTop: sy += sh * (1f - value); sh *= value; break;
            case UiFillDirection.TopToBottom: sh *= value; break;
        }
        context.DrawTextureRegion(sprite.Texture, sx, sy, sw, sh, fill.Left, fill.Bottom, fill.Width, fill.Height, bar.FillColor);
    }

    void Text(UiText text, in UiBounds bounds, float scale)
    {
        var lines = text.Lines;
        if (lines.Count == 0 || text.FontSize <= 0f) return;
        float pixelSize = text.FontSize * scale;
        var atlas = atlases.Get(text.Font, pixelSize);
        float outline = text.OutlineWidth * scale;
        // The outline is the glyphs drawn once from the atlas grown by its width (in the atlas's pixels), then the fill over it.
        if (outline > 0f && text.OutlineColor.A > 0f)
        {
            var sheet = atlas.Outline(outline * atlas.Native.BaseSize / pixelSize);
            Glyphs(text, bounds, scale, atlas, pixelSize, sheet.Texture.Id, text.OutlineColor, sheet);
        }
        Glyphs(text, bounds, scale, atlas, pixelSize, atlas.Native.Texture.Id, text.Color, null);
    }

    void Glyphs(UiText text, in UiBounds bounds, float scale, UiFontAtlases.Atlas atlas, float pixelSize, uint textureId, Color color, UiFontAtlases.OutlineSheet? sheet)
    {
        var lines = text.Lines;
        var uiFont = text.Font;
        var chars = text.Text.AsSpan();
        var font = atlas.Native;
        int height = context.Height;
        float perTexel = pixelSize / font.BaseSize;
        for (int line = 0; line < lines.Count; line++)
        {
            var origin = text.LineOrigin(line, bounds, scale);
            // Whole pixels at the start of a line keep the glyphs sharp.
            float x = MathF.Round(origin.X);
            float top = height - MathF.Round(origin.Y);
            int i = lines.StartOf(line), end = i + lines.LengthOf(line);
            while (i < end)
            {
                int codepoint = uiFont.Shown(UiTextRunes.Next(chars, ref i));
                if (codepoint != ' ')
                {
                    var glyph = PaddedGlyph.Of(font, codepoint, sheet);
                    float left = x + glyph.OffsetX * perTexel;
                    float glyphTop = top + glyph.OffsetY * perTexel;
                    context.Quad2D(left, glyphTop, left + glyph.Width * perTexel, glyphTop + glyph.Height * perTexel, glyph.Uv, color, textureId);
                }
                x += uiFont.Advance(codepoint, pixelSize);
            }
        }
    }

    // A rounded fill: a cross of two rectangles and four corners cut from a smooth disc, so its curves are smooth
    // without smoothing the whole picture.
    void Fill(in UiBounds bounds, float radius, Color color)
    {
        if (bounds.Width <= 0f || bounds.Height <= 0f) return;
        float shorter = MathF.Min(bounds.Width, bounds.Height);
        radius = MathF.Min(radius, shorter * 0.5f);
        if (radius < 0.5f)
        {
            context.FillRect(bounds.Left, bounds.Bottom, bounds.Width, bounds.Height, color);
            return;
        }
        float left = bounds.Left, right = bounds.Left + bounds.Width;
        float top = context.Height - bounds.Top, bottom = top + bounds.Height;
        uint white = Rlgl.GetTextureIdDefault();
        var whole = new Vector4(0f, 0f, 1f, 1f);
        context.Quad2D(left + radius, top, right - radius, bottom, whole, color, white);
        if (bottom - top > 2f * radius)
        {
            context.Quad2D(left, top + radius, left + radius, bottom - radius, whole, color, white);
            context.Quad2D(right - radius, top + radius, right, bottom - radius, whole, color, white);
        }
        uint disc = context.DeviceTexture(UiDisc.Texture).Id;
        context.Quad2D(left, top, left + radius, top + radius, new Vector4(0f, 0f, 0.5f, 0.5f), color, disc);
        context.Quad2D(right - radius, top, right, top + radius, new Vector4(0.5f, 0f, 1f, 0.5f), color, disc);
        context.Quad2D(left, bottom - radius, left + radius, bottom, new Vector4(0f, 0.5f, 0.5f, 1f), color, disc);
        context.Quad2D(right - radius, bottom - radius, right, bottom, new Vector4(0.5f, 0.5f, 1f, 1f), color, disc);
    }

    static Raylib_cs.Color ToDevice(Color c) => ImmediateDrawing.ToDevice(c);
}
