using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>A picture of a drawn frame: RGBA bytes, the top row first.</summary>
public sealed class FrameCapture
{
    /// <summary>Wraps pixels of a frame of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public FrameCapture(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("A capture holds four bytes per pixel.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The colour at (x, y), x from the left, y from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Writes the picture as a PNG file; false when it could not be written.</summary>
    public bool SavePng(string path) => Save(path);

    /// <summary>Writes the picture in the format its extension names (.png, .jpg); false when it could not be written.</summary>
    public unsafe bool Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        RaylibLog.Install();
        fixed (byte* p = Pixels)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }

    /// <summary>Reads the frame being drawn (call before it is presented).</summary>
    internal static unsafe FrameCapture ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new FrameCapture(image.Width, image.Height, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
