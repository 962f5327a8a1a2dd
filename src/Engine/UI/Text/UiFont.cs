using Ostrel.Engine.Assets;

namespace Ostrel.Engine.UI;

/// <summary>
/// A TrueType font for UI texts. Measuring reads the font's own metrics, so texts lay out the same with and without
/// a window; the drawing side makes glyph atlases from the same file. A font size is the height of one line in pixels
/// (ascender to descender), as the glyph rasteriser takes it. Copies of objects share their fonts.
/// </summary>
public sealed class UiFont : Asset
{
    static readonly Lazy<UiFont> regular = new(() => Load(ShippedPath("DejaVuSans.ttf"), "DejaVu Sans"));
    static readonly Lazy<UiFont> bold = new(() => Load(ShippedPath("DejaVuSans-Bold.ttf"), "DejaVu Sans Bold"));

    readonly TrueTypeMetrics metrics;
    readonly float unitsPerLine;

    UiFont(string name, string filePath, TrueTypeMetrics metrics)
    {
        Name = name;
        FilePath = filePath;
        this.metrics = metrics;
        unitsPerLine = Math.Max(1, metrics.Ascent - metrics.Descent);
        Codepoints = new UiFontCodepoints(metrics.HasGlyph);
    }

    /// <summary>DejaVu Sans, shipped in the program's assets/fonts folder.</summary>
    public static UiFont Regular => regular.Value;

    /// <summary>DejaVu Sans Bold, shipped in the program's assets/fonts folder.</summary>
    public static UiFont Bold => bold.Value;

    /// <summary>The folder the shipped fonts are copied to beside the program.</summary>
    public static string ShippedDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The TrueType file the font was read from.</summary>
    public string FilePath { get; }

    /// <summary>The characters its glyph atlases hold.</summary>
    public UiFontCodepoints Codepoints { get; }

    /// <summary>The share of a line's height above the baseline (0 … 1).</summary>
    public float AscentShare => metrics.Ascent / unitsPerLine;

    /// <summary>Reads a TrueType file; throws when it is missing or not a font.</summary>
    public static UiFont Load(string filePath, string? name = null)
    {
        if (!File.Exists(filePath)) throw new FileNotFoundException($"The UI font '{filePath}' is missing; the program's assets/fonts folder is incomplete.", filePath);
        var metrics = TrueTypeMetrics.Read(File.ReadAllBytes(filePath));
        return new UiFont(name ?? Path.GetFileNameWithoutExtension(filePath), filePath, metrics);
    }

    /// <summary>The character used in place of those the font has no glyph for.</summary>
    public const int ReplacementCodepoint = '?';

    /// <summary>Whether the font has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => metrics.HasGlyph(codepoint);

    /// <summary>The character drawn for <paramref name="codepoint"/>: itself, or <see cref="ReplacementCodepoint"/> when the font lacks it.</summary>
    public int Shown(int codepoint) => metrics.HasGlyph(codepoint) ? codepoint : ReplacementCodepoint;

    /// <summary>How far <paramref name="codepoint"/> (as <see cref="Shown"/>) moves the pen at <paramref name="fontSize"/>, in the size's units.</summary>
    public float Advance(int codepoint, float fontSize) => metrics.Advance(metrics.GlyphIndex(Shown(codepoint))) * fontSize / unitsPerLine;

    /// <summary>The width of one line of text at <paramref name="fontSize"/>, in the size's units (line breaks are not treated).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0f;
        int i = 0;
        while (i < text.Length) width += Advance(UiTextRunes.Next(text, ref i), fontSize);
        return width;
    }

    static string ShippedPath(string file) => Path.Combine(ShippedDirectory, file);
}
