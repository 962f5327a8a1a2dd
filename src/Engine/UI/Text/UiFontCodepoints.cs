namespace Ostrel.Engine.UI;

/// <summary>
/// The characters a font's glyph atlases must hold: printable ASCII, Latin-1 and common punctuation from the start,
/// and every other character the font has as soon as a text uses it. The drawing side rebuilds its atlases when
/// <see cref="Version"/> grows; measuring works for any character without it.
/// </summary>
public sealed class UiFontCodepoints
{
    static readonly int[] punctuation =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2713, 0x2715,
    ];

    readonly Func<int, bool> hasGlyph;
    readonly object gate = new();
    readonly HashSet<int> added = new();
    int version;

    internal UiFontCodepoints(Func<int, bool> hasGlyph) => this.hasGlyph = hasGlyph;

    /// <summary>Grows by one every time a character joins the set.</summary>
    public int Version => Volatile.Read(ref version);

    /// <summary>Whether a character is in the set from the start (no atlas rebuild is ever needed for it).</summary>
    public static bool IsBuiltIn(int codepoint) =>
        codepoint is >= 32 and <= 126 or >= 160 and <= 255 || Array.BinarySearch(punctuation, codepoint) >= 0;

    /// <summary>Adds every character of <paramref name="text"/> that the font has and the set lacks; returns whether any joined.</summary>
    public bool Include(ReadOnlySpan<char> text)
    {
        bool grew = false;
        int i = 0;
        while (i < text.Length)
        {
            int codepoint = UiTextRunes.Next(text, ref i);
            if (codepoint < 32 || IsBuiltIn(codepoint) || !hasGlyph(codepoint)) continue;
            lock (gate)
            {
                if (!added.Add(codepoint)) continue;
                Interlocked.Increment(ref version);
                grew = true;
            }
        }
        return grew;
    }

    /// <summary>Writes the whole set, in ascending order, into <paramref name="into"/> (cleared first).</summary>
    public void CopyTo(List<int> into)
    {
        into.Clear();
        for (int c = 32; c <= 126; c++) into.Add(c);
        for (int c = 160; c <= 255; c++) into.Add(c);
        into.AddRange(punctuation);
        lock (gate) into.AddRange(added);
        into.Sort();
    }
}
