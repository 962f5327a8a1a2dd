using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;
using Color = Ostrel.Engine.Rendering.Color;

namespace Ostrel.Engine.UI;

/// <summary>
/// Draws the UI's elements with the device's 2D calls, in drawable pixels. Positions arrive with the origin at the
/// bottom-left and y up (the UI's convention); the render pass context's calls flip them for the device, and so do
/// the calls made here directly (rounded fills and glyphs).
/// </summary>
internal sealed class UiPainter
{
    // Directions of the outline's copies: a ring of eight, and a second, inner ring for thick outlines.
    static readonly Vector2[] ring =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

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
        var font = atlases.Get(text.Font, pixelSize);
        float outline = text.OutlineWidth * scale;
        if (outline > 0f && text.OutlineColor.A > 0f)
        {
            var outlineColor = ToDevice(text.OutlineColor);
            foreach (var direction in ring) Glyphs(text, bounds, scale, font, pixelSize, direction * outline, outlineColor);
            if (outline > 2f)
                foreach (var direction in ring) Glyphs(text, bounds, scale, font, pixelSize, direction * (outline * 0.5f), outlineColor);
        }
        Glyphs(text, bounds, scale, font, pixelSize, Vector2.Zero, ToDevice(text.Color));
    }

    void Glyphs(UiText text, in UiBounds bounds, float scale, Font font, float pixelSize, Vector2 shift, Raylib_cs.Color color)
    {
        var lines = text.Lines;
        var uiFont = text.Font;
        var chars = text.Text.AsSpan();
        int height = context.Height;
        for (int line = 0; line < lines.Count; line++)
        {
            var origin = text.LineOrigin(line, bounds, scale);
            // Whole pixels at the start of a line keep the glyphs sharp; the offset of an outline copy stays exact.
            float x = MathF.Round(origin.X) + shift.X;
            float top = height - MathF.Round(origin.Y) - shift.Y;
            int i = lines.StartOf(line), end = i + lines.LengthOf(line);
            while (i < end)
            {
                int codepoint = uiFont.Shown(UiTextRunes.Next(chars, ref i));
                if (codepoint != ' ') Raylib.DrawTextCodepoint(font, codepoint, new Vector2(x, top), pixelSize, color);
                x += uiFont.Advance(codepoint, pixelSize);
            }
        }
    }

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
        var device = new Rectangle(bounds.Left, context.Height - bounds.Top, bounds.Width, bounds.Height);
        Raylib.DrawRectangleRounded(device, 2f * radius / shorter, 0, ToDevice(color)); // 0 segments: the device picks enough for the radius
    }

    static Raylib_cs.Color ToDevice(Color c) => ImmediateDrawing.ToDevice(c);
}
