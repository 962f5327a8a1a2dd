namespace Ostrel.Engine.UI;

/// <summary>
/// The lines of a text as laid out for one font, size and width: where each starts in the string, how many chars it
/// holds and how wide it is. Rebuilt only when the text, its look or (for wrapped text) the width changes; the
/// buffers are kept between builds.
/// </summary>
public sealed class UiTextLines
{
    int[] starts = new int[4];
    int[] lengths = new int[4];
    float[] widths = new float[4];

    /// <summary>Number of lines (0 for empty text).</summary>
    public int Count { get; private set; }

    /// <summary>The widest line, in the font size's units.</summary>
    public float Width { get; private set; }

    /// <summary>Index of the first char of line <paramref name="line"/>.</summary>
    public int StartOf(int line) => starts[line];

    /// <summary>Number of chars of line <paramref name="line"/>.</summary>
    public int LengthOf(int line) => lengths[line];

    /// <summary>Width of line <paramref name="line"/>, in the font size's units.</summary>
    public float WidthOf(int line) => widths[line];

    /// <summary>
    /// Lays out <paramref name="text"/>: a line per line break, and with a <paramref name="wrapWidth"/> above zero,
    /// further breaks at the last space that keeps a line within it (a word longer than a line breaks where it overflows).
    /// </summary>
    public void Build(string text, UiFont font, float fontSize, float wrapWidth)
    {
        Count = 0;
        Width = 0f;
        int lineStart = 0;
        while (lineStart <= text.Length && text.Length > 0)
        {
            int end = text.IndexOf('\n', lineStart);
            int next = end < 0 ? text.Length + 1 : end + 1;
            if (end < 0) end = text.Length;
            if (end > lineStart && text[end - 1] == '\r') end--;
            if (wrapWidth > 0f) Wrap(text, lineStart, end, font, fontSize, wrapWidth);
            else Add(lineStart, end - lineStart, font.MeasureWidth(text.AsSpan(lineStart, end - lineStart), fontSize));
            lineStart = next;
        }
    }

    void Wrap(string text, int start, int end, UiFont font, float fontSize, float wrapWidth)
    {
        int lineStart = start, lastSpace = -1;
        float lineWidth = 0f, widthBeforeSpace = 0f;
        int i = start;
        while (i < end)
        {
            int charStart = i;
            int codepoint = UiTextRunes.Next(text, ref i);
            float advance = font.Advance(codepoint, fontSize);
            if (codepoint == ' ')
            {
                lastSpace = charStart;
                widthBeforeSpace = lineWidth;
            }
            else if (lineWidth + advance > wrapWidth && charStart > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    Add(lineStart, lastSpace - lineStart, widthBeforeSpace);
                    lineStart = lastSpace + 1;
                    lineWidth = font.MeasureWidth(text.AsSpan(lineStart, i - lineStart), fontSize);
                    lastSpace = -1;
                    continue;
                }
                Add(lineStart, charStart - lineStart, lineWidth);
                lineStart = charStart;
                lineWidth = 0f;
            }
            lineWidth += advance;
        }
        Add(lineStart, end - lineStart, lineWidth);
    }

    void Add(int start, int length, float width)
    {
        if (Count == starts.Length)
        {
            Array.Resize(ref starts, Count * 2);
            Array.Resize(ref lengths, Count * 2);
            Array.Resize(ref widths, Count * 2);
        }
        starts[Count] = start;
        lengths[Count] = length;
        widths[Count] = width;
        Count++;
        if (width > Width) Width = width;
    }
}
