/*
 * Checks how text is measured, broken into lines and placed, down to the font metrics underneath.
 * The font tests call UiFont directly; the others put a UiText on a fixture canvas, change it and
 * step a frame, since changes made between frames are measured together. MeasureCount shows how
 * often that work was done. The line-breaking cases come from Wrapping and are compared through
 * LinesOf, which turns the stored line ranges back into strings.
 */
using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiTextTests
{
    // DejaVu Sans has 2384 font units from ascender to descender, so at size 2384 an advance is in font units.
    // The values are those the glyph rasteriser reports for the shipped files.
    [Theory]
    [InlineData(false, 'A', 1401)]
    [InlineData(false, 'W', 2025)]
    [InlineData(false, 'i', 569)]
    [InlineData(false, ' ', 651)]
    [InlineData(false, 0x2744, 1716)] // snowflake
    [InlineData(true, 'A', 1585)]
    [InlineData(true, 'i', 702)]
    public void Advances_come_from_the_shipped_fonts_metrics(bool bold, int codepoint, int advance)
    {
        var font = bold ? UiFont.Bold : UiFont.Regular;
        Assert.Equal(advance, font.Advance(codepoint, 2384f), 2);
        // An advance scales in proportion to the size: 'A' is 1401 at size 2384, so it is 1401 /
        // 2384 × 48, about 28.21, at size 48.
        Assert.Equal(advance / 2384f * 48f, font.Advance(codepoint, 48f), 3);
    }

    [Fact]
    public void A_character_the_font_lacks_is_measured_as_the_replacement_it_is_drawn_as()
    {
        var font = UiFont.Regular;
        // Checked first because the lines below mean something only while the font lacks this
        // character.
        Assert.False(font.HasGlyph(0x4E00));
        Assert.Equal('?', font.Shown(0x4E00));
        Assert.Equal(font.Advance('?', 50f), font.MeasureWidth("\u4E00", 50f));
        Assert.Equal(font.Advance('?', 50f), font.MeasureWidth("\U0001F525", 50f)); // one codepoint of two UTF-16 chars
    }

    [Fact]
    public void A_text_is_measured_once_per_change()
    {
        using var f = new UiFixture();
        var text = UiLayout.Text(f.Canvas, "Level", UiAnchor.Top, Vector2.Zero, new Vector2(600, 100), "Level 3");
        f.Step();
        Assert.Equal(1, text.MeasureCount);

        for (int i = 0; i < 30; i++)
        {
            text.Text = string.Concat("Level ", "3"); // a fresh but equal string every frame, as a counter display writes it
            f.Step();
        }
        Assert.Equal(1, text.MeasureCount);

        // Two properties change before the next frame, yet the count rises by one, from 1 to 2;
        // the two further frames without a change add nothing.
        text.Text = "Level 4";
        text.FontSize = 80;
        f.Step(3);
        Assert.Equal(2, text.MeasureCount);

        text.Rect.Size = new Vector2(300, 100); // width does not matter without wrapping
        f.Step();
        Assert.Equal(2, text.MeasureCount);
        Assert.Equal(UiFont.Regular.MeasureWidth("Level 4", 80), text.TextSize.X, 3);
    }

    /// <summary>
    /// Lines gives a start and a length into Text, not strings. The space or line break at which a
    /// line was broken lies in neither range, so a wrapped "tap tap tap" comes back as "tap tap"
    /// and "tap".
    /// </summary>
    static string[] LinesOf(UiText text)
    {
        var lines = text.Lines;
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) result[i] = text.Text.Substring(lines.StartOf(i), lines.LengthOf(i));
        return result;
    }

    /// <summary>
    /// Each row holds the rule's name for failure messages, the content, whether to wrap, and the
    /// lines expected. With wrapping off, only explicit line breaks split the text.
    /// </summary>
    public static TheoryData<string, string, bool, string[]> Wrapping => new()
    {
        { "breaks at the last space that fits", "tap tap tap faster", true, ["tap tap", "tap", "faster"] },
        { "keeps explicit line breaks", "Level 3\ncomplete", false, ["Level 3", "complete"] },
        { "wraps within explicit lines", "tap tap tap\nok", true, ["tap tap", "tap", "ok"] },
        { "breaks a word longer than the line", "abcdefghijklmnop", true, ["abcdefgh", "ijklmnop"] },
        { "leaves lines whole without wrapping", "tap tap tap faster", false, ["tap tap tap faster"] },
        { "ends with an empty line after a final break", "Retry\n", false, ["Retry", ""] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Word_wrap_breaks_lines_to_fit_the_rectangle(string rule, string content, bool wrap, string[] expected)
    {
        using var f = new UiFixture(1080, 1920); // one screen pixel per reference pixel
        var font = UiFont.Regular;
        // Wide enough for "tap tap" and for eight letters of the long word, not for more.
        float width = MathF.Max(font.MeasureWidth("tap tap", 100), font.MeasureWidth("abcdefgh", 100)) + 1f;
        // Guards the premise of the table: should the font's metrics change, this fails with a
        // message of its own instead of the rows failing as if wrapping were broken.
        Assert.True(width < font.MeasureWidth("tap tap ta", 100) && width < font.MeasureWidth("abcdefghi", 100), "fixture width");
        var text = UiLayout.Text(f.Canvas, "T", UiAnchor.Center, Vector2.Zero, new Vector2(width, 600), content, 100);
        text.WordWrap = wrap;
        f.Step();
        Assert.True(expected.SequenceEqual(LinesOf(text)), $"{rule}: got [{string.Join(" | ", LinesOf(text))}]");
        // Only wrapped rows are held to the width; without wrapping a line may run past the
        // rectangle, as the whole "tap tap tap faster" does.
        for (int i = 0; i < text.Lines.Count; i++)
            if (wrap) Assert.True(text.Lines.WidthOf(i) <= width, $"{rule}: line {i} is wider than the rectangle");
    }

    [Fact]
    public void Wrapped_text_is_measured_again_when_its_width_changes()
    {
        using var f = new UiFixture(1080, 1920);
        var text = UiLayout.Text(f.Canvas, "T", UiAnchor.Center, Vector2.Zero, new Vector2(2000, 200), "tap tap tap", 100);
        text.WordWrap = true;
        f.Step();
        Assert.Equal(1, text.Lines.Count);
        // Now wide enough for two words but not for three, so the third moves to a second line.
        // Unlike unwrapped text, wrapped text has line breaks that depend on the width, so the old
        // measurement cannot be kept.
        text.Rect.Size = new Vector2(UiFont.Regular.MeasureWidth("tap tap", 100) + 1, 200);
        f.Step();
        Assert.Equal(2, text.Lines.Count);
        Assert.Equal(2, text.MeasureCount);
    }

    // A 1000 × 400 rectangle at (40, 760) on a 1080 × 1920 screen, two lines of size 100 with spacing 1.5
    // (a block 250 high), the first line 500 wide.
    [Theory]
    [InlineData(UiTextAlignment.Left, UiTextVerticalAlignment.Top, 40f, 1160f)]
    [InlineData(UiTextAlignment.Center, UiTextVerticalAlignment.Middle, 290f, 1085f)]
    [InlineData(UiTextAlignment.Right, UiTextVerticalAlignment.Bottom, 540f, 1010f)]
    public void Lines_are_aligned_across_and_up_and_down_their_rectangle(UiTextAlignment across, UiTextVerticalAlignment upDown, float left, float top)
    {
        // Y grows upwards, so the rectangle's top is 760 + 400 = 1160. The middle row centres the
        // 250 high block on 960, putting its top at 960 + 125 = 1085; the bottom row rests the
        // block on 760, which gives 1010.
        using var f = new UiFixture(1080, 1920);
        var text = UiLayout.Text(f.Canvas, "T", UiAnchor.Center, Vector2.Zero, new Vector2(1000, 400), "x\ny", 100, alignment: across);
        text.VerticalAlignment = upDown;
        text.LineHeight = 1.5f;
        f.Step();
        var bounds = text.Rect.Bounds;
        Assert.Equal(new UiBounds(40, 760, 1000, 400), bounds);

        float firstWidth = text.Lines.WidthOf(0);
        // The line's own measured width decides its left edge: a centred line starts half its
        // width left of 540, a right-aligned one its full width left of the edge at 1040.
        float expectedLeft = across switch { UiTextAlignment.Left => left, UiTextAlignment.Right => 1040 - firstWidth, _ => 540 - firstWidth / 2 };
        var first = text.LineOrigin(0, bounds, 1f);
        var second = text.LineOrigin(1, bounds, 1f);
        Assert.Equal(expectedLeft, first.X, 3);
        Assert.Equal(top, first.Y, 3);
        // The next line lies 100 × 1.5 = 150 lower. The block is that step plus one line of 100,
        // so 250: no extra spacing is counted after the last line.
        Assert.Equal(top - 150f, second.Y, 3);
        Assert.Equal(250f, text.TextSize.Y, 3);
    }

    [Fact]
    public void Characters_beyond_the_built_in_set_join_the_atlas_set_once()
    {
        var font = UiFont.Load(UiFont.Regular.FilePath); // a fresh instance, so other tests do not touch its set
        int start = font.Codepoints.Version;
        Assert.False(font.Codepoints.Include("Level 3 complete — €5 …"));
        // Include returns true only when it adds a character, and Version rises with that. One of
        // the four calls here adds something, so the version ends at start + 1.
        Assert.True(font.Codepoints.Include("\u2744 Ice"));
        Assert.False(font.Codepoints.Include("\u2744\u2744"));
        Assert.False(font.Codepoints.Include("\u4E00")); // the font has no glyph for it: it shows as '?'
        Assert.Equal(start + 1, font.Codepoints.Version);

        var all = new List<int>();
        font.Codepoints.CopyTo(all);
        Assert.Contains(0x2744, all);
        Assert.DoesNotContain(0x4E00, all);
        // CopyTo lists the set in ascending order, even though the snowflake joined after the
        // built-in characters.
        Assert.Equal(all.OrderBy(c => c), all);
    }

    [Fact]
    public void A_missing_font_file_says_which_and_why()
    {
        var error = Assert.Throws<FileNotFoundException>(() => UiFont.Load("/nowhere/None.ttf"));
        Assert.Contains("None.ttf", error.Message);
    }
}
