using StbImageSharp;

namespace Ostrel.Engine.Rendering;

/// <summary>Loads PNG (and other common image) files into textures, without the device.</summary>
public static class PngTextures
{
    /// <summary>The texture in the image file at <paramref name="path"/>.</summary>
    public static Texture Load(string path)
    {
        using var stream = File.OpenRead(path);
        return Load(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The texture in an image stream.</summary>
    public static Texture Load(Stream stream, string name = "")
    {
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var texture = new Texture(image.Width, image.Height, name);
        image.Data.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
        texture.MarkChanged();
        return texture;
    }
}
