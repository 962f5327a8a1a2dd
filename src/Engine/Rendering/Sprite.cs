using Ostrel.Engine.Assets;

namespace Ostrel.Engine.Rendering;

/// <summary>A picture for the UI: a texture and the rectangle of it to show (in texels, origin top-left).</summary>
public sealed class Sprite : Asset
{
    /// <summary>A sprite showing the whole texture.</summary>
    public Sprite(Texture texture, string name = "")
        : this(texture, 0, 0, texture.Width, texture.Height, name) { }

    /// <summary>A sprite showing part of a texture.</summary>
    public Sprite(Texture texture, int x, int y, int width, int height, string name = "")
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>The texture.</summary>
    public Texture Texture { get; }

    /// <summary>Left edge of the rectangle in texels.</summary>
    public int X { get; }

    /// <summary>Top edge of the rectangle in texels.</summary>
    public int Y { get; }

    /// <summary>Width of the rectangle in texels.</summary>
    public int Width { get; }

    /// <summary>Height of the rectangle in texels.</summary>
    public int Height { get; }
}
