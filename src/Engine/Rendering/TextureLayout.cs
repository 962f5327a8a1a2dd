namespace Ostrel.Engine.Rendering;

/// <summary>What a texture is before its texels: its size in texels, its name and how it is sampled.</summary>
public readonly record struct TextureLayout(int Width, int Height, string Name, TextureWrap Wrap = TextureWrap.Repeat, TextureFilter Filter = TextureFilter.Bilinear)
{
    /// <summary>A new texture of this layout, all texels transparent black.</summary>
    public Texture NewTexture() => new(Width, Height, Name) { Wrap = Wrap, Filter = Filter };
}
