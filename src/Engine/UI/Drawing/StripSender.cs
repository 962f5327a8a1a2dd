using Raylib_cs;

namespace Ostrel.Engine.UI;

/// <summary>
/// A grey-and-alpha texture sent to the device a strip of rows at a time, so a large atlas readied ahead of its text
/// costs a frame a millisecond or two instead of tens; a text that needs it at once has the rest sent together.
/// The rows come from an image, or are blank (white, clear) where no image is given.
/// </summary>
internal sealed unsafe class StripSender
{
    /// <summary>Bytes sent per strip: one or two milliseconds' worth on a software device.</summary>
    public const int BytesPerStrip = 2 << 20;

    static byte[] blank = Array.Empty<byte>();

    readonly byte* rows;
    readonly int width, height;
    int sent;

    /// <summary>Makes the texture (its rows not yet sent) for an image of <paramref name="width"/> × <paramref name="height"/> at <paramref name="rows"/>, or blank rows for null.</summary>
    public StripSender(int width, int height, byte* rows)
    {
        this.width = width;
        this.height = height;
        this.rows = rows;
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayAlpha, 1);
        Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>The texture being sent.</summary>
    public Texture2D Texture { get; }

    /// <summary>Whether every row has been sent.</summary>
    public bool Done => sent >= height;

    /// <summary>Sends the next strip of rows; all the rest with <paramref name="all"/>.</summary>
    public void Send(bool all)
    {
        int strip = Math.Max(1, BytesPerStrip / (width * 2));
        do
        {
            int count = Math.Min(strip, height - sent);
            if (count <= 0) return;
            if (rows != null) Raylib.UpdateTextureRec(Texture, new Rectangle(0, sent, width, count), rows + (long)sent * width * 2);
            else
            {
                var source = Blank(width * count * 2);
                fixed (byte* p = source) Raylib.UpdateTextureRec(Texture, new Rectangle(0, sent, width, count), p);
            }
            sent += count;
        } while (all && !Done);
    }

    // White, clear grey-and-alpha pixels, kept for every blank strip after (made once, at the largest size asked for).
    static byte[] Blank(int bytes)
    {
        if (blank.Length >= bytes) return blank;
        blank = new byte[Math.Max(bytes, BytesPerStrip)];
        for (int i = 0; i < blank.Length; i += 2) blank[i] = 255;
        return blank;
    }
}
