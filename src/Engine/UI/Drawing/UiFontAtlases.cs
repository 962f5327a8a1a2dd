using Raylib_cs;

namespace Ostrel.Engine.UI;

/// <summary>
/// Glyph atlases on the device, one per font and size step, made when a text first needs them and again when the
/// font's character set has grown. A text is drawn from the smallest step at least as large as its pixel size and
/// scaled down (at most 1.5 ×) with bilinear filtering, so it stays crisp at any window size.
/// </summary>
internal sealed class UiFontAtlases : IDisposable
{
    static readonly int[] steps = [16, 24, 32, 48, 64, 96, 128, 192];

    sealed class Entry
    {
        public Font Native;
        public int CodepointsVersion;
    }

    readonly Dictionary<(UiFont Font, int Step), Entry> entries = new();
    readonly List<int> codepoints = new(256);

    /// <summary>The atlas to draw <paramref name="font"/> at <paramref name="pixelSize"/> from, holding every character its texts used.</summary>
    public Font Get(UiFont font, float pixelSize)
    {
        int step = StepFor(pixelSize);
        int version = font.Codepoints.Version;
        if (entries.TryGetValue((font, step), out var entry))
        {
            if (entry.CodepointsVersion == version) return entry.Native;
            Raylib.UnloadFont(entry.Native);
        }
        else
        {
            entry = new Entry();
            entries.Add((font, step), entry);
        }
        entry.Native = Load(font, step);
        entry.CodepointsVersion = version;
        return entry.Native;
    }

    /// <summary>The size step an atlas for <paramref name="pixelSize"/> is made at.</summary>
    public static int StepFor(float pixelSize)
    {
        foreach (int step in steps)
            if (step >= pixelSize) return step;
        return steps[^1];
    }

    Font Load(UiFont font, int step)
    {
        font.Codepoints.CopyTo(codepoints);
        var list = codepoints.ToArray(); // only when an atlas is (re)made
        var native = Raylib.LoadFontEx(font.FilePath, step, list, list.Length);
        Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        return native;
    }

    /// <summary>Frees every atlas (while the device is still open).</summary>
    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadFont(entry.Native);
        entries.Clear();
    }
}
