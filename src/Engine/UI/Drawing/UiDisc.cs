using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>A white disc with a soft one-texel rim filling its texture, whose quarters round the corners of UI fills.</summary>
internal static class UiDisc
{
    const int Size = 64;

    static readonly Lazy<Texture> texture = new(Make);

    /// <summary>The disc's texture (white, coverage in alpha).</summary>
    public static Texture Texture => texture.Value;

    static Texture Make()
    {
        var t = new Texture(Size, Size, "UI disc") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        // Half a texel past the edge, so the quarters meet the straight sides of a fill fully covered.
        float r = Size * 0.5f + 0.5f;
        t.Fill((u, v) =>
        {
            float dx = (u - 0.5f) * Size, dy = (v - 0.5f) * Size;
            float inside = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            return Color.White.WithAlpha(inside);
        });
        return t;
    }
}
