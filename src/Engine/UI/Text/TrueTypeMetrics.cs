using System.Buffers.Binary;

namespace Ostrel.Engine.UI;

/// <summary>
/// The horizontal metrics of a TrueType font read from its tables (head, hhea, maxp, hmtx, cmap): which glyph
/// draws a codepoint and how far it advances. Read once; immutable afterwards, so fonts are shared across threads.
/// </summary>
internal sealed class TrueTypeMetrics
{
    readonly ushort[] bmpGlyphs = new ushort[0x10000];
    readonly Dictionary<int, ushort> supplementaryGlyphs = new();
    readonly ushort[] advances;

    TrueTypeMetrics(int ascent, int descent, ushort[] advances)
    {
        Ascent = ascent;
        Descent = descent;
        this.advances = advances;
    }

    /// <summary>Height above the baseline in font units (hhea ascender).</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline in font units, negative (hhea descender).</summary>
    public int Descent { get; }

    /// <summary>The glyph index drawing <paramref name="codepoint"/>; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 0x10000u) return bmpGlyphs[codepoint];
        return supplementaryGlyphs.TryGetValue(codepoint, out var glyph) ? glyph : 0;
    }

    /// <summary>Whether the font has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The advance of a glyph in font units.</summary>
    public int Advance(int glyph) => advances[(uint)glyph < (uint)advances.Length ? glyph : 0];

    /// <summary>Reads the metrics of a font file's bytes; throws <see cref="InvalidDataException"/> when a table is missing or broken.</summary>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        try
        {
            int head = FindTable(font, "head"), hhea = FindTable(font, "hhea"), maxp = FindTable(font, "maxp");
            int hmtx = FindTable(font, "hmtx"), cmap = FindTable(font, "cmap");
            if (U16(font, head + 18) == 0) throw new InvalidDataException("The font's units per em are zero.");
            int glyphCount = U16(font, maxp + 4);
            int metricCount = Math.Max(1, (int)U16(font, hhea + 34));
            var advances = new ushort[Math.Max(glyphCount, metricCount)];
            for (int g = 0; g < advances.Length; g++)
                advances[g] = U16(font, hmtx + 4 * Math.Min(g, metricCount - 1)); // glyphs past the list share its last advance
            var metrics = new TrueTypeMetrics(I16(font, hhea + 4), I16(font, hhea + 6), advances);
            metrics.ReadCharacterMap(font, cmap);
            return metrics;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("The font file is truncated.", e);
        }
    }

    void ReadCharacterMap(ReadOnlySpan<byte> font, int cmap)
    {
        int tables = U16(font, cmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int subtable = cmap + (int)U32(font, record + 4);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(font, subtable);
            if (format == 4 && format4 < 0) format4 = subtable;
            if (format == 12 && format12 < 0) format12 = subtable;
        }
        if (format4 < 0 && format12 < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (format4 >= 0) ReadFormat4(font, format4);
        if (format12 >= 0) ReadFormat12(font, format12);
    }

    void ReadFormat4(ReadOnlySpan<byte> font, int at)
    {
        int segments = U16(font, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            int delta = I16(font, deltas + 2 * s);
            int rangeOffsetAt = rangeOffsets + 2 * s, rangeOffset = U16(font, rangeOffsetAt);
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own position in the table, as the format defines it.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                bmpGlyphs[c] = (ushort)glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> font, int at)
    {
        uint groups = U32(font, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)(12 * g);
            uint start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (c < 0x10000) bmpGlyphs[c] = (ushort)glyph;
                else supplementaryGlyphs[(int)c] = (ushort)glyph;
            }
        }
    }

    static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    static short I16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));

    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
