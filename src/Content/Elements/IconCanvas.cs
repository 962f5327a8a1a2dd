using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A square canvas that paints shapes given as signed distances over [-1, 1]² (y up), anti-aliased over one texel,
/// each layer laid over the ones before it.
/// </summary>
public sealed class IconCanvas
{
    readonly int size;
    readonly Vector4[] premultiplied;

    /// <summary>A transparent canvas of <paramref name="size"/> × <paramref name="size"/> texels.</summary>
    public IconCanvas(int size)
    {
        this.size = size;
        premultiplied = new Vector4[size * size];
    }

    /// <summary>The width of one texel in canvas units.</summary>
    public float Texel => 2f / size;

    /// <summary>Paints the shape in the colour <paramref name="colorAt"/> gives at each point.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> colorAt)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = PointOf(x, y);
                float coverage = Coverage(distance(p));
                if (coverage <= 0f) continue;
                var c = colorAt(p);
                float a = c.A * coverage;
                ref var dst = ref premultiplied[y * size + x];
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
            }
        }
    }

    /// <summary>Paints the shape in one colour.</summary>
    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Paints the shape with an outline of <paramref name="outlineWidth"/> canvas units around it, so it reads on any background.</summary>
    public void FillOutlined(Func<Vector2, float> distance, Func<Vector2, Color> colorAt, Color outline, float outlineWidth)
    {
        Fill(p => distance(p) - outlineWidth, outline);
        Fill(distance, colorAt);
    }

    /// <summary>The canvas as a texture of <paramref name="layout"/>, which must be the canvas's size (straight alpha).</summary>
    public Texture ToTexture(TextureLayout layout)
    {
        if (layout.Width != size || layout.Height != size) throw new ArgumentException($"The canvas is {size}×{size} texels, not {layout.Width}×{layout.Height}.", nameof(layout));
        var texture = layout.NewTexture();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = premultiplied[y * size + x];
                texture.SetPixel(x, y, c.W <= 0f ? Color.Clear : new Color(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    Vector2 PointOf(int x, int y) => new((x + 0.5f) * Texel - 1f, 1f - (y + 0.5f) * Texel);

    float Coverage(float distance) => Math.Clamp(0.5f - distance / Texel, 0f, 1f);
}
