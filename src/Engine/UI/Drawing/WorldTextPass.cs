using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Raylib_cs;
using Color = Ostrel.Engine.Rendering.Color;

namespace Ostrel.Engine.UI;

/// <summary>
/// Draws the world texts with the transparent meshes: each glyph a textured quad from the UI's glyph atlases, the
/// atlas chosen for the text's size on screen so it stays crisp near and far; an outline is the glyphs drawn once
/// from the atlas grown by its width, slightly behind.
/// </summary>
internal sealed class WorldTextPass : IRenderPass, IDisposable
{
    readonly WorldTexts world;
    readonly UiFontAtlases atlases = new();

    public WorldTextPass(WorldTexts world) => this.world = world;

    public RenderSlot Slot => RenderSlot.WithTransparent;

    public void Draw(RenderPassContext context)
    {
        if (!context.HasCamera) return;
        atlases.Ledger = context.Ledger;
        var texts = world.Showing;
        for (int i = 0; i < texts.Count; i++) DrawText(context, texts[i]);
    }

    void DrawText(RenderPassContext context, WorldText text)
    {
        var lines = text.Lines;
        if (lines.Count == 0 || text.Size <= 0f || text.Text.Length == 0) return;
        var view = context.View;
        var t = text.Transform;
        Vector3 origin = t.Position, right, up;
        if (text.FaceCamera)
        {
            float scale = t.LossyScale.Y;
            right = view.Right * scale;
            up = view.Up * scale;
        }
        else
        {
            right = t.TransformVector(Vector3.UnitX);
            up = t.TransformVector(Vector3.UnitY);
        }
        float depth = Vector3.Dot(origin - view.Position, view.Forward);
        if (depth <= view.Near) return;
        // The atlas whose glyphs are at least as large as the text appears.
        float pixelsPerUnit = view.Height / (2f * depth * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        float onScreen = text.Size * up.Length() * pixelsPerUnit;
        var atlas = atlases.Get(text.Font, MathF.Max(onScreen, 16f));
        var font = atlas.Native;

        // The outline (a fraction of the size) is the glyphs drawn once from the atlas grown by it, in atlas pixels.
        float outline = text.Outline * font.BaseSize;
        if (outline > 0f && text.OutlineColor.A > 0f)
        {
            // Pushed a hair away from the camera so the fill always wins where the two overlap.
            var back = view.Forward * (text.Size * 0.01f);
            var sheet = atlas.Outline(outline);
            Glyphs(context, text, font, origin + back, right, up, text.OutlineColor, sheet.Texture.Id, sheet);
        }
        Glyphs(context, text, font, origin, right, up, text.Color, font.Texture.Id, null);
    }

    static void Glyphs(RenderPassContext context, WorldText text, Font font, Vector3 origin, Vector3 right, Vector3 up, Color color, uint textureId, UiFontAtlases.OutlineSheet? sheet)
    {
        var lines = text.Lines;
        var uiFont = text.Font;
        var chars = text.Text.AsSpan();
        float size = text.Size;
        float perTexel = size / font.BaseSize;
        float blockTop = lines.Count * size * 0.5f;
        for (int line = 0; line < lines.Count; line++)
        {
            float x = -lines.WidthOf(line) * 0.5f;
            float top = blockTop - line * size;
            int i = lines.StartOf(line), end = i + lines.LengthOf(line);
            while (i < end)
            {
                int codepoint = uiFont.Shown(UiTextRunes.Next(chars, ref i));
                if (codepoint != ' ')
                {
                    var glyph = PaddedGlyph.Of(font, codepoint, sheet);
                    float left = x + glyph.OffsetX * perTexel;
                    float width = glyph.Width * perTexel;
                    float glyphTop = top - glyph.OffsetY * perTexel;
                    float height = glyph.Height * perTexel;
                    var bottomLeft = origin + right * left + up * (glyphTop - height);
                    context.DrawTexturedQuad(bottomLeft, bottomLeft + right * width, bottomLeft + right * width + up * height, bottomLeft + up * height,
                        glyph.Uv, textureId, color);
                }
                x += uiFont.Advance(codepoint, size);
            }
        }
    }

    public void Dispose()
    {
        if (WindowDevice.IsOpen) atlases.Dispose();
    }
}
