using System.Text;

namespace Ostrel.Engine.UI;

/// <summary>Walks the characters of UTF-16 text as Unicode codepoints, without allocating.</summary>
internal static class UiTextRunes
{
    /// <summary>The codepoint at <paramref name="index"/>, moving <paramref name="index"/> past it; broken surrogates read as U+FFFD.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out int consumed);
        index += Math.Max(1, consumed);
        return rune.Value;
    }
}
