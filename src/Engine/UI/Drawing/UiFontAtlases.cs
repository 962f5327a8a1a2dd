using System.Diagnostics;
using FirstUseLedger = Ostrel.Engine.Rendering.FirstUseLedger;
using Raylib_cs;

namespace Ostrel.Engine.UI;

/// <summary>
/// Glyph atlases on the device, one per font and size step, made when a text first needs them and again when the
/// font's character set has grown. A text is drawn from the smallest step at least as large as its pixel size and
/// scaled down (at most 1.5 ×) with bilinear filtering, so it stays crisp at any window size. Each atlas has room
/// around its glyphs for outlines: an outline is the same glyphs drawn once from a grown copy of the atlas, whose
/// glyphs are grown as outlined texts first show them. An atlas's glyphs can be drawn ahead on a worker
/// (<see cref="Prepare"/>), since only sending them touches the device.
/// </summary>
internal sealed unsafe class UiFontAtlases : IDisposable
{
    static readonly int[] steps = [16, 24, 32, 48, 64, 96, 128, 192];

    /// <summary>One atlas: the device font, the glyphs' coverage kept for growing outlines, and the outlines made so far.</summary>
    internal sealed class Atlas
    {
        public Font Native;
        public int CodepointsVersion;
        public FirstUseLedger? Ledger;
        public byte[] Coverage = Array.Empty<byte>();
        public readonly Dictionary<int, OutlineSheet> Outlines = new();

        /// <summary>Room around each glyph, in atlas pixels: the widest outline it can show.</summary>
        public int Padding => Native.GlyphPadding;

        /// <summary>The atlas grown by <paramref name="radius"/> atlas pixels (to the nearest quarter, at most the padding less one).</summary>
        public OutlineSheet Outline(float radius)
        {
            int quarters = Math.Clamp((int)MathF.Round(radius * 4f), 1, (Padding - 1) * 4);
            if (Outlines.TryGetValue(quarters, out var sheet)) return sheet;
            sheet = new OutlineSheet(this, quarters / 4f);
            Outlines.Add(quarters, sheet);
            return sheet;
        }

        public void Unload()
        {
            Raylib.UnloadFont(Native);
            foreach (var sheet in Outlines.Values) sheet.Unload();
            Outlines.Clear();
        }
    }

    /// <summary>
    /// An atlas's glyphs grown by one radius, laid out as the atlas is; each glyph is grown the first time an outlined
    /// text shows it, so only the characters outlined texts use ever cost the work.
    /// </summary>
    internal sealed class OutlineSheet
    {
        readonly Atlas atlas;
        readonly float radius;
        readonly HashSet<int> grown = new();

        public OutlineSheet(Atlas atlas, float radius)
        {
            this.atlas = atlas;
            this.radius = radius;
            // Grey and alpha as the atlas is (white where grown), cleared a strip at a time before any glyph is grown on it.
            blanking = new StripSender(atlas.Native.Texture.Width, atlas.Native.Texture.Height, null);
            Texture = blanking.Texture;
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        }

        readonly StripSender blanking;

        /// <summary>The sheet's texture.</summary>
        public Texture2D Texture { get; }

        /// <summary>Whether the sheet is cleared, so glyphs can be grown on it.</summary>
        public bool Cleared => blanking.Done;

        /// <summary>Clears the next strip of the sheet, or all of what is left with <paramref name="all"/>.</summary>
        public void Clear(bool all)
        {
            if (blanking.Done) return;
            long start = Stopwatch.GetTimestamp();
            blanking.Send(all);
            atlas.Ledger?.Add(FirstUseLedger.Part.OutlineGlyphs, start);
        }

        /// <summary>Makes sure the glyph at <paramref name="index"/> of the atlas is grown on the sheet.</summary>
        public void Ensure(int index)
        {
            if (!blanking.Done) Clear(all: true);
            if (!grown.Add(index)) return;
            long start = Stopwatch.GetTimestamp();
            Grow(index);
            atlas.Ledger?.Add(FirstUseLedger.Part.OutlineGlyphs, start);
        }

        void Grow(int index)
        {
            var font = atlas.Native;
            var rec = font.Recs[index];
            int pad = font.GlyphPadding;
            int left = Math.Max(0, (int)rec.X - pad), top = Math.Max(0, (int)rec.Y - pad);
            int right = Math.Min(font.Texture.Width, (int)MathF.Ceiling(rec.X + rec.Width) + pad);
            int bottom = Math.Min(font.Texture.Height, (int)MathF.Ceiling(rec.Y + rec.Height) + pad);
            int width = right - left, height = bottom - top;
            if (width <= 0 || height <= 0) return;
            var cell = GlyphOutlines.Grow(atlas.Coverage, font.Texture.Width, left, top, width, height, radius);
            var pixels = new byte[width * height * 2];
            for (int i = 0; i < cell.Length; i++)
            {
                pixels[i * 2] = 255;
                pixels[i * 2 + 1] = cell[i];
            }
            fixed (byte* p = pixels) Raylib.UpdateTextureRec(Texture, new Rectangle(left, top, width, height), p);
        }

        public void Unload() => Raylib.UnloadTexture(Texture);
    }

    readonly Dictionary<(UiFont Font, int Step), Atlas> entries = new();
    readonly Dictionary<(UiFont Font, int Step), Rasterizing> rasterizing = new();
    readonly Dictionary<(UiFont Font, int Step), Sending> sending = new();
    readonly Dictionary<UiFont, byte[]> files = new();
    readonly List<int> codepoints = new(256);

    /// <summary>Where making atlases and outlines is counted; none until a renderer's pass sets it.</summary>
    public FirstUseLedger? Ledger { get; set; }

    /// <summary>The atlas to draw <paramref name="font"/> at <paramref name="pixelSize"/> from, holding every character its texts used.</summary>
    public Atlas Get(UiFont font, float pixelSize)
    {
        int step = StepFor(pixelSize);
        int version = font.Codepoints.Version;
        if (entries.TryGetValue((font, step), out var entry) && entry.CodepointsVersion == version) return entry;
        long start = Stopwatch.GetTimestamp();
        if (sending.Remove((font, step), out var send))
        {
            if (send.Version == version)
            {
                send.Sender.Send(all: true);
                entry = Install(font, step, version, send.Glyphs, send.Sender.Texture);
                Ledger?.Add(FirstUseLedger.Part.GlyphAtlases, start);
                return entry;
            }
            Raylib.UnloadTexture(send.Sender.Texture);
            send.Glyphs.Free();
        }
        // Glyphs already being drawn on a worker for this set are waited for rather than drawn again.
        var glyphs = rasterizing.Remove((font, step), out var job) && job.Version == version ? job.Task.Result : Drop(job);
        glyphs ??= Rasterize(FileOf(font), CodepointsOf(font), step);
        entry = Install(font, step, version, glyphs, Raylib.LoadTextureFromImage(glyphs.Image));
        Ledger?.Add(FirstUseLedger.Part.GlyphAtlases, start);
        return entry;
    }

    /// <summary>
    /// Has the glyphs of the atlas for <paramref name="font"/> at <paramref name="pixelSize"/> drawn on a worker, unless
    /// it is made or under way, then sent to the device a strip per call; returns whether it is made (usable now).
    /// </summary>
    public bool Prepare(UiFont font, float pixelSize)
    {
        int step = StepFor(pixelSize);
        int version = font.Codepoints.Version;
        if (entries.TryGetValue((font, step), out var entry) && entry.CodepointsVersion == version) return true;
        if (sending.TryGetValue((font, step), out var send) && send.Version == version)
        {
            long start = Stopwatch.GetTimestamp();
            send.Sender.Send(all: false);
            Ledger?.Add(FirstUseLedger.Part.GlyphAtlases, start);
            if (!send.Sender.Done) return false;
            Get(font, pixelSize);
            return true;
        }
        if (rasterizing.TryGetValue((font, step), out var job) && job.Version == version)
        {
            if (!job.Task.IsCompleted) return false;
            rasterizing.Remove((font, step));
            var glyphs = job.Task.Result;
            if (sending.Remove((font, step), out var stale))
            {
                Raylib.UnloadTexture(stale.Sender.Texture);
                stale.Glyphs.Free();
            }
            var sender = new StripSender(glyphs.Image.Width, glyphs.Image.Height, (byte*)glyphs.Image.Data);
            sending.Add((font, step), new Sending(version, glyphs, sender));
            return false;
        }
        if (job.Task != null) Drop(job);
        var file = FileOf(font);
        var list = CodepointsOf(font);
        rasterizing[(font, step)] = new Rasterizing(version, Task.Run(() => Rasterize(file, list, step)));
        return false;
    }

    // Glyphs drawn for a set of characters that has grown since: freed once drawn, never sent.
    static Rasterized? Drop(Rasterizing job)
    {
        job.Task?.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Free(); }, TaskScheduler.Default);
        return null;
    }

    byte[] FileOf(UiFont font)
    {
        if (!files.TryGetValue(font, out var file)) files.Add(font, file = File.ReadAllBytes(font.FilePath));
        return file;
    }

    int[] CodepointsOf(UiFont font)
    {
        font.Codepoints.CopyTo(codepoints);
        return codepoints.ToArray(); // only when an atlas is (re)made
    }

    readonly record struct Rasterizing(int Version, Task<Rasterized> Task);

    readonly record struct Sending(int Version, Rasterized Glyphs, StripSender Sender);

    /// <summary>An atlas's glyphs drawn off the device: their metrics, rectangles and image (native memory), and the coverage.</summary>
    sealed class Rasterized
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
        public int Count;
        public int Padding;
        public byte[] Coverage = Array.Empty<byte>();

        public void Free()
        {
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Image);
        }
    }

    // Touches nothing of the device, so it runs on any thread.
    static Rasterized Rasterize(byte[] file, int[] list, int step)
    {
        var glyphs = new Rasterized { Count = list.Length, Padding = PaddingFor(step) };
        fixed (byte* data = file)
        fixed (int* chars = list)
        {
            glyphs.Glyphs = Raylib.LoadFontData(data, file.Length, step, chars, list.Length, FontType.Default);
            Rectangle* recs;
            glyphs.Image = Raylib.GenImageFontAtlas(glyphs.Glyphs, &recs, list.Length, step, glyphs.Padding, 0);
            glyphs.Recs = recs;
        }
        glyphs.Coverage = AlphaOf(glyphs.Image);
        return glyphs;
    }

    Atlas Install(UiFont font, int step, int version, Rasterized glyphs, Texture2D texture)
    {
        if (entries.TryGetValue((font, step), out var entry)) entry.Unload();
        else entries.Add((font, step), entry = new Atlas());
        Font native = default;
        native.BaseSize = step;
        native.GlyphCount = glyphs.Count;
        native.GlyphPadding = glyphs.Padding;
        native.Glyphs = glyphs.Glyphs;
        native.Recs = glyphs.Recs;
        native.Texture = texture;
        Raylib.UnloadImage(glyphs.Image);
        Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        entry.Native = native;
        entry.Coverage = glyphs.Coverage;
        entry.CodepointsVersion = version;
        entry.Ledger = Ledger;
        return entry;
    }

    /// <summary>Whether the atlas for <paramref name="font"/> at <paramref name="pixelSize"/> is made and holds every character its texts used.</summary>
    public bool Has(UiFont font, float pixelSize) =>
        entries.TryGetValue((font, StepFor(pixelSize)), out var entry) && entry.CodepointsVersion == font.Codepoints.Version;

    /// <summary>The size step an atlas for <paramref name="pixelSize"/> is made at.</summary>
    public static int StepFor(float pixelSize)
    {
        foreach (int step in steps)
            if (step >= pixelSize) return step;
        return steps[^1];
    }

    /// <summary>Room left around glyphs at a size step: enough for the outlines texts use (a tenth of the size and more).</summary>
    public static int PaddingFor(int step) => 4 + step / 8;

    // The atlas image is grey and alpha, two bytes a pixel; the coverage is the alpha.
    static byte[] AlphaOf(Image image)
    {
        int n = image.Width * image.Height;
        var alpha = new byte[n];
        var pixels = (byte*)image.Data;
        for (int i = 0; i < n; i++) alpha[i] = pixels[i * 2 + 1];
        return alpha;
    }

    /// <summary>Frees every atlas (while the device is still open).</summary>
    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Unload();
        entries.Clear();
        foreach (var job in rasterizing.Values) Drop(job);
        rasterizing.Clear();
        foreach (var send in sending.Values)
        {
            Raylib.UnloadTexture(send.Sender.Texture);
            send.Glyphs.Free();
        }
        sending.Clear();
    }
}
