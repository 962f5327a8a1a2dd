using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A texture painted in code: the key it is painted once under, its layout, and the painter, which makes a texture of
/// that layout (<see cref="TextureLayout.NewTexture"/>) and paints it.
/// </summary>
public sealed record Painting(string Key, TextureLayout Layout, Func<TextureLayout, Texture> Paint)
{
    /// <summary>A new copy of the texture (see <see cref="PaintedTextures.Copy"/>).</summary>
    public Texture Copy() => PaintedTextures.Copy(this);

    /// <summary>Paints the texture now if it is not painted yet: on a worker, ahead of its first use.</summary>
    public void PaintNow() => PaintedTextures.Paint(this);
}
