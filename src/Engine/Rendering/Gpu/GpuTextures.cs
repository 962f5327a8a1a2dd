using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>Textures on the device, uploaded on first use and again only after <see cref="Texture.Version"/> changes.</summary>
internal sealed unsafe class GpuTextures
{
    sealed class Entry : IDeviceResource
    {
        public Texture2D Native;
        public int Version;
        public TextureFilter Filter;
        public TextureWrap Wrap;

        public void Unload() => Raylib.UnloadTexture(Native);
    }

    readonly DeviceCache<Texture, Entry> entries = new();

    /// <summary>Number of textures on the device.</summary>
    public int Count => entries.Count;

    /// <summary>Number of uploads and re-uploads so far.</summary>
    public int Uploads { get; private set; }

    // The device's own 1×1 white texture lives as long as its context, as these copies do: asked for once.
    uint whiteId;

    /// <summary>The device's 1×1 white texture, for materials without one.</summary>
    public Texture2D White => new() { Id = whiteId != 0 ? whiteId : whiteId = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The device texture of <paramref name="texture"/> (white for null), up to date.</summary>
    public Texture2D Get(Texture? texture)
    {
        if (texture == null) return White;
        if (!entries.TryGet(texture, out var entry))
        {
            entry = new Entry { Native = Upload(texture), Version = texture.Version };
            entries.Add(texture, entry);
            ApplySampling(entry, texture);
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Native.Mipmaps > 1)
            {
                // Every level changes with the texels: the whole chain goes up again.
                Raylib.UnloadTexture(entry.Native);
                entry.Native = Upload(texture);
                ApplySampling(entry, texture);
            }
            else
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Native, p);
                Uploads++;
            }
            entry.Version = texture.Version;
        }
        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap) ApplySampling(entry, texture);
        return entry.Native;
    }

    /// <summary>Frees the textures whose sources are gone.</summary>
    public void Sweep() => entries.Sweep();

    /// <summary>Frees every texture.</summary>
    public void Clear() => entries.Clear();

    // A filtered texture goes up with its smaller levels made here: the device's own way costs a software renderer
    // the better part of a tenth of a second the first time, in the frame that first shows it.
    Texture2D Upload(Texture texture)
    {
        Texture2D native;
        int levels = 1;
        var pixels = texture.Filter == TextureFilter.Bilinear ? MipChain.Of(texture.Pixels, texture.Width, texture.Height, out levels) : texture.Pixels;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            native = Raylib.LoadTextureFromImage(image);
        }
        Uploads++;
        return native;
    }

    static void ApplySampling(Entry entry, Texture texture)
    {
        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
        var filter = texture.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point
            : entry.Native.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear;
        Raylib.SetTextureFilter(entry.Native, filter);
        Raylib.SetTextureWrap(entry.Native, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }
}
