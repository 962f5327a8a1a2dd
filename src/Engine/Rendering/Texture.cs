using Ostrel.Engine.Assets;

namespace Ostrel.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel.</summary>
    Point,

    /// <summary>Linear blend (with mipmaps where the renderer makes them).</summary>
    Bilinear,
}

/// <summary>How texture coordinates outside 0..1 are treated.</summary>
public enum TextureWrap
{
    /// <summary>Tiles the texture.</summary>
    Repeat,

    /// <summary>Clamps to the edge.</summary>
    Clamp,
}

/// <summary>An RGBA8 image in memory (made procedurally or loaded from PNG); the renderer uploads it and re-uploads after changes.</summary>
public sealed class Texture : Asset
{
    /// <summary>Makes a texture of the given size, all texels transparent black.</summary>
    public Texture(int width, int height, string name = "")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A texture is at least 1×1.");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        Name = name;
    }

    /// <summary>
    /// A copy of <paramref name="source"/> (texels, sampling, name) that reads the source's texels until its own are
    /// first asked for: a copy that is never drawn or changed (headless) costs no copying. Later changes of the source
    /// are not seen by a copy that has not copied yet either: a source handed out this way must stay as it is.
    /// </summary>
    public static Texture CopyOf(Texture source) =>
        new(new TextureLayout(source.Width, source.Height, source.Name, source.Wrap, source.Filter), new Lazy<Texture>(source));

    /// <summary>
    /// A texture of <paramref name="layout"/> whose texels are those of the texture <paramref name="source"/> makes,
    /// made only when they are first asked for: a copy that is never drawn or changed (headless) costs no painting.
    /// The made texture must have the layout's size and must stay as it is.
    /// </summary>
    public static Texture CopyWhenUsed(TextureLayout layout, Lazy<Texture> source) => new(layout, source);

    Texture(TextureLayout layout, Lazy<Texture> source)
    {
        if (layout.Width < 1 || layout.Height < 1) throw new ArgumentOutOfRangeException(nameof(layout), "A texture is at least 1×1.");
        Width = layout.Width;
        Height = layout.Height;
        Name = layout.Name;
        Filter = layout.Filter;
        Wrap = layout.Wrap;
        pixelSource = source;
        Version = 1;
    }

    byte[]? pixels;
    Lazy<Texture>? pixelSource;

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top row down.</summary>
    public byte[] Pixels
    {
        get
        {
            if (pixels != null) return pixels;
            var source = pixelSource!.Value;
            if (source.Width != Width || source.Height != Height)
                throw new InvalidOperationException($"Texture '{Name}' is {Width}×{Height} texels, but its source '{source.Name}' is {source.Width}×{source.Height}.");
            pixels = (byte[])source.Pixels.Clone();
            pixelSource = null;
            return pixels;
        }
    }

    /// <summary>Sampling between texels. Default bilinear.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Treatment of coordinates outside 0..1. Default repeat.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Grows with every change of the texels.</summary>
    public int Version { get; private set; }

    /// <summary>Sets one texel (x from the left, y from the top).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>The texel at (x, y), x from the left, y from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills every texel from a function of (u, v) in 0..1, v = 0 at the top.</summary>
    public void Fill(Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, colorAt((x + 0.5f) / Width, (y + 0.5f) / Height));
        MarkChanged();
    }

    /// <summary>Records a change made through <see cref="Pixels"/> or <see cref="SetPixel"/>.</summary>
    public void MarkChanged() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
